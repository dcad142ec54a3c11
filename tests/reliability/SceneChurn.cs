using System.Diagnostics;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Reliability;

/// <summary>What the runtime holds right after a scene has loaded and run a few frames.</summary>
public readonly record struct HeldCounts(int Objects, int SoundSources, int TexturesMade, int TexturesHeld, int Bodies, int EngineBodies, int Colliders, int Routines)
{
    public static HeldCounts Now(Runtime runtime) => new(
        runtime.objects.Count,
        runtime.FindSystem<AudioSystem>()?.LiveSources.Count ?? 0,
        Texture.Created,
        Assets.LoadedTextureCount,
        runtime.PhysicsWorld.BodyCount,
        runtime.PhysicsWorld.EngineBodyCount,
        runtime.PhysicsWorld.ColliderCount,
        runtime.Routines.Count);

    public override string ToString() =>
        $"objects={Objects} sound_sources={SoundSources} textures_made={TexturesMade} textures_held={TexturesHeld} bodies={Bodies} engine_bodies={EngineBodies} colliders={Colliders} routines={Routines}";
}

public sealed class ChurnReport
{
    public int Loads, CompareFrom;
    public string CompareScene = "";
    public long MemoryAtCompare, MemoryAtEnd;
    public int EndLoad;
    public readonly Dictionary<string, (HeldCounts first, HeldCounts last)> CountsByScene = new();
    public readonly List<string> Failures = new();
    public TimeSpan Wall;

    public double Growth => MemoryAtCompare > 0 ? (double)(MemoryAtEnd - MemoryAtCompare) / MemoryAtCompare : 0;
    public bool Passed => Failures.Count == 0;

    public override string ToString() =>
        $"churn loads={Loads} compare={CompareScene}@{CompareFrom}..{EndLoad} mem_at_{CompareFrom}={MemoryAtCompare} mem_at_{EndLoad}={MemoryAtEnd} growth={Growth:P2} failures={Failures.Count} wall_s={Wall.TotalSeconds:F1}";
}

/// <summary>
/// Loads home, the level map and every level in turn, as many times as asked, stepping a few frames in
/// each, the way a player going in and out of levels all evening would. Every scene must leave behind
/// what it found: the same objects, sound sources, textures and physics bodies each time it is loaded
/// again, and managed memory no higher than a few percent above an early load of the same scene.
/// </summary>
public static class SceneChurn
{
    public const double MaxGrowth = 0.05;
    public const int FramesEach = 5;

    public static IReadOnlyList<string> Cycle()
    {
        var names = new List<string> { GameScenes.Home, GameScenes.LevelMap };
        names.AddRange(Directory.GetFiles(Assets.PathOf("levels"), "Level*.tmj").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => Path.GetFileNameWithoutExtension(f)));
        return names;
    }

    public static ChurnReport Run(int loads, int compareFrom = 100, Action<string> progress = null)
    {
        var wall = Stopwatch.StartNew();
        var report = new ChurnReport { Loads = loads, CompareFrom = compareFrom };
        using (var game = new FreshGame("churn"))
        {
            var host = game.Host;
            var cycle = Cycle();
            // The scene at the compared load; the last load of that same scene is the other end.
            report.CompareScene = cycle[(compareFrom - 1) % cycle.Count];
            for (int load = 1; load <= loads; load++)
            {
                var name = cycle[(load - 1) % cycle.Count];
                // Things that start after a random delay (a pickup's bobbing) hold a routine until it is up: the
                // same draws on every load of a scene keep its counts comparable, however many scenes the cycle has.
                Rng.Seed(load % cycle.Count);
                if (!Scene.Load(name)) { report.Failures.Add($"load {load}: {name} is not a scene"); break; }
                // The load takes effect at the end of the first frame, as it does in the game.
                host.StepFrames(1 + FramesEach);
                if (host.Runtime.ActiveSceneName != name) report.Failures.Add($"load {load}: asked for {name}, got {host.Runtime.ActiveSceneName}");
                foreach (var e in Log.Entries)
                    if (e.Level == LogLevel.Error) report.Failures.Add($"load {load} ({name}): error line: {e.Message}");
                Log.Clear();
                if (report.Failures.Count > 20) break;

                var counts = HeldCounts.Now(host.Runtime);
                // Counted from the second round on: the first loads every texture and clip once.
                if (load > cycle.Count)
                    report.CountsByScene[name] = report.CountsByScene.TryGetValue(name, out var seen) ? (seen.first, counts) : (counts, counts);
                if (name == report.CompareScene && load >= compareFrom)
                {
                    long memory = GC.GetTotalMemory(true);
                    if (report.MemoryAtCompare == 0) report.MemoryAtCompare = memory;
                    report.MemoryAtEnd = memory;
                    report.EndLoad = load;
                    progress?.Invoke($"load {load} {name}: memory={memory} {counts}");
                }
            }
        }

        foreach (var (name, (first, last)) in report.CountsByScene)
            if (first != last) report.Failures.Add($"{name} holds more after reloads: first {first}, last {last}");
        if (report.Growth >= MaxGrowth)
            report.Failures.Add($"managed memory grew {report.Growth:P1} from load {compareFrom} to load {report.EndLoad} ({report.MemoryAtCompare} to {report.MemoryAtEnd} bytes)");
        report.Wall = wall.Elapsed;
        return report;
    }
}
