/*
 * Checks how background pieces follow, drift, respawn, fade and resize as the camera or window
 * changes, by running small scenes frame by frame without a player. In the first class a test
 * passes a builder to NewHost, which puts it behind a standard camera in a scene named "fixture",
 * loads that scene and steps one frame. The test then moves the camera or steps the host, and
 * compares transforms with values worked out by hand. The camera field is shared and refilled by
 * each load, so it may be used only after NewHost or inside the builder. The two later classes
 * register their own scenes, because they need other camera parts or the real forest pictures.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class BackgroundTests
{
    /// <summary>
    /// Length of one step in seconds. The expected drift and fade values are computed from it, so
    /// they hold only when the host is stepped by the same amount.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>A plain sprite of the given size in world units (128 pixels a unit).</summary>
    static Sprite Box(float w, float h, Vector2 pivot) =>
        new("box", Texture.White, new Rectangle(0, 0, (int)(w * 128), (int)(h * 128)), pivot, 128f);

    /// <summary>
    /// Assigned while the scene is being built, just before the test's own builder runs, so that a
    /// builder can already parent objects to it.
    /// </summary>
    static SceneObject camera;

    /// <summary>
    /// Loads a scene holding the camera plus whatever the builder adds, and runs one frame with the
    /// camera at x = 0. Tests therefore start from a state that has already seen one update. The
    /// view is 10 units tall and 10 * 1280 / 720 = 17.78 wide, which several expected numbers rely
    /// on.
    /// </summary>
    static GameHost NewHost(Action build)
    {
        Log.EchoToConsole = false;
        // Emptied before the scene is built, so any entry a test finds afterwards was written by
        // its own scene.
        Log.Clear();
        Screen.SetSize(1280, 720);
        Scene.Register("fixture", () =>
        {
            camera = new SceneObject("camera") { tag = "MainCamera" };
            camera.transform.position = new Vector3(0, 0, -10);
            camera.Add(new Camera { orthographicSize = 5f });
            build();
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        host.Step(Frame);
        return host;
    }

    /// <summary>
    /// Moves the camera by dx in each frame, not in total: 0.125 over 79 frames is 9.875 units. The
    /// move comes before the step, so components see the new position in that same frame.
    /// </summary>
    static void MoveCamera(GameHost host, float dx, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            camera.transform.position += new Vector3(dx, 0, 0);
            host.Step(Frame);
        }
    }

    [Fact]
    public void Tiles_leapfrog_ahead_of_the_camera_and_never_come_back()
    {
        // Quarter-unit camera steps and 4-unit tiles are exact in binary floating point, which is
        // why the checks below can compare positions without a tolerance.
        const float w = 4f;
        var tiles = new SceneObject[3];
        var host = NewHost(() =>
        {
            var manager = new SceneObject("backgrounds");
            for (int i = 0; i < 3; i++)
            {
                tiles[i] = new SceneObject($"tile{i}", manager);
                tiles[i].transform.position = new Vector3(i * w, 0, 5);
            }
            // The zero pivot makes a tile's position its left edge, so three tiles at 0, 4 and 8
            // cover 0 to 12, and x + w is a tile's right edge.
            manager.Add(new BackgroundManager { ListBackground = tiles, Background = Box(w, 2, Vector2.Zero) });
        });

        var last = new float[3];
        for (int i = 0; i < 3; i++) last[i] = tiles[i].transform.position.X;
        // 160 frames of 0.25 take the camera 40 units, more than three times the length of the
        // row, so every tile has to jump more than once.
        for (int frame = 0; frame < 160; frame++)
        {
            MoveCamera(host, 0.25f, 1);
            float camX = camera.transform.position.X;
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < 3; i++)
            {
                float x = tiles[i].transform.position.X;
                Assert.True(x >= last[i], "a tile moved backwards");
                // A tile either stays or lands just past the row's right end: with tiles at 0, 4
                // and 8, the one at 0 goes to 12. Two jumps in one frame would fail here as well.
                Assert.True(x == last[i] || x == last[i] + 3 * w, "a tile jumped by something other than three tiles");
                last[i] = x;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x + w);
            }
            // Still a seamless row reaching from at most one tile behind the camera to beyond it.
            Assert.Equal(3 * w, right - left);
            // At camera x = 4 both answers are allowed: the tile at 0 may still be there
            // (difference 4) or may have just jumped, leaving the tile at 4 as the leftmost
            // (difference 0).
            Assert.InRange(camX - left, 0f, w);
            Assert.Equal(5f, tiles[0].transform.position.Z);
        }

        // 80 frames of -0.5 bring the camera the whole 40 units back to 0, and the tiles must stay
        // where the forward run left them.
        MoveCamera(host, -0.5f, 80);
        for (int i = 0; i < 3; i++) Assert.Equal(last[i], tiles[i].transform.position.X);
    }

    /// <summary>
    /// Each row puts the item into one layer array and leaves the others unset, so the result
    /// depends on that layer's factor alone, and unset layers must be tolerated.
    /// </summary>
    [Theory]
    [InlineData(1, 50f)]
    [InlineData(3, 30f)]
    [InlineData(5, 10f)]
    public void Parallax_layers_drift_against_the_view_by_their_own_factor(int layer, float factor)
    {
        Transform item = null, other = null;
        SceneObject view = null;
        var host = NewHost(() =>
        {
            view = new SceneObject("view");
            item = new SceneObject("item").transform;
            // Starts at the same place as the item but belongs to no layer, so it shows that only
            // listed transforms are moved.
            other = new SceneObject("other").transform;
            item.position = new Vector3(1, 2, 3);
            other.position = new Vector3(1, 2, 3);
            var p = view.Add(new BackgroundParallax());
            var inLayer = new[] { item };
            switch (layer)
            {
                case 1: p.layer01 = inLayer; break;
                case 3: p.layer03 = inLayer; break;
                case 5: p.layer05 = inLayer; break;
            }
        });
        // NewHost has already run a frame with the view at 0, so this 0.2 is the whole
        // displacement the next step sees.
        view.transform.position += new Vector3(0.2f, 0, 0);
        host.Step(Frame);
        // Drifted towards x + (factor + 1) * (-0.2) by the fraction Smoothing * dt.
        float expected = 1f + (factor + 1f) * -0.2f * 0.5f * Frame;
        Assert.Equal(expected, item.position.X, 4);
        Assert.Equal(new Vector2(2, 3), new Vector2(item.position.Y, item.position.Z));
        Assert.Equal(1f, other.position.X);

        // A view standing still moves nothing.
        host.StepFrames(3, Frame);
        // The item covers only a fraction of the way to its target in a frame, and it must not go
        // on creeping towards it once the view stops.
        Assert.Equal(expected, item.position.X, 4);
    }

    [Theory]
    [InlineData(0.125f, 2.0f)]   // slow camera: respawns once the camera is its width (2) past it
    [InlineData(0.25f, 1.5f)]    // fast camera: half a unit sooner
    public void A_decoration_respawns_ahead_once_the_camera_is_its_width_past_it(float step, float respawnAtCamX)
    {
        SceneObject deco = null;
        var host = NewHost(() =>
        {
            deco = new SceneObject("bush");
            deco.Add(new SpriteRenderer(Box(2, 1, new Vector2(0.5f, 0.5f))));
            deco.Add(new RespawnParallax());
        });
        // NaN stands for "has not moved yet" and ends the search loop once it is replaced by a
        // camera position.
        float movedAt = float.NaN;
        // Forty steps are ample: the slow row needs 16 (16 * 0.125 = 2) and the fast one 6 (6 *
        // 0.25 = 1.5).
        for (int i = 0; i < 40 && float.IsNaN(movedAt); i++)
        {
            MoveCamera(host, step, 1);
            if (deco.transform.position.X != 0f) movedAt = camera.transform.position.X;
        }
        // Compared exactly, since multiples of an eighth add up without rounding.
        Assert.Equal(respawnAtCamX, movedAt);
        // Twice the width of 2, less 0.2, gives 3.8 at either speed: the camera's speed changes
        // when the piece respawns, not where.
        Assert.Equal(2f * 2f - 0.2f, deco.transform.position.X, 5);
    }

    /// <summary>
    /// A piece of the same size without the tree flag would have respawned by camera x = 2, so
    /// standing still until nearly 10 shows that the flag replaces the distance rule.
    /// </summary>
    [Fact]
    public void A_tree_ignores_the_distance_and_respawns_when_it_leaves_the_view()
    {
        SceneObject deco = null;
        var host = NewHost(() =>
        {
            deco = new SceneObject("tree");
            deco.Add(new SpriteRenderer(Box(2, 1, new Vector2(0.5f, 0.5f))));
            deco.Add(new RespawnParallax { tree = true });
        });
        // The view reaches 8.89 either side of the camera; the tree's right edge is at 1.
        MoveCamera(host, 0.125f, 79);
        Assert.Equal(0f, deco.transform.position.X);
        MoveCamera(host, 0.125f, 2);
        Assert.Equal(2f * 10f - 0.3f, deco.transform.position.X, 5);
    }

    [Fact]
    public void A_background_is_fitted_to_the_view_height_and_its_left_edge_to_the_view()
    {
        SceneObject bg = null;
        NewHost(() =>
        {
            // A child of the camera, so the local position checked below is measured from the
            // middle of the view.
            bg = new SceneObject("sky", camera);
            bg.transform.localPosition = new Vector3(0.5f, 0, 20);
            bg.transform.localScale = new Vector3(2f, 1f, 1f);
            bg.Add(new SpriteRenderer(Box(1, 2, new Vector2(0.5f, 0.5f))));
            bg.Add(new BackgroundResize());
        });
        // Height 2 fitted to a view 10 tall: both axes times 5, keeping the 2:1 ratio.
        Assert.Equal(new Vector3(10f, 5f, 1f), bg.transform.localScale);
        float halfView = 5f * 1280f / 720f;
        // The fitted picture is 10 wide and centred on its pivot. Its position is half its width,
        // less half the view, plus the 0.5 offset: 5 - 8.889 + 0.5 = -3.389.
        Assert.Equal(10f * 0.5f - halfView + 0.5f, bg.transform.localPosition.X, 4);
        // The designer's own offset is kept on top of lining the left edges up.
        Assert.Equal(-halfView + 0.5f, bg.GetComponent<SpriteRenderer>().bounds.min.X - camera.transform.position.X, 4);
    }

    /// <summary>
    /// With no sprite there is no height to fit, so the component has to log its message and leave
    /// the scale as it was.
    /// </summary>
    [Fact]
    public void A_background_without_a_sprite_is_reported()
    {
        SceneObject bg = null;
        NewHost(() =>
        {
            bg = new SceneObject("sky");
            bg.Add(new BackgroundResize());
        });
        Assert.True(Log.Contains("Please add sprite to background !"));
        Assert.Equal(Vector3.One, bg.transform.localScale);
    }

    /// <summary>
    /// The first frame runs inside NewHost at 1/60 s in both rows; dt applies only to the steps
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]   // small steps: a fade rounded to colour bytes would stall here
    public void A_fading_cloud_drifts_in_fades_out_and_starts_again(float dt)
    {
        SceneObject cloud = null;
        var host = NewHost(() =>
        {
            cloud = new SceneObject("cloud");
            cloud.transform.position = new Vector3(4, 3, 1);
            cloud.Add(new SpriteRenderer(Box(1, 1, new Vector2(0.5f, 0.5f))));
            cloud.Add(new CloundMoveEffect { Speed = 2f });
        });
        var effect = cloud.GetComponent<CloundMoveEffect>();
        var renderer = cloud.GetComponent<SpriteRenderer>();
        // Transparent at the start, then one frame of fading in.
        Assert.Equal(2f * Frame, effect.alpha, 4);
        // An alpha of 1/30 is 8.5 out of 255, so rounding either way is accepted.
        Assert.InRange(renderer.color.A, (byte)8, (byte)9);

        float peak = 0f, lastAlpha = 0f;
        bool fadingOut = false, restarted = false;
        // The cap only keeps a cloud that never restarts from looping forever; the restarted check
        // after the loop reports that case.
        for (int i = 0; i < 20000 && !restarted; i++)
        {
            float x = cloud.transform.position.X;
            host.Step(dt);
            // The cloud drifts left, so the first move to the right can only be the jump back to
            // its start. The loop leaves before the drift check, which that jump would fail.
            if (cloud.transform.position.X > x)
            {
                restarted = true;
                break;
            }
            Assert.Equal(x - 2f * dt, cloud.transform.position.X, 4);
            float a = effect.alpha;
            // The first drop in alpha latches fadingOut, and from then on alpha may only fall or
            // hold until the restart.
            if (!fadingOut && a < lastAlpha) fadingOut = true;
            if (fadingOut) Assert.True(a <= lastAlpha, "faded back in before starting over");
            peak = MathF.Max(peak, a);
            lastAlpha = a;
        }
        Assert.True(restarted, "the cloud never finished its fade");
        Assert.True(peak > 0.95f);
        // The restart returns to the position given in the builder, not to where the cloud stood
        // after its first frame, and does so with alpha at exactly 0.
        Assert.Equal(new Vector3(4, 3, 1), cloud.transform.position);
        Assert.Equal(0f, effect.alpha);
        Assert.False(effect.unactive);
    }
}

/// <summary>
/// Kept apart from the fixture above because the window size is changed after loading and the
/// camera carries a box collider.
/// </summary>
public class BackgroundViewWidthTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void Backgrounds_and_the_camera_box_follow_the_window_shape(int w, int h)
    {
        Log.EchoToConsole = false;
        SceneObject backs = null;
        BoxCollider box = null;
        Scene.Register("fixture", () =>
        {
            var cam = new SceneObject("camera") { tag = "MainCamera" };
            cam.Add(new Camera { orthographicSize = 5f });
            box = cam.Add(new BoxCollider { isTrigger = true });
            backs = new SceneObject("backgrounds");
            // 512 by 256 pixels at 128 a unit is 4 by 2 units, so a half view of 8.889 needs a
            // horizontal scale of 8.889 / 2 = 4.444, and the square window needs 2.5.
            var sprite = new Sprite("bg", Texture.White, new Rectangle(0, 0, 512, 256), new Vector2(0.5f, 0.5f), 128f);
            new SceneObject("resizer").Add(new ResizeBackground { BackgroundSprite = sprite, BackGrounds = backs });
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        // The size changes only after the scene is loaded, so the background and the box must
        // catch up during the step.
        Screen.SetSize(w, h);
        try
        {
            host.Step(1f / 60f);
            float halfWidth = 5f * w / h;
            // The 4-unit-wide picture spans the whole view.
            Assert.Equal(new Vector3(halfWidth / 2f, 1f, 1f), backs.transform.localScale);
            Assert.Equal(new Vector2(2f * halfWidth, 10f), box.size);
        }
        finally { Screen.SetSize(1280, 720); }
    }
}

public class BackgroundForestBackdropTests
{
    [Fact]
    public void Every_forest_layer_keeps_covering_the_view_as_the_camera_runs_on()
    {
        Log.EchoToConsole = false;
        Screen.SetSize(1280, 720);
        // Has to come before the scene is built, because the backdrop loads real pictures.
        Thornwood.Tests.Platform.RenderKit.UseRepoAssets();
        Log.Clear();
        SceneObject cam = null, root = null;
        Scene.Register("fixture", () =>
        {
            cam = new SceneObject("camera") { tag = "MainCamera" };
            cam.Add(new Camera { orthographicSize = 5f });
            root = ForestBackdrop.Build(cam.transform);
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        // The log is put into the failure message so that a backdrop that failed to build shows
        // its reason.
        Assert.True(root != null, string.Join("; ", Log.Entries));
        float halfWidth = 5f * 1280f / 720f;
        var pictures = new List<SpriteRenderer>();
        // The camera travels 240 units. Coverage is measured on every tenth frame, starting with
        // the first.
        for (int frame = 0; frame < 2400; frame++)
        {
            cam.transform.position += new Vector3(0.1f, 0, 0);
            host.Step(1f / 60f);
            if (frame % 10 != 0) continue;
            float camX = cam.transform.position.X;
            foreach (var layer in new[] { "hills_far", "trees_mid", "trees_near" })
            {
                pictures.Clear();
                root.transform.Find(layer).sceneObject.GetComponentsInChildren(false, pictures);
                Assert.Equal(3, pictures.Count);
                float left = float.MaxValue, right = float.MinValue;
                foreach (var p in pictures) { left = MathF.Min(left, p.bounds.min.X); right = MathF.Max(right, p.bounds.max.X); }
                // The margin of a thousandth absorbs float error in positions that grow into the
                // hundreds.
                Assert.True(left <= camX - halfWidth + 1e-3f && right >= camX + halfWidth - 1e-3f,
                    $"{layer} covers [{left}, {right}] but the view is [{camX - halfWidth}, {camX + halfWidth}] at frame {frame}");
                // Three equal pictures edge to edge span exactly three widths; a gap would make
                // the span longer and an overlap shorter.
                Assert.Equal(3 * pictures[0].bounds.size.X, right - left, 2);
            }
        }
        // The near trees fall behind the view faster than the far hills: that is the parallax.
        Assert.True(root.transform.Find("trees_near").position.X < root.transform.Find("hills_far").position.X);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_sky_above_the_picture_is_the_cameras_clear_colour_and_the_picture_runs_from_it_to_the_horizon()
    {
        Log.EchoToConsole = false;
        Screen.SetSize(1280, 720);
        Thornwood.Tests.Platform.RenderKit.UseRepoAssets();
        Camera camera = null;
        SceneObject root = null;
        Scene.Register("fixture", () =>
        {
            var cam = new SceneObject("camera") { tag = "MainCamera" };
            // Black differs from the sky colour, so finding SkyTop later proves that building the
            // backdrop changed it.
            camera = cam.Add(new Camera { orthographicSize = 5f, backgroundColor = Color.Black });
            root = ForestBackdrop.Build(cam.transform);
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        host.Step(1f / 60f);
        Assert.Equal(ForestBackdrop.SkyTop, camera.backgroundColor);
        var sky = root.transform.Find("sky").Find("sky_picture").sceneObject.GetComponent<SpriteRenderer>();
        var b = sky.bounds;
        // From the bottom of the 10-unit view up to the band's share of it, across the whole view.
        Assert.Equal(-5f, b.min.Y, 3);
        Assert.Equal(-5f + 10f * ForestBackdrop.SkyBand, b.max.Y, 3);
        Assert.Equal(2f * 5f * 1280f / 720f, b.size.X, 2);
        // The picture's top row is the clear colour, so no edge shows where it ends.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.ChangeExtension(sky.sprite.texture.Path, ".png")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // Byte offset of the middle pixel in the top row of the sprite's rectangle: full rows
        // above it, plus the column, times the four bytes of each RGBA pixel.
        int at = (sky.sprite.rect.Y * image.Width + sky.sprite.rect.X + sky.sprite.rect.Width / 2) * 4;
        Assert.Equal(ForestBackdrop.SkyTop, new Color(image.Data[at], image.Data[at + 1], image.Data[at + 2], image.Data[at + 3]));
    }
}
