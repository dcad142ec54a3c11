using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

/// <summary>The game started afresh in its own data folder, with a level picked on the map as the newest one.</summary>
internal static class MapStart
{
    /// <param name="data">A data folder to start in again; a new one when null.</param>
    public static (GameHost host, string data) Fresh(string scene, string data = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        data ??= Directory.CreateTempSubdirectory("thornwood-level").FullName;
        var host = new GameHost();
        GameBoot.Initialise(data);
        // Where the level map leaves the store when the newest level is picked.
        int level = LevelScene.LevelNumberOf(scene);
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, level);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, level);
        return (host, data);
    }

    /// <summary>The replay shipped for <paramref name="scene"/>.</summary>
    public static Replay Shipped(string scene) => Replay.Load(Path.Combine(Assets.PathOf("replays"), scene + ".replay"));
}
