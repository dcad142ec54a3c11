using System.Diagnostics;

namespace Thornwood.Platform;

/// <summary>
/// Where the time to the first frame goes. With $NAME_STARTUP_TRACE=1 in the environment
/// (<see cref="ProductSettings.StartupTraceVariable"/>, read once the product is known), each phase
/// of the start is marked as it ends, and work spread over several places (decoding textures, loading
/// fonts) is summed; the first presented frame prints one line per phase, in milliseconds since the
/// process started, to the error stream, in the order they ended (phases on two threads overlap). Off, a
/// mark is one test of a flag.
/// </summary>
public static class StartupTrace
{
    static bool? enabled;

    public static bool Enabled
    {
        get
        {
            if (enabled is { } known) return known;
            // Not decided before the product has a name: it names the variable.
            var variable = ProductSettings.Current.StartupTraceVariable;
            if (variable == null) return false;
            return (enabled = Environment.GetEnvironmentVariable(variable) == "1").Value;
        }
    }

    static readonly List<(string phase, long at)> marks = new();
    static readonly Dictionary<string, long> spent = new();
    static bool reported;

    /// <summary>The phase <paramref name="phase"/> ends now.</summary>
    public static void Mark(string phase)
    {
        if (!Enabled) return;
        // The first scene is built on another thread while the window is made.
        lock (marks) if (!reported) marks.Add((phase, Stopwatch.GetTimestamp()));
    }

    /// <summary>Adds the time since <paramref name="since"/> (a <see cref="Stopwatch.GetTimestamp"/>) to the work called <paramref name="work"/>.</summary>
    public static void Spent(string work, long since)
    {
        if (!Enabled) return;
        lock (marks)
        {
            if (reported) return;
            spent.TryGetValue(work, out var t);
            spent[work] = t + (Stopwatch.GetTimestamp() - since);
        }
    }

    public static void Report()
    {
        if (!Enabled) return;
        lock (marks)
        {
            if (reported) return;
            reported = true;
        }
        marks.Sort((a, b) => a.at.CompareTo(b.at));
        var now = Stopwatch.GetTimestamp();
        // The process's own start, as the kernel has it: the runtime's start-up comes before Main.
        var started = Process.GetCurrentProcess().StartTime;
        double toNow = (DateTime.Now - started).TotalMilliseconds;
        double Ms(long at) => toNow - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
        double last = 0;
        foreach (var (phase, at) in marks)
        {
            double t = Ms(at);
            Console.Error.WriteLine($"startup {phase,-22} at {t,7:F1} ms  (+{t - last,6:F1})");
            last = t;
        }
        Console.Error.WriteLine($"startup {"first frame presented",-22} at {toNow,7:F1} ms  (+{toNow - last,6:F1})");
        foreach (var (work, ticks) in spent)
            Console.Error.WriteLine($"startup   of which {work,-14} {Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds,7:F1} ms");
    }
}
