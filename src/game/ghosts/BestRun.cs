using System.Globalization;
using System.Text;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Where the hero was on one frame of a run, and how he looked: standing, walking or in the air.</summary>
public readonly record struct GhostFrame(float X, float Y, bool FacingLeft, bool Walking, bool Airborne = false);

/// <summary>
/// A level's fastest finish as the hero's place frame by frame, kept in the data folder beside the
/// progress file so the next attempt can race it. A file this build cannot read is dropped with one log
/// line and the next finish takes its place.
/// </summary>
public sealed class BestRun
{
    public const string Header = "thornwood-best-run 1";
    const string Folder = "best-runs";

    /// <summary>Seconds of play the run took, from the hero's first step to the door.</summary>
    public float Seconds;
    public readonly List<GhostFrame> Frames;

    public BestRun(int capacity = 0) => Frames = new List<GhostFrame>(capacity);

    public static string PathOf(string dataDirectory, int level) =>
        Path.Combine(dataDirectory, Folder, string.Create(CultureInfo.InvariantCulture, $"Level{level:00}.run"));

    /// <summary>The run kept at <paramref name="path"/>, or null when there is none or it cannot be read.</summary>
    public static BestRun TryLoad(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            if (reader.ReadLine() != Header) throw new FormatException("not a best run of this build");
            var head = reader.ReadLine()?.Split(' ');
            if (head is not { Length: 2 } || head[0] != "seconds" || !TryFloat(head[1], out float seconds) || !(seconds > 0f))
                throw new FormatException("no time");
            var run = new BestRun { Seconds = seconds };
            for (string line; (line = reader.ReadLine()) != null;)
            {
                var f = line.Split(' ');
                if (f.Length != 4 || !TryFloat(f[0], out float x) || !TryFloat(f[1], out float y) || f[2] is not ("l" or "r") || f[3] is not ("w" or "s" or "a"))
                    throw new FormatException($"line {run.Frames.Count + 3} is not a frame");
                run.Frames.Add(new GhostFrame(x, y, f[2] == "l", f[3] == "w", f[3] == "a"));
            }
            if (run.Frames.Count == 0) throw new FormatException("no frames");
            return run;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run {Path.GetFileName(path)} dropped: {e.Message}");
            TryDelete(path);
            return null;
        }
    }

    /// <summary>Writes the run beside the progress file, replacing the old one only once the new one is whole.</summary>
    public bool Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var partial = path + ".partial";
            using (var w = new StreamWriter(partial, false, new UTF8Encoding(false)))
            {
                w.WriteLine(Header);
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds {Seconds:R}"));
                foreach (var f in Frames)
                    w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{f.X:0.###} {f.Y:0.###} {(f.FacingLeft ? 'l' : 'r')} {(f.Airborne ? 'a' : f.Walking ? 'w' : 's')}"));
            }
            File.Move(partial, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Best run not kept: {e.Message}");
            return false;
        }
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
