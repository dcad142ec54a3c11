/*
 * Plays the way from the home screen through the map into level one and back, using taps and
 * clicks as a player would. The first test leaves by the pause menu; the second finishes the level
 * with a recorded replay and checks the saved progress. Each step waits for the scene it needs,
 * because scenes, input, time scale and the store are shared and change under the test.
 */
using System.Text.Json;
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
        h.Tap(new Vector2(640, 200));
        h.Click(h.Menu("Play"));
        h.host.StepSeconds(1.5f);
        Assert.Equal(GameScenes.LevelMap, Scene.ActiveName);

        var button = Scene.FindObjectOfType<SagaControl>().levelSaga.transform.GetChild(0);
        // Level buttons stand in the world, not on the screen, so their position has to go through
        // the camera before it can be tapped.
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
        // The pause had stopped time for the whole game, so leaving by the menu must start it
        // again or the map would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PersistentStore.Current.GetInt(LocalAccessValue.currentLevel));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_whole_loop_home_map_level_one_end_screen_map_saves_the_progress_and_opens_level_two()
    {
        using var h = new HomeScreen();
        h.Tap(new Vector2(640, 200));
        h.Click(h.Menu("Play"));
        StepUntil(h.host, () => Scene.ActiveName == GameScenes.LevelMap, 3f);
        Assert.False(LevelButton(2).unLock);
        h.host.StepSeconds(1f); // the map fades in

        h.Tap(Camera.main.WorldToScreen(LevelButton(1).transform.position));
        StepUntil(h.host, () => Scene.ActiveName == "Level01", 4f);

        // The level's replay was recorded from the level's first frame, which is the next one.
        Input.Source = new ReplayInput(Replay.Load(Path.Combine(Assets.PathOf("replays"), "Level01.replay")));
        StepUntil(h.host, () => LevelRun.Outcome().State == GameManager.StateGame.Ending, 60f);
        // The host's own input has to be back before the next tap, which would not be heard while
        // the replay is the source.
        Input.Source = h.host.Input;
        // The level's end brings an advert, and the end screen waits behind it until the player closes it.
        var ads = Runtime.Current.FindSystem<AdSystem>();
        Assert.NotNull(ads?.ShowingInterstitial);
        var end = Scene.FindObjectOfType<UIEndGame>();
        h.host.StepSeconds(3f);
        Assert.False(end.dataSaved);
        Assert.Equal(end.timeInGame, end.textTime.GET_currentValue);
        h.Tap(new Vector2(640, 360));
        Assert.Null(ads.ShowingInterstitial);
        StepUntil(h.host, () => LevelRun.Outcome().Finished, 20f);
        var outcome = LevelRun.Outcome();
        Assert.Equal(GameManager.StateGame.Ending, outcome.State);
        StepUntil(h.host, () => end.botton02.activeInHierarchy, 2f);
        h.host.Step(); // a button can be pressed once it has been drawn
        h.Click(end.botton02);
        StepUntil(h.host, () => Scene.ActiveName == GameScenes.LevelMap, 1f);

        // Forces the progress to disk, so the file read next holds what a restart would find.
        PersistentStore.Current.Flush();
        using (var saved = JsonDocument.Parse(File.ReadAllText(PersistentStore.Current.FilePath)))
        {
            var root = saved.RootElement;
            Assert.Equal(1, root.GetProperty(LocalAccessValue.currentLevel).GetInt32());
            Assert.Equal(2, root.GetProperty(LocalAccessValue.totalLevelUnlock).GetInt32());
            Assert.Equal(outcome.Stars, root.GetProperty("Level 1").GetInt32());
            Assert.InRange(outcome.Stars, 1, 3);
        }
        h.host.Step();
        Assert.True(LevelButton(1).unLock);
        Assert.True(LevelButton(2).unLock);
        Assert.False(LevelButton(3).unLock);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Levels count from 1 and children from 0, so level 2 is child 1. The button is looked up
    /// afresh each time because the map is loaded again after the level.
    /// </summary>
    static LevelSaga LevelButton(int level) =>
        Scene.FindObjectOfType<SagaControl>().levelSaga.transform.GetChild(level - 1).sceneObject.GetComponent<LevelSaga>();

    /// <summary>
    /// Steps at most 60 frames per second of waiting, so 3 s allows 180, and stops on the frame the
    /// condition holds. It is asked before each step, so no extra frame passes, which the replay
    /// relies on. It is asked once more at the end, so it must not change anything.
    /// </summary>
    static void StepUntil(GameHost host, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) host.Step();
        Assert.True(done(), $"still waiting after {seconds} s in {Scene.ActiveName}");
    }
}
