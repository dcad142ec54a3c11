using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Thornwood.Reliability;

/// <summary>
/// The short form of the random-input soak: every shipped level, a couple of seeds, two minutes each.
/// The long form is <c>bench -- soak</c>. THORNWOOD_SOAK_SEED=N plays one seed only, to replay a failure.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    const double Minutes = 3;

    public static IEnumerable<object[]> Levels() =>
        Directory.GetFiles(Assets.PathOf("levels"), "Level*.tmj").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    static int[] Seeds() =>
        int.TryParse(Environment.GetEnvironmentVariable("THORNWOOD_SOAK_SEED"), out int one) ? new[] { one } : new[] { 1, 2 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_random_player_breaks_nothing_in_the_level(string scene)
    {
        var failed = new List<string>();
        foreach (int seed in Seeds())
        {
            var report = RandomPlayer.Play(scene, seed, Minutes);
            output.WriteLine(report.ToString());
            if (report.Passed) continue;
            failed.Add($"seed {seed} (replay: {report.ReplayCommand}):\n  " + string.Join("\n  ", report.Failures));
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
