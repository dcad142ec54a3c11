/*
 * Builds the level's readouts on the shared Canvas: health bar, countdown, and score and gold
 * counters. Each method lays out its widgets, attaches the behaviour that will update them and
 * keeps that behaviour in a field of LevelHud. The bonus markers are badges hung on the time and
 * gold panels.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>What the level keeps in view while it is played: the health bar, the countdown, the score and gold counters and their bonus markers.</summary>
public sealed partial class LevelHud
{
    // ---- health bar ----

    // The behaviour keeps the bar 70 units wider than the health it stands for (50 of marker lead, 20 of
    // overlap). The bar rectangle is therefore invisible and its picture is inset 35 on every side, so the
    // red that shows is exactly the health's share of the frame's 300-unit trough.
    const float TroughX = 50f, TroughWidth = 300f, TroughHeight = 30f, HiddenWidth = 70f;

    void BuildHealthBar(SpriteAtlas ui, SceneObject hero)
    {
        var frame = new SceneObject("PlayerHealth", Canvas) { tag = "PlayerHealthUI" };
        frame.Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "health_frame"), anchor = Vector2.Zero, pivot = new Vector2(0, 0.5f),
            position = new Vector2(Margin, Margin + 30f), size = new Vector2(360, 56), raycastTarget = false,
        });
        float inset = HiddenWidth * 0.5f;
        var barObj = new SceneObject("health_bar", frame);
        // The bar starts at x = 50 - 35 = 15 and is 370 wide. Inset by 35 on each side, the
        // visible fill runs from 50 to 350, exactly the trough. A bar 190 wide would show 120.
        var bar = barObj.Add(new UIElement
        {
            anchor = new Vector2(0, 0.5f), pivot = new Vector2(0, 0.5f), position = new Vector2(TroughX - inset, 0),
            size = new Vector2(TroughWidth + HiddenWidth, TroughHeight + HiddenWidth), raycastTarget = false,
        });
        new SceneObject("fill", barObj).Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "health_fill"), stretch = true, stretchMargin = inset, raycastTarget = false,
        });
        // The marker starts at 15 + 300 = 315, which is the bar's left edge plus its width without
        // the hidden 70. Changing TroughX or HiddenWidth moves bar and marker together.
        var marker = new SceneObject("follow_health", frame).Add(new UIElement
        {
            anchor = new Vector2(0, 0.5f), pivot = new Vector2(0, 0.5f), position = new Vector2(bar.position.X + TroughWidth, 0),
            size = Vector2.One, raycastTarget = false,
        });
        // Without a hero, player_health is null and the bar is still built.
        HealthBar = frame.Add(new UIPlayerHealth
        {
            player_health = hero?.GetComponent<InforStrength>(), health_UI = bar, follow_health = marker,
        });
    }

    // ---- countdown ----

    void BuildTimer(SpriteAtlas ui, Font font, GameManager gm, ItemManager items)
    {
        var panel = new SceneObject("TimePanel", Canvas);
        panel.Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "panel_counter"), anchor = new Vector2(0.5f, 0), position = new Vector2(16, Margin + 30f),
            size = new Vector2(190, 60), raycastTarget = false,
        });
        Icon(panel, "clock", SpriteOf(ui, "clock"), 76f, new Vector2(0, 0.5f), new Vector2(2, -2));
        var textObj = new SceneObject("Time", panel);
        var text = textObj.Add(Text(font, "", 40f, Cream, TextAlign.Center));
        text.stretch = true;
        // Shifted right to leave room for the clock icon on the panel's left edge.
        text.position = new Vector2(18, 0);
        Timer = textObj.Add(new TimeGame { text = text, gameManager = gm, items = items });
        TimeBonusMarker = Badge(panel, SpriteOf(Assets.Atlas("home"), "badge_time"), new Vector2(1, 0.5f), new Vector2(30, 0));
    }

    // ---- score and gold ----

    void BuildCounters(SpriteAtlas ui, Font font)
    {
        // The 110 is half the counter's width of 220, so its right edge stays Margin + 96 + 18
        // from the window's edge. The gold counter is 70 lower, which leaves 12 units between the
        // 58-unit panels.
        ScoreCounter = Counter(ui, font, "ScoreCounter", SpriteOf(ui, "star_full"), 6, new Vector2(-(Margin + 96f + 18f + 110f), Margin + 30f));
        GoldCounter = Counter(ui, font, "GoldCounter", SpriteOf(Assets.Atlas("main"), "gold"), 4, new Vector2(-(Margin + 96f + 18f + 110f), Margin + 30f + 70f));
        // GoldCounter sits on the "value" child, so its parent is the panel that carries the
        // badge. The counter must therefore be built first.
        GoldBonusMarker = Badge(GoldCounter.sceneObject.transform.parent.sceneObject, SpriteOf(Assets.Atlas("home"), "badge_gold"), new Vector2(0, 0.5f), new Vector2(-62, 0));
    }

    /// <summary>
    /// Both counters share this layout and differ in name, icon, digits and place.
    /// </summary>
    TextInGame Counter(SpriteAtlas ui, Font font, string name, Sprite icon, int digits, Vector2 at)
    {
        var panel = new SceneObject(name, Canvas);
        panel.Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "panel_counter"), anchor = new Vector2(1, 0), position = at, size = new Vector2(220, 58), raycastTarget = false,
        });
        Icon(panel, "icon", icon, 60f, new Vector2(0, 0.5f), new Vector2(4, 0));
        var textObj = new SceneObject("value", panel);
        var text = textObj.Add(Text(font, "", 36f, Cream, TextAlign.Right));
        text.stretch = true;
        text.position = new Vector2(-18, 0);
        var counter = textObj.Add(new TextInGame { number = digits, text = text });
        // Called once number and text are set, so the counter starts out showing zero.
        counter.IntialValue(0);
        return counter;
    }
}
