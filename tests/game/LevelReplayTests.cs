using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Plays every shipped replay through its level, as a player arriving from the level map would.</summary>
public class LevelReplayTests
{
    public static IEnumerable<object[]> Replays() =>
        Directory.GetFiles(Assets.PathOf("replays"), "Level*.replay").OrderBy(f => f).Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(Replays))]
    public void Each_shipped_replay_finishes_its_level_and_unlocks_the_next(string file)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        AudioManager.ResetForNewProcess();
        AdsControl.instance = null;
        ItemManager.ResetForNewProcess();
        var scene = Path.GetFileNameWithoutExtension(file);
        int level = LevelScene.LevelNumberOf(scene);
        var data = Directory.CreateTempSubdirectory("thornwood-replay").FullName;
        var host = new GameHost();
        GameBoot.Initialise(data);
        // Where the level map leaves the store when the newest level is picked.
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, level);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, level);

        var outcome = LevelRun.Play(host, scene, Replay.Load(Path.Combine(Assets.PathOf("replays"), file)));

        Assert.True(outcome.Finished, outcome.ToString());
        Assert.Equal(GameManager.StateGame.Ending, outcome.State);
        Assert.InRange(outcome.Stars, 1, 3);
        PersistentStore.Current.Flush();
        var reopened = PersistentStore.Open(data);
        Assert.Equal(outcome.Stars, reopened.GetInt(LocalAccessValue.StarKey(level)));
        Assert.Equal(level + 1, reopened.GetInt(LocalAccessValue.totalLevelUnlock));
        Assert.Equal(outcome.Gold, reopened.GetInt(LocalAccessValue.gold));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_same_replay_gives_the_same_run_every_time()
    {
        (LevelOutcome outcome, Microsoft.Xna.Framework.Vector3 hero) Run()
        {
            Log.EchoToConsole = false;
            AudioManager.ResetForNewProcess();
            AdsControl.instance = null;
            ItemManager.ResetForNewProcess();
            var host = new GameHost();
            GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-replay").FullName);
            // Stop a few seconds in, mid-run, where any drift would show in the hero's position.
            var replay = Replay.Parse("3.2 press right\n4.0 press jump\n4.3 release jump\n5.1 press jump\n5.2 release jump\n5.5 press jump\n5.6 release jump\n6.5 release right\n");
            Input.Source = new ReplayInput(replay);
            host.LoadScene("Level03");
            host.StepFrames(420);
            return (LevelRun.Outcome(), Scene.FindObjectOfType<GameManager>().player.transform.position);
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first.outcome, second.outcome);
        Assert.Equal(first.hero, second.hero);
        Assert.NotEqual(5.5f, first.hero.X); // the hero did move
    }
}
