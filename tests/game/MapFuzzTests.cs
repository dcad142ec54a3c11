using CsCheck;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Thornwood.Tests.Game;

/// <summary>Damaged shipped maps: every one is refused with one line and the error screen, or plays.</summary>
public class MapFuzzTests(ITestOutputHelper output)
{
    /// <summary>Enough to meet each kind of damage on each map several times; the bench's long run does 10,000 per map.</summary>
    const int Cases = 300;

    [Fact]
    public void Building_a_level_grows_in_step_with_its_objects()
    {
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var folder = Directory.CreateTempSubdirectory("thornwood-load").FullName;
        double BuildSeconds(int gold)
        {
            var path = Path.Combine(folder, "Level01.tmj");
            File.WriteAllText(path, Thornwood.Bench.LoadBench.MapWithGold(gold));
            Log.EchoToConsole = false;
            var host = new GameHost();
            Scene.Register("Loaded", () => LevelScene.Build(path));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            host.LoadScene("Loaded");
            host.Step();
            Assert.NotNull(Scene.FindObjectOfType<Thornwood.Game.GameManager>());
            return clock.Elapsed.TotalSeconds;
        }
        BuildSeconds(100);
        double small = BuildSeconds(4000), large = BuildSeconds(16000);
        output.WriteLine($"4000 gold: {small:F2} s, 16000 gold: {large:F2} s");
        // Four times the objects: linear is about 4 times the time (a little more with the collector), quadratic 16 times.
        Assert.True(large < 12 * small + 0.3, $"4000 gold built in {small:F2} s, 16000 in {large:F2} s");
    }

    [Fact]
    public void Damaged_shipped_maps_are_refused_or_play()
    {
        var folder = Directory.CreateTempSubdirectory("thornwood-fuzz").FullName;
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        GameScenes.RegisterAll();
        int refused = 0, played = 0;
        MapFuzzer.Cases().Sample(c =>
        {
            if (MapFuzzer.Run(c, folder) == MapFuzzer.Ending.Refused) refused++; else played++;
        }, iter: Cases, threads: 1, print: c => c.ToString());
        output.WriteLine($"refused={refused} played={played}");
        Assert.True(refused > 0 && played > 0, $"refused={refused} played={played}: the damage is too mild or too harsh to test both endings");
    }
}
