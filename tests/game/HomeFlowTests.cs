using Microsoft.Xna.Framework;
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
    public void Play_goes_to_the_newest_unlocked_level(int unlocked, string scene, int current)
    {
        Log.EchoToConsole = false;
        AudioManager.ResetForNewProcess();
        AdsControl.instance = null;
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-home").FullName);
        if (unlocked > 0) PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, unlocked);
        host.LoadScene(GameScenes.Home);
        host.StepFrames(2);

        var play = Scene.Find("Play").GetComponent<Button>().GetScreenRect();
        var centre = new Vector2((play.xMin + play.xMax) / 2, (play.yMin + play.yMax) / 2);
        host.Input.PointerDown(centre);
        host.Step();
        host.Input.PointerUp();
        host.StepFrames(2);

        Assert.Equal(scene, Scene.ActiveName);
        Assert.Equal(current, PersistentStore.Current.GetInt(LocalAccessValue.currentLevel));
    }
}
