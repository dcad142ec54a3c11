using System.Diagnostics;
using Thornwood.SaveCrash;

// savecrash [--kills N] [--lanes L] [--seed S] [--keys K]   kill the writer N times and check the file after each
// savecrash write DIR [--keys K]                           the writer: one store write per frame until killed
// savecrash probe DIR KEY VALUE FRAMES                     open the store, write one value, run frames, report
if (args.Length > 0 && args[0] == "write")
    return CounterWriter.Run(args[1], Option(args, "--keys", SaveCrashDriver.DefaultKeys));
if (args.Length > 0 && args[0] == "probe")
    return Probe.Run(args[1], args[2], int.Parse(args[3]), int.Parse(args[4]));

int kills = Option(args, "--kills", 1000);
int lanes = Option(args, "--lanes", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
int seed = Option(args, "--seed", Environment.TickCount);
int keys = Option(args, "--keys", SaveCrashDriver.DefaultKeys);
var root = Path.Combine(Path.GetTempPath(), "thornwood-savecrash-" + Guid.NewGuid().ToString("N"));
try
{
    Console.WriteLine($"seed={seed} lanes={lanes} keys={keys} folder={root}");
    var result = SaveCrashDriver.Run(kills, lanes, seed, keys, root, Console.Out);
    foreach (var f in result.Failures) Console.WriteLine("FAIL " + f);
    Console.WriteLine(result.Summary);
    return result.Failures.Count == 0 ? 0 : 1;
}
finally
{
    try { Directory.Delete(root, recursive: true); } catch (IOException) { }
}

static int Option(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1]) : fallback;
}
