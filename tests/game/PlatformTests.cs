/*
 * Steps a PlatformMove along short paths and checks its position, target point, heading and
 * rotation frame by frame. Bare builds the scene: the platform starts at the origin, so its first
 * leg runs from there to the first point of the path. The tests then step the returned host and
 * follow progress through move._currentPoints.Current, the point being approached, which changes
 * when the platform goes on to its next leg. Expected positions follow from speed and frame count;
 * at speed 2, for example, 60 frames cover 2 units.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Travelling platforms: their path, their turning, and what they do with the hero who rides them.</summary>
public class PlatformTests
{
    const float Dt = GameHost.DefaultFrameSeconds;

    /// <summary>A bare platform at the origin on a path through <paramref name="points"/>; no physics of its own.</summary>
    static (GameHost host, PlatformMove move) Bare(Vector2[] points, bool loop = false, PlatformMove.TypeMove type = PlatformMove.TypeMove.Forward,
        bool turn = false, float speed = 2f)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // Filled in by the callback while LoadScene runs, so it must not be read before that. The
        // path is built first because the platform is given it on creation.
        PlatformMove move = null;
        Scene.Register("platform-bare", () =>
        {
            var path = PathTemplate.Build(points[0], points, loop).GetComponent<FindPath>();
            var o = new SceneObject("platform");
            move = o.Add(new PlatformMove { path = path, speed = speed, typeMove = type, turn = turn });
        });
        var host = new GameHost();
        host.LoadScene("platform-bare");
        return (host, move);
    }

    static Vector2 At(PlatformMove m) => new(m.transform.position.X, m.transform.position.Y);

    [Fact]
    public void A_forward_platform_goes_at_its_speed_turns_back_at_the_path_ends_and_reports_its_heading()
    {
        // From the origin straight up to the first point, then right to the second and back.
        var (host, move) = Bare(new[] { new Vector2(0f, 2f), new Vector2(3f, 2f) });
        host.StepFrames(30);
        Assert.Equal(0f, At(move).X);
        // 30 frames at speed 2 cover one unit, half of the climb to (0, 2), so the heading is
        // still vertical.
        Assert.Equal(1f, At(move).Y, 4);
        Assert.Equal(PlatformMove.TypeMoving.vertical, move._moving);

        var targets = new List<Vector3> { move._currentPoints.Current };
        var headings = new List<PlatformMove.TypeMoving> { move._moving };
        float longest = 0f;
        for (int i = 0; i < 300; i++)
        {
            var before = At(move);
            host.Step();
            longest = MathF.Max(longest, Vector2.Distance(before, At(move)));
            // Only changes are recorded, so each list reads as the sequence of legs. The 300
            // frames cover 10 units: 1 to finish the climb and then legs of 3, so the fourth
            // target is set after about 7 units.
            if (targets[^1] != move._currentPoints.Current) targets.Add(move._currentPoints.Current);
            if (headings[^1] != move._moving) headings.Add(move._moving);
        }
        // No frame may move the platform further than its speed allows, about 0.033 units, and
        // that includes the frames in which it turns back.
        Assert.True(longest <= Dt * 2f + 1e-5f, $"a step of {longest}");
        Assert.Equal(new[] { new Vector3(0f, 2f, 0f), new Vector3(3f, 2f, 0f), new Vector3(0f, 2f, 0f), new Vector3(3f, 2f, 0f) }, targets.Take(4));
        Assert.Equal(new[] { PlatformMove.TypeMoving.vertical, PlatformMove.TypeMoving.right, PlatformMove.TypeMoving.left, PlatformMove.TypeMoving.right }, headings.Take(4));
    }

    [Fact]
    public void An_easing_platform_slows_as_it_nears_a_point_and_moves_on_once_within_a_tenth()
    {
        var (host, move) = Bare(new[] { new Vector2(4f, 0f), new Vector2(4f, 3f) }, type: PlatformMove.TypeMove.Learp, speed: 3f);
        host.StepFrames(2);
        var steps = new List<float>();
        // The first point has Y = 0 and the second Y = 3, so the change in Y shows that the
        // platform has gone on to the next point.
        for (int i = 0; i < 400 && move._currentPoints.Current.Y == 0f; i++)
        {
            float before = At(move).X;
            host.Step();
            steps.Add(At(move).X - before);
        }
        Assert.Equal(3f, move._currentPoints.Current.Y);
        // Each step takes the same share of what is left: fast first, slow last, never past the point.
        Assert.True(steps[0] > steps[^1] * 5f, $"first {steps[0]}, last {steps[^1]}");
        Assert.InRange(At(move).X, 4f - PlatformMove.Reach, 4f);
        // Taking all recorded steps off the final X gives the X at which recording began. The
        // first step must be Dt * 3, or 0.05, of the distance left from there to 4.
        float before0 = At(move).X - steps.Sum();
        Assert.Equal(Dt * 3f, steps[0] / (4f - before0), 3);
    }

    [Fact]
    public void A_platform_on_a_path_of_one_point_stays_put_and_says_why()
    {
        var (host, move) = Bare(new[] { new Vector2(3f, 0f) });
        host.StepFrames(20);
        Assert.Equal(Vector2.Zero, At(move));
        Assert.Contains(Log.Entries, e => e.Message == FindPath.TooFewPoints);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void A_turning_platform_points_along_its_leg_and_a_ping_pong_one_is_mirrored_while_it_goes_back(bool loop, float backScaleY)
    {
        // Out to 2, on to 0 (still forward along the path), then back to 2: the path is walked backwards.
        var (host, move) = Bare(new[] { new Vector2(2f, 0f), new Vector2(0f, 0f) }, loop: loop, turn: true);
        // At speed 2 each leg takes about 60 frames, so the checks after 5, 70 and 130 frames fall
        // early in the first, second and third legs.
        host.StepFrames(5);
        Assert.Equal((0f, 1f), (move.transform.eulerAngles.Z, move.transform.localScale.Y));
        host.StepFrames(65);
        Assert.Equal(Vector3.Zero, move._currentPoints.Current);
        // Abs is used because 180 and -180 degrees are the same direction.
        Assert.Equal(180f, MathF.Abs(move.transform.eulerAngles.Z), 2);
        Assert.Equal(1f, move.transform.localScale.Y);
        host.StepFrames(60);
        Assert.Equal(new Vector3(2f, 0f, 0f), move._currentPoints.Current);
        Assert.Equal(0f, move.transform.eulerAngles.Z, 2);
        // Both kinds head for x = 2 on this leg. The ping-pong path is walked backwards and
        // mirrors the platform to -1, while the loop goes from its last point on to its first,
        // still forward, and keeps 1.
        Assert.Equal(backScaleY, move.transform.localScale.Y);
    }
}
