using Xunit;
using Xunit.Abstractions;

namespace Thornwood.Reliability;

/// <summary>The whole churn, 1000 loads with memory compared between the 100th and the 1000th: it takes a few seconds. <c>bench -- churn --loads N</c> runs longer ones.</summary>
public class ChurnTests(ITestOutputHelper output)
{
    [Fact]
    public void Loading_home_the_map_and_every_level_over_and_over_leaks_nothing()
    {
        var report = SceneChurn.Run(loads: 1000, compareFrom: 100, progress: output.WriteLine);
        output.WriteLine(report.ToString());
        foreach (var (name, (_, last)) in report.CountsByScene) output.WriteLine($"{name}: {last}");
        Assert.True(report.Passed, string.Join("\n", report.Failures));
    }
}
