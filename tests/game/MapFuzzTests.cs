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
    /// <summary>
    /// The same cases every run, so a red run is a fault of the change that made it; the bench's fuzz-maps
    /// run explores new seeds, and CsCheck_Seed replays any it reports.
    /// </summary>
    const string Seed = "7QdIKTG_K2F1";

    [Fact]
    public void Building_a_level_grows_in_step_with_its_objects()
    {
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var folder = Directory.CreateTempSubdirectory("thornwood-load").FullName;
        // Work is counted, not timed: the objects that lookups walk while the level builds and starts.
        long ObjectsScanned(int gold)
        {
            var path = Path.Combine(folder, "Level01.tmj");
            File.WriteAllText(path, Thornwood.Bench.LoadBench.MapWithGold(gold));
            Log.EchoToConsole = false;
            var host = new GameHost();
            Scene.Register("Loaded", () => LevelScene.Build(path));
            long before = host.Runtime.objectsScanned;
            host.LoadScene("Loaded");
            host.Step();
            Assert.NotNull(Scene.FindObjectOfType<Thornwood.Game.GameManager>());
            return host.Runtime.objectsScanned - before;
        }
        long small = ObjectsScanned(4000), large = ObjectsScanned(16000);
        output.WriteLine($"objects walked by lookups: 4000 gold {small}, 16000 gold {large}");
        // Four times the objects: linear walks about four times as many, a lookup per object over all of them sixteen.
        Assert.True(large < 6 * small, $"4000 gold walked {small} objects, 16000 walked {large}");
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
        }, seed: Environment.GetEnvironmentVariable("CsCheck_Seed") ?? Seed, iter: Cases, threads: 1, print: c => c.ToString());
        output.WriteLine($"refused={refused} played={played}");
        Assert.True(refused > 0 && played > 0, $"refused={refused} played={played}: the damage is too mild or too harsh to test both endings");
    }
}
