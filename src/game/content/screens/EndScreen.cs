using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>The level-clear screen: stars, the counted time, score and gold, replay and next.</summary>
public sealed partial class LevelHud
{
    // ---- end screen ----

    void BuildEndScreen(SpriteAtlas ui, Font font, GameManager gm, ItemManager items)
    {
        var root = new SceneObject("UIEndGame", Canvas);
        // Inactive before the behaviour goes on, so its creation waits for the level to open the screen.
        root.SetActive(false);
        Backdrop(root, 170);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(760, 520), new Vector2(0, 16));
        Ribbon(panel, ui, font, "Level Clear!", new Vector2(620, 120), 56f);

        var slots = new (Vector2 at, float size)[] { (new Vector2(-150, -108), 112f), (new Vector2(0, -124), 136f), (new Vector2(150, -108), 112f) };
        foreach (var (at, size) in slots) Star(panel, "slot", SpriteOf(ui, "star_empty"), at, size);
        var starGame = new SceneObject[3];
        for (int k = 0; k < 3; k++)
        {
            starGame[k] = new SceneObject("Star" + (k + 1), panel);
            for (int s = 0; s <= k; s++) Star(starGame[k], "star", SpriteOf(ui, "star_full"), slots[s].at, slots[s].size);
            starGame[k].SetActive(false);
        }

        CampaignLine(panel, font, gm);
        AssistLine(panel, font);
        BestRunLine(panel, font);

        var time = Row(panel, ui, font, "Time", 3, 4f);
        var score = Row(panel, ui, font, "Score", 6, 64f);
        // A time bonus runs to thousands of points; at the counter's usual pace it would take a minute.
        score.speed = EndScoreCountSpeed;
        var gold = Row(panel, ui, font, "Gold", 4, 124f);
        GoldBonusBadge = new SceneObject("bonus", panel);
        var badge = GoldBonusBadge.Add(Text(font, "x1.5", 30f, new Color(255, 214, 60), TextAlign.Left));
        badge.position = new Vector2(290, 124);
        badge.size = new Vector2(100, 40);
        GoldBonusBadge.SetActive(false);

        var replay = ScreenButton(panel, "Replay", SpriteOf(ui, "btn_replay"), -90f, GameAudio.Sound("click"));
        var next = ScreenButton(panel, "Next", SpriteOf(ui, "btn_next"), 90f, GameAudio.Sound("click"));
        replay.SetActive(false);
        next.SetActive(false);

        root.Add(new SoundSource { clip = GameAudio.Sound("level_clear") });
        var coinSound = new SceneObject("coin_sound", root).Add(new SoundSource());
        root.Add(new Animator { controller = ScreenController("end_screen", "LevelClear") });
        EndScreen = root.Add(new UIEndGame
        {
            txtScore = score, textTime = time, txtGold = gold, bonus = GoldBonusBadge,
            audio_bonus_coin = GameAudio.Sound("bonus_coin"), audio_coin_count = GameAudio.Sound("coin_count"),
            audio_source = coinSound, audioRePlay = replay.GetComponent<SoundSource>(), audioNext = next.GetComponent<SoundSource>(),
            botton01 = replay, botton02 = next, starGame = starGame, gameManager = gm, itemsManager = items,
        });
        replay.GetComponent<Button>().onClick += EndScreen.Replay;
        next.GetComponent<Button>().onClick += EndScreen.NextLevelSaga;
    }

    public const string CampaignCompleteText = "Campaign complete!";

    /// <summary>Under the stars of the last level on the map only: the player has come to the end of the trail.</summary>
    static void CampaignLine(SceneObject panel, Font font, GameManager gm)
    {
        var campaign = new SceneObject("campaign", panel);
        var line = campaign.Add(Text(font, CampaignCompleteText, 30f, new Color(255, 214, 60), TextAlign.Center));
        line.position = new Vector2(0, -38);
        line.size = new Vector2(600, 36);
        campaign.SetActive(gm != null && gm.CurrentLevel == LevelMapScene.LevelCount);
    }

    public const string AssistOnText = "Assist on";

    /// <summary>Says, once the screen opens, whether an assist helped this run; the stars count all the same.</summary>
    static void AssistLine(SceneObject panel, Font font)
    {
        var holder = new SceneObject("assist_mark", panel);
        var line = new SceneObject("line", holder);
        var text = line.Add(Text(font, AssistOnText, 28f, RibbonInk, TextAlign.Center));
        text.effect = TextEffect.None;
        // Between the gold row and the buttons, where nothing else is drawn; the best run's line beside it.
        text.position = new Vector2(-170, 176);
        text.size = new Vector2(240, 36);
        holder.Add(new AssistMark { line = line });
    }

    /// <summary>This run's time against the level's best, once the screen opens.</summary>
    static void BestRunLine(SceneObject panel, Font font)
    {
        var holder = new SceneObject("best_run", panel);
        var text = holder.Add(Text(font, "", 26f, RibbonInk, TextAlign.Center));
        text.effect = TextEffect.None;
        text.position = new Vector2(110, 176);
        text.size = new Vector2(380, 36);
        holder.Add(new BestRunVerdict { text = text });
    }

    static void Star(SceneObject parent, string name, Sprite sprite, Vector2 at, float size) =>
        new SceneObject(name, parent).Add(new ImageWidget { sprite = sprite, position = at, size = new Vector2(size, size), raycastTarget = false });

    /// <summary>A caption on the left of the panel and a counting number in a dark box on the right.</summary>
    static TextInGame Row(SceneObject panel, SpriteAtlas ui, Font font, string caption, int digits, float y)
    {
        var label = new SceneObject(caption + "Label", panel).Add(Text(font, caption, 36f, Brown, TextAlign.Left));
        label.position = new Vector2(-130, y);
        label.size = new Vector2(260, 50);
        label.effect = TextEffect.None;
        var box = new SceneObject(caption, panel);
        box.Add(new ImageWidget { sprite = SpriteOf(ui, "panel_counter"), position = new Vector2(130, y), size = new Vector2(220, 54), raycastTarget = false });
        var valueObj = new SceneObject("value", box);
        var text = valueObj.Add(Text(font, "", 36f, Cream, TextAlign.Center));
        text.stretch = true;
        return valueObj.Add(new TextInGame { number = digits, text = text });
    }

    static SceneObject ScreenButton(SceneObject panel, string name, Sprite sprite, float x, AudioClip click)
    {
        var o = new SceneObject(name, panel);
        o.Add(new Button { sprite = sprite, anchor = new Vector2(0.5f, 1), position = new Vector2(x, 6), size = new Vector2(124, 124) });
        o.Add(new SoundSource { clip = click });
        return o;
    }
}
