using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Platform;
using Thornwood.Tests.Game;
using Xunit;

namespace Thornwood.Reliability;

/// <summary>Faults the random player found, each pinned down by the few inputs that show it.</summary>
public class SoakFaultTests
{
    [Fact]
    public void Pausing_while_the_hero_is_still_in_the_start_door_leaves_the_on_screen_arrows_working()
    {
        var l = new ShippedLevel();
        // The level is playing a moment before the door lets the hero out: pause there, resume at once.
        for (int i = 0; i < 600 && l.gm.state != GameManager.StateGame.Playing; i++) l.host.Step();
        Assert.False(l.hero.activeInHierarchy, "the hero was already out; this moment no longer exists");
        l.host.Input.Tap(Keys.Escape);
        l.host.StepFrames(5);
        l.host.Input.Tap(Keys.Escape);
        l.host.StepFrames(20);

        l.UntilHeroIsOut(framesAfter: 5);
        l.host.Input.PointerDown(l.Centre("Right"));
        l.host.StepFrames(30);

        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1f, l.control.horizontal);
        Assert.True(l.X > l.doorAt.X + 0.5f, $"the hero did not run: x = {l.X}");
    }

    [Fact]
    public void A_hero_who_fell_to_his_death_stops_falling_once_out_of_the_picture()
    {
        var l = new ShippedLevel();
        l.UntilHeroIsOut(framesAfter: 5);
        // Into the deadly floor under the map, as from the edge of a pit.
        l.hero.transform.position = new Vector3(l.X, -2f, 0);
        l.host.StepSeconds(3);
        Assert.Equal(GameManager.StateGame.Losing, l.gm.state);
        float early = l.hero.transform.position.Y;

        // A player who leaves the game on the game-over screen: the body must not sink for ever.
        l.host.StepSeconds(120);
        var at = l.hero.transform.position;
        Assert.True(at.Y > -40f, $"the hero sank to {at} (from {early})");
        Assert.True(at.Y < -5f, $"the hero never fell out of the picture: {at}");
        Assert.True(l.gm._UIGameOver.sceneObject.activeInHierarchy, "the game-over screen is not up");
    }
}
