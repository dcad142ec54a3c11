using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>
/// The screen interface of a level, laid out on a 1280×720 canvas: the touch controls, the health bar,
/// the countdown, the score and gold counters, the pause button with the pause menu (its switches and the
/// controls panel), the bonus markers, and the start, level-clear and game-over screens. Build wires it to the level's own behaviours, so the level
/// flow runs exactly as it does with hand-made screens.
/// </summary>
public sealed class LevelHud
{
    public SceneObject Canvas, MobileController /* the 4-button controls panel, inactive until the start door opens */;
    public UIStartGame StartScreen;
    public UIEndGame EndScreen;
    public UIGameOver GameOverScreen;
    public TimeGame Timer;
    public UIPlayerHealth HealthBar;
    public PauseGame Pause;
    /// <summary>The pause menu and the in-level information panel.</summary>
    public InfomationGame Info;

    /// <summary>The in-level counters, kept on the level's tally by <see cref="Info"/>.</summary>
    public TextInGame ScoreCounter, GoldCounter;
    public TextWidget LevelTitle;
    public SceneObject PauseButton, PausePanel;
    /// <summary>The end screen's gold-bonus marker ("x1.5"): hidden until a spent gold bonus shows it.</summary>
    public SceneObject GoldBonusBadge;
    /// <summary>The game-over screen's note that the gold bonus of this level is spent.</summary>
    public SceneObject GoldBonusOverBadge;
    /// <summary>Markers of the bonuses a level starts with: by the clock, by the gold counter, and a line on the start screen.</summary>
    public SceneObject TimeBonusMarker, GoldBonusMarker, TimeBonusNotice;
    public SceneObject ControlsPanel;

    GameManager gameManager;

    public const float ButtonSize = 150f;
    public const float Margin = 24f;
    public const float EndScoreCountSpeed = 5000f;


    static readonly string[] Tips =
    {
        "Slide your thumb from one arrow to the other to turn without stopping.",
        "Finish fast: the clock decides your stars.",
        "Every second left on the clock is worth 100 points.",
        "Gold you collect is kept even if you fail the level.",
        "Hold jump in water to swim up.",
    };

    /// <summary>
    /// Builds the interface for a level whose GameManager, ItemManager, hero and start door already exist,
    /// wires every reference the behaviours need, and leaves each screen in the state the level expects at load.
    /// </summary>
    public static LevelHud Build(GameManager gameManager, ItemManager items, SceneObject hero, SceneObject startDoor)
    {
        var hud = new LevelHud { gameManager = gameManager };
        var ui = Assets.Atlas("ui");
        var font = Assets.Font();

        hud.Canvas = new SceneObject("LevelHud");
        hud.Canvas.Add(new Canvas { sortOrder = 10 });

        // Drawing order is child order: play controls first, the screens over them, the pause panel on top.
        hud.BuildControls(ui, hero);
        hud.BuildHealthBar(ui, hero);
        hud.BuildTimer(ui, font, gameManager, items);
        hud.BuildCounters(ui, font);
        hud.BuildPause(ui, font);
        hud.BuildStartScreen(ui, font, gameManager, startDoor);
        hud.BuildEndScreen(ui, font, gameManager, items);
        hud.BuildGameOverScreen(ui, font, gameManager, items);
        hud.PausePanel.transform.SetParent(hud.Canvas.transform, false);
        hud.WireInformation(ui, font);

        // The time-up object is the game-over screen: running out of time ends the attempt as a death does.
        hud.Timer.gameOver = hud.GameOverScreen.sceneObject;
        hud.Canvas.Add(new LevelTitleText { gameManager = gameManager, title = hud.LevelTitle });
        hud.Canvas.Add(new BackKey { hud = hud });

        if (gameManager != null)
        {
            gameManager._UIStartGame = hud.StartScreen;
            gameManager._UIEndGame = hud.EndScreen;
            gameManager._UIGameOver = hud.GameOverScreen;
            if (gameManager.player == null) gameManager.player = hero;
        }
        hud.WireDoor(startDoor);
        return hud;
    }

    // ---- touch controls ----

    void BuildControls(SpriteAtlas ui, SceneObject hero)
    {
        MobileController = new SceneObject("MobileController", Canvas);
        var looks = MobileController.Add(new UiControl());
        float half = ButtonSize * 0.5f, gap = 22f;
        float near = Margin + half + 8f, far = near + ButtonSize + gap;
        // The panel's first four children, in this order, are what AddPlayerToEventTriggger wires.
        (looks.left1, looks.left2) = ControlButton(ui, "Left", "btn_left", new Vector2(0, 1), new Vector2(near, -near), looks.Left1, looks.Left2);
        (looks.right1, looks.right2) = ControlButton(ui, "Right", "btn_right", new Vector2(0, 1), new Vector2(far, -near), looks.Right1, looks.Right2);
        (looks.jump1, looks.jump2) = ControlButton(ui, "Jump", "btn_jump", new Vector2(1, 1), new Vector2(-near, -near), looks.Jump1, looks.Jump2);
        (looks.attack1, looks.attack2) = ControlButton(ui, "Attack", "btn_attack", new Vector2(1, 1), new Vector2(-far, -near), looks.Attack1, looks.Attack2);
        MobileController.Add(new AddPlayerToEventTriggger());
        MobileController.SetActive(false);

        var control = hero?.GetComponent<PlayerController>();
        if (control != null) control.moblie_controller = MobileController;
    }

    (SceneObject released, SceneObject held) ControlButton(SpriteAtlas ui, string name, string sprite, Vector2 anchor, Vector2 at,
        Action press, Action letGo)
    {
        var button = new SceneObject(name, MobileController);
        button.Add(new UIElement { anchor = anchor, position = at, size = new Vector2(ButtonSize, ButtonSize) });
        var released = Picture(button, name + "1", SpriteOf(ui, sprite));
        var held = Picture(button, name + "2", SpriteOf(ui, sprite + "_pressed"));
        held.SetActive(false);
        var events = button.Add(new PointerEvents());
        events.onPointerEnter += _ => press();
        events.onPointerLeave += _ => letGo();
        events.onPointerUp += _ => letGo();
        return (released, held);
    }

    static SceneObject Picture(SceneObject parent, string name, Sprite sprite)
    {
        var o = new SceneObject(name, parent);
        o.Add(new ImageWidget { sprite = sprite, stretch = true, raycastTarget = false });
        return o;
    }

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
        var bar = barObj.Add(new UIElement
        {
            anchor = new Vector2(0, 0.5f), pivot = new Vector2(0, 0.5f), position = new Vector2(TroughX - inset, 0),
            size = new Vector2(TroughWidth + HiddenWidth, TroughHeight + HiddenWidth), raycastTarget = false,
        });
        new SceneObject("fill", barObj).Add(new ImageWidget
        {
            sprite = SpriteOf(ui, "health_fill"), stretch = true, stretchMargin = inset, raycastTarget = false,
        });
        var marker = new SceneObject("follow_health", frame).Add(new UIElement
        {
            anchor = new Vector2(0, 0.5f), pivot = new Vector2(0, 0.5f), position = new Vector2(bar.position.X + TroughWidth, 0),
            size = Vector2.One, raycastTarget = false,
        });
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
        text.position = new Vector2(18, 0);
        Timer = textObj.Add(new TimeGame { text = text, gameManager = gm, items = items });
        TimeBonusMarker = Badge(panel, SpriteOf(Assets.Atlas("home"), "badge_time"), new Vector2(1, 0.5f), new Vector2(30, 0));
    }

    // ---- score and gold ----

    void BuildCounters(SpriteAtlas ui, Font font)
    {
        ScoreCounter = Counter(ui, font, "ScoreCounter", SpriteOf(ui, "star_full"), 6, new Vector2(-(Margin + 96f + 18f + 110f), Margin + 30f));
        GoldCounter = Counter(ui, font, "GoldCounter", SpriteOf(Assets.Atlas("main"), "gold"), 4, new Vector2(-(Margin + 96f + 18f + 110f), Margin + 30f + 70f));
        GoldBonusMarker = Badge(GoldCounter.sceneObject.transform.parent.sceneObject, SpriteOf(Assets.Atlas("home"), "badge_gold"), new Vector2(0, 0.5f), new Vector2(-62, 0));
    }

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
        counter.IntialValue(0);
        return counter;
    }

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
        var panel = Panel(PausePanel, SpriteOf(ui, "panel_big"), new Vector2(600, 470), new Vector2(0, 10));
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
        (info.onSound, info.offSound) = HomeScene.SwitchFaces(row, ui, "music_switch", "btn_music_on", "btn_music_off", -180f,
            info.ClickOffSound, info.ClickOnSound, handlersPlayClick: true);
        (info.onEffect, info.offEffect) = HomeScene.SwitchFaces(row, ui, "effects_switch", "btn_sound_on", "btn_sound_off", -60f,
            info.ClickOffEffect, info.ClickOnEffect, handlersPlayClick: true);
        HomeScene.FullScreenSwitch.Build(row, home, 60f);
        var controlsButton = HomeScene.RoundButton(row, "controls", SpriteOf(home, "btn_controls"), 180f, 96f);
        ControlsPanel = HomeScene.ControlsPanel(PausePanel, home, ui, font);
        ControlsPanel.SetActive(false);
        Hook(controlsButton, () => ControlsPanel.SetActive(true));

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

    /// <summary>The pause panel pops in on real time: the game's clock is already stopped when it opens.</summary>
    sealed class UnscaledPop : Behaviour
    {
        public float seconds = 0.18f, from = 0.75f;
        float t;

        protected override void OnEnable() => t = 0f;

        protected override void OnLateUpdate()
        {
            if (t >= seconds) return;
            t += Time.unscaledDeltaTime;
            float k = MathF.Min(1f, t / seconds);
            // Over a little, then settle.
            float s = from + (1f - from) * (1f - MathF.Pow(1f - k, 3f)) + 0.06f * MathF.Sin(k * MathF.PI);
            transform.localScale = new Vector3(s, s, 1f);
        }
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
        var notice = TimeBonusNotice.Add(Text(font, "Time bonus: the clock waits " + Timer.bonusSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", 30f, new Color(160, 220, 255), TextAlign.Center));
        notice.anchor = new Vector2(0.5f, 1);
        notice.position = new Vector2(0, 8);
        notice.size = new Vector2(900, 44);
        TimeBonusNotice.SetActive(false);

        root.Add(new Animator { controller = StartController });
        StartScreen = root.Add(new UIStartGame { DoorManager = door });
    }

    static string LevelNumber(GameManager gm) =>
        (gm?.CurrentLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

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

    // ---- game-over screen ----

    void BuildGameOverScreen(SpriteAtlas ui, Font font, GameManager gm, ItemManager items)
    {
        var root = new SceneObject("UIGameOver", Canvas);
        root.SetActive(false);
        Backdrop(root, 180);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(640, 438), new Vector2(0, 10));
        Ribbon(panel, ui, font, "Game Over", new Vector2(600, 116), 56f);
        var score = PlainRow(panel, ui, font, "Score", -36f);
        var gold = PlainRow(panel, ui, font, "Gold", 34f);
        GoldBonusOverBadge = Badge(gold.sceneObject.transform.parent.sceneObject, SpriteOf(Assets.Atlas("home"), "badge_gold"), new Vector2(1, 0.5f), new Vector2(34, 0));
        var replay = ScreenButton(panel, "btRep", SpriteOf(ui, "btn_replay"), -90f, GameAudio.Sound("click"));
        var map = ScreenButton(panel, "btMap", SpriteOf(ui, "btn_map"), 90f, GameAudio.Sound("click"));

        root.Add(new SoundSource { clip = GameAudio.Sound("game_over") });
        root.Add(new Animator { controller = ScreenController("game_over_screen", "GameOver") });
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

    // ---- shared pieces ----

    static void Icon(SceneObject parent, string name, Sprite sprite, float size, Vector2 anchor, Vector2 at) =>
        new SceneObject(name, parent).Add(new ImageWidget
        {
            sprite = sprite, anchor = anchor, position = at, size = new Vector2(size, size), preserveAspect = true, raycastTarget = false,
        });

    void WireDoor(SceneObject door)
    {
        if (door == null) return;
        var start = door.GetComponentInChildren<DoorStartProcess>(includeInactive: true);
        if (start != null) start.MobileController = MobileController;
        var manager = door.GetComponentInChildren<DoorManager>(includeInactive: true);
        if (manager != null) manager.MobileController = MobileController;
    }

    // ---- animations ----

    static AnimatorController startController;

    /// <summary>Pops the title in where it stands; "appear" shrinks it away and clears the dim before the level starts.
    /// It never travels: sliding in from the top it was cut by the window and passed over the counters.</summary>
    static AnimatorController StartController => startController ??= MakeStartController();

    static AnimatorController MakeStartController()
    {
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
        c.Default("intro");
        return c;
    }

    static readonly Dictionary<string, AnimatorController> screenControllers = new();

    /// <summary>One state that pops the panel in and darkens the level behind it.</summary>
    static AnimatorController ScreenController(string name, string state)
    {
        if (screenControllers.TryGetValue(name, out var made)) return made;
        var clip = new AnimationClip(state, 0.5f)
            .Scale("panel", (0f, 0.3f), (0.3f, 1.08f), (0.42f, 0.97f), (0.5f, 1f))
            .Color("dim", (0f, new Color(0, 0, 0, 0)), (0.3f, new Color(0, 0, 0, 170)));
        return screenControllers[name] = AnimatorController.Single(name, clip);
    }

    /// <summary>The back key (Escape, a pad's Back) pauses the level while it is played, and resumes it from the pause menu.</summary>
    sealed class BackKey : Behaviour
    {
        public LevelHud hud;

        protected override void OnUpdate()
        {
            if (!Input.backPressed) return;
            // The controls panel sits inside the menu: the back key closes it first.
            if (hud.ControlsPanel != null && hud.ControlsPanel.activeInHierarchy)
            {
                hud.ControlsPanel.SetActive(false);
                return;
            }
            var menu = hud.Info.anim;
            if (menu != null && hud.PausePanel.activeInHierarchy && menu.GetBool("max")) hud.Info.Replay();
            else if (hud.PauseButton.activeInHierarchy && !hud.PausePanel.activeInHierarchy && hud.gameManager?.state == GameManager.StateGame.Playing) hud.OpenPause();
        }
    }

    /// <summary>Names the level on the start screen once the loader has set its number.</summary>
    sealed class LevelTitleText : Behaviour
    {
        public GameManager gameManager;
        public TextWidget title;

        protected override void OnStart()
        {
            if (gameManager != null && title != null) title.text = "Level " + LevelNumber(gameManager);
        }
    }

#if DEBUG
    /// <summary>
    /// Scratch scenes to look at the interface with the screenshot tool: "hud-start" (the intro),
    /// "hud-play" (playing, hurt), "hud-end" (level cleared), "hud-end-advert" (level cleared, with the level's
    /// advert over the end screen), "hud-over" (game over), "hud-pause" (the pause
    /// menu), "hud-controls" (its controls panel), "hud-bonus" and "hud-bonus-over" (a level started with both bonuses).
    /// </summary>
    public static void RegisterPreviewScenes()
    {
        Scene.Register("hud-start", () => Preview(PreviewShot.Start));
        Scene.Register("hud-play", () => Preview(PreviewShot.Play));
        Scene.Register("hud-end", () => Preview(PreviewShot.End));
        Scene.Register("hud-end-advert", () => Preview(PreviewShot.EndAdvert));
        Scene.Register("hud-over", () => Preview(PreviewShot.Over));
        Scene.Register("hud-pause", () => Preview(PreviewShot.Pause));
        Scene.Register("hud-controls", () => Preview(PreviewShot.Controls));
        Scene.Register("hud-bonus", () => Preview(PreviewShot.Bonus));
        Scene.Register("hud-bonus-over", () => Preview(PreviewShot.BonusOver));
    }

    enum PreviewShot { Start, Play, End, EndAdvert, Over, Pause, Controls, Bonus, BonusOver }

    static void Preview(PreviewShot shot)
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.Add(new Camera { orthographicSize = 5f, backgroundColor = new Color(126, 196, 240) });
        var forest = Assets.Atlas("forest");
        for (int i = 0; i < 2; i++)
        {
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-16f + 16f * i, -3.4f, 0);
            hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
        }

        if (shot == PreviewShot.EndAdvert) new SceneObject("AdsControl").Add(new AdsControl());
        var controller = new SceneObject("GameController") { tag = "GameController" };
        if (shot == PreviewShot.Bonus || shot == PreviewShot.BonusOver)
        {
            // Carried into this level from the shop; the menu spends them as it starts.
            LocalAccessValue.SetValue(InfomationGame.BonusGoldName, 1);
            LocalAccessValue.SetValue(InfomationGame.BonusTimeName, 1);
        }
        controller.Add(new LocalAccessValue());
        controller.Add(new ConstantPriceShop());
        var items = controller.Add(new ItemManager());
        var gm = controller.Add(new GameManager { CurrentLevel = 3 });
        var hero = new SceneObject("Hero") { tag = "Player" };
        var health = hero.Add(new InforStrength { MaxHealth = 10f, type = InforStrength.TypeInforStrength.Player });
        gm.player = hero;
        var door = new SceneObject("DoorStart");

        var hud = Build(gm, items, hero, door);
        if (shot == PreviewShot.Start || shot == PreviewShot.Bonus) return;
        gm.firstState = GameManager.StateGame.Playing;
        hud.StartScreen.sceneObject.SetActive(false);
        hud.MobileController.SetActive(true);
        hud.Canvas.Add(new PreviewPose { shot = shot, hud = hud, gm = gm, health = health });
    }

    sealed class PreviewPose : Behaviour
    {
        public PreviewShot shot;
        public LevelHud hud;
        public GameManager gm;
        public InforStrength health;
        bool posed;

        protected override void OnUpdate()
        {
            if (posed) return;
            // The level's advert must have loaded before the level ends, as it has in a level played through.
            if (shot == PreviewShot.EndAdvert && AdsControl.instance?.interstitial?.IsLoaded() != true) return;
            posed = true;
            health.Set_Health(6f);
            gm.score += 350;
            gm.gold_current_level = 33;
            hud.Info.CheckItem();
            if (shot == PreviewShot.End || shot == PreviewShot.EndAdvert) gm.state = GameManager.StateGame.Ending;
            if (shot == PreviewShot.Over || shot == PreviewShot.BonusOver) gm.ShowUIEndGame();
            if (shot == PreviewShot.Pause || shot == PreviewShot.Controls) hud.OpenPause();
            if (shot == PreviewShot.Controls) hud.ControlsPanel.SetActive(true);
        }
    }
#endif
}
