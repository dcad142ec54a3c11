using Thornwood.Platform;
using Thornwood.SaveCrash;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>The store's writer process killed with SIGKILL at random moments, and the checks the kills are judged by.</summary>
public sealed class StoreCrashTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "thornwood-savecrash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_hundred_kills_each_leave_one_whole_write_no_older_than_the_last_committed()
    {
        int seed = Environment.TickCount;
        var result = SaveCrashDriver.Run(kills: 100, lanes: 4, seed, SaveCrashDriver.DefaultKeys, root, TextWriter.Null);

        Assert.True(result.Failures.Count == 0, $"seed {seed}: {result.Summary}\n{string.Join("\n", result.Failures)}");
        Assert.Equal(100, result.Kills);
        // The kills must land inside writes, not only between them, or they prove little.
        Assert.True(result.KillsMidWrite >= 10, $"seed {seed}: only {result.KillsMidWrite} of the kills landed mid-write");
    }

    static string Sound(int n) =>
        "{" + string.Join(",", Enumerable.Range(0, 3).Select(k => $"\"{CounterWriter.KeyName(k)}\": {CounterWriter.Pattern(n, k)}")) + "}";

    public static TheoryData<string, string, int, string> Folders => new()
    {
        // what the file holds, an extra file left beside it ("" for none), the last committed write, the fault (null: sound)
        { Sound(8), "", 8, null },
        { Sound(9), "progress.json.tmp", 8, null },                                   // killed after the rename
        { Sound(8).Replace($"{CounterWriter.Pattern(8, 2)}", $"{CounterWriter.Pattern(9, 2)}"), "", 8, "mixes writes" },
        { Sound(7), "", 8, "older than the committed" },
        { Sound(10), "", 8, "beyond the one after" },
        { Sound(8)[..^3], "", 8, "does not parse" },                                  // cut short
        { Sound(8).Replace("}", ", \"x\": 1.5}"), "", 8, "not a 32-bit integer" },
        { Sound(8).Replace("}", ", \"Level 0\": 0}"), "", 8, "appears twice" },
        { Sound(8) + "{}", "", 8, "does not parse" },                               // a second object after the first
        { Sound(8), "progress.json.tmp2", 8, "unexpected files" },
        { Sound(8), "progress.json.corrupt-20260101-000000", 8, "unexpected files" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_check_after_a_kill_finds_every_kind_of_damage(string contents, string extra, int committed, string fault)
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, PersistentStore.FileName), contents);
        if (extra != "") File.WriteAllText(Path.Combine(root, extra), "x");

        var found = SaveCrashDriver.CheckFolder(root, 3, committed, out _, out _);

        if (fault == null) Assert.Null(found);
        else Assert.Contains(fault, found);
    }
}
