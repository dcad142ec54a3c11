/*
 * Moves scene objects with tweens and checks their positions at exact moments. NewHost registers
 * and loads a one-off scene, a tween is started on an object from it, and Seconds steps the host
 * frame by frame until the wanted time. Completion callbacks write to local variables, which shows
 * whether and how often they ran.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class TweenTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so frame times add up without rounding error and
    /// the moments tested fall on whole frames: 0.5 s is 8 frames.
    /// </summary>
    const float Dt = 1f / 16f;

    static GameHost NewHost(Action build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Scene.Register("tween-fixture", build);
        var host = new GameHost();
        host.LoadScene("tween-fixture");
        return host;
    }

    static void Seconds(GameHost host, float seconds) => host.StepFrames((int)MathF.Round(seconds / Dt), Dt);

    static void Near(Vector3 expected, Vector3 actual)
    {
        // Allows for float error in the interpolation, but far less than the distance covered in
        // one frame.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }

    [Fact]
    public void MoveTo_with_OutCubic_is_ahead_at_the_midpoint_and_arrives_at_the_duration()
    {
        SceneObject crate = null;
        int completions = 0;
        var host = NewHost(() => crate = new SceneObject("crate"));
        Tween.MoveTo(crate, new Vector3(8, 4, 0), 1f, Ease.OutCubic, () => completions++);
        Assert.True(Tween.IsTweening(crate));

        Seconds(host, 0.5f);
        // 1 - (1 - 0.5)^3 = 0.875 of the way.
        Near(new Vector3(7, 3.5f, 0), crate.transform.position);
        Assert.Equal(0, completions);

        Seconds(host, 0.5f);
        Near(new Vector3(8, 4, 0), crate.transform.position);
        Assert.False(Tween.IsTweening(crate));
        Assert.Equal(1, completions);

        // Runs on past the end to show that the completion is not called a second time.
        Seconds(host, 0.5f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void MoveAlongPath_passes_the_points_in_order_sharing_time_by_length()
    {
        SceneObject bird = null;
        bool done = false;
        var host = NewHost(() =>
        {
            bird = new SceneObject("bird");
            var route = new SceneObject("route");
            // The offset makes local and world positions differ. The points lie at world (4, 0),
            // (4, 2) and (0, 2), so a path read in local coordinates would fail.
            route.transform.localPosition = new Vector3(10, 0, 0);
            new SceneObject("p0", route).transform.localPosition = new Vector3(-6, 0, 0);
            new SceneObject("p1", route).transform.localPosition = new Vector3(-6, 2, 0);
            new SceneObject("p2", route).transform.localPosition = new Vector3(-10, 2, 0);
        });
        // Legs of 4, 2 and 4 world units over 5 seconds: 2 s, 1 s, 2 s.
        Tween.MoveAlongPath(bird, "route", 5f, Ease.Linear, () => done = true);

        // The leg from the bird's own position at the origin to the first point counts too. At 2.5
        // s the bird is halfway up the second leg, at (4, 1).
        var expected = new (float t, Vector3 at)[]
        {
            (1f, new Vector3(2, 0, 0)),
            (2f, new Vector3(4, 0, 0)),
            (2.5f, new Vector3(4, 1, 0)),
            (3f, new Vector3(4, 2, 0)),
            (4f, new Vector3(2, 2, 0)),
            (5f, new Vector3(0, 2, 0)),
        };
        float now = 0f;
        foreach (var (t, at) in expected)
        {
            // Steps only the time since the previous check, because the tween keeps running
            // between checks.
            Seconds(host, t - now);
            now = t;
            Near(at, bird.transform.position);
        }
        Assert.True(done);
    }

    [Fact]
    public void MoveAlongPath_with_points_starts_from_where_the_object_is()
    {
        SceneObject bat = null;
        var host = NewHost(() => bat = new SceneObject("bat"));
        bat.transform.position = new Vector3(0, 1, 0);
        Tween.MoveAlongPath(bat, new[] { new Vector3(0, 3, 0), new Vector3(2, 3, 0) }, 2f, Ease.Linear, null);
        // The legs are 2 units each over 2 seconds, so half a second covers 1 unit and y goes from
        // 1 to 2.
        Seconds(host, 0.5f);
        Near(new Vector3(0, 2, 0), bat.transform.position);
        Seconds(host, 1.5f);
        Near(new Vector3(2, 3, 0), bat.transform.position);
    }

    [Fact]
    public void Missing_path_is_one_error_and_nothing_moves()
    {
        SceneObject bird = null;
        bool done = false;
        var host = NewHost(() => bird = new SceneObject("bird"));
        bird.transform.position = new Vector3(1, 1, 0);
        // The name matches no object in the scene. The completion must stay uncalled, since the
        // move never began.
        Tween.MoveAlongPath(bird, "rout", 1f, Ease.Linear, () => done = true);
        Seconds(host, 2f);

        Assert.Equal(1, Log.Count("Tween path 'rout' does not exist; 'bird' stays where it is."));
        Assert.Single(Log.Entries);
        Assert.Equal(new Vector3(1, 1, 0), bird.transform.position);
        Assert.False(Tween.IsTweening(bird));
        Assert.False(done);
    }

    [Fact]
    public void Stop_and_a_new_move_end_the_old_one_without_its_completion()
    {
        SceneObject lift = null;
        var finished = new List<string>();
        var host = NewHost(() => lift = new SceneObject("lift"));
        Tween.MoveTo(lift, new Vector3(0, 4, 0), 1f, Ease.Linear, () => finished.Add("up"));
        Seconds(host, 0.5f);
        // Stopped halfway, the lift stays at y = 2; it neither jumps to the target nor returns to
        // the start.
        Tween.Stop(lift);
        Assert.False(Tween.IsTweening(lift));
        Seconds(host, 1f);
        Near(new Vector3(0, 2, 0), lift.transform.position);

        Tween.MoveTo(lift, new Vector3(0, 4, 0), 1f, Ease.Linear, () => finished.Add("up again"));
        Seconds(host, 0.25f);
        // The new move starts from wherever the second one had got to, y = 2.5 after a quarter of
        // its time, and replaces it. Only "side" may complete.
        Tween.MoveTo(lift, new Vector3(4, 2, 0), 0.5f, Ease.Linear, () => finished.Add("side"));
        Seconds(host, 1f);
        Near(new Vector3(4, 2, 0), lift.transform.position);
        Assert.Equal(new[] { "side" }, finished);
    }

    [Fact]
    public void Moves_follow_scaled_time()
    {
        SceneObject lift = null;
        var host = NewHost(() => lift = new SceneObject("lift"));
        Tween.MoveTo(lift, new Vector3(0, 4, 0), 1f);
        Time.timeScale = 0f;
        Seconds(host, 2f);
        Assert.Equal(Vector3.Zero, lift.transform.position);
        Time.timeScale = 0.5f;
        // One second at half speed is 0.5 s of scaled time, half of the move, so the lift is at y
        // = 2. The two paused seconds before it add nothing.
        Seconds(host, 1f);
        Near(new Vector3(0, 2, 0), lift.transform.position);
    }
}
