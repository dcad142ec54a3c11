/*
 * Drives falling and rolling rock traps frame by frame through a real scene and checks where the
 * rocks go, whom they hurt and when they disappear. Most tests build a trap inside the player
 * fixture's extra callback, step the fixture's host and read the trap's children and components.
 * PathRock is the shared arrangement for rolling rocks: a ledge, a two-point path and a trap area
 * with the hero inside or outside it. The later tests go through map JSON instead, so that
 * placement, object references and refusals are checked by way of the log and the built scene.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class RockTrapTests
{
    // The fixture keeps the hero inside its camera's view, whose left edge is near x = -8.
    static readonly Vector2 FarAway = new(-6f, PlayerFixture.StandingY);

    /// <summary>
    /// The lookup has to return hidden children too, since tests ask for the rock after it has been
    /// switched off.
    /// </summary>
    static SceneObject Child(SceneObject o, string name) => o.transform.Find(name).sceneObject;

    [Fact]
    public void A_falling_rock_hangs_until_the_hero_walks_under_it_then_drops_on_it_and_bursts_on_the_ground()
    {
        // Assigned inside the callback, which has to run before Start returns because the children
        // are looked up straight afterwards.
        SceneObject trap = null;
        var f = PlayerFixture.Start(heroAt: FarAway, extra: _ =>
            trap = FallingRockTemplate.Build(new Vector2(0f, 4f), 0f, new Vector2(0f, 2f), new Vector2(1.2f, 4f)));
        var rock = Child(trap, "rock");
        var crash = Child(trap, "crash").GetComponent<ParticleEffect>();
        // The hero stands six units to the side for these 40 frames, so a height still equal to 4
        // to three decimals shows that nothing has let the rock go.
        f.host.StepFrames(40);
        Assert.Equal(4f, rock.transform.position.Y, 3);

        f.Place(0f, PlayerFixture.StandingY);
        // Ends on the frame the rock hides itself; the cap of 200 turns a rock that never bursts
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 200 && rock.activeSelf; i++) f.host.Step();
        Assert.False(rock.activeSelf);
        // An exact figure also catches a rock that takes health on more than one frame of contact.
        Assert.Equal(9f, f.health.currentHealth);
        Assert.False(Child(trap, "CheckRock").activeSelf);
        // The burst effect is looked up beside the rock, not under it, so it can still be alive
        // once the rock is hidden.
        Assert.True(crash.isAlive);
        Assert.InRange(crash.transform.position.Y, 0f, FallingRockTemplate.Radius + 0.2f);
    }

    /// <summary>
    /// The ground is at 0, so the burst height is one radius: the first row hangs the rock exactly
    /// on that boundary, where a strict comparison would leave it hanging.
    /// </summary>
    [Theory]
    [InlineData(FallingRockTemplate.Radius)]
    [InlineData(0.1f)]
    public void A_rock_hung_at_or_below_its_burst_height_bursts_on_its_first_frame(float hangY)
    {
        SceneObject trap = null;
        var f = PlayerFixture.Start(heroAt: FarAway, extra: _ =>
            trap = FallingRockTemplate.Build(new Vector2(0f, hangY), 0f, new Vector2(5f, 2f), new Vector2(1f, 1f)));
        // The hero is still at x = -6 while the trap area is at x = 5, so the burst comes from the
        // height alone and not from the trigger.
        f.host.StepFrames(1);
        Assert.False(Child(trap, "rock").activeSelf);
    }

    /// <summary>A rolling rock whose trap area stands on the hero, with a two-point path along a raised ledge whose top is y = 3.</summary>
    static (PlayerFixture f, SceneObject rock, RockRollTrapPlayer trap) PathRock(bool through, float pathY = 3.45f, bool heroInArea = true)
    {
        SceneObject area = null;
        var f = PlayerFixture.Start(heroAt: FarAway, extra: _ =>
        {
            // Centre 2.75 with height 0.5 puts the top at y = 3, and centre 3.5 with width 4 spans
            // x = 1.5 to 5.5, so both path points (x = 2 and 5) lie over the ledge.
            PlayerFixture.Box("ledge", new Vector2(3.5f, 2.75f), new Vector2(4f, 0.5f), "Platform", 13);
            var path = PathTemplate.Build(Vector2.Zero, new[] { new Vector2(2f, pathY), new Vector2(5f, pathY) }).GetComponent<FindPath>();
            SceneObject end = null;
            // Without this the end stays null, which is how a rock with nowhere to be flung is
            // asked for.
            if (through)
            {
                end = new SceneObject("through");
                // Two units beyond the last path point and below the ledge top, so the rock has to
                // leave the ledge to reach it.
                end.transform.position = new Vector3(7f, 1.5f, 0f);
            }
            area = RollingRockTemplate.Build(heroInArea ? FarAway : new Vector2(20f, 1f), new Vector2(1f, 2f), path, end);
        });
        // The rock is the area's first child and is reached through its parent because it starts
        // hidden when the hero is outside the area.
        var rock = area.transform.GetChild(0).sceneObject;
        return (f, rock, rock.GetComponent<RockRollTrapPlayer>());
    }

    [Fact]
    public void A_path_rock_is_hidden_until_the_hero_comes_near_and_then_stays_out_for_good()
    {
        var (f, rock, _) = PathRock(through: false, heroInArea: false);
        var area = rock.transform.parent.sceneObject;
        f.host.StepFrames(20);
        Assert.False(rock.activeSelf);
        // The area is centred on x = 20 and one unit wide, so this puts the hero in the middle of
        // it.
        f.Place(20f, PlayerFixture.StandingY);
        f.host.StepFrames(3);
        Assert.True(rock.activeSelf);
        // With its collider off the area can't report the hero again, so walking away below has
        // nothing to undo.
        Assert.False(area.GetComponent<BoxCollider>().enabled);
        f.Place(-30f, PlayerFixture.StandingY);
        f.host.StepFrames(20);
        Assert.True(rock.activeSelf);
    }

    [Fact]
    public void A_path_rock_with_an_end_point_rolls_its_path_then_is_flung_past_the_point_and_vanishes_below_it()
    {
        var (f, rock, trap) = PathRock(through: true);
        f.host.StepFrames(2);
        Assert.True(rock.activeSelf);
        // Both start at the far extreme so that the first sample replaces them.
        float maxX = float.MinValue, nearestToEnd = float.MaxValue;
        bool rolledOnLedge = false;
        for (int i = 0; i < 600 && rock.activeSelf; i++)
        {
            f.host.Step();
            var p = rock.transform.position;
            // Checked on every step, so a division by zero in the movement fails on the frame it
            // happens and not later as a puzzling range error.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
            maxX = MathF.Max(maxX, p.X);
            // Latches once true. It samples only while the rock is still rolling and past x = 3, a
            // third of the way from 2 to 5, and wants its centre within 0.02 of the path's height.
            if (!trap.stop && p.X > 3f) rolledOnLedge |= MathF.Abs(p.Y - 3.45f) < 0.02f;
            nearestToEnd = MathF.Min(nearestToEnd, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(7f, 1.5f)));
        }
        Assert.True(rolledOnLedge);
        Assert.True(trap.fall);
        Assert.False(rock.activeSelf);
        // Reaching 6.5 proves it left the ledge, which ends at 5.5; staying under 9 proves it came
        // down near the end point at x = 7.
        Assert.InRange(maxX, 6.5f, 9f);
        // The game's one arc mover carries it, rising at 45° and falling at 20, through the end point itself.
        Assert.NotNull(trap.flight);
        Assert.Equal((20f, 45f, false), (trap.flight.giaToc, trap.flight.angleThrow, trap.flight.stop));
        Assert.Equal(new Vector2(7f, 1.5f), trap.flight.target);
        // Positions are sampled once a step, so even a flight through the exact point may be seen
        // a little before or after it; 0.25 covers that gap.
        Assert.InRange(nearestToEnd, 0f, 0.25f);
    }

    [Fact]
    public void A_path_rock_without_an_end_point_rests_at_its_last_point_and_keeps_spinning()
    {
        var (f, rock, trap) = PathRock(through: false);
        f.host.StepFrames(300);
        Assert.True(rock.activeSelf);
        Assert.True(trap.stop);
        Assert.False(trap.fall);
        // The rock counts as arrived once it is within its own offset of a point, so the resting
        // distance is bounded by that value plus rounding.
        Assert.InRange(Vector2.Distance(new Vector2(rock.transform.position.X, rock.transform.position.Y), new Vector2(5f, 3.45f)), 0f, trap.offset + 0.01f);
        // Stopping ends the travel and the rolling sound but not the turning, so the angle must
        // differ ten frames later.
        float before = rock.transform.localEulerAngles.Z;
        f.host.StepFrames(10);
        Assert.NotEqual(before, rock.transform.localEulerAngles.Z);
        Assert.False(trap.audio_roll.isPlaying);
    }

    [Fact]
    public void A_path_drawn_into_the_ground_still_rolls_the_rock_on_top_of_it()
    {
        // The path runs 0.2 below the ledge top at y = 3, so following it exactly would sink the
        // rock into the ledge.
        var (f, rock, trap) = PathRock(through: false, pathY: 2.8f);
        f.host.StepFrames(40);
        // Still rolling, so the height below is that of a moving rock and not of one at rest.
        Assert.False(trap.stop);
        // Each frame's roll pulls it a little toward the buried path before the next physics step lifts it again.
        Assert.InRange(rock.transform.position.Y, 3f + RollingRockTemplate.Radius - 0.05f, 3f + RollingRockTemplate.Radius + 0.02f);
    }

    [Fact]
    public void A_path_rock_given_fewer_than_two_points_says_so_once_and_stays_put()
    {
        SceneObject rock = null;
        var f = PlayerFixture.Start(heroAt: FarAway, extra: _ =>
        {
            // Builds the rock with no path and sets the list by hand, because PathRock can only
            // supply two points.
            var point = new SceneObject("only");
            point.transform.position = new Vector3(2f, 1f, 0f);
            var area = RollingRockTemplate.Build(FarAway, new Vector2(1f, 2f));
            rock = area.transform.GetChild(0).sceneObject;
            rock.GetComponent<RockRollTrapPlayer>().listPoints = new List<SceneObject> { point };
        });
        // The first 30 frames let the rock appear and complain; the next 30 show that it neither
        // moves along x nor logs a second line.
        f.host.StepFrames(30);
        var start = rock.transform.position;
        f.host.StepFrames(30);
        Assert.Equal(1, Log.Count(RockRollTrapPlayer.TooShort));
        Assert.Equal(start.X, rock.transform.position.X);
    }

    /// <summary>
    /// The physics engine spends a few bytes a step on every awake body, the hero's included, so the rock's own
    /// behaviours are measured against the same frames with them switched off.
    /// </summary>
    [Fact]
    public void A_rolling_rock_and_its_ground_probe_allocate_nothing_per_frame()
    {
        // The buried path keeps the ground probe busy lifting the rock, so its cost is part of the
        // measurement.
        var (f, rock, trap) = PathRock(through: false, pathY: 2.8f);
        // Slow enough that the rock is still on its path after both windows, 520 frames in all;
        // the check on stop below confirms it.
        trap.speed = 0.2f;
        long Measure()
        {
            // These frames run before the counter is read, so one-off costs of starting or of
            // switching behaviours off stay out of the window.
            f.host.StepFrames(60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.host.StepFrames(200);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Each the least of two windows: what allocates every frame shows in both, what grows once (seen once
        // on a CI run, 6.6 KB) in one at most.
        long rolling = Math.Min(Measure(), Measure());
        Assert.True(rock.activeSelf);
        Assert.False(trap.stop);
        // Only the two behaviours go off; the rock and its body stay, so the second figure holds
        // the engine's own cost.
        trap.enabled = false;
        rock.GetComponent<RockDetectGround>().enabled = false;
        long still = Math.Min(Measure(), Measure());
        // The bottom is open because the rolling run may happen to cost less. At 200 bytes over
        // 200 frames, even one small object a frame (24 bytes, 4800 in all) would fail.
        Assert.InRange(rolling - still, long.MinValue, 200);
    }

    // ---- in maps ----

    static string Level(string objects)
    {
        // Twelve columns by six rows: indices 60 to 71 are the bottom row, so the ground's top
        // lies at pixel 640, one unit above the map's bottom at 128 pixels a unit.
        var ground = string.Join(",", Enumerable.Range(0, 72).Select(i => i >= 60 ? 1 : 0));
        return $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 640 }, { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 640 },
              {{objects}} ] } ] }
        """;
    }

    /// <summary>
    /// Pixels become units by dividing by 128: x runs from 640 to 640 + 384 = 1024, which is 5 to
    /// 8.
    /// </summary>
    const string RidgePath = """{ "id": 10, "name": "ridge", "type": "Path", "x": 640, "y": 576, "polyline": [ { "x": 0, "y": 0 }, { "x": 384, "y": 0 } ], "properties": [ { "name": "loop", "type": "bool", "value": true } ] }""";
    const string Drop = """{ "id": 11, "name": "drop", "type": "Point", "point": true, "x": 1280, "y": 700 }""";

    /// <summary>
    /// Each argument is raw JSON for one or more properties, already separated by commas; with none
    /// the list is simply empty.
    /// </summary>
    static string Rolling(params string[] props) =>
        $$"""{ "id": 12, "type": "RollingRock", "x": 512, "y": 384, "width": 128, "height": 256, "properties": [ {{string.Join(",", props)}} ] }""";

    static void Load(string json) => MapPlacing.PlayFile("Level43", json);

    [Fact]
    public void A_map_places_a_rolling_rock_on_its_path_with_its_end_point_and_a_falling_rock_over_the_ground()
    {
        Load(Level($$"""
            {{RidgePath}}, {{Drop}},
            {{Rolling("""{ "name": "path", "type": "object", "value": 10 }""", """{ "name": "pointsThrough", "type": "object", "value": 11 }""", """{ "name": "speed", "type": "float", "value": 4.5 }""")}},
            { "id": 13, "type": "FallingRock", "x": 896, "y": 0, "width": 128, "height": 640 }
            """));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // The search must include inactive objects, because a rolling rock is hidden until the
        // hero comes near.
        var trap = Scene.FindObjectsOfType<RockRollTrapPlayer>(includeInactive: true).Single();
        var placement = trap.GetComponent<RollingRockPlacement>();
        Assert.Equal(new[] { 5f, 8f }, placement.path.Waypoints().Select(w => w.transform.position.X));
        Assert.True(placement.path.loop);
        Assert.Equal("drop", trap.pointsThrough.name);
        Assert.Equal(4.5f, trap.speed);
        var hanging = Scene.FindObjectOfType<RockEnemy>();
        // Hung a radius under the rectangle's top (the map's), bursting a radius over its bottom (the ground's top).
        Assert.Equal(6f - FallingRockTemplate.Radius, hanging.transform.position.Y, 3);
        Assert.Equal(1f + FallingRockTemplate.Radius, hanging.point1.transform.position.Y, 3);
    }

    /// <summary>
    /// The rows cover a missing path, a reference to an existing object of the wrong kind, and a
    /// speed on the excluded boundary of 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "speed", "type": "float", "value": 3 }""", "object 12 (RollingRock): field 'path': a rolling rock needs a path: an object reference to a Path")]
    [InlineData("""{ "name": "path", "type": "object", "value": 11 }""", "object 12 (RollingRock): field 'path': refers to object 11 'drop' (Point), which has no FindPath")]
    [InlineData("""{ "name": "path", "type": "object", "value": 10 }, { "name": "speed", "type": "float", "value": 0 }""", "object 12 (RollingRock): field 'speed': a rolling rock must roll faster than 0, not 0")]
    public void A_rolling_rock_that_could_not_roll_is_refused_with_one_line(string props, string expected)
    {
        Load(Level($"{RidgePath}, {Drop}, {Rolling(props)}"));
        // Fails on no error as well as on two, so a refusal must not set off further complaints.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Level43.tmj: " + expected, error.Message);
    }

    [Fact]
    public void A_falling_rock_drawn_as_a_point_is_refused_with_one_line()
    {
        // A point carries no height, which is why the complaint names that field.
        Load(Level("""{ "id": 13, "type": "FallingRock", "point": true, "x": 896, "y": 128 }"""));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level43.tmj: object 13 (FallingRock): field 'height': draw a falling rock as a rectangle", error.Message);
    }
}
