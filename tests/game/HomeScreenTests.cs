/*
 * Runs the home scene in a GameHost and checks it by tapping, stepping frames and reading what
 * became active. Most tests open a HomeScreen in a using block: its constructor resets the static
 * state, boots the game on a fresh folder and loads the scene. Input takes effect only as the host
 * steps, so a test acts, steps, then asserts. Log, Time, Screen, StorePage.Launcher and the game's
 * own switches are static and outlive a host, which is why setup and cleanup matter here.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The real home scene in a headless host, with the store in a temp folder and no browser ever opened.</summary>
public sealed class HomeScreen : IDisposable
{
    public readonly GameHost host;
    /// <summary>
    /// Start requests in the order StorePage made them, recorded in place of being run.
    /// </summary>
    public readonly List<ProcessStartInfo> launched = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher that was in
    /// place before the recording one, ready for Dispose to put back.
    /// </summary>
    readonly Func<ProcessStartInfo, bool> launcher = StorePage.Launcher;

    /// <summary>
    /// The order counts: the run's static state is reset before the host exists, the launcher is
    /// swapped before a scene can use it, and Initialise comes before the first Load.
    /// </summary>
    public HomeScreen(bool newProcess = true)
    {
        Log.EchoToConsole = false;
        // Errors reads the whole shared log, so entries from an earlier test would break the
        // checks that it is empty.
        Log.Clear();
        RenderKit.UseRepoAssets();
        if (newProcess) GameBoot.ResetForNewProcess();
        // A new host takes the old advert controller with it, new process or not.
        else AdsControl.instance = null;
        Time.timeScale = 1f;
        // Returning true reports a successful launch, so the caller carries on as if a browser had
        // opened.
        StorePage.Launcher = psi => { launched.Add(psi); return true; };
        host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-home").FullName);
        Load();
    }

    /// <summary>
    /// Also serves as coming back to home in the same run, since it resets nothing. The two frames
    /// let the new scene run before a test looks at it.
    /// </summary>
    public void Load()
    {
        host.LoadScene(GameScenes.Home);
        host.StepFrames(2);
    }

    public void Dispose()
    {
        StorePage.Launcher = launcher;
        PersistentStore.CloseForTests();
    }

    /// <summary>
    /// Looked up on each use, because Load brings a new scene; a controller kept from before a Load
    /// would be the old one.
    /// </summary>
    public HomeController Home => Scene.FindObjectOfType<HomeController>();

    public void Tap(Vector2 at)
    {
        Ui.Tap(host, at);
    }

    /// <summary>
    /// Works by screen position, so the object needs a UIElement and must already be laid out where
    /// the tap should land.
    /// </summary>
    public void Click(SceneObject o) => Tap(o.GetComponent<UIElement>().GetScreenRect().center);

    /// <summary>
    /// The path is relative to the music object, which is the root of the menu, with a slash
    /// between child names. Panels hang from the controller's own transform instead and are not
    /// found here.
    /// </summary>
    public SceneObject Menu(string path) => Home.music.transform.Find(path).sceneObject;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}

public class HomeScreenTests
{
    /// <summary>
    /// Prompt and menu exclude each other: with the prompt up, the menu is inactive and the
    /// animator's "max" is true; without it, both flip. The title stays in either state.
    /// </summary>
    static void AssertPrompt(HomeController home, bool showing)
    {
        Assert.Equal(showing, home.TabToPlay.activeSelf);
        Assert.Equal(!showing, home.music.activeSelf);
        Assert.Equal(!showing, home.anim.GetBool("max"));
        Assert.True(home.title.activeSelf);
    }

    [Fact]
    public void The_prompt_shows_on_the_first_visit_of_a_run_only_and_again_after_a_restart_with_both_switches_on()
    {
        using var h = new HomeScreen();
        AssertPrompt(h.Home, showing: true);
        Assert.False(h.Home.bee.activeSelf);

        h.Tap(new Vector2(900, 300));
        AssertPrompt(h.Home, showing: false);
        Assert.Equal(1, HomeController.tab);
        // The bee comes out between 0.5 and 0.8 seconds after the prompt goes: still hidden at
        // 0.5, and out after 0.3 more.
        h.host.StepSeconds(0.5f);
        Assert.False(h.Home.bee.activeSelf);
        h.host.StepSeconds(0.3f);
        Assert.True(h.Home.bee.activeSelf);

        // Back from the map in the same run: straight to the menu, the bee on its way.
        h.Home.ButtonOnSound();
        // The static tab is still 1, so this load skips the prompt, and the sound switched off
        // just above must still show as off.
        h.Load();
        AssertPrompt(h.Home, showing: false);
        Assert.True(h.Home.btOffSound.activeSelf && !h.Home.btOnSound.activeSelf);
        h.host.StepSeconds(0.8f);
        Assert.True(h.Home.bee.activeSelf);

        // A new launch.
        GameBoot.ResetForNewProcess();
        // The reset clears both the visit and the switches: the prompt is back, and the sound that
        // was off shows as on.
        h.Load();
        AssertPrompt(h.Home, showing: true);
        Assert.True(h.Home.btOnSound.activeSelf && !h.Home.btOffSound.activeSelf);
        Assert.True(h.Home.btOnEffect.activeSelf && !h.Home.btOffEffect.activeSelf);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Play_hides_the_menu_and_the_fade_loads_the_map_when_its_animation_ends()
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        // By now the bee is out (it needs at most 0.8 seconds), so finding it hidden after Play
        // means that Play hid it.
        h.host.StepSeconds(1f);
        h.Click(h.Menu("Play"));
        Assert.True(h.Home.fadeScene.activeSelf);
        Assert.False(h.Home.music.activeSelf || h.Home.bee.activeSelf || h.Home.snow.activeSelf);

        // Two steps of 0.6 straddle the end of the fade: at 0.6 of its length home is still
        // active, at 1.2 the map must have loaded.
        h.host.StepSeconds(HomeScene.FadeOutSeconds * 0.6f);
        Assert.Equal(GameScenes.Home, Scene.ActiveName);
        h.host.StepSeconds(HomeScene.FadeOutSeconds * 0.6f);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Escape_quits_when_it_is_let_go_not_when_it_goes_down()
    {
        using var h = new HomeScreen();
        h.host.Input.Press(Keys.Escape);
        h.host.Step();
        Assert.False(h.host.Runtime.QuitRequested);
        h.host.Input.Release(Keys.Escape);
        h.host.Step();
        Assert.True(h.host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Each row gives the menu button to click and the panel it opens, named as a child of the home
    /// controller.
    /// </summary>
    [Theory]
    [InlineData("row/help", "tutorial")]
    [InlineData("row/controls", "controls_panel")]
    [InlineData("assist", "assist_panel")]
    [InlineData("social/buttons/invite", "invite")]
    public void Escape_closes_the_open_panel_first_and_quits_only_from_the_bare_menu(string button, string panelName)
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        h.host.StepSeconds(1f);
        // The invite button sits in a group that starts folded, so the group is opened and given
        // time to unfold before the click.
        if (button.StartsWith("social/"))
        {
            h.Click(h.Menu("social/share"));
            h.host.StepSeconds(0.4f);
        }
        h.Click(h.Menu(button));
        var panel = h.Home.transform.Find(panelName).sceneObject;
        Assert.True(panel.activeSelf);

        // Quitting happens on release, so the release that ends this tap must not quit as well as
        // close the panel. Only the second tap, made with no panel open, may quit.
        h.host.Input.Tap(Keys.Escape);
        h.host.StepFrames(3);
        Assert.False(panel.activeSelf);
        Assert.False(h.host.Runtime.QuitRequested);

        h.host.Input.Tap(Keys.Escape);
        h.host.StepFrames(3);
        Assert.True(h.host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Escape peels off one layer at a time: the first tap ends the wait for a key, the second
    /// closes the panel, and neither quits.
    /// </summary>
    [Fact]
    public void Escape_while_the_controls_panel_waits_for_a_key_only_stops_the_wait()
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        h.host.StepSeconds(1f);
        h.Click(h.Menu("row/controls"));
        var panel = h.Home.transform.Find("controls_panel").sceneObject;
        h.Click(panel.transform.Find("panel/keys_jump").sceneObject);
        // Rows count from zero, jump being row 2, and -1 means that no row is listening.
        Assert.Equal(2, panel.GetComponent<ControlsMenu>().ListeningRow);
        h.host.Input.Tap(Keys.Escape);
        h.host.StepFrames(3);
        Assert.True(panel.activeSelf);
        Assert.Equal(-1, panel.GetComponent<ControlsMenu>().ListeningRow);
        Assert.False(h.host.Runtime.QuitRequested);

        h.host.Input.Tap(Keys.Escape);
        h.host.StepFrames(3);
        Assert.False(panel.activeSelf);
        Assert.False(h.host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_escape_press_that_leaves_the_map_for_home_does_not_quit_when_it_is_let_go_there()
    {
        using var h = new HomeScreen();
        h.host.LoadScene(GameScenes.LevelMap);
        h.host.StepSeconds(1f);
        h.host.Input.Press(Keys.Escape);
        // The key stays down while the map gives way to home, so home sees a release whose press
        // it never saw.
        h.host.StepFrames(6);
        Assert.Equal(GameScenes.Home, Scene.ActiveName);
        h.host.Input.Release(Keys.Escape);
        h.host.StepFrames(2);
        Assert.False(h.host.Runtime.QuitRequested);

        // A press that begins on home counts as usual, so the ignored release has not left Escape
        // dead.
        h.host.Input.Press(Keys.Escape);
        h.host.Step();
        h.host.Input.Release(Keys.Escape);
        h.host.Step();
        Assert.True(h.host.Runtime.QuitRequested);
    }

    [Fact]
    public void Music_on_from_home_unmutes_every_effect_source_even_with_effects_off()
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        // One source of each kind: the music on the AudioManager object and an effect on the Play
        // button.
        var music = Scene.Find("AudioManager").GetComponent<SoundSource>();
        var effect = h.Menu("Play").GetComponent<SoundSource>();

        h.Click(h.Home.btOnEffect);
        Assert.False(AudioManager.audioEffect);
        Assert.True(effect.mute);
        Assert.True(h.Home.btOffEffect.activeSelf && !h.Home.btOnEffect.activeSelf);

        h.Click(h.Home.btOnSound);
        Assert.False(AudioManager.audioGround);
        Assert.True(music.mute);

        // Turning music on clears the mute on the effect source too, although the effects switch
        // was turned off above and stays off.
        h.Click(h.Home.btOffSound);
        Assert.True(AudioManager.audioGround);
        Assert.False(music.mute);
        Assert.False(effect.mute);
        // Still off as far as effects go: the gate checks the switch, not the mute.
        Assert.False(AudioManager.audioEffect);
    }

    [Fact]
    public void The_social_group_folds_out_and_its_buttons_open_the_store_pages_from_the_settings()
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        var social = h.Menu("social").GetComponent<SocialButtonController>();
        var buttons = h.Menu("social/buttons");
        h.host.Step();
        Assert.False(buttons.activeSelf);

        h.Click(h.Menu("social/share"));
        h.host.StepSeconds(0.4f);
        Assert.True(social.clickSocial);
        Assert.True(buttons.activeSelf);

        h.Click(h.Menu("social/buttons/rate"));
        h.Click(h.Menu("social/buttons/more"));
        // On Windows the address itself is the file to start; elsewhere it is the one argument
        // given to an opener program.
        var urls = h.launched.Select(p => OperatingSystem.IsWindows() ? p.FileName : p.ArgumentList.Single()).ToArray();
        Assert.Equal(new[]
        {
            "https://play.google.com/store/apps/details?id=com.thornwood.game",
            "https://play.google.com/store/apps/developer?id=Thornwood%20Games",
        }, urls);

        // Opening the invite panel also folds the group again, so clickSocial drops back to false.
        h.Click(h.Menu("social/buttons/invite"));
        Assert.True(social.invite.activeSelf);
        Assert.False(social.clickSocial);
        h.Click(social.invite.transform.Find("panel/Exit").sceneObject);
        Assert.False(social.invite.activeSelf);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// A good file supplies all three values: the slash ending its store address is not doubled,
    /// and the space in "Example Co" becomes %20. A number where text belongs, or text that is not
    /// JSON, falls back to the default address and logs one error without throwing.
    /// </summary>
    [Theory]
    [InlineData("{ \"application_id\": \"com.example\", \"company_name\": \"Example Co\", \"store_address\": \"https://store.example/\" }",
        "https://store.example/store/apps/details?id=com.example", "https://store.example/store/apps/developer?id=Example%20Co", 0)]
    [InlineData("{ \"application_id\": 12 }", "https://play.google.com/store/apps/details?id=", "https://play.google.com/store/apps/developer?id=", 1)]
    [InlineData("not json", "https://play.google.com/store/apps/details?id=", "https://play.google.com/store/apps/developer?id=", 1)]
    public void Store_settings_are_read_from_their_file_and_a_bad_file_is_one_line(string json, string rating, string maker, int errors)
    {
        // No HomeScreen is made here, so the test clears the log itself before counting errors.
        Log.EchoToConsole = false;
        Log.Clear();
        var file = Path.Combine(Directory.CreateTempSubdirectory("thornwood-store").FullName, StoreSettings.FileName);
        File.WriteAllText(file, json);
        var s = StoreSettings.Load(file);
        Assert.Equal(rating, StorePage.RatingPage(s.ApplicationId, s.StoreAddress));
        Assert.Equal(maker, StorePage.MakerPage(s.CompanyName, s.StoreAddress));
        Assert.Equal(errors, Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_tutorial_rests_the_decorations_and_Exit_brings_them_back()
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        // Gives the bee time to come out, so that its absence under the tutorial is the tutorial's
        // doing.
        h.host.StepSeconds(1f);
        h.Click(h.Menu("row/help"));
        Assert.True(h.Home.tutorial.activeSelf);
        Assert.False(h.Home.bee.activeSelf || h.Home.snow.activeSelf);
        h.Click(h.Home.tutorial.transform.Find("panel/Exit").sceneObject);
        Assert.False(h.Home.tutorial.activeSelf);
        Assert.True(h.Home.bee.activeSelf && h.Home.snow.activeSelf);
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_window_and_follows_it()
    {
        var asked = new List<bool>();
        // Plays the window's part: it notes the request, then grants it by setting the state that
        // the switch reads.
        Screen.FullScreenRequested = v => { asked.Add(v); Screen.SetFullScreen(v); };
        try
        {
            // Set before the scene loads, so the switch starts on its off face.
            Screen.SetFullScreen(false);
            using var h = new HomeScreen();
            h.Tap(new Vector2(640, 200));
            var on = h.Menu("row/fullscreen/fullscreen_on");
            var off = h.Menu("row/fullscreen/fullscreen_off");
            Assert.True(off.activeSelf && !on.activeSelf);
            h.Click(off);
            Assert.Equal(new[] { true }, asked);
            Assert.True(on.activeSelf && !off.activeSelf);
            // F11 in the window: the face follows.
            Screen.SetFullScreen(false);
            // The face follows the screen state on the next frame, not at the moment the state
            // changes.
            h.host.Step();
            Assert.True(off.activeSelf && !on.activeSelf);
        }
        finally
        {
            // Both are static and would reach later tests, so they are put back even when an
            // assertion fails.
            Screen.FullScreenRequested = null;
            Screen.SetFullScreen(false);
        }
    }

    [Fact]
    public void The_controls_panel_lists_the_keys_and_buttons_that_really_drive_the_hero()
    {
        var host = Ui.Start(() => new SceneObject("hero").Add(new PlayerInput()));
        var bindings = GameSettings.Current.Bindings;
        foreach (var c in Controls.Actions)
        {
            // Each key is tried alone and released for a frame before the next. Were Space still
            // held, W would seem to hold the jump without being bound to it.
            foreach (var key in bindings.KeysOf(c.Action))
            {
                host.Input.Press(key);
                host.Step();
                Assert.True(Input.Action(c.Action).IsHeld, $"{key} should hold {c.Action}");
                host.Input.Release(key);
                host.Step();
            }
            foreach (var button in bindings.PadOf(c.Action))
            {
                // Stick directions are listed as buttons but are driven by pushing the stick fully
                // over.
                if (button == Buttons.LeftThumbstickLeft) host.Input.Stick(new Vector2(-1, 0));
                else if (button == Buttons.LeftThumbstickRight) host.Input.Stick(new Vector2(1, 0));
                else host.Input.Press(button);
                host.Step();
                Assert.True(Input.Action(c.Action).IsHeld, $"{button} should hold {c.Action}");
                // Undoes both kinds of input, whichever was used, so nothing stays held for the
                // next button.
                host.Input.Stick(Vector2.Zero);
                host.Input.Release(button);
                host.Step();
            }
        }

        using var h = new HomeScreen();
        // The controls panel is closed at this point, so inactive objects must be searched for its
        // texts.
        var texts = Scene.FindObjectsOfType<TextWidget>(includeInactive: true).Select(t => t.text).ToList();
        foreach (var c in Controls.Actions)
        {
            Assert.Contains(Controls.KeysText(bindings.KeysOf(c.Action)), texts);
            Assert.Contains(Controls.PadText(bindings.PadOf(c.Action)), texts);
            Assert.Contains(c.What, texts);
        }
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad back")]
    public void The_back_key_held_down_quits_only_once_it_is_let_go(string device)
    {
        using var h = new HomeScreen();
        // Any device name but "escape" means the pad's back button.
        Action press = device == "escape" ? () => h.host.Input.Press(Keys.Escape) : () => h.host.Input.Press(Buttons.Back);
        Action release = device == "escape" ? () => h.host.Input.Release(Keys.Escape) : () => h.host.Input.Release(Buttons.Back);
        press();
        // Thirty frames of holding show that neither the press nor its length quits, only the
        // release.
        h.host.StepFrames(30);
        Assert.False(h.host.Runtime.QuitRequested);
        release();
        h.host.Step();
        Assert.True(h.host.Runtime.QuitRequested);
    }
}
