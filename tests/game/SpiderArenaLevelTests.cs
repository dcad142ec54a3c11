/*
 * Loads the real Level10 and checks that its shape suits the spider fight and that dying restarts
 * it cleanly. Level10 prepares a fresh process, store and input before the load; the tests then
 * look up the manager and the spider in the active scene.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Level10, the spider's lair, as the level map starts it.</summary>
public class SpiderArenaLevelTests
{
    static GameHost Level10()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-lair").FullName);
        // Both values are set before the load, so the game state agrees that level 10 is unlocked
        // and current.
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, 10);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, 10);
        // An empty replay gives no input, so the hero is not steered while the tests step frames.
        Input.Source = new ReplayInput(new Replay());
        Assert.True(host.LoadScene("Level10"));
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// Searched for on each call, so after a restart it gives the new scene's manager and not the
    /// dead one.
    /// </summary>
    static GameManager Game => Scene.FindObjectOfType<GameManager>();
    static Boss02_spide Spider => Scene.FindObjectOfType<Boss02_spide>();

    [Fact]
    public void Wherever_the_spider_comes_down_there_is_floor_under_it_and_room_to_leap_at_it_from_either_side()
    {
        Level10();
        // LIMIT_LEFT and LIMIT_RIGHT are local to the spider's parent, so its position is added to
        // get world places.
        var rail = Spider.transform.parent.position;
        float floor = Spider.arena.position.Y + BossSpiderTemplate.Floor;
        const int Ground = 1 << LevelScene.GroundLayer;
        // The hero stands this far from the spider's middle to strike it, and is this wide about his own.
        const float Strike = 1.3f, HalfHero = HeroTemplate.HeroWidth / 2f;
        foreach (float local in new[] { Boss02_spide.LIMIT_LEFT, Boss02_spide.LIMIT_RIGHT })
        {
            float x = rail.X + local;
            // The ray starts 0.5 above the floor and is 0.6 long, so the ground may lie at most
            // 0.1 below the expected height.
            Assert.True(Physics.Raycast(new Vector2(x, floor + 0.5f), -Vector2.UnitY, 0.6f, Ground), $"no floor under x = {x}");
            var chest = new Vector2(x, floor + 0.8f);
            foreach (var side in new[] { -Vector2.UnitX, Vector2.UnitX })
            {
                var wall = Physics.Raycast(chest, side, 20f, Ground);
                Assert.True(wall, $"the arena is open beside x = {x}");
                // Room for the striking distance, half the hero's width and half a unit to spare.
                Assert.True(wall.distance > Strike + HalfHero + 0.5f, $"a wall {wall.distance} from the spider at x = {x}");
            }
        }
    }

    [Fact]
    public void Dying_in_the_lair_starts_it_over_with_the_spider_whole()
    {
        var host = Level10();
        var health = Spider.spideBoss.GetComponent<InforStrength>();
        float full = health.Get_Health;
        // One point is taken first; otherwise full health after the restart would prove nothing.
        health.LoseHealth(1);
        var first = Game;
        // Waits up to 600 frames for play to begin, so that the death happens in a running game.
        for (int i = 0; i < 600 && first.state != GameManager.StateGame.Playing; i++) host.StepFrames(1);
        first.SetPlayerDead();
        host.StepFrames(3);
        Assert.NotSame(first, Game);
        Assert.Equal("Level10", Game.NameBoss);
        Assert.True(Game.isBossMap);
        Assert.Equal(full, Spider.spideBoss.GetComponent<InforStrength>().Get_Health);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
