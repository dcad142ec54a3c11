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
}
