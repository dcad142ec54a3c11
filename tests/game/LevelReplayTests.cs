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
}
