namespace Thornwood.Platform.Backend;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public string Scene { get; init; } = "home";
    public string DataDir { get; init; }
    /// <summary>0: run until the game quits.</summary>
    public int Frames { get; init; }
    public string Screenshot { get; init; }
    public bool Headless { get; init; }
    /// <summary>A recorded input file, handed to whoever plays replays.</summary>
    public string Replay { get; init; }
    /// <summary>Sprites for the drawing bench; 0 when not benching.</summary>
    public int BenchDraw { get; init; }
    public bool Help { get; init; }
}

/// <summary>
/// Parses the command line. Lives beside the window host rather than in the desktop project so the
/// bench and the tests can use it without referencing an executable.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>The options, under the product's name (<see cref="ProductSettings.Name"/>).</summary>
    public static string Usage => $"usage: {ProductSettings.Current.Name} [options]\n" + Options;

    const string Options =
        """
          --scene NAME        start in scene NAME (default: home)
          --data-dir DIR      keep saved progress in DIR
          --frames N          stop after N frames
          --screenshot FILE   save frame N as a PNG (needs --frames)
          --headless          no window: run the frames in simulated time
          --replay FILE       play recorded input from FILE
          --bench-draw N      time N moving sprites against an empty loop, in the window
          --help              show this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--scene":
                    if (!Value(args, ref i, a, out var scene, ref error)) return null;
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!Value(args, ref i, a, out var dir, ref error)) return null;
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!Value(args, ref i, a, out var shot, ref error)) return null;
                    o = o with { Screenshot = shot };
                    break;
                case "--replay":
                    if (!Value(args, ref i, a, out var replay, ref error)) return null;
                    o = o with { Replay = replay };
                    break;
                case "--frames":
                    if (!Count(args, ref i, a, out var frames, ref error)) return null;
                    o = o with { Frames = frames };
                    break;
                case "--bench-draw":
                    if (!Count(args, ref i, a, out var sprites, ref error)) return null;
                    o = o with { BenchDraw = sprites };
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        if (o.Screenshot != null && o.Frames == 0) error = "--screenshot needs --frames N";
        else if (o.Screenshot != null && o.Headless) error = "--screenshot draws in a window; it cannot be combined with --headless";
        else if (o.BenchDraw > 0 && o.Headless) error = "--bench-draw times the window; it cannot be combined with --headless";
        return error == null ? o : null;
    }

    /// <summary>
    /// Why this run cannot start, or null. On Linux and the BSDs a window needs an X or Wayland display;
    /// without one SDL quietly opens an invisible offscreen window and the game would run unseen forever.
    /// Headless runs and screenshots need no display (screenshots draw into their own target).
    /// </summary>
    public static string MissingDisplay(LaunchOptions o, Func<string, string> environment)
    {
        if (o.Help || o.Headless || o.Screenshot != null) return null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset): run it on a desktop, " +
               "under a virtual display (xvfb-run -a dotnet run --project src/desktop), or with --headless.";
    }

    static bool Value(IReadOnlyList<string> args, ref int i, string flag, out string value, ref string error)
    {
        value = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--") || args[i + 1].Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    static bool Count(IReadOnlyList<string> args, ref int i, string flag, out int value, ref string error)
    {
        value = 0;
        if (!Value(args, ref i, flag, out var text, ref error)) return false;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value) || value <= 0)
        {
            error = $"{flag} needs a whole number above 0, not '{text}'";
            return false;
        }
        return true;
    }
}
