/*
 * Checks the arc ParabolMove flies from its object's position to a target, and how it behaves when
 * no such arc exists. Launch clears the log, loads a scene holding one mover and steps a frame of
 * zero length, which works out the arc while the object is still at its start. Tests then step the
 * host by sixtieths of a second, often through FlyPastEnd, and compare the object's position with
 * the target or with the mover's own figures.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class ParabolMoveTests
{
    const float Frame = 1f / 60f;

    /// <summary>One object at <paramref name="from"/> carrying a mover aimed at <paramref name="to"/>, after its first frame.</summary>
    static (GameHost host, ParabolMove move) Launch(Vector2 from, Vector2 to, bool stop = false, float angle = 45f, float fall = 5f)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        ParabolMove move = null;
        // The mover is created when LoadScene runs this callback; until then move is null.
        Scene.Register("arc", () =>
        {
            var o = new SceneObject("thrown");
            o.transform.position = new Vector3(from, 0f);
            move = o.Add(new ParabolMove { target = to, stop = stop, angleThrow = angle, giaToc = fall });
        });
        var host = new GameHost();
        host.LoadScene("arc");
        // Zero seconds lets the mover start without advancing its time, so callers see it at from.
        host.Step(0f);
        return (host, move);
    }

    static Vector2 At(ParabolMove m) => new(m.transform.position.X, m.transform.position.Y);

    /// <summary>
    /// Goes by the mover's own clock, and must step beyond timeEnd, not just up to it. The cap,
    /// about 28 minutes of game time, ends the loop if that clock stands still.
    /// </summary>
    static void FlyPastEnd(GameHost host, ParabolMove m, float extra = 0f)
    {
        for (int i = 0; i < 100_000 && m.time <= m.timeEnd + extra; i++) host.Step(Frame);
    }

    public static IEnumerable<object[]> Arcs => new[]
    {
        // from, to, angle, fall
        new object[] { new Vector2(0, 0), new Vector2(6, 0), 45f, 5f },    // level, to the right
        new object[] { new Vector2(0, 0), new Vector2(-6, 0), 45f, 5f },   // level, to the left
        new object[] { new Vector2(2, 3), new Vector2(-4, 0.6f), 45f, 5f }, // down from a ledge to the left
        new object[] { new Vector2(0, 0), new Vector2(3, 1.5f), 60f, 9f },  // up onto a step, steeper
        new object[] { new Vector2(0, 0), new Vector2(0.001f, 0), 45f, 5f }, // a hair's breadth away
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void With_stop_set_the_object_rises_toward_the_target_and_lands_on_it(Vector2 from, Vector2 to, float angle, float fall)
    {
        var (host, m) = Launch(from, to, stop: true, angle: angle, fall: fall);
        Assert.True(m.reachable);
        float side = MathF.Sign(to.X - from.X);
        // The sign of cos gives the side and sin stays positive, so a throw to the left is a
        // mirrored upward throw, not one with a negative speed.
        Assert.Equal(side, MathF.Sign(m.cos));
        Assert.True(m.sin > 0f, "it is thrown upward");
        host.Step(Frame);
        var first = At(m);
        // The target 0.001 away is reached in about 0.02 s, hardly longer than one frame, so its
        // first step says little about direction or rise.
        if (to.X - from.X > 0.01f || to.X - from.X < -0.01f)
        {
            Assert.Equal(side, MathF.Sign(first.X - from.X));
            Assert.True(first.Y > from.Y);
        }
        FlyPastEnd(host, m);
        Assert.Equal(to.X, At(m).X, 3);
        Assert.Equal(to.Y, At(m).Y, 3);
        // Half a second more shows that the object rests on the target and does not drift off
        // after landing.
        host.StepFrames(30, Frame);
        Assert.Equal(to.X, At(m).X, 3);
        Assert.Equal(to.Y, At(m).Y, 3);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_thrower_right_of_its_target_launches_up_and_left_at_135_degrees()
    {
        var (_, m) = Launch(new Vector2(4, 0), new Vector2(0, 0));
        // angleThrow is 45 here; for a target to the left it is mirrored to 180 - 45 = 135.
        Assert.Equal(135f, MathHelper.ToDegrees(m.angle), 3);
        Assert.True(m.cos < 0f && m.sin > 0f);
    }

    [Fact]
    public void With_stop_clear_the_object_keeps_falling_along_the_arc_past_the_target()
    {
        var (host, m) = Launch(new Vector2(0, 0), new Vector2(4, 0));
        // Under a pull of 5, a level throw of 4 at 45 degrees lasts 4 / √10, about 1.26 s. Half a
        // second later it is near x 5.6 and y -2.2, well clear of both bounds below.
        FlyPastEnd(host, m, extra: 0.5f);
        var p = At(m);
        Assert.True(p.X > 4.5f, $"it went on past the target, to {p.X}");
        Assert.True(p.Y < -0.5f, $"it went on down past the target, to {p.Y}");
        // The object must sit where the arc's formula puts it at that time, so no error builds up
        // from frame to frame.
        Assert.Equal(m.PositionAt(m.time).Y, p.Y, 4);
    }

    [Fact]
    public void A_disabled_mover_leaves_its_object_where_it_is()
    {
        var (host, m) = Launch(new Vector2(0, 0), new Vector2(4, 0));
        host.StepFrames(10, Frame);
        var held = At(m);
        m.enabled = false;
        host.StepFrames(30, Frame);
        Assert.Equal(held, At(m));
    }

    /// <summary>
    /// A finite launch speed needs the line of the throw to pass above the target: distance *
    /// tan(angle) - height must exceed zero. At 45 degrees (1, 5) gives 1 - 5 = -4 and (-1, 1)
    /// gives 0, so neither can be reached. Zero distance counts as reachable although nothing
    /// moves, hence the separate columns.
    /// </summary>
    public static IEnumerable<object[]> Degenerate => new[]
    {
        // from, to, angle, fall, reachable, moves, logged
        new object[] { new Vector2(1, 1), new Vector2(1, 1), 45f, 5f, true, false, false },           // zero distance
        new object[] { new Vector2(0, 0), new Vector2(0, 3), 45f, 5f, false, false, true },           // straight above
        new object[] { new Vector2(0, 0), new Vector2(1, 5), 45f, 5f, false, false, true },           // too high for the angle
        new object[] { new Vector2(0, 0), new Vector2(-1, 1), 45f, 5f, false, false, true },          // exactly on the line: no rise left
        new object[] { new Vector2(0, 0), new Vector2(4, 0), 45f, 0f, false, false, true },           // nothing pulls it down
        new object[] { new Vector2(0, 0), new Vector2(float.NaN, 0), 45f, 5f, false, false, true },   // a target that is not a number
        new object[] { new Vector2(0, 0), new Vector2(4, 0), 90f, 5f, false, false, true },           // thrown straight up it goes nowhere sideways
        new object[] { new Vector2(0, 0), new Vector2(4, 0), 89.9f, 5f, true, true, false },          // nearly straight up: steep but finite
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_target_with_no_usable_arc_never_gives_a_position_that_is_not_a_number(Vector2 from, Vector2 to, float angle, float fall, bool reachable, bool moves, bool logged)
    {
        var (host, m) = Launch(from, to, angle: angle, fall: fall);
        Assert.Equal(reachable, m.reachable);
        // Holds for unreachable targets too, so code that reads these figures without checking
        // reachable still gets numbers.
        Assert.True(float.IsFinite(m.speed) && float.IsFinite(m.timeEnd), $"speed {m.speed}, flight {m.timeEnd}");
        // A thrower that keeps aiming at the same place is told once.
        m.InitialPos();
        for (int i = 0; i < 120; i++)
        {
            host.Step(Frame);
            var p = At(m);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"frame {i}: {p}");
        }
        // Exact comparison: a mover without an arc must leave its object precisely at from.
        Assert.Equal(moves, At(m) != from);
        // InitialPos ran a second time above, yet the count must stay at one.
        Assert.Equal(logged ? 1 : 0, Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_target_straight_below_is_reached_by_dropping_onto_it()
    {
        var (host, m) = Launch(new Vector2(2, 5), new Vector2(2, 1), stop: true);
        Assert.True(m.reachable);
        // A plain fall: 4 units under a pull of 5 take √(2 * 4 / 5), about 1.26 s.
        Assert.Equal(MathF.Sqrt(2f * 4f / 5f), m.timeEnd, 4);
        host.StepFrames(20, Frame);
        Assert.Equal(2f, At(m).X, 4);
        Assert.True(At(m).Y < 5f);
        FlyPastEnd(host, m);
        // Compared without tolerance: the last step overshoots timeEnd, and the object must still
        // end on the target itself.
        Assert.Equal(new Vector2(2, 1), At(m));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Frames_of_no_time_leave_the_object_at_the_start()
    {
        var (host, m) = Launch(new Vector2(0, 0), new Vector2(4, 0));
        host.StepFrames(10, 0f);
        Assert.Equal(0f, m.time);
        Assert.Equal(Vector2.Zero, At(m));
    }

    [Fact]
    public void Flying_allocates_nothing_per_frame()
    {
        // The target is 40 away and stop is clear, so the object keeps moving through all 270
        // frames; one at rest would prove nothing.
        var (host, m) = Launch(new Vector2(0, 0), new Vector2(40, 0));
        // These frames take the one-time costs of first use, which would otherwise be counted.
        host.StepFrames(30, Frame);
        // Counts this thread's allocations alone, so tests running on other threads don't disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(240, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(At(m).X > 10f, "it was flying all along");
    }
}
