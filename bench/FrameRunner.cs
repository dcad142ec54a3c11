using System.Diagnostics;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Bench;

/// <summary>
/// Steps whole frames headless and reports the median frame time and the bytes allocated per frame
/// in steady play (after a warm-up second), measured on the frame thread.
/// </summary>
static class FrameRunner
{
    public const int WarmUpFrames = 60;
    /// <summary>Warm-up goes in blocks of this many frames until two successive block medians agree.</summary>
    public const int WarmUpBlock = 1000;
    public const double SettledWithin = 0.05;
    /// <summary>Tiered compilation has always settled well before this; a figure still moving then is taken as it is.</summary>
    public const int MaxWarmUpFrames = 60_000;

    public readonly record struct Result(double MedianMs, double MeanMs, double P95Ms, double AllocBytesPerFrame, int Frames, int WarmUpFrames, int LoadFrames = 0, int Gen0Collections = 0);

    /// <summary>
    /// Steps frames until the JIT has settled (tiered compilation and dynamic PGO recompile hot methods
    /// for thousands of frames), then measures <paramref name="frames"/> more. <paramref name="afterFrame"/>
    /// runs outside the timing and the allocation count (a replay that starts its level again), and so does
    /// <paramref name="beforeMeasuring"/>, between the warm-up and the measured frames. The warm-up lasts
    /// <paramref name="minWarmUpFrames"/> at least.
    /// A full collection is forced after the warm-up and after every load (outside the timing), so the
    /// gen-0 count is what play itself makes garbage for, not what a load or the JIT left behind.
    /// </summary>
    public static Result Run(GameHost host, int frames, Action afterFrame = null, Action beforeMeasuring = null, int minWarmUpFrames = 0)
    {
        var block = new double[WarmUpBlock];
        double previous = double.NaN;
        int warm = 0;
        while (warm < MaxWarmUpFrames)
        {
            for (int i = 0; i < WarmUpBlock; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                block[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                afterFrame?.Invoke();
            }
            warm += WarmUpBlock;
            Array.Sort(block);
            double median = block[WarmUpBlock / 2];
            // At least one whole replay first: a path met for the first time in the measured frames
            // (a late enemy, the end screen) allocates as its code is loaded and compiled.
            if (!double.IsNaN(previous) && Math.Abs(median - previous) < SettledWithin * previous && warm >= minWarmUpFrames) break;
            previous = median;
        }

        var times = new double[frames];
        long alloc = 0;
        double total = 0;
        int loadFrames = 0, gen0 = 0;
        // A replay starts again here, so the measured frames are the same stretch of play whatever the
        // warm-up took: otherwise a figure moves with where in the replay the warm-up happened to stop.
        beforeMeasuring?.Invoke();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < frames; i++)
        {
            int loads = host.Runtime.SceneLoads;
            int c0 = GC.CollectionCount(0);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // A frame that loads a scene (the game's own restart of a boss fight lost) is a load, not play.
            if (host.Runtime.SceneLoads != loads) loadFrames++;
            else
            {
                alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
                gen0 += GC.CollectionCount(0) - c0;
            }
            total += times[i];
            afterFrame?.Invoke();
            if (host.Runtime.SceneLoads != loads) GC.Collect();
        }
        Array.Sort(times);
        return new Result(times[frames / 2], total / frames, times[(int)(frames * 0.95)], (double)alloc / Math.Max(1, frames - loadFrames), frames, warm, loadFrames, gen0);
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"frames={r.Frames} mean_ms={r.MeanMs:F4} p95_ms={r.P95Ms:F4} scene_load_frames={r.LoadFrames} (left out of the allocation)");
        Console.WriteLine($"frame_ms_median={r.MedianMs:F4} alloc_bytes_per_frame={r.AllocBytesPerFrame:0.##} gc_gen0={r.Gen0Collections} warmup_frames={r.WarmUpFrames}");
    }
}

/// <summary>
/// A scene of moving things, each with a sprite, a collider and a behaviour that steers it. By default the
/// behaviour moves its object and the collider follows (moving hazards, pickups, platforms); with
/// dynamic bodies it steers a physics body by its velocity instead.
/// </summary>
static class MovingObjectsScene
{
    public const string Name = "bench-moving-objects";

    sealed class Wanderer : Behaviour
    {
        public float phase;
        PhysicsBody body;
        Vector3 origin;

        protected override void OnCreate()
        {
            body = GetComponent<PhysicsBody>();
            origin = transform.position;
        }

        protected override void OnUpdate()
        {
            float t = Time.time + phase;
            if (body != null) body.velocity = new Vector2(MathF.Cos(t) * 2f, MathF.Sin(t * 1.3f) * 2f);
            else transform.position = origin + new Vector3(MathF.Sin(t) * 0.5f, MathF.Cos(t * 1.3f) * 0.5f, 0);
        }
    }

    public static void Register(int count, bool dynamicBodies = false)
    {
        Scene.Register(Name, () =>
        {
            new SceneObject("Main Camera") { tag = Camera.MainTag }.AddComponent<Camera>();
            var sprite = Assets.Sprite("main", "coin_0");
            int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (int i = 0; i < count; i++)
            {
                var o = new SceneObject("mover" + i);
                o.transform.position = new Vector3(i % columns * 1.5f, i / columns * 1.5f, 0);
                o.Add(new SpriteRenderer(sprite));
                if (dynamicBodies) o.Add(new PhysicsBody { gravityScale = 0f, freezeRotation = true });
                o.Add(new CircleCollider { radius = 0.25f });
                o.Add(new Wanderer { phase = i * 0.37f });
            }
        });
    }
}
