/*
 * Drives levels through a game host whose input comes from a replay, and checks how a level
 * restarts and how it ends. Start loads a scene and steps two frames before handing the host back.
 * Game and Boss search the current scene each time they are read, so after a reload they give the
 * new objects; anything to be compared across the hero's death has to be saved first.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Level15, the flying boss's roost and the campaign's last level, as the level map starts it.</summary>
public class FlyingRoostLevelTests
{
    static GameHost Start(string scene, Replay replay = null)
    {
        var (host, _) = MapStart.Fresh(scene);
        Input.Source = new ReplayInput(replay ?? new Replay());
        Assert.True(host.LoadScene(scene));
        host.StepFrames(2);
        return host;
    }

    static GameManager Game => Scene.FindObjectOfType<GameManager>();
    static Boss01Combat Boss => Scene.FindObjectOfType<Boss01Combat>();

    [Fact]
    public void Dying_in_the_roost_starts_it_over_with_the_boss_whole_and_resting_at_its_start()
    {
        var host = Start("Level15");
        var health = Boss.GetComponent<InforStrength>();
        float full = health.Get_Health;
        var start = Boss.transform.position;
        var first = Game;
        // Gives the level at most 600 frames to reach Playing; if it never does, the next assert
        // fails instead of the loop hanging.
        for (int i = 0; i < 600 && first.state != GameManager.StateGame.Playing; i++) host.StepFrames(1);
        Assert.Equal(GameManager.StateGame.Playing, first.state);
        // Into the fight, so the boss is off its perch and hurt when the hero falls.
        first.player.transform.position = new Microsoft.Xna.Framework.Vector3(Boss.posDitectPlayer + 1f, first.player.transform.position.Y, 0f);
        host.StepSeconds(2f);
        Assert.Equal(Boss01Combat.State.Attack, Boss.StateBoss);
        health.LoseHealth(3);
        first.SetPlayerDead();
        host.StepFrames(3);

        // A different manager instance shows the scene was built anew, not reset in place.
        Assert.NotSame(first, Game);
        Assert.Equal("Level15", Game.NameBoss);
        Assert.True(Game.isBossMap);
        Assert.Equal(full, Boss.GetComponent<InforStrength>().Get_Health);
        Assert.Equal(Boss01Combat.State.Idle, Boss.StateBoss);
        Assert.Equal(start, Boss.transform.position);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Level15", true)]
    [InlineData("Level10", false)]
    public void Only_the_last_level_end_screen_says_the_campaign_is_complete(string scene, bool last)
    {
        var replay = MapStart.Shipped(scene);
        var (host, _) = MapStart.Fresh(scene);
        int level = LevelScene.LevelNumberOf(scene);
        var outcome = LevelRun.Play(host, scene, replay);
        Assert.Equal(GameManager.StateGame.Ending, outcome.State);

        var screen = Game._UIEndGame;
        Assert.True(screen.sceneObject.activeInHierarchy);
        // Inactive children are searched too, because on Level10 the line exists but stays hidden.
        // Single also fails if the text is missing or appears twice.
        var line = screen.sceneObject.GetComponentsInChildren<TextWidget>(includeInactive: true)
            .Single(t => t.text == LevelHud.CampaignCompleteText);
        Assert.Equal(last, line.sceneObject.activeInHierarchy);
        // Ties the expected flag to the map's level count, so adding a level fails the Level15 row
        // here.
        Assert.Equal(LevelMapScene.LevelCount == level, last);
    }
}
