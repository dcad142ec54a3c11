/*
 * Checks how the background name in a map changes a level's look, how the cave and volcano
 * backdrops behave as the view moves, and that the music loops join smoothly. The ground test
 * plays the same map once per biome through Play and compares the pictures cell by cell, with the
 * forest as the reference. The backdrop tests build only a camera and a backdrop, push the camera
 * along and measure the layers against the view's edges. Real art and sound are needed, so the
 * repository's assets are switched on before anything is loaded from them.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The map property "background" dresses a level: its backdrop and the art its ground is laid with.</summary>
public class CaveBiomeTests
{
    /// <summary>
    /// 40×7: a floor three cells deep with a pit, a raised block with a one-cell overhang so every edge and
    /// corner occurs, and a run of ledges.
    /// </summary>
    static string Map(string background)
    {
        const int w = 40, h = 7;
        var cells = new int[w * h];
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++)
            {
                // Map rows run from the top down while y counts up from the bottom, so row 0 is y
                // 6 and row 6 is y 0.
                int y = h - 1 - row;
                // The floor fills y 0 to 2, except for a pit four cells wide at x 18 to 21.
                bool floor = y < 3 && (x < 18 || x > 21);
                // The && binds tighter than the ||, so this is the block at x 26 to 31 on y 3 and
                // 4, plus the single cell at (25, 4). That cell has nothing under it, which gives
                // the overhang its lower edge.
                bool block = y is 3 or 4 && x >= 26 && x < 32 || y == 4 && x == 25;
                cells[row * w + x] = floor || block ? LevelScene.GroundTile : y == 5 && x >= 8 && x < 12 ? LevelScene.LedgeTile : 0;
            }
        // With two dollar signs, double braces insert a value and single ones are plain JSON. The
        // doors are at 512 pixels, four rows from the top, which is the upper edge of the floor.
        return $$"""
        { "orientation": "orthogonal", "width": {{w}}, "height": {{h}}, "tilewidth": 128, "tileheight": 128,
          "properties": [ { "name": "background", "type": "string", "value": "{{background}}" } ],
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": {{w}}, "height": {{h}}, "data": [{{string.Join(",", cells)}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 256, "y": 512 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 4864, "y": 512 } ] } ] }
        """;
    }

    /// <summary>Each ground and ledge cell's picture, by its place, after the level has started.</summary>
    static (Dictionary<Vector2, Sprite> cells, Camera camera) Play(string background)
    {
        RenderKit.UseRepoAssets();
        Screen.SetSize(1280, 720);
        MapPlacing.PlayFile("Level42", Map(background), frames: 3);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var cells = new Dictionary<Vector2, Sprite>();
        foreach (var r in Scene.Find("Ground").GetComponentsInChildren<SpriteRenderer>())
        {
            var p = r.transform.position;
            // Add throws on a key it already has, so two pictures laid at one place fail the test
            // here.
            cells.Add(new Vector2(p.X, p.Y), r.sprite);
        }
        return (cells, Camera.main);
    }

    /// <summary>
    /// Takes the decoration off a name and leaves others alone: ground_top_left_crystal becomes
    /// ground_top_left, which can be compared with the forest's name for the same cell.
    /// </summary>
    static string Plain(string name) =>
        name.Replace("_crystal", "").Replace("_roots", "").Replace("_cracks", "").Replace("_embers", "");

    static readonly string[] Backdrops = { "ForestBackdrop", "CaveBackdrop", "VolcanoBackdrop" };

    [Theory]
    [InlineData("cave", "CaveBackdrop", CaveBackdrop.AtlasName, "ledge_stone", "_crystal", "_roots")]
    [InlineData("volcano", "VolcanoBackdrop", VolcanoBackdrop.AtlasName, "ledge_basalt", "_cracks", "_embers")]
    public void A_biome_map_lays_its_ground_in_its_own_art_with_the_forests_edges_and_some_cells_decorated(
        string biome, string backdrop, string atlasName, string ledge, string decorA, string decorB)
    {
        var (forest, forestCamera) = Play("forest");
        // Read before the next Play, which starts a different level with its own camera.
        var forestClear = forestCamera.backgroundColor;
        Assert.NotNull(Scene.Find("ForestBackdrop"));
        var main = Assets.Atlas("main");
        // Compared by reference, so a picture of the same name from another atlas would not pass.
        Assert.All(forest.Values, s => Assert.Same(main[s.name], s));

        var (land, camera) = Play(biome);
        // Checks presence and absence together: the biome's own backdrop must be there and the
        // other two must not.
        Assert.All(Backdrops, b => Assert.Equal(b == backdrop, Scene.Find(b) != null));
        Assert.Equal(biome == "cave" ? CaveBackdrop.Void : VolcanoBackdrop.Void, camera.backgroundColor);
        Assert.NotEqual(forestClear, camera.backgroundColor);

        var atlas = Assets.Atlas(atlasName);
        Assert.All(land.Values, s => Assert.Same(atlas[s.name], s));
        // The same cells, each the same edge or corner as in the forest, the ledges the biome's own.
        Assert.Equal(forest.Keys.OrderBy(k => (k.X, k.Y)), land.Keys.OrderBy(k => (k.X, k.Y)));
        // Both key sets have just been found equal, so looking up each place in the forest cannot
        // miss.
        foreach (var (at, sprite) in land)
        {
            // The ledge is the one picture whose name differs between biomes. For the rest the
            // plain name must match.
            string expected = forest[at].name == "platform_small" ? ledge : forest[at].name;
            Assert.True(expected == Plain(sprite.name), $"cell {at}: {sprite.name} in the {biome}, {forest[at].name} in the forest");
        }
        var names = land.Values.Select(s => s.name).ToList();
        int a = names.Count(n => n.EndsWith(decorA)), b = names.Count(n => n.EndsWith(decorB));
        Assert.True(a > 0 && b > 0, $"{a} {decorA} and {b} {decorB} cells");
        // The map fills 108 floor cells, 13 block cells and 4 ledge cells. With one picture for
        // each of these 125, whole-number division gives 41, so at most 40 may be decorated.
        Assert.True(a + b < names.Count / 3, $"{a + b} of {names.Count} cells decorated: the rock should stay rock");

        // Chosen by place, not by chance: the level looks the same every time it is played.
        var (again, _) = Play(biome);
        Assert.All(land, c => Assert.Equal(c.Value.name, again[c.Key].name));
    }

    [Fact]
    public void Every_picture_the_ground_of_any_biome_may_ask_for_is_in_its_shipped_atlas()
    {
        RenderKit.UseRepoAssets();
        Log.EchoToConsole = false;
        var sprites = LevelScene.BiomeSprites().ToList();
        // These samples come first because the search for missing pictures would also pass on an
        // empty or shortened list.
        Assert.Contains(sprites, s => s.biome == "forest" && s.sprite == "ground_bottom_right");
        Assert.Contains(sprites, s => s.biome == "cave" && s.sprite == "ground_top_left_crystal");
        Assert.Contains(sprites, s => s.biome == "volcano" && s.sprite == "ground_bottom_right_embers");
        Assert.Contains(sprites, s => s.biome == "volcano" && s.sprite == "ledge_basalt");
        // An atlas that cannot be found gives null, and null is not true, so its pictures are
        // listed as missing instead of causing an exception.
        var missing = sprites.Where(s => Assets.Atlas(s.atlas)?.Has(s.sprite) != true).Select(s => $"{s.biome}: {s.atlas}/{s.sprite}").ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void Every_cave_layer_keeps_covering_the_view_and_its_glow_worms_twinkle_without_going_out()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        RenderKit.UseRepoAssets();
        SceneObject cam = null, root = null;
        Scene.Register("fixture", () =>
        {
            cam = new SceneObject("camera") { tag = "MainCamera" };
            cam.Add(new Camera { orthographicSize = 5f });
            root = CaveBackdrop.Build(cam.transform);
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        Assert.True(root != null, string.Join("; ", Log.Entries));
        // An orthographic size is half the view's height, so at 1280 by 720 half the width is
        // about 8.89 units.
        float halfWidth = 5f * 1280f / 720f;
        var pictures = new List<SpriteRenderer>();
        var glow = new Dictionary<GlowWormTwinkle, (float min, float max)>();
        bool outOfStep = false;
        for (int frame = 0; frame < 2400; frame++)
        {
            // The camera moves before the step so that the layers can catch up within the same
            // frame. The run covers 240 units, which makes the three pictures of a layer take
            // turns many times if they are to keep up.
            cam.transform.position += new Vector3(0.1f, 0, 0);
            host.Step(1f / 60f);
            var lights = root.GetComponentsInChildren<GlowWormTwinkle>();
            // One frame in which more than half of the lights differ is enough, and the result
            // then stays true. Lights pulsing together would give a single value in each frame.
            outOfStep |= lights.Select(g => g.light.color.A).Distinct().Count() > lights.Count / 2;
            foreach (var g in lights)
            {
                float a = g.light.color.A / 255f;
                // The starting range is inside out, so the first sample sets both ends: 0.6 gives
                // a minimum of 0.6 and a maximum of 0.6.
                var (lo, hi) = glow.GetValueOrDefault(g, (1f, 0f));
                glow[g] = (MathF.Min(lo, a), MathF.Max(hi, a));
            }
            // The lights are sampled each frame so that their extremes are not missed, while the
            // costlier look at the layers is done on every tenth.
            if (frame % 10 != 0) continue;
            float camX = cam.transform.position.X;
            foreach (var layer in new[] { "cave_far", "cave_stalactites", "cave_crystals", "cave_roots" })
            {
                pictures.Clear();
                root.transform.Find(layer).sceneObject.GetComponentsInChildren(false, pictures);
                // The glow-worms are renderers under the same layers, and would upset both the
                // count of three and the measured edges.
                pictures.RemoveAll(p => p.sceneObject.name == "glow_worm");
                Assert.Equal(3, pictures.Count);
                float left = pictures.Min(p => p.bounds.min.X), right = pictures.Max(p => p.bounds.max.X);
                Assert.True(left <= camX - halfWidth + 1e-3f && right >= camX + halfWidth - 1e-3f,
                    $"{layer} covers [{left}, {right}] but the view is [{camX - halfWidth}, {camX + halfWidth}] at frame {frame}");
                // Floor layers stand on the view's bottom, roof layers hang from its top.
                float top = pictures[0].bounds.max.Y, bottom = pictures[0].bounds.min.Y;
                // The camera stays at y 0 in this test, so the view's top and bottom are simply 5
                // and -5.
                if (layer is "cave_stalactites" or "cave_roots") Assert.Equal(5f, top, 2); else Assert.Equal(-5f, bottom, 2);
            }
        }
        Assert.True(glow.Count >= 12, $"{glow.Count} glow-worms");
        // Each one brightens and dims over the run, and none ever goes dark.
        Assert.All(glow.Values, g => Assert.True(g.max - g.min > 0.4f && g.min > 0.2f, $"light between {g.min} and {g.max}"));
        Assert.True(outOfStep, "the glow-worms pulse together");
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
    /// <summary>
    /// Builds a scene with a camera and whatever backdrop is asked for. A null build gives the bare
    /// scene and a null root. The scene is loaded but no frame has been stepped when this returns.
    /// </summary>
    static (GameHost host, SceneObject cam, SceneObject root) Backdrop(Func<Transform, SceneObject> build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        RenderKit.UseRepoAssets();
        SceneObject cam = null, root = null;
        Scene.Register("fixture", () =>
        {
            cam = new SceneObject("camera") { tag = "MainCamera" };
            cam.Add(new Camera { orthographicSize = 5f });
            root = build?.Invoke(cam.transform);
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        return (host, cam, root);
    }

    [Fact]
    public void Every_volcano_layer_keeps_covering_the_view_while_its_haze_wavers_and_its_ash_stays_in_the_air()
    {
        var (host, cam, root) = Backdrop(t => VolcanoBackdrop.Build(t));
        Assert.True(root != null, string.Join("; ", Log.Entries));
        Assert.Equal(VolcanoBackdrop.Void, cam.GetComponent<Camera>().backgroundColor);
        float halfWidth = 5f * 1280f / 720f;
        var pictures = new List<SpriteRenderer>();
        var hazeY = new Dictionary<SpriteRenderer, (float min, float max)>();
        var hazeA = new Dictionary<SpriteRenderer, (float min, float max)>();
        // The list is taken once, so the very same flakes and sparks must stay near the view for
        // the whole run. A mote that was thrown away and replaced would not do.
        var motes = root.transform.Find("volcano_air").sceneObject.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(VolcanoBackdrop.AshFlakes + VolcanoBackdrop.Sparks, motes.Count);
        // Positions are kept relative to the camera, so the distance measured later is the motes'
        // own drift and not the camera's travel.
        var startedAt = motes.ToDictionary(m => m, m => m.transform.position - cam.transform.position);
        float travelled = 0f;
        for (int frame = 0; frame < 2400; frame++)
        {
            // Right along a level, then a climb; at the very end a jump back as a respawn makes, for the motes.
            var step = frame < 1600 ? new Vector3(0.1f, 0, 0) : new Vector3(0.02f, 0.05f, 0);
            // The jump comes four frames before the last, far from any place the motes have been
            // wrapped to. They must be back around the view within this same frame, as the check
            // below allows no delay.
            if (frame == 2395) step = new Vector3(-150f, -30f, 0);
            cam.transform.position += step;
            host.Step(1f / 60f);
            float camX = cam.transform.position.X, camY = cam.transform.position.Y;
            foreach (var m in motes)
            {
                var at = m.transform.position;
                Assert.True(MathF.Abs(at.X - camX) <= halfWidth + 0.5f && MathF.Abs(at.Y - camY) <= 5.5f,
                    $"{m.sceneObject.name} at {at} left the view around ({camX}, {camY}) at frame {frame}");
            }
            // Counting from 0, frame 60 comes after 61 steps, which is about one second.
            if (frame == 60) travelled = motes.Average(m => Vector3.Distance(m.transform.position - cam.transform.position, startedAt[m]));
            // The layers are last checked at frame 2390, so the jump is a test for the motes only.
            if (frame % 10 != 0 || frame > 2395) continue;
            foreach (var layer in new[] { "volcano_far", "volcano_haze_0", "volcano_haze_1", "volcano_crags", "volcano_smoke" })
            {
                pictures.Clear();
                root.transform.Find(layer).sceneObject.GetComponentsInChildren(false, pictures);
                Assert.Equal(3, pictures.Count);
                float left = pictures.Min(p => p.bounds.min.X), right = pictures.Max(p => p.bounds.max.X);
                Assert.True(left <= camX - halfWidth + 1e-3f && right >= camX + halfWidth - 1e-3f,
                    $"{layer} covers [{left}, {right}] but the view is [{camX - halfWidth}, {camX + halfWidth}] at frame {frame}");
                // Heights are measured from the camera here, because it climbs in the second part
                // of the run. Smoke hangs from the top, the far layer and the crags stand on the
                // bottom, and the haze has its own rule.
                if (layer == "volcano_smoke") Assert.Equal(camY + 5f, pictures[0].bounds.max.Y, 2);
                else if (!layer.StartsWith("volcano_haze")) Assert.Equal(camY - 5f, pictures[0].bounds.min.Y, 2);
                else
                {
                    // A row's pictures side by side at one height and alpha: no step where two meet.
                    Assert.Single(pictures.Select(p => (MathF.Round(p.bounds.min.Y, 4), p.color.A)).Distinct());
                    foreach (var p in pictures)
                    {
                        float y = p.bounds.min.Y - camY, a = p.color.A / 255f;
                        // The range starts inside out, so the first height seen becomes both its
                        // minimum and its maximum.
                        var (lo, hi) = hazeY.GetValueOrDefault(p, (float.MaxValue, float.MinValue));
                        hazeY[p] = (MathF.Min(lo, y), MathF.Max(hi, y));
                        (lo, hi) = hazeA.GetValueOrDefault(p, (1f, 0f));
                        hazeA[p] = (MathF.Min(lo, a), MathF.Max(hi, a));
                    }
                }
            }
        }
        Assert.True(travelled > 0.2f, $"the ash and sparks moved {travelled} units in a second");
        // Two haze rows of three pictures each. More entries would mean that pictures had been
        // replaced along the way instead of moved.
        Assert.Equal(6, hazeY.Count);
        // The haze wavers a little and breathes, yet stays in the lower half, over the cones, and never vanishes.
        Assert.All(hazeY.Values, y => Assert.True(y.max - y.min is > 0.1f and < 0.3f && y.min > -5f && y.max < 0f, $"haze between {y.min} and {y.max}"));
        Assert.All(hazeA.Values, a => Assert.True(a.max - a.min > 0.3f && a.min > 0.3f, $"haze alpha between {a.min} and {a.max}"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_volcano_backdrop_allocates_nothing_per_frame_as_the_view_moves()
    {
        // Runs the same moving camera with and without the backdrop, so whatever the host and the
        // camera allocate by themselves drops out of the difference.
        long Measure(Func<Transform, SceneObject> build)
        {
            var (host, cam, _) = Backdrop(build);
            cam.Add(new Slide());
            return RidingTests.Allocated(host, 600);
        }
        long bare = Measure(null), volcano = Measure(t => VolcanoBackdrop.Build(t));
        // The allowance is under 2 bytes a frame. A single 24-byte object in each frame would
        // already come to 14,400 bytes.
        Assert.True(volcano - bare <= 1024, $"{volcano - bare} bytes over 600 frames beyond the bare scene's");
    }

    /// <summary>
    /// Moves the camera from inside the frame, so the measured run needs no test code between
    /// steps. The vertical part makes the backdrop follow in both directions.
    /// </summary>
    sealed class Slide : Behaviour
    {
        protected override void OnUpdate() => transform.position += new Vector3(0.1f, 0.01f, 0f);
    }

    [Fact]
    public void Every_music_loop_a_map_may_name_wraps_without_a_click()
    {
        // The music source plays a track end to end and starts the next at once: a jump at the seam larger
        // than the track's own steps is heard as a click every time round.
        RenderKit.UseRepoAssets();
        var names = GameAudio.MusicNames();
        Assert.Contains("cave", names);
        Assert.Contains("volcano", names);
        foreach (var name in names)
        {
            var clip = AudioClip.FromWav(Assets.PathOf("music/" + name + ".wav"));
            var pcm = clip.Pcm16;
            int frames = clip.frameCount, stride = clip.channels;
            // Reads the first channel only. A sample takes two bytes and the channels are
            // interleaved, so frame 3 of a stereo clip starts at byte 12.
            short At(int frame) => BitConverter.ToInt16(pcm, frame * stride * 2);
            // A click is a break in the curve: the first sample far from where the last two were heading,
            // measured against how far the curve bends anywhere just before and after the seam.
            int Bend(int i) => Math.Abs(At((i + 1) % frames) - 2 * At(i % frames) + At((i - 1 + frames) % frames));
            long total = 0;
            // Bend is zero on a straight line: samples 10, 20, 30 give 0, and 10, 20, 90 give 70.
            // The loop adds 63 bends from each end, 126 in all, starting one frame in so that none
            // of them reaches across the seam.
            for (int i = 1; i < 64; i++) total += Bend(i) + Bend(frames - 1 - i);
            float usual = total / 126f;
            // Two bends span the seam, one centred on the last frame and one on the first. Passing
            // frames wraps round to frame 0.
            int seam = Math.Max(Bend(frames - 1), Bend(frames));
            // The fixed 16 keeps a very quiet ending from failing over tiny steps: with an average
            // of 0 the seam may still bend by 16, and with 100 by 216.
            Assert.True(seam <= 2 * usual + 16, $"{name}: the curve bends by {seam} at the seam, against {usual:0} on average around it");
        }
    }
}
