/*
 * Checks the smoothing step as plain arithmetic, then the camera that uses a hero as its target.
 * The follow tests get a scene from NewRig with only a hero and a camera in it, set the hero's
 * position by hand, step the host and compare the camera's position. Moving the hero comes before
 * the step, so that the camera reacts in the same frame. The last test builds its own scene,
 * because a trigger region needs bodies and colliders.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class CameraSmoothDampTests
{
    // Expected values worked out by hand from the critically damped step, not from the code.
    [Theory]
    [InlineData(0f, 10f, 0f, 0.5f, 0.1f, 0.615616f, 10.725011f)]
    [InlineData(5f, -3f, 2f, 1.0f, 1f / 60f, 5.028047f, 1.354128f)]
    [InlineData(0f, 10f, 0f, 0f, 0.02f, 9.999735f, 5.291985f)]   // a zero smoothing time is floored, not divided by
    [InlineData(0f, 1f, 100f, 1f, 0.1f, 1f, 0f)]                  // would fly past: lands on the target and stops
    [InlineData(3f, 3f, 0f, 1f, 0.1f, 3f, 0f)]
    public void One_step_matches_the_damped_spring(float c, float t, float v, float T, float dt, float expected, float expectedVelocity)
    {
        // Step writes the new velocity back through the ref, so it works on a copy and v stays
        // available for the vector form below.
        float vel = v;
        // For the first row the rate 2/T is 4 and the decay over 0.1 s is about 0.6703. The
        // position is 10 - 14 × 0.6703 = 0.6156 and the velocity 16 × 0.6703 = 10.725.
        Assert.Equal(expected, SmoothDamp.Step(c, t, ref vel, T, dt), 4);
        Assert.Equal(expectedVelocity, vel, 4);

        // The vector form is the same step along the line from c to t.
        var vel3 = new Vector3(v, 0, 0);
        // Start and target share a y of 7, so y must come out untouched while x follows the scalar
        // result.
        var r3 = SmoothDamp.Step(new Vector3(c, 7, 0), new Vector3(t, 7, 0), ref vel3, T, dt);
        Assert.Equal(expected, r3.X, 4);
        Assert.Equal(7f, r3.Y, 4);
        Assert.Equal(expectedVelocity, vel3.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 0f, 0.5f, 1f / 60f)]
    [InlineData(-4f, 9f, 3f, 2f, 0.05f, 0.1f)]   // frame longer than the smoothing time
    [InlineData(6f, 1f, -1f, -30f, 1f, 0.02f)]
    public void Vector_step_never_passes_the_target(float cx, float cy, float tx, float ty, float T, float dt)
    {
        var target = new Vector3(tx, ty, 0);
        var pos = new Vector3(cx, cy, 0);
        var vel = Vector3.Zero;
        float lastGap = Vector3.Distance(pos, target);
        // The velocity is carried from step to step through the ref. The runs last 10, 60 and 12
        // seconds in the order of the rows, long enough to settle within 0.01.
        for (int i = 0; i < 600; i++)
        {
            var next = SmoothDamp.Step(pos, target, ref vel, T, dt);
            // The product turns positive once the new point lies beyond the target as seen from
            // the old one. From 0 towards 10, a step to 4 gives 10 × -6 and passes, while a step
            // to 12 gives 10 × 2 and fails.
            Assert.True(Vector3.Dot(target - pos, next - target) <= 0f, $"passed the target at step {i}");
            float gap = Vector3.Distance(next, target);
            // The small allowance is for float rounding once the point has all but arrived.
            Assert.True(gap <= lastGap + 1e-5f, $"moved away at step {i}");
            pos = next;
            lastGap = gap;
        }
        Assert.True(lastGap < 0.01f);
    }
}

public class CameraFollowTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The fields are filled by NewRig. Cam reads the live position on each use, so a test that
    /// wants to compare with an earlier frame has to store the value first.
    /// </summary>
    sealed class Rig
    {
        public GameHost host;
        public CameraControllerLimited cam;
        public SceneObject hero;
        public Vector3 Cam => cam.transform.position;

        /// <summary>
        /// dx and dy are per frame, so -0.25 over 24 frames moves the hero by -6. Zeros simply let
        /// time pass with the hero standing still.
        /// </summary>
        public void MoveHero(float dx, float dy, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                hero.transform.position += new Vector3(dx, dy, 0);
                host.Step(Frame);
            }
        }
    }

    /// <summary>
    /// The tune callback runs while the scene is built, after the target is set and before the
    /// first frame, so its settings hold from the start. One frame has already been stepped on
    /// return.
    /// </summary>
    static Rig NewRig(Vector3 heroAt, Action<CameraControllerLimited> tune = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        var rig = new Rig();
        Scene.Register("fixture", () =>
        {
            rig.hero = new SceneObject("hero") { tag = "Player" };
            rig.hero.transform.position = heroAt;
            var camObj = new SceneObject("camera") { tag = "MainCamera" };
            camObj.transform.position = new Vector3(0, 0, -10);
            rig.cam = camObj.Add(new CameraControllerLimited { _target = rig.hero.transform });
            tune?.Invoke(rig.cam);
        });
        rig.host = new GameHost();
        rig.host.LoadScene("fixture");
        rig.host.Step(Frame);
        return rig;
    }

    [Fact]
    public void Walking_left_leaves_the_camera_and_walking_right_moves_it_once_the_aim_passes()
    {
        var rig = NewRig(Vector3.Zero);
        rig.MoveHero(-0.25f, 0, 24);
        Assert.Equal(0f, rig.Cam.X);
        Assert.Equal(-6f, rig.hero.transform.position.X);

        // Walking back right, the aim is the hero plus a look-ahead of 1.0.
        for (int i = 0; i < 60; i++)
        {
            rig.hero.transform.position += new Vector3(0.25f, 0, 0);
            float aim = rig.hero.transform.position.X + 1f;
            float before = rig.Cam.X;
            rig.host.Step(Frame);
            // The camera stands at 0 and the hero starts back from -6. After 20 steps he is at -1
            // and the aim is exactly 0, so the camera must still wait. On step 21 the aim is 0.25
            // and it must move. Steps of 0.25 are exact in floats, so the comparison has no
            // rounding to worry about.
            if (aim <= before) Assert.Equal(before, rig.Cam.X);
            else Assert.True(rig.Cam.X > before, $"camera at {before} did not move forward towards the aim at {aim} (now {rig.Cam.X})");
        }
        Assert.True(rig.Cam.X > 3f);
        Assert.Equal(-10f, rig.Cam.Z);
    }

    [Fact]
    public void A_hold_inside_the_dead_zone_never_sends_the_camera_the_wrong_way()
    {
        var rig = NewRig(new Vector3(0, 2.9f, 0));
        // A height of 2.9 is just inside the upper edge of 3.0. If speed towards the hero built up
        // during this hold, the camera would rise for a few frames after the drop below.
        rig.MoveHero(0, 0, 60);
        Assert.Equal(0f, rig.Cam.Y);
        rig.hero.transform.position = new Vector3(0, -6f, 0);
        float last = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.host.Step(Frame);
            Assert.True(rig.Cam.Y < last, $"frame {i}: camera at {rig.Cam.Y} after {last} while the hero is below");
            last = rig.Cam.Y;
            // Once the hero is no more than 2.5 below, the camera may rest, and the strict descent
            // checked above need not go on.
            if (last <= -6f + 2.5f) break;
        }
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.11f, -1f)]   // the last jiggle went left
    public void Jiggling_by_a_tenth_or_less_gets_no_look_ahead(float amplitude, float expected)
    {
        var rig = NewRig(Vector3.Zero);
        for (int i = 0; i < 10; i++)
        {
            // Even steps go to the amplitude and odd ones back to 0, so each frame moves by the
            // full amplitude and the tenth goes left. A move of exactly 0.1 does not count, while
            // 0.11 leaves a look-ahead of -1.
            rig.hero.transform.position = new Vector3(i % 2 == 0 ? amplitude : 0f, 0, 0);
            rig.host.Step(Frame);
        }
        Assert.Equal(new Vector3(expected, 0, 0), rig.cam.lookAheadPos);
    }

    [Fact]
    public void Look_ahead_decays_at_half_a_unit_per_second()
    {
        var rig = NewRig(Vector3.Zero);
        // A single move of 0.5 gives the whole look-ahead of 1, not a share of it.
        rig.MoveHero(0.5f, 0, 1);
        Assert.Equal(1f, rig.cam.lookAheadPos.X);
        rig.MoveHero(0, 0, 60);
        Assert.Equal(0.5f, rig.cam.lookAheadPos.X, 3);
        // Sixty frames would use up the remaining 0.5. The extra one absorbs rounding in the
        // summed frame times, because the result is compared with exactly zero.
        rig.MoveHero(0, 0, 61);
        Assert.Equal(Vector3.Zero, rig.cam.lookAheadPos);
    }

    [Theory]
    [InlineData(-2.4f, CameraControllerLimited.Type.MoveXY, false)]
    [InlineData(-2.6f, CameraControllerLimited.Type.MoveXY, true)]
    [InlineData(2.9f, CameraControllerLimited.Type.MoveXY, false)]
    [InlineData(3.1f, CameraControllerLimited.Type.MoveXY, true)]
    [InlineData(-6f, CameraControllerLimited.Type.MoveX, false)]
    [InlineData(6f, CameraControllerLimited.Type.MoveY, false)]
    public void The_camera_moves_vertically_only_outside_its_dead_zone(float heroY, CameraControllerLimited.Type type, bool moves)
    {
        // The first four rows lie 0.1 on either side of the edges at 2.5 below and 3.0 above. The
        // last two put the hero 6 away, and with both MoveX and MoveY the camera's height must
        // stay as it was.
        var rig = NewRig(new Vector3(0, heroY, 0), c => c.TypeCamera = type);
        rig.MoveHero(0, 0, 5);
        if (moves) Assert.NotEqual(0f, rig.Cam.Y);
        else Assert.Equal(0f, rig.Cam.Y);
    }

    [Theory]
    [InlineData(-8f, 2.5f)]   // follows down until the hero is 2.5 below
    [InlineData(9f, -3.0f)]   // follows up until the hero is 3.0 above
    public void The_camera_comes_to_rest_at_the_edge_of_the_dead_zone(float heroY, float restGap)
    {
        var rig = NewRig(new Vector3(0, heroY, 0));
        rig.MoveHero(0, 0, 600);
        float gap = rig.Cam.Y - heroY;
        // The camera may stop up to 0.1 inside the edge but hardly at all short of it: for a hero
        // at -8 the gap must be between 2.4 and 2.5001, which leaves the camera near -5.5. The
        // sign check below tells above from below.
        Assert.InRange(MathF.Abs(gap), MathF.Abs(restGap) - 0.1f, MathF.Abs(restGap) + 1e-4f);
        Assert.Equal(MathF.Sign(restGap), MathF.Sign(gap));
    }

    [Fact]
    public void Limits_hold_only_on_the_axis_being_moved()
    {
        // The camera starts at y 0, already outside a minY of 5, so the limit would show at once
        // if it were applied without a vertical move.
        var rig = NewRig(Vector3.Zero, c => { c.maxX = 2f; c.minY = 5f; });
        // Running right along the camera's height: x stops at its limit, y is never moved so stays below minY.
        rig.MoveHero(0.2f, 0, 120);
        Assert.Equal(2f, rig.Cam.X);
        Assert.Equal(0f, rig.Cam.Y);

        // A drop far below moves the camera on y, and that move is clamped into the limits.
        rig.hero.transform.position = new Vector3(rig.hero.transform.position.X, -20f, 0);
        // One frame is enough: the hero is below, yet the clamp lifts the camera to 5.
        rig.MoveHero(0, 0, 1);
        Assert.Equal(5f, rig.Cam.Y);
    }

    [Fact]
    public void A_missing_or_removed_target_freezes_the_camera()
    {
        var rig = NewRig(Vector3.Zero);
        rig.MoveHero(0.3f, 0, 20);
        Scene.Destroy(rig.hero);
        // The position is stored only after a step without the hero. The camera was in motion
        // until then, so any leftover smoothing speed would show in the ten frames that follow.
        rig.host.Step(Frame);
        var at = rig.Cam;
        rig.host.StepFrames(10, Frame);
        Assert.Equal(at, rig.Cam);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_region_hands_its_framing_to_the_camera_and_defaults_remove_the_limits()
    {
        Log.EchoToConsole = false;
        SceneObject hero = null, crate = null;
        CameraControllerLimited cam = null;
        Scene.Register("fixture", () =>
        {
            var camObj = new SceneObject("camera") { tag = "MainCamera" };
            // The limits, speed and offset differ from what the region hands over, so the change
            // is visible when it happens.
            cam = camObj.Add(new CameraControllerLimited { minX = -2, maxX = 2, minY = -1, maxY = 1, CameraSpeedVertical = 3f, OffsetY_Max = 9f });
            var region = new SceneObject("region");
            region.transform.position = new Vector3(10, 0, 0);
            region.Add(new BoxCollider { size = new Vector2(2, 4), isTrigger = true });
            region.Add(new CheckMoveCamera());
            crate = new SceneObject("crate") { tag = "Untagged" };
            hero = new SceneObject("hero") { tag = "Player" };
            foreach (var body in new[] { crate, hero })
            {
                body.transform.position = new Vector3(0, 0, 0);
                // There is no ground in this scene, so gravity is off to keep the bodies at the
                // height where they are put.
                body.Add(new PhysicsBody { gravityScale = 0f });
                body.Add(new BoxCollider { size = new Vector2(0.8f, 1.2f) });
            }
            // The target is set last because the camera is created before the hero.
            cam._target = hero.transform;
        });
        var host = new GameHost();
        host.LoadScene("fixture");
        host.Step(Frame);

        // Something that is not the hero passing through changes nothing.
        crate.transform.position = new Vector3(10, 0, 0);
        host.StepFrames(5, Frame);
        Assert.Equal(2f, cam.maxX);
        Assert.Equal(3f, cam.CameraSpeedVertical);

        hero.transform.position = new Vector3(10, 0, 0);
        host.StepFrames(5, Frame);
        // The region was added with its fields left as they are, and these are the values it
        // passes on: limits so wide that they do not bind, a speed of 0.5 and offsets of 1.5 and
        // -2.0.
        Assert.Equal((-float.MaxValue, float.MaxValue, -float.MaxValue, float.MaxValue), (cam.minX, cam.maxX, cam.minY, cam.maxY));
        Assert.Equal(0.5f, cam.CameraSpeedVertical);
        Assert.Equal((1.5f, -2.0f), (cam.OffsetY_Max, cam.OffsetY_min));

        // Walking out of the region resets nothing: a limit set since then stays and holds.
        cam.maxX = 4f;
        // The aim is now far beyond the new limit, so the camera ends exactly on 4 if the limit
        // still holds.
        hero.transform.position = new Vector3(30, 0, 0);
        host.StepFrames(60, Frame);
        Assert.Equal(4f, cam.maxX);
        Assert.Equal(4f, cam.transform.position.X);
    }
}
