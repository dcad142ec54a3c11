/*
 * Drives the level map as a player would, with taps, drags and key presses on a stepped clock, and
 * checks the stored progress, the buttons, the walker and the camera. MapFixture writes the wanted
 * progress into a temp store, opens the map and offers the gestures and lookups the tests use.
 * Tests then step the host for a known time and compare, so many of them depend on delays such as
 * the 2.5 seconds between a tap and the level's load. The fixture changes static state, namely the
 * screen size, store, log and scene registry, and must be disposed after use.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// The real "saga" scene over a store in a temp folder. Only Level01 to Level03 exist as maps; tests that
/// need more levels playable register stand-in scenes for them.
/// </summary>
public sealed class MapFixture : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("thornwood-map").FullName;
    public readonly GameHost host;

    /// <summary>
    /// An argument of -1 leaves its key unwritten, as on a first run, so -1 itself cannot be stored
    /// this way. Progress and scenes have to be in place before OpenMap at the end, because the map
    /// takes its state from them as it loads.
    /// </summary>
    public MapFixture(int current = -1, int unlocked = -1, (int level, int stars)[] stars = null, int[] extraLevels = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        RenderKit.UseRepoAssets();
        GameBoot.ResetForNewProcess();
        Time.timeScale = 1f;
        host = new GameHost();
        GameBoot.Initialise(dir);
        var store = PersistentStore.Current;
        if (current != -1) store.SetInt(LocalAccessValue.currentLevel, current);
        if (unlocked != -1) store.SetInt(LocalAccessValue.totalLevelUnlock, unlocked);
        foreach (var (level, n) in stars ?? Array.Empty<(int, int)>()) store.SetInt(LocalAccessValue.StarKey(level), n);
        foreach (var level in extraLevels ?? Array.Empty<int>())
        {
            var name = GameManager.SceneNameOfLevel(level);
            // A level that already has a scene keeps it; an empty scene fills in only where none
            // is registered. That is enough for a button to count as playable and for a load to be
            // seen in Scene.ActiveName.
            if (!Scene.IsRegistered(name)) Scene.Register(name, () => new SceneObject("stand-in level"));
        }
        OpenMap();
    }

    /// <summary>
    /// Also used by tests to come back to the map after leaving it, over the same store, so
    /// progress made in between is kept.
    /// </summary>
    public void OpenMap()
    {
        Assert.True(host.LoadScene(GameScenes.LevelMap));
        // The fade-in overlay keeps taps off the map until it has gone.
        host.StepSeconds(0.7f);
    }

    /// <summary>
    /// Puts back the window size, which one test changes, and closes the store before deleting its
    /// folder. A folder that cannot be deleted is left behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        PersistentStore.CloseForTests();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Looked up on each use and not kept, because reopening the map builds a new scene with new
    /// objects.
    /// </summary>
    public SagaControl saga => Scene.FindObjectOfType<SagaControl>();
    /// <summary>
    /// Levels count from 1 and children from 0, so level 1 is child 0. This relies on the buttons
    /// being children of levelSaga in level order.
    /// </summary>
    public LevelSaga Button(int level) => saga.levelSaga.transform.GetChild(level - 1).sceneObject.GetComponent<LevelSaga>();
    public SceneObject walker => saga.player;
    public Animator walkerAnimator => saga.aniPlayer;
    public float cameraX => saga.cam.transform.position.X;
    /// <summary>
    /// A missing key gives -1, which lets a test tell a stored 0 from a value that was never
    /// written.
    /// </summary>
    public int Stored(string key) => PersistentStore.Current.HasKey(key) ? PersistentStore.Current.GetInt(key) : -1;

    public Vector2 PixelOf(Vector3 world) => Camera.main.WorldToScreen(world);

    /// <summary>Presses and releases the pointer on the button where the camera shows it now.</summary>
    public void Tap(int level)
    {
        // The position is worked out at the moment of the tap, so a button outside the window has
        // to be scrolled into view first.
        Ui.Tap(host, PixelOf(Button(level).transform.position));
    }

    /// <summary>A finger on open meadow near the horizon, clear of the buttons and the corner buttons.</summary>
    public static readonly Vector2 Meadow = new(640, 150);

    /// <summary>
    /// Moves the pointer in equal parts with one frame for each: -320 over 10 frames is 32 pixels
    /// left per frame, ending exactly at -320. With release false the pointer stays down, and the
    /// caller must lift it.
    /// </summary>
    public void Drag(float dxPixels, int frames = 10, bool release = true)
    {
        host.Input.PointerDown(Meadow);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.Input.PointerMove(Meadow + new Vector2(dxPixels * i / frames, 0));
            host.Step();
        }
        if (!release) return;
        host.Input.PointerUp();
        host.Step();
    }
}

public class LevelMapTests
{
    [Fact]
    public void A_first_run_opens_level_one_and_locks_the_rest()
    {
        using var m = new MapFixture();
        Assert.Equal(1, m.Stored(LocalAccessValue.currentLevel));
        Assert.Equal(1, m.Stored(LocalAccessValue.totalLevelUnlock));
        for (int level = 1; level <= LevelMapScene.LevelCount; level++)
        {
            var b = m.Button(level);
            Assert.Equal(level == 1, b.unLock);
            Assert.Equal(level == 1, b.boxLevel.enabled);
            // Picture 0 is the open button and picture 1 the locked one.
            Assert.Same(b.SpriteUnLook[level == 1 ? 0 : 1], b.unLook.sprite);
            Assert.Equal(level == 1, b.levelSprite.sprite1.enabled);
            Assert.False(b.starRenderer.enabled);
            // Since Stored gives -1 for a missing key, 0 here means the map has written a star
            // entry for the level, locked ones included.
            Assert.Equal(0, m.Stored(LocalAccessValue.StarKey(level)));
        }
        Assert.True(m.Button(1).animatorLevel.IsInState("unlook"));
        Assert.Equal(m.Button(1).transform.position, m.walker.transform.position);
        Assert.Equal(m.saga.camMin, m.cameraX, 3);
    }

    [Fact]
    public void Progress_shows_the_win_the_newest_level_and_the_stars()
    {
        // Levels 4 and 5 both get a scene, so what keeps 5 locked below is progress alone. Level 4
        // starts with two stars stored, which the map has to clear.
        using var m = new MapFixture(current: 3, unlocked: 4, stars: new[] { (1, 3), (2, 2), (3, 1), (4, 2) }, extraLevels: new[] { 4, 5 });
        Assert.True(m.Button(3).animatorLevel.IsInState("win"));
        Assert.True(m.Button(4).animatorLevel.IsInState("unlook"));
        Assert.True(m.Button(4).unLock);
        // The newest level has not been won yet: whatever it held, it now holds no stars.
        Assert.Equal(0, m.Stored(LocalAccessValue.StarKey(4)));
        Assert.False(m.Button(4).starRenderer.enabled);
        for (int level = 1; level <= 3; level++)
        {
            Assert.True(m.Button(level).starRenderer.enabled);
            // The stars given above are 4 - level, and the picture index is stars - 1, hence 3 -
            // level: level 1 with three stars shows picture 2, level 3 with one star shows picture
            // 0.
            Assert.Same(m.Button(level).SpriteStar[3 - level], m.Button(level).starRenderer.sprite);
        }
        for (int level = 5; level <= LevelMapScene.LevelCount; level++)
        {
            Assert.False(m.Button(level).unLock);
            Assert.False(m.Button(level).animatorLevel.IsInState("unlook"));
        }
        Assert.Equal(m.Button(3).transform.position, m.walker.transform.position);
    }

    [Fact]
    public void A_level_without_a_scene_stays_locked_however_far_the_player_has_come()
    {
        // Progress covers all 15 levels here, so a missing scene is the only thing left that can
        // lock a button.
        using var m = new MapFixture(current: 3, unlocked: 15);
        for (int level = 1; level <= LevelMapScene.LevelCount; level++)
        {
            bool exists = Scene.IsRegistered(GameManager.SceneNameOfLevel(level));
            Assert.Equal(exists, m.Button(level).unLock);
            Assert.Equal(exists, m.Button(level).boxLevel.enabled);
        }
        // The newest level still without a scene, while the campaign is being built; once every level has
        // one there is nothing left to tap.
        int missing = 0;
        for (int level = 1; level <= LevelMapScene.LevelCount; level++)
            if (!Scene.IsRegistered(GameManager.SceneNameOfLevel(level))) missing = level;
        if (missing == 0) return;
        Assert.False(m.Button(missing).animatorLevel.IsInState("unlook"));
        Assert.False(m.Button(missing).unLock);

        var current = m.Stored(LocalAccessValue.currentLevel);
        // Brings the locked button into view, so that the tap lands on it and is refused, not
        // merely missed. The 3 seconds after the tap outlast the 2.5 a level takes to open.
        m.saga.CameraLerpPosition(m.Button(missing).transform.position.X);
        m.host.StepSeconds(4f);
        m.Tap(missing);
        m.host.StepSeconds(3f);
        Assert.Equal(current, m.Stored(LocalAccessValue.currentLevel));
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(40, 3)]   // beyond the buttons: the newest level the player may play
    public void A_damaged_current_level_lands_on_a_real_button_with_one_line(int stored, int expected)
    {
        using var m = new MapFixture(current: stored, unlocked: 3);
        Assert.Equal(expected, m.Stored(LocalAccessValue.currentLevel));
        Assert.Equal(m.Button(expected).transform.position, m.walker.transform.position);
        // The space after the number keeps a longer number that begins with the same digits from
        // matching. The count must be exactly one, so the repair is logged once and not on each
        // frame.
        Assert.Equal(1, Log.Entries.Count(e => e.Message.StartsWith($"CURRENT_LEVEL {stored} ", StringComparison.Ordinal)));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("threw", StringComparison.Ordinal));
    }

    /// <summary>
    /// Distance in the x-y plane from p to the nearest point of the segment; a and b must differ,
    /// since their squared length is the divisor. Clamping t keeps that point between the ends: for
    /// p (3, 1), a (0, 0) and b (2, 0), t is 1.5, clamped to 1, and the distance is measured from
    /// (2, 0), about 1.41.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Y - a.Y);
        var ap = new Vector2(p.X - a.X, p.Y - a.Y);
        float t = MathHelper.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        return (ap - t * ab).Length();
    }

    [Fact]
    public void Tapping_the_next_level_walks_the_drawn_path_and_waves_on_arrival()
    {
        using var m = new MapFixture(current: 3, unlocked: 4, extraLevels: new[] { 4, 5 });
        var from = m.Button(3).transform.position;
        var to = m.Button(4).transform.position;
        m.Tap(4);
        Assert.True(m.walkerAnimator.GetBool("walk"));
        Assert.True(m.Button(4).animatorLevel.IsInState("click"));
        // The choice is stored at the tap, before the walker has arrived.
        Assert.Equal(4, m.Stored(LocalAccessValue.currentLevel));

        // Half way it is on the trail's bend, well off the straight line a flight would take.
        m.host.StepSeconds(0.75f);
        var path = Scene.Find("New Path 3").transform;
        var p = m.walker.transform.position;
        float offTrail = float.MaxValue;
        var prev = from;
        // Goes along the trail as a chain of segments, from button 3 through the path's points in
        // order, and keeps the smallest distance to the walker.
        foreach (var point in path.children) { offTrail = Math.Min(offTrail, DistanceToSegment(p, prev, point.position)); prev = point.position; }
        Assert.True(offTrail < 0.05f, $"walker {p} is {offTrail} off New Path 3");
        // Without this check a nearly straight trail would let a straight flight pass as a walk.
        Assert.True(DistanceToSegment(p, from, to) > 0.3f);
        Assert.Equal(0f, m.walker.transform.eulerAngles.Y);   // facing right, the way it goes

        m.host.StepSeconds(0.8f);
        // By now 1.55 seconds have passed since the tap, and the walker must stand exactly on the
        // button, not just near it.
        Assert.Equal(to, m.walker.transform.position);
        Assert.True(m.walkerAnimator.IsInState("hi"));
        m.host.StepSeconds(0.5f);
        Assert.False(m.walkerAnimator.GetBool("walk"));
    }

    [Theory]
    [InlineData(1, true)]    // far back: flies
    [InlineData(3, false)]   // its own level: waves where it stands
    public void Tapping_another_unlocked_level_flies_and_its_own_level_waves(int level, bool flies)
    {
        using var m = new MapFixture(current: 3, unlocked: 4, extraLevels: new[] { 4, 5 });
        var start = m.walker.transform.position;
        m.Tap(level);
        Assert.Equal(flies, m.walkerAnimator.GetBool("fly"));
        Assert.False(m.walkerAnimator.GetBool("walk"));
        Assert.Equal(level, m.Stored(LocalAccessValue.currentLevel));

        // The wave is pinned between two moments, 0.1 seconds before it is due and 0.05 after: 1.4
        // and 1.55 seconds for a flight, 0.9 and 1.05 when the walker stays put.
        float waveAt = flies ? 1.5f : 1.0f;
        m.host.StepSeconds(waveAt - 0.1f);
        Assert.False(m.walkerAnimator.IsInState("hi"));
        m.host.StepSeconds(0.15f);
        Assert.True(m.walkerAnimator.IsInState("hi"));
        Assert.Equal(m.Button(level).transform.position, m.walker.transform.position);
        // 180 degrees turns the walker to the left, the opposite of the 0 it has when it heads
        // right along the trail.
        if (flies) Assert.Equal(180f, m.walker.transform.eulerAngles.Y);
        else Assert.Equal(start, m.walker.transform.position);
        m.host.StepSeconds(0.6f);
        Assert.False(m.walkerAnimator.GetBool("fly"));
    }

    [Fact]
    public void A_locked_level_takes_no_tap()
    {
        using var m = new MapFixture(current: 3, unlocked: 4, extraLevels: new[] { 4, 5 });
        var start = m.walker.transform.position;
        m.Tap(5);
        // click is true while the map accepts taps and goes false once one is taken, so a tap on a
        // locked level must leave it true.
        Assert.True(LevelSaga.click);
        Assert.False(m.Button(5).animatorLevel.IsInState("click"));
        m.host.StepSeconds(3f);
        Assert.Equal(3, m.Stored(LocalAccessValue.currentLevel));
        Assert.Equal(start, m.walker.transform.position);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);
    }

    /// <summary>
    /// Scene names pad the number to two digits, so one row has a level that needs the zero and one
    /// a level that does not. With 6 as the current level, 7 is the next button and 12 is far
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(12, "Level12")]
    [InlineData(7, "Level07")]
    public void A_tapped_level_opens_after_two_and_a_half_seconds(int level, string scene)
    {
        using var m = new MapFixture(current: 6, unlocked: 15, extraLevels: new[] { 4, 5, 6, 7, 8, 9, 10, 11, 12 });
        // Bring the button into view first: level 12 is a few screens along.
        m.saga.CameraLerpPosition(m.Button(level).transform.position.X);
        m.host.StepSeconds(4f);
        m.Tap(level);
        // Two frames and a margin of 0.05 come off the 2.5 seconds, leaving about 2.417. The map
        // must still be open then, and 0.1 seconds later the level must be.
        m.host.StepSeconds(2.5f - 2f / 60f - 0.05f);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);
        m.host.StepSeconds(0.1f);
        Assert.Equal(scene, Scene.ActiveName);
        Assert.Equal(level, m.Stored(LocalAccessValue.currentLevel));

        // Back on the map, taps work again and the walker starts on the level just played.
        m.OpenMap();
        Assert.Equal(m.Button(level).transform.position, m.walker.transform.position);
        // click is static and went false with the first tap, so this second tap works only if the
        // reopened map has set it back to true.
        m.Tap(level - 1);
        Assert.Equal(level - 1, m.Stored(LocalAccessValue.currentLevel));
    }

    [Fact]
    public void Leaving_the_map_between_a_tap_and_the_load_leaves_the_next_map_tappable()
    {
        using var m = new MapFixture(current: 2, unlocked: 3);
        m.Tap(3);
        Assert.False(LevelSaga.click);
        m.host.StepSeconds(1f);
        Scene.Load(GameScenes.Home);
        m.host.StepFrames(2);
        // Together with the second before leaving, this passes the moment when level 3 would have
        // opened. The load must have been dropped with the map, or Home would be replaced.
        m.host.StepSeconds(2f);
        Assert.Equal(GameScenes.Home, Scene.ActiveName);

        m.OpenMap();
        m.Tap(2);
        Assert.Equal(2, m.Stored(LocalAccessValue.currentLevel));
    }

    [Fact]
    public void The_map_follows_a_finger_and_gives_only_a_little_past_its_ends()
    {
        using var m = new MapFixture(current: 3, unlocked: 3);
        var s = m.saga;
        // Lets the camera come to rest, so that its position and its target are the same when the
        // drag starts.
        m.host.StepSeconds(3f);
        float startX = m.cameraX;
        // cameraSize is half the visible width in world units, so twice that over the window's
        // width gives units per pixel. In a 1280-pixel window, 320 pixels are a quarter of the
        // view, or half of cameraSize.
        float unitsPerPixel = 2 * s.cameraSize / Screen.width;

        // One to one: 320 pixels left moves the target 320 pixels' worth of map right.
        m.Drag(-320, release: false);
        // cameraPosition is the target the camera glides towards. It follows the finger exactly,
        // while the camera itself lags behind, so the target is what gets compared.
        Assert.Equal(startX + 320 * unitsPerPixel, s.cameraPosition, 3);
        m.host.Input.PointerUp();
        m.host.Step();

        // Pulled hard past the left end, the target stops deltaAxis beyond the limit and springs back on release.
        m.Drag(+3000, frames: 20, release: false);
        Assert.Equal(s.camMin - s.deltaAxis, s.cameraPosition, 3);
        m.host.StepSeconds(1.5f);
        Assert.True(m.cameraX < s.camMin);
        m.host.Input.PointerUp();
        m.host.Step();
        // The target snaps back to the limit within one frame of the release; the camera then
        // needs the following seconds to glide there.
        Assert.Equal(s.camMin, s.cameraPosition);
        m.host.StepSeconds(3f);
        Assert.Equal(s.camMin, m.cameraX, 3);

        // And past the right end.
        m.Drag(-6000, frames: 30, release: false);
        Assert.Equal(s.camMax + s.deltaAxis, s.cameraPosition, 3);
        m.host.Input.PointerUp();
        m.host.StepSeconds(3f);
        Assert.Equal(s.camMax, m.cameraX, 3);
    }

    [Fact]
    public void A_wider_window_narrows_the_camera_limits_and_the_camera_comes_back_inside()
    {
        using var m = new MapFixture(current: 3, unlocked: 3);
        var s = m.saga;
        m.Drag(-6000, frames: 30);
        m.host.StepSeconds(3f);
        float oldMax = s.camMax;
        Assert.Equal(oldMax, m.cameraX, 3);

        Screen.SetSize(2560, 720);
        m.host.StepSeconds(3f);
        // 2560 × 720 is an aspect of 32:9, and half the visible width is the orthographic size
        // times the aspect, which is 2 × size × 16/9. A wider view reaches the map's end sooner,
        // so camMax has to shrink.
        Assert.Equal(2 * s.cam.orthographicSize * 16f / 9f, s.cameraSize, 3);
        Assert.True(s.camMax < oldMax);
        Assert.Equal(s.camMax, m.cameraX, 3);
        Assert.Equal(s.maxPosition - s.deltaAxis, m.cameraX + s.cameraSize, 3); // the map's end is still at the window's edge
    }

    [Fact]
    public void After_a_tap_the_map_does_not_drag_until_the_level_loads()
    {
        using var m = new MapFixture(current: 3, unlocked: 3);
        m.Tap(2);
        float target = m.saga.cameraPosition;
        // A tap also sends the camera towards the button, held within the limits, so a button near
        // an end does not pull the view past it.
        Assert.Equal(MathHelper.Clamp(m.Button(2).transform.position.X, m.saga.camMin, m.saga.camMax), target);
        m.Drag(-500);
        Assert.Equal(target, m.saga.cameraPosition);
        // The first tap is still waiting for its level to load, so this one is ignored and level 2
        // stays the stored choice.
        m.Tap(3);
        Assert.Equal(2, m.Stored(LocalAccessValue.currentLevel));
    }

    [Fact]
    public void A_frozen_map_takes_no_taps_or_drags_until_it_is_freed()
    {
        using var m = new MapFixture(current: 3, unlocked: 3);
        var freeze = Scene.FindObjectOfType<DeActiveSaga>();
        // The camera has to be at rest before its position is noted, or its own glide would look
        // like a drag getting through.
        m.host.StepSeconds(3f);
        float x = m.cameraX;

        freeze.DeActive();
        m.Tap(2);
        m.Drag(-400);
        m.host.StepSeconds(1f);
        Assert.Equal(3, m.Stored(LocalAccessValue.currentLevel));
        Assert.Equal(x, m.cameraX);
        // Range(4, 12) gives levels 4 to 15, the ones still locked. The same check after Active
        // matters more: freeing the map must not switch on the boxes of locked levels.
        Assert.All(Enumerable.Range(4, 12), level => Assert.False(m.Button(level).boxLevel.enabled));

        freeze.Active();
        Assert.All(Enumerable.Range(4, 12), level => Assert.False(m.Button(level).boxLevel.enabled));
        m.Drag(-400);
        Assert.NotEqual(x, m.saga.cameraPosition);
        // Gives the camera time to settle after the drag, so the button is not sliding away while
        // it is tapped.
        m.host.StepSeconds(2f);
        m.Tap(2);
        Assert.Equal(2, m.Stored(LocalAccessValue.currentLevel));
    }

    [Fact]
    public void The_shop_buttons_freeze_and_free_the_map()
    {
        using var m = new MapFixture(current: 1, unlocked: 1);
        var shop = Scene.Find("ShopButton").GetComponent<Button>();
        Ui.Tap(m.host, shop.GetScreenRect().center);
        // The map is frozen by the click itself, before the shop has appeared, so no tap can slip
        // through in between.
        Assert.False(m.saga.enabled);
        Assert.False(m.Button(1).boxLevel.enabled);

        // The shop opens a moment after the click, with its own way back.
        m.host.StepSeconds(0.15f);
        // Inactive buttons are searched too, and Single fails if the name is missing or used
        // twice.
        var close = Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "BackSaga").sceneObject;
        Ui.Tap(m.host, close.GetComponent<Button>().GetScreenRect().center);
        m.host.StepSeconds(0.15f);
        Assert.True(m.saga.enabled);
        Assert.True(m.Button(1).boxLevel.enabled);

        // The back key closes the shop without its button, and the map comes back to life all the same.
        Ui.Tap(m.host, shop.GetScreenRect().center);
        m.host.StepSeconds(0.15f);
        Assert.False(m.saga.enabled);
        // The key is held for one frame and then let go, so it counts as a single press.
        m.host.Input.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        m.host.Step();
        m.host.Input.Release(Microsoft.Xna.Framework.Input.Keys.Escape);
        m.host.StepSeconds(0.15f);
        Assert.True(m.saga.enabled);
        Assert.True(m.Button(1).boxLevel.enabled);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);
    }

    [Theory]
    [InlineData(0, null, null, null)]
    [InlineData(-3, null, null, null)]
    [InlineData(1, 1, null, null)]
    [InlineData(9, 9, null, null)]
    [InlineData(10, null, 1, 0)]
    [InlineData(42, null, 4, 2)]
    [InlineData(99, null, 9, 9)]
    [InlineData(100, null, null, null)]   // more than two places hold: no number rather than a wrong one
    public void A_level_number_is_drawn_with_one_or_two_digits(int level, int? single, int? tens, int? units)
    {
        // Ten separate sprite objects over one white texture: they look alike, but the checks
        // compare by reference, so each digit can be told apart.
        var digits = Enumerable.Range(0, 10).Select(d => new Sprite("d" + d, Texture.White, new Rectangle(0, 0, 1, 1), new(0.5f, 0.5f), 1f)).ToArray();
        var host = RenderKit.Host(() => { });
        var o = new SceneObject("number");
        var number = o.Add(new SetIntLevel { SpriteLevel = digits });
        number.sprite1 = o.Add(new SpriteRenderer());
        number.sprite2 = new SceneObject("tens", o).Add(new SpriteRenderer());
        number.sprite3 = new SceneObject("units", o).Add(new SpriteRenderer());
        host.Step();

        // 88 lights the tens and units renderers, so a following single digit, or a number that
        // draws nothing, must switch them off again.
        number.SetInt(88);   // whatever was drawn before must not linger
        number.SetInt(level);
        // A null digit means the renderer must be off; its sprite is then left unchecked, since it
        // is not drawn.
        void Check(SpriteRenderer r, int? digit)
        {
            Assert.Equal(digit.HasValue, r.enabled);
            if (digit.HasValue) Assert.Same(digits[digit.Value], r.sprite);
        }
        Check(number.sprite1, single);
        Check(number.sprite2, tens);
        Check(number.sprite3, units);
    }
}
