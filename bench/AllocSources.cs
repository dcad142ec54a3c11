using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using Thornwood.Platform;

namespace Thornwood.Bench;

/// <summary>
/// Names what a scene allocates in steady play. Per frame of the replay (counted from the level's
/// load) it adds up the frame thread's bytes over every pass, so a one-off shows as one frame; and it
/// collects the runtime's allocation samples (one about every 100 KB, with the type that crossed the
/// mark), leaving out the first frames after each load.
/// </summary>
sealed class AllocSources : EventListener
{
    const int SettleFrames = 30;
    readonly ConcurrentQueue<(DateTime at, string type)> samples = new();
    readonly List<(DateTime from, DateTime to)> excluded = new();
    volatile bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // the GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        int ti = e.PayloadNames.IndexOf("TypeName");
        samples.Enqueue((e.TimeStamp.ToUniversalTime(), ti >= 0 ? e.Payload[ti]?.ToString() : "?"));
    }

    public static void Run(GameHost host, int frames, ReplayLoop loop)
    {
        FrameRunner.Run(host, 2000, loop == null ? null : loop.AfterFrame);
        if (loop != null) loop.Start();
        using var listener = new AllocSources();
        Thread.Sleep(500);
        listener.on = true;
        var byFrame = new Dictionary<int, (long bytes, int passes)>();
        // What else happened in a frame that allocated a lot: a scene load, objects made.
        var notes = new Dictionary<int, string>();
        long measured = 0, steady = 0;
        int steadyFrames = 0, sinceLoad = 0;
        DateTime loadedAt = DateTime.UtcNow;
        for (int i = 0; i < frames; i++)
        {
            int loads0 = host.Runtime.SceneLoads, objects0 = host.Runtime.objects.Count;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (bytes > 4096 && !notes.ContainsKey(sinceLoad))
                notes[sinceLoad] = (host.Runtime.SceneLoads != loads0 ? "scene load; " : "") + $"objects {objects0} -> {host.Runtime.objects.Count}";
            measured += bytes;
            byFrame.TryGetValue(sinceLoad, out var f);
            byFrame[sinceLoad] = (f.bytes + bytes, f.passes + 1);
            if (sinceLoad >= SettleFrames) { steady += bytes; steadyFrames++; }
            sinceLoad++;
            if (sinceLoad == SettleFrames) listener.excluded.Add((loadedAt.AddMilliseconds(-2), DateTime.UtcNow.AddMilliseconds(2)));
            if (loop != null)
            {
                int before = loop.Restarts;
                var from = DateTime.UtcNow;
                loop.AfterFrame();
                if (loop.Restarts != before) { sinceLoad = 0; loadedAt = from; }
            }
        }
        Thread.Sleep(1500);
        listener.on = false;
        var kept = listener.samples.Where(s => !listener.excluded.Any(x => s.at >= x.from && s.at <= x.to)).ToList();
        Console.WriteLine($"frames={frames} passes={(loop?.Restarts ?? 0) + 1} alloc_bytes_per_frame={(double)measured / frames:F2} " +
            $"from_frame_{SettleFrames}={(double)steady / Math.Max(1, steadyFrames):F2} samples={listener.samples.Count} kept={kept.Count}");
        Console.WriteLine("frames of the replay allocating most (bytes per pass):");
        foreach (var (frame, f) in byFrame.OrderByDescending(kv => kv.Value.bytes / (double)kv.Value.passes).Take(25))
            Console.WriteLine($"  frame {frame,6}: {f.bytes / (double)f.passes,10:F0}  {notes.GetValueOrDefault(frame)}");
        // Bytes per pass in bands of 300 frames, to see where in the replay the steady cost lies.
        Console.WriteLine("bytes per frame, in bands of 300 frames (from frame 30):");
        foreach (var band in byFrame.Where(kv => kv.Key >= SettleFrames).GroupBy(kv => kv.Key / 300).OrderBy(g => g.Key))
            Console.WriteLine($"  {band.Key * 300,6}+: {band.Sum(kv => kv.Value.bytes / (double)kv.Value.passes) / band.Count(),8:F1}");
        foreach (var g in kept.GroupBy(s => s.type).OrderByDescending(g => g.Count()).Take(30))
            Console.WriteLine($"{g.Count(),6} {100.0 * g.Count() / kept.Count,6:F1}% {g.Key}");
    }
}

/// <summary>
/// Plays a level's replay once and hashes every object's position in every frame: two builds that give
/// the same hash played the level identically, which a change meant to alter nothing must keep.
/// </summary>
static class ReplayHash
{
    public static void Run(GameHost host, ReplayLoop loop, string scene, int passes = 1)
    {
        for (int pass = 0; pass < passes; pass++) RunOnce(host, loop, scene);
    }

    static void RunOnce(GameHost host, ReplayLoop loop, string scene)
    {
        loop.Start();
        ulong h = 1469598103934665603UL;
        int frames = 0, restarts = loop.Restarts;
        string outcome = "";
        while (loop.Restarts == restarts)
        {
            host.Step();
            foreach (var o in host.Runtime.objects)
            {
                if (o.destroyed) continue;
                var p = o.transform.position;
                h = (h ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
                h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
            }
            frames++;
            outcome = Thornwood.Game.Content.LevelRun.Outcome().ToString();
            loop.AfterFrame();
        }
        Console.WriteLine($"{scene} frames={frames} positions_hash={h:X16} {outcome}");
    }
}
