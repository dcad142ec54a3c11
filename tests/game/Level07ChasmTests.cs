using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Level07's chasm is the moth's to cross: the hero's best jump must not clear it.</summary>
public class Level07ChasmTests
{
    const float NearEdge = 102f, FarEdge = 109f, Floor = 4f;

    static GameHost Fresh()
    {
        Log.EchoToConsole = false;
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-chasm").FullName);
        PersistentStore.Current.SetInt(LocalAccessValue.currentLevel, 7);
        PersistentStore.Current.SetInt(LocalAccessValue.totalLevelUnlock, 7);
        return host;
    }

    static Transform Hero() => SceneContext.Current.GameManager.player.transform;

    [Fact]
    public void A_double_jump_taken_at_full_speed_from_the_edge_falls_into_the_chasm()
    {
        var shipped = Replay.Load(Path.Combine(Assets.PathOf("replays"), "Level07.replay"));

        // The shipped run as far as the run-up to the chasm, where the hero still has right held at full speed.
        var host = Fresh();
        var input = new ReplayInput(shipped);
        Input.Source = input;
        Assert.True(host.LoadScene("Level07"));
        int runUp = -1;
        for (int f = 0; f < 120 * 60 && runUp < 0; f++)
        {
            host.Step();
            if (Hero().position.X >= 99f) runUp = input.Frame;
        }
        Assert.True(runUp > 0, "the shipped run never reached the chasm");

        // The same run again, with the stop at the edge replaced by the best jump there is: both presses held
        // to their full height, the second at the top of the first, taken off as near the edge as a foot can.
        var leap = new Replay();
        leap.Events.AddRange(shipped.Events.Where(e => e.Frame < runUp));
        host = Fresh();
        input = new ReplayInput(leap);
        Input.Source = input;
        Assert.True(host.LoadScene("Level07"));
        bool jumped = false;
        float highest = float.MinValue, farthest = float.MinValue;
        for (int f = 0; f < 130 * 60; f++)
        {
            if (!jumped && input.Frame > runUp && Hero().position.X >= NearEdge - 0.3f)
            {
                int at = input.Frame + 1;
                leap.Events.Add(new ReplayEvent(at, ReplayVerb.Press, PlayerInput.JumpAction, default));
                leap.Events.Add(new ReplayEvent(at + 18, ReplayVerb.Release, PlayerInput.JumpAction, default));
                leap.Events.Add(new ReplayEvent(at + 20, ReplayVerb.Press, PlayerInput.JumpAction, default));
                leap.Events.Add(new ReplayEvent(at + 40, ReplayVerb.Release, PlayerInput.JumpAction, default));
                jumped = true;
            }
            host.Step();
            var p = Hero().position;
            if (jumped) { highest = MathF.Max(highest, p.Y); farthest = MathF.Max(farthest, p.X); }
            if (jumped && p.Y < Floor - 2f) break;
        }

        Assert.True(jumped, "the hero never came to the edge");
        // A real double jump: well over the height one press gives, and on across the chasm while it lasted.
        Assert.True(highest > Floor + 2.5f, $"the jump rose only to {highest}");
        Assert.True(farthest > NearEdge + 1f, $"the jump carried only to {farthest}");
        Assert.True(Hero().position.Y < Floor - 2f, $"the hero is at {Hero().position}, not down in the chasm");
        Assert.True(farthest < FarEdge - 0.3f, $"the hero reached {farthest}, across the chasm");
    }
}
