/*
 * Tests the render system through whole scenes: view-exit callbacks, draw order, cameras and
 * screen layers, particle effects, allocation and batching. Each test builds a scene with
 * RenderKit.Host, advances it with Step or StepFrames, and where drawing matters calls
 * RenderSystem.Draw with a graphics object that notes what it receives. View-exit callbacks are
 * observed after stepping alone, without a Draw. Sprites made without a picture get a texture of
 * their own, which lets tests tell draws apart but also keeps them from sharing a batch.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

class LeftViewCounter : Behaviour
{
    public int calls;
    public override void OnLeftView() => calls++;
}

public class RenderSystemTests
{
    [Fact]
    public void OnLeftView_fires_once_per_exit_from_the_view_and_never_while_seen()
    {
        LeftViewCounter seen = null, neverSeen = null;
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            // One sprite starts in view and the other at x = 50, far outside, so the second has no
            // exit to report at any point.
            seen = RenderKit.SpriteAt(Vector2.Zero).sceneObject.AddComponent<LeftViewCounter>();
            neverSeen = RenderKit.SpriteAt(new Vector2(50, 0)).sceneObject.AddComponent<LeftViewCounter>();
        });
        var t = seen.transform;

        host.StepFrames(5);
        // Half out of the 8.9-unit half-width is still in view.
        t.localPosition = new Vector3(9.2f, 0, 0);
        host.StepFrames(5);
        Assert.Equal(0, seen.calls);

        t.localPosition = new Vector3(9.6f, 0, 0);
        host.Step();
        Assert.Equal(1, seen.calls);
        // Staying outside must not repeat the call; only coming back into view, as happens next,
        // arms it again.
        host.StepFrames(10);
        Assert.Equal(1, seen.calls);

        t.localPosition = Vector3.Zero;
        host.StepFrames(3);
        t.localPosition = new Vector3(0, -20, 0);
        host.StepFrames(3);
        Assert.Equal(2, seen.calls);
        Assert.Equal(0, neverSeen.calls);
    }

    [Fact]
    public void OnLeftView_follows_the_camera_and_reaches_every_live_behaviour_of_the_object()
    {
        Camera cam = null;
        LeftViewCounter a = null, b = null, off = null;
        var host = RenderKit.Host(() =>
        {
            cam = RenderKit.MainCamera();
            var o = RenderKit.SpriteAt(Vector2.Zero).sceneObject;
            a = o.AddComponent<LeftViewCounter>();
            b = o.AddComponent<LeftViewCounter>();
            off = o.AddComponent<LeftViewCounter>();
            off.enabled = false;
        });
        // The object has to be seen once before the camera moves away, or there would be no exit
        // to report.
        host.Step();
        // The view now covers about x 21.1 to 38.9, so the sprite leaves it without having moved.
        // The disabled behaviour must not be told.
        cam.transform.localPosition = new Vector3(30, 0, -10);
        host.Step();
        Assert.Equal((1, 1, 0), (a.calls, b.calls, off.calls));
    }

    [Fact]
    public void Behaviour_that_deactivates_its_object_in_OnLeftView_does_not_upset_the_pass()
    {
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            for (int i = 0; i < 4; i++) RenderKit.SpriteAt(new Vector2(i, 0)).sceneObject.AddComponent<HideWhenLeaving>();
        });
        host.Step();
        // All four go out of view in the same step, so each callback switches off its object while
        // others may still be waiting for theirs.
        foreach (var h in Scene.FindObjectsOfType<HideWhenLeaving>()) h.transform.localPosition += new Vector3(40, 0, 0);
        host.Step();
        Assert.Equal(4, HideWhenLeaving.hidden);
        // Renderers of inactive objects no longer count as registered.
        Assert.Equal(0, host.Runtime.GetSystem<RenderSystem>().RendererCount);
        // The counter is static and outlives the scene, so it is put back to zero.
        HideWhenLeaving.hidden = 0;
    }

    class HideWhenLeaving : Behaviour
    {
        public static int hidden;
        public override void OnLeftView() { hidden++; sceneObject.SetActive(false); }
    }

    [Fact]
    public void Draws_by_sorting_layer_then_order_then_creation_and_resorts_when_orders_change()
    {
        // Each sprite made by Add has its own texture, so the texture of a recorded draw leads
        // back to the name.
        var byName = new Dictionary<Texture, string>();
        var renderers = new Dictionary<string, SpriteRenderer>();
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            void Add(string name, string layer, int order, float x = 0)
            {
                var sr = RenderKit.SpriteAt(new Vector2(x, 0));
                sr.sortingLayerName = layer;
                sr.sortingOrder = order;
                byName[sr.sprite.texture] = name;
                renderers[name] = sr;
            }
            Add("front", "Foreground", 0);
            Add("ui", "UIWorld", -50);
            Add("back", "Background", 5);
            Add("c", "Default", -1);
            Add("d", "Default", -1);
            // A layer name that is not known sorts with Default: order 0 puts it after c and d at
            // −1 and before the Player layer.
            Add("unknown", "NoSuchLayer", 0);
            Add("hero", "Player", -100);
            Add("hidden", "Default", 0);
            Add("far away", "Default", 0, x: 100);
        });
        // This disabled sprite and the one at x = 100, outside the view, are both absent from the
        // expected lists.
        renderers["hidden"].enabled = false;
        host.Step();
        var g = new RecordingGraphics();
        var system = host.Runtime.GetSystem<RenderSystem>();

        system.Draw(g);
        // The layer outranks the order: hero at −100 still follows the Default sprites, and ui at
        // −50 comes last. c and d tie on both, so the one created first is drawn first.
        Assert.Equal(new[] { "back", "c", "d", "unknown", "hero", "front", "ui" }, g.Draws.Select(d => byName[d.texture]));

        // No Step runs between these changes and the next Draw, so the new order has to show at
        // once. In Background, front at 0 now precedes back at 5; in Default, c at 3 moves behind
        // unknown at 0.
        renderers["c"].sortingOrder = 3;
        renderers["front"].sortingLayerName = "Background";
        g.Reset();
        system.Draw(g);
        Assert.Equal(new[] { "front", "back", "d", "unknown", "c", "hero", "ui" }, g.Draws.Select(d => byName[d.texture]));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_screen_layers_come_last()
    {
        var order = new List<string>();
        var host = RenderKit.Host(() =>
        {
            // The camera with the greater depth is created first, so creation order alone would
            // give the wrong sequence.
            var late = RenderKit.MainCamera();
            late.depth = 2; late.backgroundColor = Color.Red;
            var early = new SceneObject("second").AddComponent<Camera>();
            early.depth = -1; early.backgroundColor = Color.Blue;
        });
        var system = host.Runtime.GetSystem<RenderSystem>();
        var layer = new NoteLayer(order);
        system.AddScreenLayer(layer);
        host.Step();
        // The layer and the graphics write into the same list, which is what makes the clears and
        // the layer comparable as one sequence.
        var g = new ClearNotingGraphics(order);
        system.Draw(g);
        system.RemoveScreenLayer(layer);
        Assert.Equal(new[] { "clear Blue", "clear Red", "layer" }, order);
        // The main camera is the tagged one, although the other is drawn before it.
        Assert.Equal(Color.Red, Camera.main.backgroundColor);
    }

    sealed class NoteLayer(List<string> order) : IScreenLayer
    {
        public int ScreenOrder => 0;
        public void DrawScreen(IGraphics g) => order.Add("layer");
        public bool BlocksPointer(Vector2 pixel) => false;
    }

    sealed class ClearNotingGraphics(List<string> order) : IGraphics
    {
        public int Width => 1280;
        public int Height => 720;
        /// <summary>
        /// A colour from neither camera still leaves an entry, so an unexpected clear fails the
        /// exact comparison.
        /// </summary>
        public void Clear(Color color) => order.Add(color == Color.Red ? "clear Red" : color == Color.Blue ? "clear Blue" : "clear other");
        public void SetTransform(in Matrix toPixels) { }
        public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices) { }
        public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color) { }
        public Vector2 MeasureGlyphs(Font font, int bakeSize, string text) => Vector2.Zero;
    }

    [Fact]
    public void Particles_respect_the_limit_stop_emitting_and_vanish_on_Clear()
    {
        ParticleEffect fx = null;
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            fx = new SceneObject("fx").AddComponent<ParticleEffect>();
            // The burst of 50 and the steady emission both push past this limit, so the count
            // should sit at exactly 10.
            fx.maxParticles = 10;
            fx.burstCount = 50;
            fx.emissionRate = 200;
            fx.startLifetime = 0.5f;
        });
        host.StepFrames(20);
        Assert.True(fx.isPlaying);
        Assert.Equal(10, fx.particleCount);

        // Pausing also stops particles from ageing: the count holds over 60 frames, whereas after
        // Stop they die out within 40.
        fx.Pause();
        host.StepFrames(60);
        Assert.Equal(10, fx.particleCount);
        fx.Play();
        fx.Stop();
        host.StepFrames(40);
        Assert.Equal(0, fx.particleCount);

        fx.Play();
        host.StepFrames(5);
        Assert.True(fx.particleCount > 0);
        // Drawing follows with no Step between, so the particles must be gone as soon as Clear
        // returns.
        fx.Clear();
        var g = new RecordingGraphics();
        host.Runtime.GetSystem<RenderSystem>().Draw(g);
        Assert.Equal(0, fx.particleCount);
        Assert.Empty(g.Draws);
    }

    [Fact]
    public void A_one_shot_effect_ends_after_its_duration()
    {
        ParticleEffect fx = null;
        var host = RenderKit.Host(() =>
        {
            fx = new SceneObject("fx").AddComponent<ParticleEffect>();
            fx.loop = false;
            fx.duration = 0.5f;
            fx.startLifetime = 0.25f;
            fx.emissionRate = 100;
        });
        // After 20 frames the effect is still within its 0.5 second duration. The further 30 must
        // cover both the rest of it and the 0.25 second life of the last particles, 0.75 seconds
        // in all.
        host.StepFrames(20);
        Assert.True(fx.isPlaying);
        host.StepFrames(30);
        Assert.False(fx.isPlaying);
        Assert.Equal(0, fx.particleCount);
    }

    [Fact]
    public void Steady_play_and_drawing_allocate_nothing()
    {
        MeshRenderer mesh = null;
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            for (int i = 0; i < 200; i++)
                RenderKit.SpriteAt(new Vector2(i % 16 - 8, i / 16 - 5)).sortingOrder = -i;
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.loop = true;
            line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 1, 0), new Vector3(3, -1, 0) });
            mesh = new SceneObject("mesh").AddComponent<MeshRenderer>();
            mesh.vertices = new Vector3[4];
            mesh.uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };
            mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
            var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
            fx.emissionRate = 300;
            fx.maxParticles = 500;
        });
        var g = new RecordingGraphics();
        var system = host.Runtime.GetSystem<RenderSystem>();

        void Frame(int i)
        {
            // Corners are rewritten in the same array, so the test allocates nothing itself. The
            // bits of k give x = 0,1,0,1 and base rows 0,0,1,1, and the sine moves them so the
            // mesh changes every frame.
            for (int k = 0; k < 4; k++) mesh.vertices[k] = new Vector3(k & 1, (k >> 1) + MathF.Sin(i * 0.1f + k), 0);
            host.Step();
            g.Reset();
            system.Draw(g);
        }
        // These frames let buffers and lists grow and first-use costs pass before measuring.
        // Recording is then turned off so that the recorder's lists cannot add to the count.
        for (int i = 0; i < 30; i++) Frame(i);
        g.Record = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 30; i < 90; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Renderers_from_one_atlas_share_a_draw_call()
    {
        var main = Assets.Atlas("main");
        var host = RenderKit.Host(() =>
        {
            RenderKit.MainCamera();
            // Orders rise with i, so the two pictures alternate in draw order; they can still
            // share one call because they come from one atlas texture.
            for (int i = 0; i < 50; i++) RenderKit.SpriteAt(new Vector2(i % 10 - 5, i / 10), main[i % 2 == 0 ? "gold" : "coin_0"]).sortingOrder = i;
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.SetPositions(new[] { Vector3.Zero, Vector3.One });
        });
        host.Step();
        var g = new RecordingGraphics();
        host.Runtime.GetSystem<RenderSystem>().Draw(g);
        var draw = Assert.Single(g.Draws);
        // Each of the 50 sprites gives 4 vertices and the line's single segment another 4, 204 in
        // total. The line joins the same call, so it must use the atlas texture too.
        Assert.Equal(51 * 4, draw.vertices);
    }
}
