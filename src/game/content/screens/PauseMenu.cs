using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;
using static Thornwood.Game.Content.MenuButtons;

namespace Thornwood.Game.Content;

/// <summary>The pause button and the pause menu: resume, restart, map, the sound, screen and controls switches.</summary>
public sealed partial class LevelHud
{
    // ---- pause ----

    void BuildPause(SpriteAtlas ui, Font font)
    {
        // The menu plays this object's sound itself when it opens, so the button carries no click of its own.
        var pauseObj = new SceneObject(InfomationGame.PauseButtonName, Canvas);
        PauseButton = pauseObj;
        var button = pauseObj.Add(new Button
        {
            sprite = SpriteOf(ui, "btn_pause"), anchor = new Vector2(1, 0), position = new Vector2(-(Margin + 48f), Margin + 48f),
            size = new Vector2(96, 96),
        });
        pauseObj.Add(new SoundSource { clip = GameAudio.Sound("click") });
        Pause = pauseObj.Add(new PauseGame { mobileController = MobileController });
        button.onClick += OpenPause;

        // Built here, put on top of every screen once they exist.
        PausePanel = new SceneObject("PausePanel");
        Backdrop(PausePanel, 160);
        var panel = Panel(PausePanel, SpriteOf(ui, "panel_big"), new Vector2(600, 530), new Vector2(0, 30));
        panel.Add(new UnscaledPop());
        Ribbon(panel, ui, font, "Paused", new Vector2(540, 104), 48f);
        PanelButton(panel, ui, font, InfomationGame.ResumeButtonName, "btn_play", "Resume", -160f);
        PanelButton(panel, ui, font, InfomationGame.ReloadButtonName, "btn_replay", "Restart", 0f);
        PanelButton(panel, ui, font, InfomationGame.MenuButtonName, "btn_map", "Map", 160f);
        var row = new SceneObject("switches", panel);
        row.Add(new UIElement { position = new Vector2(0, 118), size = new Vector2(480, 90), raycastTarget = false });
        PausePanel.Add(new Animator { controller = PauseController });
        PausePanel.SetActive(false);
    }

    void PanelButton(SceneObject panel, SpriteAtlas ui, Font font, string name, string sprite, string caption, float x)
    {
        var o = new SceneObject(name, panel);
        o.Add(new Button { sprite = SpriteOf(ui, sprite), position = new Vector2(x, -44), size = new Vector2(120, 120) });
        // The menu plays this source by the object's name.
        o.Add(new SoundSource { clip = GameAudio.Sound("click") });
        var label = new SceneObject("caption", o).Add(Text(font, caption, 28f, Brown, TextAlign.Center));
        label.anchor = new Vector2(0.5f, 1);
        label.pivot = new Vector2(0.5f, 0);
        label.position = new Vector2(0, 8);
        label.size = new Vector2(160, 36);
        label.effect = TextEffect.None;
        // Top-aligned so captions with and without descenders share a line.
        label.verticalAlignment = TextVerticalAlign.Top;
    }

    /// <summary>The pause menu's behaviour, its buttons, switches and bonus markers; on the always-active canvas so it starts with the level.</summary>
    void WireInformation(SpriteAtlas ui, Font font)
    {
        var home = Assets.Atlas("home");
        var panel = PausePanel.transform.Find("panel").sceneObject;
        var row = panel.transform.Find("switches").sceneObject;
        Info = Canvas.Add(new InfomationGame
        {
            pause = PausePanel, anim = PausePanel.GetComponent<Animator>(), mobileController = MobileController,
            // The corner counters step aside while the menu is up; they count on once it closes.
            item1 = ScoreCounter.sceneObject.transform.parent.sceneObject, item2 = GoldCounter.sceneObject.transform.parent.sceneObject,
            txtScore = ScoreCounter, txtGold = GoldCounter, items = gameManager,
            bonusTime = TimeBonusMarker, bonusCoin = GoldBonusMarker, bnTime = TimeBonusNotice,
            bnGoldClear = GoldBonusBadge, bnGoldOver = GoldBonusOverBadge,
        });
        var info = Info;
        // The click sound comes from the face the menu shows next, so the switch handlers play it themselves.
        (info.onSound, info.offSound) = SwitchFaces(row, ui, "music_switch", "btn_music_on", "btn_music_off", -180f,
            info.ClickOffSound, info.ClickOnSound, handlersPlayClick: true);
        (info.onEffect, info.offEffect) = SwitchFaces(row, ui, "effects_switch", "btn_sound_on", "btn_sound_off", -60f,
            info.ClickOffEffect, info.ClickOnEffect, handlersPlayClick: true);
        FullScreenSwitch(row, home, 60f);
        var controlsButton = RoundButton(row, "controls", SpriteOf(home, "btn_controls"), 180f, 96f);
        ControlsPanel = Content.ControlsPanel.Build(PausePanel, home, ui, font);
        ControlsPanel.SetActive(false);
        Hook(controlsButton, () => ControlsPanel.SetActive(true));
        AssistPanel = Content.AssistPanel.Build(PausePanel, home, ui, font);
        AssistPanel.SetActive(false);
        var assistButton = WordButton(panel, "assist", ui, font, "Assist (F2)", new Button { position = new Vector2(0, 192), size = new Vector2(260, 52) });
        Hook(assistButton, () => AssistPanel.SetActive(true));

        panel.transform.Find(InfomationGame.ResumeButtonName).sceneObject.GetComponent<Button>().onClick += info.Replay;
        panel.transform.Find(InfomationGame.ReloadButtonName).sceneObject.GetComponent<Button>().onClick += info.Reload;
        panel.transform.Find(InfomationGame.MenuButtonName).sceneObject.GetComponent<Button>().onClick += info.Menu;
    }

    /// <summary>The pause button and the back key: the clock stops first, then the menu opens.</summary>
    void OpenPause()
    {
        Pause.StopGame();
        Info.Pause();
    }

    static SceneObject Badge(SceneObject parent, Sprite sprite, Vector2 anchor, Vector2 at)
    {
        var o = new SceneObject("bonus_marker", parent);
        o.Add(new ImageWidget { sprite = sprite, anchor = anchor, position = at, size = new Vector2(56, 56), raycastTarget = false });
        o.SetActive(false);
        return o;
    }

    static AnimatorController pauseController;

    /// <summary>"max" open: the dim holds; closed: the panel shrinks and the dim clears while the clock runs again.</summary>
    static AnimatorController PauseController => pauseController ??= MakePauseController();

    static AnimatorController MakePauseController()
    {
        var shown = new Color(0, 0, 0, 160);
        var open = new AnimationClip("pause_open", 0.1f).Color("dim", (0f, shown));
        var close = new AnimationClip("pause_close", 0.2f)
            .Scale("panel", (0f, 1f), (0.2f, 0.6f))
            .Color("dim", (0f, shown), (0.2f, new Color(0, 0, 0, 0)));
        return AnimatorController.Switched("pause_menu", "max", "closed", close, "open", open);
    }
}
