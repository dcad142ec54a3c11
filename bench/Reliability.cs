using System.Diagnostics;
using System.Globalization;
using Thornwood.Reliability;

namespace Thornwood.Bench;

/// <summary>
/// The long forms of the reliability suites whose short forms run with the tests.
/// soak:  every shipped level (or --scene NAME) played by seeded random players for --minutes of game time each;
///        --seed N replays one seed, --seeds N runs seeds 1..N.
/// churn: --loads N scene loads cycling home, the map and every level, memory compared from --from on.
/// Both exit 1 on any failure.
/// </summary>
static class Reliability
{
    public static int Run(string[] args)
    {
        int Option(string name, int fallback)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
        }
        double Minutes()
        {
            int i = Array.IndexOf(args, "--minutes");
            return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 30;
        }
        string Text(string name)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }
        return args[0] == "soak" ? Soak(Text("--scene"), Option("--seed", 0), Option("--seeds", 3), Minutes())
            : Churn(Option("--loads", 1000), Option("--from", 100));
    }

    static int Soak(string onlyScene, int onlySeed, int seedCount, double minutes)
    {
        var wall = Stopwatch.StartNew();
        var scenes = onlyScene != null ? new[] { onlyScene }
            : Directory.GetFiles(Platform.Assets.PathOf("levels"), "Level*.tmj").OrderBy(f => f, StringComparer.Ordinal).Select(f => Path.GetFileNameWithoutExtension(f)).ToArray();
        var seeds = onlySeed != 0 ? new[] { onlySeed } : Enumerable.Range(1, seedCount).ToArray();
        int runs = 0, failed = 0, cleared = 0, lost = 0, restarts = 0;
        // The run whose memory rose most from its first minute to its last is the one reported.
        long memStart = 0, memEnd = 0;
        foreach (var scene in scenes)
            foreach (int seed in seeds)
            {
                var r = RandomPlayer.Play(scene, seed, minutes);
                Console.WriteLine(r);
                foreach (var f in r.Failures) Console.WriteLine("  " + f);
                if (!r.Passed) { failed++; Console.WriteLine("  replay: " + r.ReplayCommand); }
                runs++;
                cleared += r.Cleared; lost += r.Lost; restarts += r.Restarts;
                if (runs == 1 || r.MemoryEnd - r.MemoryStart > memEnd - memStart) (memStart, memEnd) = (r.MemoryStart, r.MemoryEnd);
            }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak levels={scenes.Length} seeds={seeds.Length} minutes_simulated={runs * minutes:0.#} failures={failed} cleared={cleared} lost={lost} restarts={restarts} worst_mem_start={memStart} worst_mem_end={memEnd} wall_s={wall.Elapsed.TotalSeconds:F1}"));
        return failed == 0 ? 0 : 1;
    }

    static int Churn(int loads, int from)
    {
        var r = SceneChurn.Run(loads, from, Console.WriteLine);
        foreach (var (name, (first, last)) in r.CountsByScene) Console.WriteLine($"{name}: first {first}");
        foreach (var (name, (first, last)) in r.CountsByScene) Console.WriteLine($"{name}: last  {last}");
        foreach (var f in r.Failures) Console.WriteLine("  " + f);
        Console.WriteLine(r);
        return r.Passed ? 0 : 1;
    }
}
