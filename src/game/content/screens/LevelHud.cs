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
public sealed partial class LevelHud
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
    public SceneObject AssistPanel;

    GameManager gameManager;

    public const float ButtonSize = 150f;
    public const float Margin = 24f;
    public const float EndScoreCountSpeed = 5000f;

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
        hud.BuildSkillSelector(ui, font);
        hud.BuildSupportBar(ui, font, hero);
        hud.BuildHealthBar(ui, hero);
        hud.BuildAirGauge(hud.HealthBar.sceneObject, hero);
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
        hud.Canvas.Add(new BackKey
        {
            gameManager = gameManager, info = hud.Info, pause = hud.Pause,
            pauseButton = hud.PauseButton, pausePanel = hud.PausePanel, controlsPanel = hud.ControlsPanel,
            assistPanel = hud.AssistPanel,
        });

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

    /// <summary>Registers what the interface offers the level's behaviours: the score panel, the clock, the health bar and the pause menu's buttons by name.</summary>
    public void Register(SceneContext context)
    {
        context.Add<IScorePanel>(Info);
        context.Add(Info);
        context.Add(Timer);
        context.Add(HealthBar.sceneObject);
        context.AddNamed(PauseButton);
        var panel = PausePanel.transform.Find("panel");
        foreach (var name in new[] { InfomationGame.ResumeButtonName, InfomationGame.ReloadButtonName, InfomationGame.MenuButtonName })
            context.AddNamed(panel.Find(name).sceneObject);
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
}
