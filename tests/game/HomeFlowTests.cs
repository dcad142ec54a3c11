using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class HomeFlowTests
{
    [Theory]
    [InlineData(-1, "Level01", 1)]   // a first run
    [InlineData(2, "Level02", 2)]
    [InlineData(40, "Level01", 1)]   // unlocked further than there are maps
    public void From_home_through_the_map_Play_reaches_the_newest_unlocked_level(int unlocked, string scene, int current)
    {
        using var h = new HomeScreen();
        if (unlocked > 0) PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, unlocked);
        h.Tap(new Microsoft.Xna.Framework.Vector2(640, 200));
        h.Click(h.Menu("Play"));
        h.host.StepSeconds(1f);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);

        // The map's stand-in until the level map lands: one button to the newest level.
        h.Click(Scene.Find("Play"));
        h.host.StepFrames(2);
        Assert.Equal(scene, Scene.ActiveName);
        Assert.Equal(current, PersistentStore.Current.GetInt(LocalAccessValue.currentLevel));
    }
}
