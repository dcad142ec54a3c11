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

    public readonly record struct Result(double MedianMs, double MeanMs, double P95Ms, double AllocBytesPerFrame, int Frames);

    public static Result Run(GameHost host, int frames)
    {
        for (int i = 0; i < WarmUpFrames; i++) host.Step();
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        return new Result(times[frames / 2], total / frames, times[(int)(frames * 0.95)], (double)alloc / frames, frames);
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"frames={r.Frames} mean_ms={r.MeanMs:F4} p95_ms={r.P95Ms:F4}");
        Console.WriteLine($"frame_ms_median={r.MedianMs:F4} alloc_bytes_per_frame={r.AllocBytesPerFrame:0.##}");
    }
}

/// <summary>A scene of moving things: each has a sprite, a body with a collider and a behaviour that steers it.</summary>
static class MovingObjectsScene
{
    public const string Name = "bench-moving-objects";

    sealed class Wanderer : Behaviour
    {
        public float phase;
        PhysicsBody body;
        protected override void OnCreate() => body = GetComponent<PhysicsBody>();
        protected override void OnUpdate()
        {
            float t = Time.time + phase;
            body.velocity = new Vector2(MathF.Cos(t) * 2f, MathF.Sin(t * 1.3f) * 2f);
        }
    }

    public static void Register(int count)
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
                o.Add(new PhysicsBody { gravityScale = 0f, freezeRotation = true });
                o.Add(new CircleCollider { radius = 0.25f });
                o.Add(new Wanderer { phase = i * 0.37f });
            }
        });
    }
}
