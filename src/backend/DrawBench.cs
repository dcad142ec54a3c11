/*
 * Measures what drawing many moving sprites costs by running two scenes back to back in one
 * counted window run. Run registers both scenes and opens on the empty one, whose Switcher counts
 * down its updates and then loads the sprite scene, where Swarm moves everything. The window
 * records timings and the active scene's name per frame, and Summarise uses those names to split
 * the recording into phases, so scenes must be registered before the window starts.
 */
using Microsoft.Xna.Framework;

namespace Thornwood.Platform.Backend;

/// <summary>Median and mean of one phase of a draw bench.</summary>
public readonly record struct DrawBenchPhase(string Name, int Frames, double MedianDrawMs, double MedianFrameMs, double FramesPerSecond);

/// <summary>
/// Times moving sprites in the window against an empty loop (a camera and nothing else) in the same
/// run, so both halves see the same window, driver and machine load.
/// </summary>
public static class DrawBench
{
    public const string EmptyScene = "bench-draw-empty", SpriteScene = "bench-draw-sprites";
    const int WarmUpFrames = 30;

    sealed class Switcher : Behaviour
    {
        /// <summary>
        /// Must start above zero: the test is for exactly 0 after the decrement, so a start of 0
        /// goes to -1 and the switch never comes.
        /// </summary>
        public int framesLeft;
        protected override void OnUpdate() { if (--framesLeft == 0) Scene.Load(SpriteScene); }
    }

    /// <summary>Moves every sprite along its own Lissajous path, wrapping nothing: they stay in view.</summary>
    sealed class Swarm : Behaviour
    {
        /// <summary>
        /// Parallel to phase: the same index is the same sprite, so both need equal length.
        /// </summary>
        public Transform[] items;
        public Vector2[] phase;
        protected override void OnUpdate()
        {
            float t = Time.time;
            for (int i = 0; i < items.Length; i++)
            {
                var p = phase[i];
                // Sine and cosine bound x to ±8 and y to ±4.5. With p.X in 0..1, the horizontal
                // rate runs from 0.5 to 1.5 radians per second.
                items[i].localPosition = new Vector3(MathF.Sin(t * (0.5f + p.X) + p.Y) * 8f, MathF.Cos(t * (0.7f + p.Y * 0.2f) + p.X) * 4.5f, 0);
                items[i].localEulerAngles = new Vector3(0, 0, t * 40f * (p.X - 0.5f));
            }
        }
    }

    public static void RegisterScenes(int sprites, int framesPerPhase)
    {
        Scene.Register(EmptyScene, () =>
        {
            new SceneObject("Main Camera") { tag = Camera.MainTag }.AddComponent<Camera>();
            new SceneObject("switch").Add(new Switcher { framesLeft = framesPerPhase });
        });
        Scene.Register(SpriteScene, () =>
        {
            new SceneObject("Main Camera") { tag = Camera.MainTag }.AddComponent<Camera>();
            var atlas = Assets.Atlas("main");
            string[] names = { "coin_0", "gold", "gold_small", "sparkle_1", "hero_head", "dust_1", "platform_small", "white" };
            var items = new Transform[sprites];
            var phase = new Vector2[sprites];
            // The fixed seed repeats the same paths on every run, keeping results comparable.
            var rng = new System.Random(7);
            for (int i = 0; i < sprites; i++)
            {
                var o = new SceneObject("s" + i);
                // Eight names against seven orders keeps the two cycles out of step: sprite 8 is
                // coin_0 again, but at order 1 instead of 0.
                var sr = o.Add(new SpriteRenderer(atlas?[names[i % names.Length]]) { sortingOrder = i % 7 });
                if (sr.sprite?.name == "white") { o.transform.localScale = new Vector3(12, 12, 1); sr.color = new Color(255, 120, 60, 180); }
                items[i] = o.transform;
                phase[i] = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble() * 6.28f);
            }
            new SceneObject("swarm").Add(new Swarm { items = items, phase = phase });
        });
    }

    /// <summary>Runs the bench in a window; <paramref name="host"/> must be fresh. Returns the empty phase, then the sprite phase.</summary>
    public static DrawBenchPhase[] Run(GameHost host, int sprites, int framesPerPhase = 600)
    {
        RegisterScenes(sprites, framesPerPhase);
        using var window = new GameWindowHost(host, new WindowOptions { Scene = EmptyScene, Frames = framesPerPhase * 2, UseRenderTarget = true });
        window.Run();
        var draw = window.DrawAndPresentMs;
        var whole = window.FrameIntervalMs;
        var scenes = window.FrameScenes;
        return new[]
        {
            Summarise("empty loop", EmptyScene, scenes, draw, whole),
            Summarise($"{sprites} sprites", SpriteScene, scenes, draw, whole),
        };
    }

    static DrawBenchPhase Summarise(string label, string scene, ReadOnlySpan<string> scenes, ReadOnlySpan<double> draw, ReadOnlySpan<double> whole)
    {
        var d = new List<double>();
        var w = new List<double>();
        int seen = 0;
        for (int i = 0; i < scenes.Length; i++)
        {
            if (scenes[i] != scene) continue;
            // Drops the first 30 frames of this scene, not of the run, so 600 recorded frames
            // leave 570.
            if (seen++ < WarmUpFrames) continue;
            d.Add(draw[i]);
            w.Add(whole[i]);
        }
        // Without samples, Median would index an empty list and the mean would divide by zero.
        if (d.Count == 0) return new DrawBenchPhase(label, 0, 0, 0, 0);
        double mean = 0;
        foreach (var x in w) mean += x;
        mean /= w.Count;
        // The rate comes from the mean, so a few slow frames lower it while barely moving the
        // medians.
        return new DrawBenchPhase(label, d.Count, Median(d), Median(w), 1000.0 / mean);
    }

    static double Median(List<double> xs)
    {
        // Sorts the caller's list in place, which is harmless once the mean is taken.
        xs.Sort();
        int n = xs.Count;
        return n % 2 == 1 ? xs[n / 2] : (xs[n / 2 - 1] + xs[n / 2]) / 2;
    }
}
