/*
 * Builds the level's opening screen on the HUD canvas: a dimmed backdrop, a ribbon with the level
 * number, a tip line and a time bonus notice that starts hidden. BuildStartScreen runs once per
 * HUD object tree and leaves the title, the notice and the screen in fields shared with the rest
 * of the partial class. One animator controller moves it all, and its clips find their targets by
 * child name, so renaming "panel" here means renaming it in the clips too.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>The level's title and a tip, shown while the start door opens.</summary>
public sealed partial class LevelHud
{
    static readonly string[] Tips =
    {
        "Slide your thumb from one arrow to the other to turn without stopping.",
        "Finish fast: the clock decides your stars.",
        "Every second left on the clock is worth 100 points.",
        "Gold you collect is kept even if you fail the level.",
        "Hold jump in water to swim up.",
    };

    // ---- start screen ----

    void BuildStartScreen(SpriteAtlas ui, Font font, GameManager gm, SceneObject door)
    {
        var root = new SceneObject("UIStartGame", Canvas);
        Backdrop(root, 150);
        var panel = new SceneObject("panel", root);
        panel.Add(new UIElement { size = new Vector2(620, 180), raycastTarget = false });
        var ribbon = Ribbon(panel, ui, font, "Level " + LevelNumber(gm), new Vector2(620, 120), 58f);
        LevelTitle = ribbon.sceneObject.GetComponentInChildren<TextWidget>();
        var tipObj = new SceneObject("tip", panel);
        var tip = tipObj.Add(Text(font, "", 28f, Cream, TextAlign.Center));
        tip.anchor = new Vector2(0.5f, 1);
        tip.position = new Vector2(0, -40);
        tip.size = new Vector2(1100, 44);
        tipObj.Add(new TipShow { list_tips = new List<string>(Tips), tip_text = tip });
        TimeBonusNotice = new SceneObject("time_bonus", panel);
        // The seconds are read once, while the text is built, so a later change to
        // Timer.bonusSeconds does not show. Invariant culture keeps a value such as 2.5 from
        // printing as "2,5" on some devices.
        var notice = TimeBonusNotice.Add(Text(font, "Time bonus: the clock waits " + Timer.bonusSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", 30f, new Color(160, 220, 255), TextAlign.Center));
        notice.anchor = new Vector2(0.5f, 1);
        notice.position = new Vector2(0, 8);
        notice.size = new Vector2(900, 44);
        TimeBonusNotice.SetActive(false);

        root.Add(new Animator { controller = StartController });
        StartScreen = root.Add(new UIStartGame { DoorManager = door });
    }

    /// <summary>
    /// Without a game manager the number falls back to 0, and the ribbon reads "Level 0".
    /// </summary>
    static string LevelNumber(GameManager gm) =>
        (gm?.CurrentLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static AnimatorController startController;

    /// <summary>Pops the title in where it stands; "appear" shrinks it away and clears the dim before the level starts.
    /// It never travels: sliding in from the top it was cut by the window and passed over the counters.</summary>
    static AnimatorController StartController => startController ??= MakeStartController();

    static AnimatorController MakeStartController()
    {
        // Alpha 150 repeats the value given to Backdrop, so the dim does not jump when the intro
        // ends or the leave clip begins; change both together.
        var shown = new Color(0, 0, 0, 150);
        var clear = new Color(0, 0, 0, 0);
        var intro = new AnimationClip("start_intro", 0.45f)
            .Scale("panel", (0f, 0.3f), (0.3f, 1.06f), (0.45f, 1f))
            .Color("dim", (0f, clear), (0.2f, shown));
        var leave = new AnimationClip("start_leave", 0.55f)
            .Scale("panel", (0f, 1f), (0.12f, 1.05f), (0.55f, 0f))
            .Color("dim", (0f, shown), (0.5f, clear));
        var c = new AnimatorController("start_screen").Trigger("appear");
        c.State("intro", intro);
        c.State("leave", leave);
        c.Transition("intro", "leave").IfTrigger("appear");
        // No transition leads out of "leave", so once "appear" has fired the panel stays at scale
        // 0.
        c.Default("intro");
        return c;
    }
}
