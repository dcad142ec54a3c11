using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class HomeFlowTests
{
    [Fact]
    public void A_first_run_goes_from_home_through_the_map_into_level_one_and_its_pause_menu_leads_back_to_the_map()
    {
        using var h = new HomeScreen();
        LevelSaga.ResetForNewProcess();
        h.Tap(new Vector2(640, 200));
        h.Click(h.Menu("Play"));
        h.host.StepSeconds(1.5f);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);

        var button = Scene.FindObjectOfType<SagaControl>().levelSaga.transform.GetChild(0);
        h.Tap(Camera.main.WorldToScreen(button.position));
        h.host.StepSeconds(3f);
        Assert.Equal("Level01", Scene.ActiveName);

        h.host.StepSeconds(3f);
        var hud = Scene.FindObjectOfType<InfomationGame>();
        Assert.Equal(GameManager.StateGame.Playing, hud.items.state);
        h.Click(Scene.Find(InfomationGame.PauseButtonName));
        Assert.Equal(0f, Time.timeScale);
        h.Click(Scene.Find(InfomationGame.MenuButtonName));
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PersistentStore.Current.GetInt(LocalAccessValue.currentLevel));
        Assert.Empty(h.Errors);
    }
}
