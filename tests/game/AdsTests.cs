/*
 * Runs the advert controller inside a hand-stepped GameHost and judges it by counted log lines, by
 * the state of the banner and interstitial, and by the quads the advert system draws. The
 * constructor puts the settings and two scenes in place; most tests then call Start to load the
 * first scene and move time on themselves. A load completes after half a second of stepped time,
 * so they step 0.5 s before relying on an advert. Settings and log are static, hence the resets
 * around each test.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class AdsTests : IDisposable
{
    const string Loaded = "HandleInterstitialLoaded event received.";
    readonly GameHost host;
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-ads-" + Guid.NewGuid().ToString("N"));

    public AdsTests()
    {
        Log.EchoToConsole = false;
        GameBoot.ResetForNewProcess();
        // Set before any scene loads, because the controller requests its first interstitial
        // without being asked; dev-box comes back in that request's list of test devices.
        AdSettings.Current = new AdSettings { BannerUnitId = "house-banner", InterstitialUnitId = "house-full", TestDeviceId = "dev-box" };
        host = new GameHost();
        // Both scenes build their own AdsControl, so loading level after saga brings in a second
        // controller next to the one being kept.
        Scene.Register("saga", () => new SceneObject("Ads").Add(new AdsControl()));
        Scene.Register("level", () => new SceneObject("Ads").Add(new AdsControl()));
        Log.Clear();
    }

    public void Dispose()
    {
        AdSettings.Current = null;
        GameBoot.ResetForNewProcess();
        // A test that never created the folder gets a DirectoryNotFoundException here, which is an
        // IOException, so the catch covers it.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    AdsControl Start()
    {
        host.LoadScene("saga");
        return AdsControl.instance;
    }

    static int Lines(string text) => Log.Count(text);

    [Fact]
    public void One_interstitial_loads_from_the_start_and_a_duplicate_controller_goes()
    {
        var ads = Start();
        Assert.NotNull(ads);
        // Nine steps of 0.05 s stop just short of the load and the tenth, at 0.5 s, completes it,
        // which pins the delay from both sides.
        host.StepSeconds(0.45f, 0.05f);
        Assert.False(ads.interstitial.IsLoaded());
        host.Step(0.05f);
        Assert.True(ads.interstitial.IsLoaded());
        Assert.Equal(1, Lines(Loaded));
        Assert.Equal(new[] { AdRequest.TestDeviceSimulator, "dev-box" }, ads.interstitial.LastRequest.TestDevices);

        // Every later scene brings a copy of the controller; each goes without asking for an advert of its own.
        var kept = ads.interstitial;
        for (int load = 0; load < 2; load++)
        {
            host.LoadScene("level");
            host.Step();
            Assert.Same(ads, AdsControl.instance);
            Assert.Same(ads, Assert.Single(Scene.FindObjectsOfType<AdsControl>()));
            // Longer than the 0.5 s a load takes, so an advert requested by the duplicate would
            // have logged its own line before the count below.
            host.StepSeconds(0.6f, 0.05f);
        }
        Assert.Equal(1, Lines(Loaded));
        Assert.Same(kept, ads.interstitial);
    }

    [Fact]
    public void Loads_fail_with_a_message_when_the_unit_id_is_empty()
    {
        // Has to replace the constructor's settings before Start, as the interstitial is requested
        // with no further call.
        AdSettings.Current = new AdSettings();
        var ads = Start();
        ads.ShowBanner();
        host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(1, Lines("HandleInterstitialFailedToLoad event received with message: " + AdUnit.EmptyUnitIdMessage));
        Assert.Equal(1, Lines("HandleFailedToReceiveAd event received with message: " + AdUnit.EmptyUnitIdMessage));
        Assert.False(ads.interstitial.IsLoaded());
        Assert.Null(Runtime.Current.GetSystem<AdSystem>().VisibleBanner);
    }

    [Fact]
    public void Showing_before_the_load_asks_again_and_showing_after_it_rerequests_two_seconds_later()
    {
        var ads = Start();
        var first = ads.interstitial;
        ads.ShowInterstitial();
        Assert.Equal(1, Lines("Interstitial is not ready yet."));
        Assert.NotSame(first, ads.interstitial);
        Assert.False(ads.interstitial.IsShowing);

        host.StepSeconds(0.5f, 0.05f);
        var ready = ads.interstitial;
        Assert.True(ready.IsLoaded());
        ads.ShowInterstitial();
        Assert.True(ready.IsShowing);
        Assert.Equal(1, Lines("HandleInterstitialOpened event received"));
        Assert.Equal(1, Lines("Interstitial is not ready yet."));

        // At 1.9 s after the show the controller still holds the advert on screen; the next 0.1 s
        // reaches two seconds and brings the replacement.
        host.StepSeconds(1.9f, 0.05f);
        Assert.Same(ready, ads.interstitial);
        host.StepSeconds(0.1f, 0.05f);
        Assert.NotSame(ready, ads.interstitial);
        Assert.True(ready.IsShowing);   // the fresh request does not take the one on screen away
        host.StepSeconds(0.5f, 0.05f);
        Assert.True(ads.interstitial.IsLoaded());
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("escape")]
    public void A_shown_interstitial_covers_the_screen_until_a_tap_or_escape_closes_it(string how)
    {
        var ads = Start();
        host.StepSeconds(0.5f, 0.05f);
        ads.ShowInterstitial();
        var shown = ads.interstitial;
        var system = Runtime.Current.GetSystem<AdSystem>();
        host.Step();
        Assert.True(system.BlocksPointer(new Vector2(10, 10)));

        // The tap needs a step between press and release so that they fall in separate frames; the
        // step after the branch then delivers the release, or the Escape press.
        if (how == "tap") { host.Input.PointerDown(new Vector2(300, 200)); host.Step(); host.Input.PointerUp(); }
        else host.Input.Press(Keys.Escape);
        host.Step();

        Assert.False(shown.IsShowing);
        Assert.Equal(1, Lines("HandleInterstitialClosed event received"));
        Assert.Equal(0, Lines("HandleInterstitialClosing event received"));   // attached to nothing
        host.Input.Release(Keys.Escape);
        host.Step();
        Assert.False(system.BlocksPointer(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    public void A_shown_interstitial_has_a_close_button_in_its_top_right_corner_that_closes_it(int w, int h)
    {
        var ads = Start();
        host.StepSeconds(0.5f, 0.05f);
        ads.ShowInterstitial();
        Assert.True(ads.InterstitialShowing);
        host.Step();
        var system = Runtime.Current.GetSystem<AdSystem>();
        var g = new QuadRecorder(w, h);
        system.DrawScreen(g);
        var picture = g.Quads[1];   // after the dimming of the whole screen
        // Read only after a draw; likewise, once the advert is closed, the test draws again before
        // it expects this rectangle to be empty.
        var close = system.CloseButtonRect;
        Assert.False(close.IsEmpty);
        Assert.True(picture.Contains(close), $"{close} lies outside the advert {picture}");
        Assert.True(close.Left > picture.Center.X && close.Bottom < picture.Center.Y, $"{close} is not in the top-right corner of {picture}");
        Assert.InRange(picture.Right - close.Right, 0, close.Width);
        Assert.InRange(close.Top - picture.Top, 0, close.Height);
        // At least 28 pixels wide but no more than a sixth of the picture's height, which can only
        // hold for a picture 168 pixels high or more (168 / 6 = 28).
        Assert.InRange(close.Width, 28, picture.Height / 6);
        // Shows that the button is really drawn: some quad over its centre is at most 8 pixels
        // wider than it. The dimmer and the picture are too wide to count.
        Assert.Contains(g.Quads, q => q.Contains(close.Center) && q.Width <= close.Width + 8);

        host.Input.PointerDown(close.Center.ToVector2());
        host.Step();
        host.Input.PointerUp();
        host.Step();
        Assert.False(ads.InterstitialShowing);
        system.DrawScreen(g);
        Assert.True(system.CloseButtonRect.IsEmpty);
    }

    [Fact]
    public void A_replay_with_nothing_left_to_play_has_the_advert_closed_for_it()
    {
        var ads = Start();
        host.StepSeconds(0.5f, 0.05f);
        var system = Runtime.Current.GetSystem<AdSystem>();
        try
        {
            // The only entry is numbered 30 and three frames are stepped, so the replay still has
            // something left to play.
            Input.Source = new ReplayInput(Replay.Parse("30 press right\n"));
            ads.ShowInterstitial();
            host.StepFrames(3);
            Assert.True(ads.InterstitialShowing);   // still playing: it may yet close it itself

            Input.Source = new ReplayInput(Replay.Parse(""));
            host.Step();
            Assert.False(ads.InterstitialShowing);
            Assert.Equal(1, Lines("HandleInterstitialClosed event received"));
        }
        finally { Input.Source = host.Input; }
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_centre_once_loaded_and_hide_takes_it_down()
    {
        var ads = Start();
        ads.HideBanner();   // nothing to hide: nothing happens
        ads.ShowBanner();
        ads.ShowBanner();   // the first one must not linger on screen
        host.StepSeconds(0.5f, 0.05f);
        // Two calls to ShowBanner but one loaded line: the first view must be gone before its load
        // completes.
        Assert.Equal(1, Lines("HandleAdLoaded event received."));
        var system = Runtime.Current.GetSystem<AdSystem>();
        Assert.Same(ads.bannerView, system.VisibleBanner);

        var g = new QuadRecorder(1280, 720);
        system.DrawScreen(g);
        var quad = Assert.Single(g.Quads);
        Assert.Equal(720, quad.Bottom);
        Assert.Equal(640, quad.Center.X);
        Assert.True(system.BlocksPointer(new Vector2(640, 715)));
        Assert.False(system.BlocksPointer(new Vector2(640, 100)));

        ads.HideBanner();
        Assert.Null(system.VisibleBanner);
        Assert.Null(ads.bannerView);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"banner_unit_id\": ", "could not be read")]
    [InlineData("{ \"banner_unit_id\": 42 }", "could not be read")]
    public void A_missing_or_bad_settings_file_is_one_line_and_empty_ids(string contents, string reason)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "ads.json");
        // The null case writes nothing, so Load meets a missing file; the others are cut-off JSON
        // and a number where a text belongs.
        if (contents != null) File.WriteAllText(path, contents);
        var s = AdSettings.Load(path);
        Assert.Equal("", s.BannerUnitId);
        Assert.Equal("", s.InterstitialUnitId);
        var line = Assert.Single(Log.Entries);
        Assert.Contains(path, line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void The_shipped_settings_file_reads_cleanly()
    {
        var path = Path.Combine(RepositoryRoot(), "assets", "settings", "ads.json");
        var s = AdSettings.Load(path);
        Assert.Empty(Log.Entries);
        Assert.NotEqual("", s.BannerUnitId);
        Assert.NotEqual("", s.InterstitialUnitId);
    }

    // Builds may go to any artifacts folder: find the repository from this file instead.
    static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here), "..", ".."));

    /// <summary>
    /// Keeps the bounding box of each DrawTriangles call in place of a picture. Transforms, colours
    /// and text are ignored, so positions are taken as pixels and glyphs never shift the index of a
    /// quad.
    /// </summary>
    sealed class QuadRecorder : IGraphics
    {
        public readonly List<Rectangle> Quads = new();
        public QuadRecorder(int w, int h) { Width = w; Height = h; }
        public int Width { get; }
        public int Height { get; }
        public void Clear(Color color) { }
        public void SetTransform(in Matrix toPixels) { }
        public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> v, ReadOnlySpan<short> indices)
        {
            float l = v[0].Position.X, t = v[0].Position.Y, r = l, b = t;
            foreach (var p in v) { l = MathF.Min(l, p.Position.X); r = MathF.Max(r, p.Position.X); t = MathF.Min(t, p.Position.Y); b = MathF.Max(b, p.Position.Y); }
            // Each number is cut to an integer by itself: edges at 10.7 and 20.2 give X = 10 and
            // width 9, so Right is 19. Exact edge checks therefore need shapes on whole pixels.
            Quads.Add(new Rectangle((int)l, (int)t, (int)(r - l), (int)(b - t)));
        }
        public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color) { }
        /// <summary>
        /// A simple fixed measure, half the bake size per character: five characters at size 20 are
        /// 50 by 20.
        /// </summary>
        public Vector2 MeasureGlyphs(Font font, int bakeSize, string text) => new(text.Length * bakeSize / 2f, bakeSize);
    }
}
