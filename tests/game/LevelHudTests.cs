/*
 * Drives the level interface through simulated keys, touches and clicks, and checks both what is
 * on screen and what reaches the store. HudLevel joins the hero from PlayerFixture to a
 * GameManager, inventory, door and LevelHud; most tests create one, call Play to get past the
 * intro, act, step frames and then assert. HudStore reads the saved totals back. The layout tests
 * also boot the shipped Level01 at several window sizes to compare rectangles. Time scale, screen
 * size, log and store are static, so each user puts back what it changed.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// A level made of the real behaviours: the walking hero of <see cref="PlayerFixture"/>, the level state
/// machine with its store wrapper and inventory, a plain start door, and the interface built on top.
/// The store lives in a temp folder; the map scene "saga" is an empty stand-in.
/// </summary>
public sealed class HudLevel : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-hud-" + Guid.NewGuid().ToString("N"));
    internal PlayerFixture f;
    public GameManager gm;
    public ItemManager items;
    public SceneObject door;
    public LevelHud hud;

    /// <summary>
    /// A storedScore of -1 writes nothing, while 0 is written as a real value. The entries in
    /// stored are written afterwards, so a total_score among them wins over storedScore. All of
    /// this happens before the level is built, so the level finds the values in the store when it
    /// starts.
    /// </summary>
    public HudLevel(Action<GameManager> setup = null, int storedScore = -1, IReadOnlyDictionary<string, int> stored = null)
    {
        RenderKit.UseRepoAssets();
        GameBoot.ResetForNewProcess();
        Time.timeScale = 1f;
        PersistentStore.Open(dir);
        if (storedScore >= 0) PersistentStore.Current.SetInt(LocalAccessValue.total_score, storedScore);
        if (stored != null) foreach (var (key, value) in stored) PersistentStore.Current.SetInt(key, value);
        Scene.Register("saga", () => new SceneObject("Map"));
        // The callback takes the hero from fx because the field f is not assigned until Start has
        // returned.
        f = PlayerFixture.Start(extra: fx =>
        {
            var controller = new SceneObject("GameController") { tag = "GameController" };
            controller.Add(new LocalAccessValue());
            controller.Add(new ConstantPriceShop());
            items = controller.Add(new ItemManager());
            gm = controller.Add(new GameManager { CurrentLevel = 2, player = fx.hero });
            // Runs before LevelHud.Build, so star limits and the time allowance are already set on
            // gm when the interface is made from it.
            setup?.Invoke(gm);
            door = new SceneObject("DoorStart");
            hud = LevelHud.Build(gm, items, fx.hero, door);
        });
    }

    /// <summary>
    /// A test may end, or fail, while the level is paused, so the static time scale goes back to 1
    /// for whichever test runs next. The store is closed before its folder is removed.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1f;
        PersistentStore.CloseForTests();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public GameHost host => f.host;

    /// <summary>
    /// A lazy query over the log: it is evaluated when an assert enumerates it, so it includes
    /// errors logged up to that moment.
    /// </summary>
    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Past the intro, with the controls out as the start door would give them.</summary>
    public void Play()
    {
        // Covers the whole intro: the first test sees the start screen leaving after about 1.7
        // seconds and play begun 0.9 seconds later. The door here is a bare object that cannot
        // hand out the controls, so the panel is switched on by hand.
        host.StepSeconds(2.6f);
        hud.MobileController.SetActive(true);
        f.Settle();
    }

    /// <summary>
    /// Needs a UIElement on the object. The rectangle is read at the time of the call, so ask again
    /// if the layout may have moved.
    /// </summary>
    public static Vector2 CentreOf(SceneObject o)
    {
        var r = o.GetComponent<UIElement>().GetScreenRect();
        return r.center;
    }

    /// <summary>A mouse click in the middle of <paramref name="o"/>.</summary>
    public void Click(SceneObject o)
    {
        // Goes through the host's input rather than calling a handler, so the click only works if
        // the widget can really be hit at that point.
        Ui.Tap(host, CentreOf(o));
    }
}

public class LevelHudTests
{
    [Fact]
    public void A_built_level_runs_its_intro_without_errors_and_hands_over_to_play_when_the_door_shows()
    {
        using var l = new HudLevel();
        l.host.StepFrames(5);
        Assert.Equal(GameManager.StateGame.Starting, l.gm.state);
        Assert.True(l.hud.StartScreen.sceneObject.activeSelf);
        Assert.False(l.door.activeSelf);
        Assert.False(l.hud.EndScreen.sceneObject.activeSelf);
        Assert.False(l.hud.GameOverScreen.sceneObject.activeSelf);
        Assert.False(l.hud.MobileController.activeSelf);
        Assert.Equal("Level 2", l.hud.LevelTitle.text);
        Assert.StartsWith("Tip:  ", l.hud.StartScreen.sceneObject.GetComponentInChildren<TipShow>().tip_text.text);

        // Keys obey the controls panel, which the door has not given out yet.
        l.host.Input.Press(Keys.D);
        // The key stays down for three frames, so the zero that follows shows input being refused,
        // not input that has yet to arrive.
        l.host.StepFrames(3);
        Assert.Equal(0f, l.f.control.horizontal);
        l.host.Input.Release(Keys.D);

        l.host.StepSeconds(1.7f);
        Assert.Equal("leave", l.hud.StartScreen.anim_UI.GetCurrentStateName());
        l.host.StepSeconds(0.9f);
        Assert.Equal(GameManager.StateGame.Playing, l.gm.state);
        Assert.True(l.door.activeSelf);
        Assert.False(l.hud.StartScreen.sceneObject.activeSelf);
        Assert.True(l.hud.Timer.checkCount);
        // The bar must be reachable by its tag, and the tag must lead to the very one the
        // interface built.
        Assert.Same(l.hud.HealthBar, Scene.FindWithTag("PlayerHealthUI")?.GetComponent<UIPlayerHealth>());
        Assert.Empty(l.Errors);
    }

    /// <summary>
    /// Full health of 10 is drawn 300 wide, so each point is worth 30: 5 gives 150 and 2 gives 60.
    /// The width is compared within 1 to allow for rounding.
    /// </summary>
    [Theory]
    [InlineData(10f, 300f)]
    [InlineData(5f, 150f)]
    [InlineData(2f, 60f)]
    public void The_red_of_the_health_bar_is_the_share_of_health_left(float health, float redWidth)
    {
        using var l = new HudLevel();
        l.Play();
        l.f.health.Set_Health(health);
        // Leaves the bar a second to reach its new width before it is measured.
        l.host.StepSeconds(1f);
        var red = l.hud.HealthBar.health_UI.sceneObject.GetComponentInChildren<ImageWidget>();
        Assert.Equal(redWidth, red.GetScreenRect().width, 1f);
    }

    [Fact]
    public void A_finger_sliding_from_left_onto_right_lets_go_of_left_then_runs_right_and_the_looks_follow()
    {
        using var l = new HudLevel();
        var panel = l.hud.MobileController.transform;
        // The order matters as much as the names: this test and the arrow test further down pick
        // buttons by child index, with 0 for Left and 1 for Right.
        var names = new[] { "Left", "Right", "Jump", "Attack" };
        for (int i = 0; i < names.Length; i++)
        {
            Assert.Equal(names[i], panel.GetChild(i).name);
            Assert.NotNull(panel.GetChild(i).sceneObject.GetComponent<PointerEvents>());
        }
        l.Play();
        var looks = l.hud.MobileController.GetComponent<UiControl>();
        var left = HudLevel.CentreOf(panel.GetChild(0).sceneObject);
        var right = HudLevel.CentreOf(panel.GetChild(1).sceneObject);

        // The same touch id is used for press, move and release, which makes the three events one
        // finger.
        l.host.Input.Touch(1, left, TouchState.Pressed);
        l.host.StepFrames(10);
        Assert.Equal(-1f, l.f.control.horizontal);
        // For each arrow the object ending in 2 is the held look and the one ending in 1 the
        // released look; exactly one of the pair should be active.
        Assert.True(looks.left2.activeSelf);
        Assert.False(looks.left1.activeSelf);

        // A single move has to do two things: release Left, which sets the direction to 0, and
        // press Right, which sets it to 1.
        l.host.Input.Touch(1, right, TouchState.Moved);
        l.host.StepFrames(20);
        // Release came first: the other order would have left the hero standing.
        Assert.Equal(1f, l.f.control.horizontal);
        Assert.True(l.f.Velocity.X > 1f);
        Assert.True(looks.left1.activeSelf && !looks.left2.activeSelf);
        Assert.True(looks.right2.activeSelf && !looks.right1.activeSelf);

        l.host.Input.Touch(1, right, TouchState.Released);
        l.host.Step();
        Assert.Equal(0f, l.f.control.horizontal);
        Assert.True(looks.right1.activeSelf && !looks.right2.activeSelf);
    }

    /// <summary>
    /// The limits are compared with seconds used, not seconds left. At least four seconds pass
    /// after the intro: that is within 80 for three stars, over 1 but within 100 for two, and over
    /// both 1 and 2 for one.
    /// </summary>
    [Theory]
    [InlineData(80f, 100f, 3)]
    [InlineData(1f, 100f, 2)]
    [InlineData(1f, 2f, 1)]
    public void The_end_screen_shows_the_stars_earned_then_banks_the_attempt_and_offers_the_map(float time3, float time2, int stars)
    {
        // The stored 500 shows that the level adds to the old total: 40 points earned here make
        // 540 on the counter.
        using var l = new HudLevel(gm => { gm.time_3_star = time3; gm.time_2_star = time2; }, storedScore: 500);
        l.Play();
        l.host.StepSeconds(3f);
        // As a scoring enemy and a coin do: change the tally, then ask the panel to show it.
        l.gm.score += 40;
        l.gm.gold_current_level = 12;
        l.hud.Info.CheckItem();
        l.host.StepSeconds(1f);
        // The corner counters follow the tally, and the level's score carries on from the stored total.
        Assert.Equal(540, l.hud.ScoreCounter.GET_currentValue);
        Assert.Equal(12, l.hud.GoldCounter.GET_currentValue);
        l.gm.state = GameManager.StateGame.Ending;
        l.host.Step();
        // Taken one frame after the ending begins and kept, because the banked score is worked out
        // from it below.
        int secondsLeft = l.hud.EndScreen.timeInGame;
        Assert.InRange(secondsLeft, 100, 117);

        // Inactive images are included in the search and then filtered by activeInHierarchy, so a
        // star under a hidden parent is not counted as shown.
        var shown = l.hud.EndScreen.sceneObject.GetComponentsInChildren<ImageWidget>(includeInactive: true)
            .Count(w => w.sceneObject.name == "star" && w.sceneObject.activeInHierarchy);
        Assert.Equal(stars, shown);

        // Leaves time for the end screen to finish before the totals are read. With 110 seconds
        // left, for instance, the stored score would be 540 + 100 * 110 = 11540.
        l.host.StepSeconds(5f);
        Assert.Equal(12, ItemManager.GetGold);
        Assert.Equal(12, HudStore.Gold);
        Assert.Equal(540 + 100 * secondsLeft, HudStore.Score);
        // Level 2 is the CurrentLevel given to the GameManager in HudLevel. A new LocalAccessValue
        // is used, so the stars must come from the store and not from the level's own component.
        Assert.Equal(stars, new LocalAccessValue().GetStar(2));
        Assert.True(l.hud.EndScreen.botton02.activeSelf);

        l.Click(l.hud.EndScreen.botton02);
        Assert.Equal("saga", Scene.ActiveName);
        Assert.Empty(l.Errors);
    }

    [Fact]
    public void Running_out_of_time_opens_the_game_over_screen_whose_map_button_banks_the_gold()
    {
        // The shortened allowance is set through setup, so it is in place before the timer and the
        // screens are built.
        using var l = new HudLevel(gm => gm.time_live = 4f);
        l.Play();
        l.gm.gold_current_level = 7;
        l.host.StepSeconds(3f);
        var over = l.hud.GameOverScreen;
        Assert.True(over.sceneObject.activeSelf);
        Assert.False(l.hud.MobileController.activeSelf);
        Assert.False(l.hud.PauseButton.activeSelf);
        Assert.Equal("7", over.txtGold.text);

        // The gold was only a tally in gm until now; leaving by the map button is what must carry
        // it into the store.
        l.Click(over.btMap);
        Assert.Equal("saga", Scene.ActiveName);
        Assert.Equal(7, HudStore.Gold);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Pause_stops_time_and_takes_the_controls_and_resume_gives_both_back()
    {
        using var l = new HudLevel();
        l.Play();
        l.Click(l.hud.PauseButton);
        // Only scaled time stops. The host still steps and the interface still takes clicks,
        // otherwise the resume button below could not work.
        Assert.Equal(0f, Time.timeScale);
        Assert.False(l.hud.MobileController.activeSelf);
        Assert.True(l.hud.PausePanel.activeSelf);

        l.Click(l.hud.PausePanel.transform.Find("panel/Playbt").sceneObject);
        Assert.Equal(1f, Time.timeScale);
        // The panel closes for a moment before the controls come back.
        l.host.StepSeconds(0.25f);
        Assert.True(l.hud.MobileController.activeSelf);
        Assert.False(l.hud.PausePanel.activeSelf);
    }

    [Fact]
    public void The_back_key_pauses_a_level_in_play_and_resumes_it()
    {
        using var l = new HudLevel();
        l.Play();
        l.host.Input.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        l.host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(l.hud.PausePanel.activeSelf);

        // The key must be seen up for a frame before it goes down again; without this step the
        // second press would look like one long hold.
        l.host.Input.Release(Microsoft.Xna.Framework.Input.Keys.Escape);
        l.host.Step();
        l.host.Input.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        l.host.Step();
        Assert.Equal(1f, Time.timeScale);
        l.host.StepSeconds(0.25f);
        Assert.False(l.hud.PausePanel.activeSelf);
        Assert.True(l.hud.MobileController.activeSelf);
    }

    /// <summary>
    /// Both buttons leave the level, so both must bank first. No score is stored beforehand, which
    /// makes the expected totals exactly the 5 gold and 30 points added here.
    /// </summary>
    [Theory]
    [InlineData("btReload")]
    [InlineData("Menu")]
    public void Restart_and_map_from_the_pause_menu_bank_the_attempt_and_leave_with_time_running(string name)
    {
        using var l = new HudLevel();
        l.Play();
        l.gm.gold_current_level = 5;
        l.gm.score += 30;
        l.Click(l.hud.PauseButton);
        // Fetched before the click, because the check below needs this very object after its scene
        // is gone.
        var button = l.hud.PausePanel.transform.Find("panel/" + name).sceneObject;
        l.Click(button);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(5, HudStore.Gold);
        Assert.Equal(30, HudStore.Score);
        // A dead button proves that the old scene was torn down. This is what shows the restart,
        // as the scene's name is compared only for the map button.
        Assert.False(button.alive);
        if (name == "Menu") Assert.Equal("saga", Scene.ActiveName);
    }
}

/// <summary>
/// Reads the current store directly, past the level's own tallies, so a value appears here only
/// once it has been banked. A store must be open.
/// </summary>
static class HudStore
{
    public static int Gold => PersistentStore.Current.GetInt(LocalAccessValue.gold);
    public static int Score => PersistentStore.Current.GetInt(LocalAccessValue.total_score);
}

/// <summary>The corners of a real level's screen belong to the counters: nothing of the scenery or the intro may sit under them.</summary>
public class LevelHudLayoutTests
{
    static UIRect RectOf(SceneObject o) => o.GetComponent<UIElement>().GetScreenRect();

    /// <summary>
    /// An empty rectangle overlaps nothing, so a hidden or collapsed part cannot raise an alarm.
    /// The comparisons are strict: spans of 0 to 100 and 100 to 200 touch without overlapping.
    /// </summary>
    static bool Overlap(UIRect a, UIRect b) =>
        a.width > 0 && a.height > 0 && b.width > 0 && b.height > 0 &&
        a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// The sizes cover a narrow 4:3 window, two of 16:9 and a very wide one, since the space
    /// between the corners changes with the shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    public void The_sun_and_the_intro_keep_clear_of_the_counters_and_the_title_stays_in_the_window(int w, int h)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-layout").FullName);
        // Set before the level loads, so it is laid out for this size from the start. The size is
        // static, so the finally block restores the default even when an assert fails.
        Screen.SetSize(w, h);
        try
        {
            Assert.True(host.LoadScene("Level01"));
            host.Step();
            var hudParts = new[] { "PlayerHealth", "TimePanel", "ScoreCounter", "GoldCounter", InfomationGame.PauseButtonName }
                .Select(n => (name: n, rect: RectOf(Scene.Find(n)))).ToArray();

            var sun = Scene.Find("sun").GetComponent<SpriteRenderer>().bounds;
            // The two world corners may swap order on an axis once projected, so Min and Max sort
            // them before the rectangle is built.
            Vector2 a = Camera.main.WorldToScreen(sun.min), b = Camera.main.WorldToScreen(sun.max);
            var sunRect = UIRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            Assert.True(sunRect.xMin >= 0 && sunRect.xMax <= w && sunRect.yMin >= 0, $"the sun {sunRect} is not in the view");
            foreach (var (name, rect) in hudParts) Assert.False(Overlap(sunRect, rect), $"the sun {sunRect} is under {name} {rect}");

            var start = Scene.FindObjectOfType<GameManager>()._UIStartGame.sceneObject;
            var panel = start.transform.Find("panel").sceneObject;
            var ribbon = panel.transform.Find("ribbon").sceneObject;
            var tip = panel.transform.Find("tip").sceneObject;
            // Counts the frames inspected. The cap of 200 ends the loop if the intro never closes,
            // and the range check at the end then fails, as it does when the intro closes before
            // 120 frames.
            int frames = 0;
            for (; start.activeInHierarchy && frames < 200; frames++)
            {
                // Measured anew each frame, so a moment of overlap during the animation is caught
                // and reported with its frame number.
                var r = RectOf(ribbon);
                Assert.True(r.yMin >= 0 && r.xMin >= 0 && r.xMax <= w && r.yMax <= h, $"frame {frames}: the title {r} is cut by the window");
                foreach (var (name, rect) in hudParts)
                {
                    Assert.False(Overlap(r, rect), $"frame {frames}: the title {r} covers {name} {rect}");
                    Assert.False(Overlap(RectOf(tip), rect), $"frame {frames}: the tip {RectOf(tip)} covers {name} {rect}");
                }
                host.Step();
            }
            Assert.InRange(frames, 120, 199);   // the whole intro was looked at
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }
    /// <summary>
    /// Pairs each arrow with three ways of letting go. None of them is a finger lifted on the
    /// arrow, which the sliding test already covers.
    /// </summary>
    [Theory]
    // arrow (child of the panel), how the player lets go of it
    [InlineData(0, "finger slides off")]
    [InlineData(1, "finger slides off")]
    [InlineData(0, "mouse drags off")]
    [InlineData(1, "mouse drags off")]
    [InlineData(0, "mouse released on it")]
    [InlineData(1, "mouse released on it")]
    public void Letting_go_of_an_arrow_without_lifting_a_finger_on_it_stops_the_hero_and_restores_its_look(int arrow, string how)
    {
        using var l = new HudLevel();
        l.Play();
        var looks = l.hud.MobileController.GetComponent<UiControl>();
        var (released, held) = arrow == 0 ? (looks.left1, looks.left2) : (looks.right1, looks.right2);
        var on = HudLevel.CentreOf(l.hud.MobileController.transform.GetChild(arrow).sceneObject);
        // Moves 250 along y only, so the pointer leaves the arrow without crossing the other one
        // beside it.
        var off = on - new Vector2(0, 250);
        bool finger = how.StartsWith("finger");

        if (finger) l.host.Input.Touch(1, on, TouchState.Pressed);
        else l.host.Input.PointerDown(on);
        l.host.StepFrames(20);
        Assert.Equal(arrow == 0 ? -1f : 1f, l.f.control.horizontal);
        Assert.True(held.activeSelf && !released.activeSelf);

        // PointerMove keeps the mouse button down while leaving the arrow; PointerUp lets go
        // without moving. Both must end the hold.
        if (finger) l.host.Input.Touch(1, off, TouchState.Moved);
        else if (how == "mouse drags off") l.host.Input.PointerMove(off);
        else l.host.Input.PointerUp();
        // The direction drops to 0 on release, but the hero needs frames to slow down, so his
        // speed is checked after 30 of them and within 0.1.
        l.host.StepFrames(30);
        Assert.Equal(0f, l.f.control.horizontal);
        Assert.InRange(l.f.Velocity.X, -0.1f, 0.1f);
        Assert.True(released.activeSelf && !held.activeSelf);
    }
}
