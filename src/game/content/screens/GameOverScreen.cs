/*
 * Builds the game-over panel under the HUD's Canvas and leaves it inactive, with a UIGameOver on
 * its root, kept in GameOverScreen, to drive it. The widgets come first, because that behaviour is
 * handed their references, and the buttons are wired last, because their handlers are its methods.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>The game-over screen: the score and gold of the attempt, replay and map.</summary>
public sealed partial class LevelHud
{
    // ---- game-over screen ----

    void BuildGameOverScreen(SpriteAtlas ui, Font font, GameManager gm, ItemManager items)
    {
        var root = new SceneObject("UIGameOver", Canvas);
        // Switched off before any behaviour is added, so that none starts until the screen is
        // opened.
        root.SetActive(false);
        Backdrop(root, 180);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(640, 438), new Vector2(0, 10));
        Ribbon(panel, ui, font, "Game Over", new Vector2(600, 116), 56f);
        // The rows sit 70 apart and their boxes are 54 high, which leaves a gap of 16.
        var score = PlainRow(panel, ui, font, "Score", -36f);
        var gold = PlainRow(panel, ui, font, "Gold", 34f);
        // PlainRow returns the number's widget, so its parent is the counter box, and the badge
        // hangs on that.
        GoldBonusOverBadge = Badge(gold.sceneObject.transform.parent.sceneObject, SpriteOf(Assets.Atlas("home"), "badge_gold"), new Vector2(1, 0.5f), new Vector2(34, 0));
        var replay = ScreenButton(panel, "btRep", SpriteOf(ui, "btn_replay"), -90f, GameAudio.Sound("click"));
        var map = ScreenButton(panel, "btMap", SpriteOf(ui, "btn_map"), 90f, GameAudio.Sound("click"));

        root.Add(new SoundSource { clip = GameAudio.Sound("game_over") });
        root.Add(new Animator { controller = ScreenController("game_over_screen", "GameOver") });
        // The array copies the three references now, so they must be assigned before this method
        // runs.
        GameOverScreen = root.Add(new UIGameOver
        {
            txtScore = score, txtGold = gold, gameManager = gm, itemsManager = items,
            enableGameObj = new[] { MobileController, PauseButton, PausePanel },
            audioReplay = replay.GetComponent<SoundSource>(), audioMap = map.GetComponent<SoundSource>(),
            btRep = replay, btMap = map,
        });
        replay.GetComponent<Button>().onClick += GameOverScreen.Replay;
        map.GetComponent<Button>().onClick += GameOverScreen.Map;
    }

    /// <summary>
    /// Unlike Row, adds no TextInGame: the caller gets the bare text, showing "0" until something
    /// sets it.
    /// </summary>
    static TextWidget PlainRow(SceneObject panel, SpriteAtlas ui, Font font, string caption, float y)
    {
        var label = new SceneObject(caption + "Label", panel).Add(Text(font, caption, 36f, Brown, TextAlign.Left));
        label.position = new Vector2(-110, y);
        label.size = new Vector2(220, 50);
        label.effect = TextEffect.None;
        var box = new SceneObject(caption, panel);
        box.Add(new ImageWidget { sprite = SpriteOf(ui, "panel_counter"), position = new Vector2(110, y), size = new Vector2(220, 54), raycastTarget = false });
        var text = new SceneObject("value", box).Add(Text(font, "0", 36f, Cream, TextAlign.Center));
        text.stretch = true;
        return text;
    }
}
