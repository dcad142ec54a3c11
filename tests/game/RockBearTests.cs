/*
 * Runs the bear-and-rock trap frame by frame and checks its states, positions, damage, allocations
 * and error messages. The first tests build the trap in PlayerFixture's scene through Start, with
 * the hero outside its trigger circle, then move him in with Place and use StepUntil to reach the
 * state they examine. The map tests assemble a level as JSON with Level and F, play it through
 * Load, and look up the trap in the scene or the message in the log.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class RockBearTests
{
    /// <summary>
    /// Standing on the ground 6 left of the bear, the hero's near side is at x = -5.6, beyond the
    /// 3.5 trigger radius, so nothing starts until a test places him closer.
    /// </summary>
    static readonly Vector2 FarAway = new(-6f, PlayerFixture.StandingY);

    /// <summary>A bear standing 3 over the floor at x = 0 with its rock 1 ahead; it throws from 2, leaves to −2, and its rock rolls 1 to 5.</summary>
    static (PlayerFixture f, RockRollWithBear trap) Start()
    {
        // Filled in by the callback below, which PlayerFixture.Start runs while loading the scene,
        // so it is set before the return line reads it.
        SceneObject root = null;
        var f = PlayerFixture.Start(heroAt: FarAway, extra: _ =>
            root = RockBearTemplate.Build(new Vector2(0f, 3f), rockX: 1f, throwX: 2f, leaveX: -2f, rollDrop: 3f, rollFrom: 1f, rollTo: 5f, triggerRadius: 3.5f));
        return (f, root.GetComponent<RockRollWithBear>());
    }

    static Vector3 At(SceneObject o) => o.transform.position;

    /// <summary>
    /// Checks the condition before each step, so a condition that already holds costs no frame. It
    /// is evaluated once more at the end, so it must have no side effects. The frame limit turns a
    /// trap that is stuck into a failed test instead of an endless loop.
    /// </summary>
    static void StepUntil(PlayerFixture f, Func<bool> done, int frames = 1200)
    {
        for (int i = 0; i < frames && !done(); i++) f.host.Step();
        Assert.True(done());
    }

    [Fact]
    public void The_bear_waits_for_the_hero_then_runs_to_its_rock_carries_it_to_the_drop_throws_it_down_and_walks_off_landing_exactly_on_each_point()
    {
        var (f, trap) = Start();
        f.host.StepFrames(30);
        Assert.Equal(RockRollWithBear.State.Idle, trap.state);
        Assert.False(trap.rock_anim.activeSelf);
        Assert.Equal(new Vector3(0f, RockBearTemplate.Height / 2 + 3f, 0f), At(trap.bear));
        // The first roll heads for the right end.
        Assert.Equal(trap.posB_roll.transform.position.X, trap.des);

        f.Place(0f, PlayerFixture.StandingY);
        StepUntil(f, () => trap.state == RockRollWithBear.State.BringRock);
        // The trigger is switched off once it has fired.
        Assert.False(trap.GetComponent<CircleCollider>().enabled);
        // Exact equality is intended: the run must finish on the point itself, neither short of it
        // nor past it.
        Assert.Equal(At(trap.pos_bring_rock), At(trap.bear));
        // The swap from the resting rock to the carried one is checked a frame after the state
        // changes.
        f.host.Step();
        Assert.True(trap.rock_anim.activeSelf);
        Assert.False(trap.rock.activeSelf);
        Assert.True(trap.anim_bear.GetBool("bring"));

        // It holds the rock up for a while before it sets off with it.
        f.host.StepFrames(60);
        Assert.Equal(At(trap.pos_bring_rock), At(trap.bear));
        StepUntil(f, () => trap.state == RockRollWithBear.State.ThrowRock);
        Assert.Equal(At(trap.pos__throw_rock), At(trap.bear));
        // The timer ran during the wait at the rock and must be back at 0 for the throw.
        Assert.Equal(0f, trap.timer);
        // Read before the throw, to compare with the target the flight is given later.
        var landing = At(trap.pos_rock_roll);

        StepUntil(f, () => trap.state == RockRollWithBear.State.RockRoll, 120);
        Assert.True(trap.rock.activeSelf);
        Assert.False(trap.rock_anim.activeSelf);
        Assert.NotNull(trap.flight);
        Assert.Equal(20f, trap.flight.giaToc);
        Assert.Equal(new Vector2(landing.X, landing.Y), trap.flight.target);
        // It turned about to walk off to its left.
        Assert.True(trap.bear.transform.localScale.X < 0f);

        // The bear is deactivated at the end of its walk, but its transform can still be read:
        // leaveX is -2 from a bear placed at x = 0.
        StepUntil(f, () => !trap.bear.activeSelf);
        Assert.Equal(-2f, At(trap.bear).X);
    }

    [Fact]
    public void The_thrown_rock_lands_on_the_floor_and_rolls_between_its_two_ends_for_good_spinning_its_way()
    {
        var (f, trap) = Start();
        f.Place(0f, PlayerFixture.StandingY);
        StepUntil(f, () => trap.state == RockRollWithBear.State.RockRoll);
        // Height of the rock's centre while rolling, since the end points lie one rock radius
        // above the floor.
        float floor = trap.posA_roll.transform.position.Y;
        float minX = float.MaxValue, maxX = float.MinValue, lastX = At(trap.rock).X, lastSpin = trap.rock.transform.localEulerAngles.Z;
        int spinMismatches = 0, rolled = 0, ends = 0;
        for (int i = 0; i < 900; i++)
        {
            f.host.Step();
            var p = At(trap.rock);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
            // Skips the frames of the throw: the rock must be near rolling height and its flight
            // time must be over.
            if (p.Y < floor + RockRollWithBear.LandedAbove && trap.flight.time > trap.flight.timeEnd)
            {
                rolled++;
                Assert.Equal(floor, p.Y, 3);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                // A positive Z turn is anticlockwise, so a step right must come with a negative
                // change. Equal signs, such as +0.05 in X with +3 degrees, count as a mismatch.
                float spin = trap.rock.transform.localEulerAngles.Z - lastSpin;
                // Rolling right turns it clockwise, left anticlockwise.
                if (p.X != lastX && MathF.Sign(p.X - lastX) == MathF.Sign(spin)) spinMismatches++;
                // The exact comparison relies on the rock being set precisely on an end; if it
                // overshot, ends would stay at 0 and the check after the loop would fail.
                if (p.X == 1f || p.X == 5f) ends++;
            }
            // Updated during the flight too, so the first rolling frame is compared with the frame
            // just before it.
            lastX = p.X;
            lastSpin = trap.rock.transform.localEulerAngles.Z;
        }
        // Of 900 frames, fewer than 300 may go to the flight.
        Assert.True(rolled > 600);
        Assert.Equal(1f, minX, 4);
        Assert.Equal(5f, maxX, 4);
        Assert.True(trap.rock.activeSelf);
        // Only on the frames that land on an end, where the heading swaps before the spin.
        Assert.True(ends > 10);
        Assert.InRange(spinMismatches, 0, ends);

        // A hero standing in its run is hit by it.
        float before = f.health.currentHealth;
        // The middle of the run from 1 to 5, so the rock has to pass through the hero.
        f.Place(3f, PlayerFixture.StandingY);
        f.host.StepFrames(90);
        Assert.True(f.health.currentHealth < before);
    }

    /// <summary>Measured against the same frames with the bear switched off, so the physics engine's own bytes cancel out.</summary>
    [Fact]
    public void The_rolling_rock_allocates_nothing_per_frame()
    {
        var (f, trap) = Start();
        f.Place(0f, PlayerFixture.StandingY);
        // Waits until the bear has gone and the flight is over, so only rolling is measured.
        StepUntil(f, () => trap.state == RockRollWithBear.State.RockRoll && !trap.bear.activeSelf && trap.flight.time > trap.flight.timeEnd);
        // Keeps hits on the hero out of the measurement.
        f.Place(-6f, PlayerFixture.StandingY);
        long Measure()
        {
            // Lets the scene settle after the change before counting starts.
            f.host.StepFrames(30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.host.StepFrames(300);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long rolling = Measure();
        // The baseline has to come second, because from here on the rock no longer rolls.
        trap.enabled = false;
        trap.flight.enabled = false;
        long still = Measure();
        // 200 bytes over 300 frames is less than one byte a frame, so even one small object per
        // frame would fail. A negative difference is accepted.
        Assert.InRange(rolling - still, long.MinValue, 200);
    }

    [Fact]
    public void Only_the_first_entry_of_the_hero_starts_the_bear()
    {
        var (f, trap) = Start();
        f.Place(0f, PlayerFixture.StandingY);
        StepUntil(f, () => trap.state == RockRollWithBear.State.BringRock);
        f.Place(-6f, PlayerFixture.StandingY);
        f.host.StepFrames(3);
        f.Place(0f, PlayerFixture.StandingY);
        f.host.StepFrames(3);
        Assert.Equal(RockRollWithBear.State.BringRock, trap.state);
        // Entering by hand, as a second trigger would, changes nothing either.
        trap.OnTriggerEnter(f.hero.GetComponent<Collider>());
        Assert.Equal(RockRollWithBear.State.BringRock, trap.state);
        // The timer has been running since the bear reached its rock; a value above 0 shows the
        // extra entry did not reset it.
        Assert.True(trap.timer > 0f);
    }

    [Fact]
    public void A_bear_missing_its_parts_says_so_once_and_stays_idle()
    {
        SceneObject root = null;
        var f = PlayerFixture.Start(heroAt: FarAway, extra: _ =>
        {
            root = new SceneObject("RockBear");
            // The trigger itself is present and the hero is placed inside it, so staying idle
            // comes from the missing points and carried rock.
            root.Add(new CircleCollider { radius = 3f, isTrigger = true });
            new SceneObject("rock", root);
            new SceneObject("bear", root);
            root.Add(new RockRollWithBear());
        });
        f.Place(0f, PlayerFixture.StandingY);
        f.host.StepFrames(30);
        var trap = root.GetComponent<RockRollWithBear>();
        Assert.Equal(RockRollWithBear.State.Idle, trap.state);
        // The hero has been in the circle for 30 frames, so a message repeated each frame would
        // fail here. PlayerFixture.Start clears the log before the scene loads.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("RockRollWithBear"));
    }

    // ---- in maps ----

    static string Level(string props) =>
        $$"""
        { "orientation": "orthogonal", "width": 16, "height": 8, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 16, "height": 8, "data": [{{string.Join(",", Enumerable.Range(0, 128).Select(i => i >= 112 ? 1 : 0))}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 896 }, { "id": 2, "type": "DoorEnd", "point": true, "x": 1920, "y": 896 },
              { "id": 7, "type": "RockBear", "point": true, "x": 768, "y": 512, "properties": [ {{props}} ] } ] } ] }
        """;

    static void Load(string json) => MapPlacing.PlayFile("Level45", json);

    /// <summary>
    /// The invariant culture keeps the decimal point: a culture that writes 1,5 would break the
    /// JSON.
    /// </summary>
    static string F(string name, float value) => $$"""{ "name": "{{name}}", "type": "float", "value": {{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""";

    [Fact]
    public void A_map_places_the_bear_at_its_point_with_its_run_and_rolling_speed()
    {
        Load(Level(string.Join(",", F("rockX", 1.5f), F("throwX", 2.5f), F("rollDrop", 3f), F("rollFrom", -2f), F("rollTo", 6f), F("SpeedRockRoll", 4f))));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var trap = Scene.FindObjectOfType<RockRollWithBear>();
        Assert.Equal(4f, trap.SpeedRockRoll);
        // Run fields are offsets from the bear's own point, so a rollFrom of -2 puts the left end
        // at at.X - 2.
        var at = trap.transform.position;
        Assert.Equal(at.X + 1.5f, trap.rock.transform.position.X, 4);
        Assert.Equal(at.X + 2.5f, trap.pos__throw_rock.transform.position.X, 4);
        Assert.Equal(at.X - 2f, trap.posA_roll.transform.position.X, 4);
        Assert.Equal(at.X + 6f, trap.posB_roll.transform.position.X, 4);
        // The map's solid row starts at pixel 896 and the bear stands at 512, which is 384 pixels
        // or three tiles higher, matching a rollDrop of 3.
        Assert.Equal(at.Y - 3f + RockBearTemplate.Radius, trap.posA_roll.transform.position.Y, 4);
    }

    /// <summary>
    /// Each case sets one field and leaves the rest at their defaults, which show in the messages.
    /// With rollFrom at 6, the rock thrown from 3.5 lands at 3.5 + 1.4 = 4.9, left of a run from 6
    /// to 8.
    /// </summary>
    [Theory]
    [InlineData("rockX", 0f, "field 'rockX': the rock must lie ahead of the bear, more than 0, not 0")]
    [InlineData("throwX", 1f, "field 'throwX': the bear throws from its rock or beyond it (2), not 1")]
    [InlineData("leaveX", 4f, "field 'leaveX': the bear walks off back from where it throws (3.5), not to 4")]
    [InlineData("rollDrop", -1f, "field 'rollDrop': the rock is thrown down, more than 0, not -1")]
    [InlineData("rollTo", 1f, "field 'rollTo': the rolling run must end right of its start (1), not at 1")]
    [InlineData("rollFrom", 6f, "field 'rollFrom': the rock lands at 4.9 (1.4 past throwX), outside its rolling run 6 to 8")]
    [InlineData("triggerRadius", 0f, "field 'triggerRadius': the bear's wake-up circle must be at least 0.01 across, not 0")]
    [InlineData("SpeedRockRoll", 0f, "field 'SpeedRockRoll': the rock must roll faster than 0, not 0")]
    public void A_bear_whose_run_cannot_work_is_refused_with_one_line(string field, float value, string expected)
    {
        Load(Level(F(field, value)));
        // A refused bear must log exactly one error, with no follow-up errors from a half-built
        // trap.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Level45.tmj: object 7 (RockBear): " + expected, error.Message);
    }
}
