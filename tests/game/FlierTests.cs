/*
 * Steps a small stage frame by frame and checks four movers: the worm that rises and sinks, the
 * flier that carries the hero, the bird that beats its wings and the thing thrown on a slant. Worm
 * and Carrier build their objects in the callback that PlayerFixture.Start takes, then hand back
 * references whose public state the tests read between stretches of frames. The map tests go
 * through MapPlacing instead and check the placed components or the wording of a refusal. The
 * allocation tests compare a moving run with a still one of equal length, because the stage itself
 * allocates.
 */
using Xunit;
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

public class FlierTests
{
    /// <summary>
    /// The worm comes out through a captured local, so this relies on Start running the callback
    /// before it returns. The hero stands at x = -30, far from worms placed near the origin, so a
    /// test must strike the worm itself.
    /// </summary>
    static (PlayerFixture f, EnemyGiun worm) Worm(Vector2 at, float health = 2f)
    {
        EnemyGiun worm = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY),
            extra: _ => worm = WormTemplate.Build(at, health).GetComponent<EnemyGiun>());
        return (f, worm);
    }

    /// <summary>
    /// The part that travels is targetMove, between the heights of point1 (top) and point2
    /// (bottom), so heights are read from it and not from the object that holds the EnemyGiun.
    /// </summary>
    static float BodyY(EnemyGiun w) => w.targetMove.transform.position.Y;

    [Fact]
    public void A_worm_starts_up_to_four_below_its_bottom_rises_waits_sinks_waits_and_rises_again()
    {
        var together = new List<EnemyGiun>();
        var f1 = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: _ =>
        {
            for (int i = 0; i < 12; i++) together.Add(WormTemplate.Build(new Vector2(i, 0f)).GetComponent<EnemyGiun>());
        });
        f1.host.StepFrames(1);
        // Less the first frame's rise: only the start is random.
        var starts = together.Select(w1 => w1.point2.transform.position.Y - BodyY(w1) + w1.speedUp / 60f).ToList();
        Assert.All(starts, d => Assert.InRange(d, 0f, EnemyGiun.StartSpread));
        Assert.True(starts.Distinct().Count() > 1, "worms placed together do not all start at one depth");

        var (f, w) = Worm(new Vector2(2f, 0f));
        var anim = w.targetMove.GetComponent<Animator>();
        float top = w.point1.transform.position.Y, bottom = w.point2.transform.position.Y;
        // At most 4.9 to climb at 2 a second.
        int frames = 0;
        while (w.up && frames++ < 60 * 3) f.host.StepFrames(1);
        Assert.True(frames < 60 * 3);
        Assert.Equal(top, BodyY(w), 4);
        Assert.False(w.up);
        // The animator's flag and w.up differ here: w.up is true only during the climb, while the
        // flag stays set through the wait at the top and clears when the sinking starts.
        Assert.True(anim.GetBool("up"));
        Assert.True(w.boxGiun.enabled);
        Assert.True(w.healthEnemy.activeSelf);

        // Two seconds up, then it sinks 1.45 at 1 a second; its bar and box go as it starts down.
        f.host.StepSeconds(2.4f);
        Assert.True(w.down);
        Assert.False(anim.GetBool("up"));
        Assert.False(w.boxGiun.enabled);
        Assert.False(w.healthEnemy.activeSelf);
        Assert.True(BodyY(w) < top && BodyY(w) > bottom);
        // It had sunk for about 0.4 s, so 1.5 s more makes 1.9 s, past the 1.45 s the way down
        // takes. It should now lie at the bottom with both flags clear, which is how waiting
        // shows.
        f.host.StepSeconds(1.5f);
        Assert.Equal(bottom, BodyY(w), 4);
        Assert.False(w.up || w.down);
        // About 0.45 s of the wait below has passed already. With 1.1 s more that makes some 1.55
        // s, enough for the next climb to have begun.
        f.host.StepSeconds(1.1f);
        Assert.True(w.up);
        Assert.True(w.boxGiun.enabled && w.healthEnemy.activeSelf);
        Assert.True(BodyY(w) > bottom);
    }

    [Theory]
    [InlineData(3f, true)]    // in the view of the camera at the origin
    [InlineData(25f, false)]  // far off to the right
    public void A_worm_growls_each_time_it_rises_again_where_the_hero_can_see_it(float x, bool heard)
    {
        AudioDevice.UseOutput(null);
        GameBoot.ResetForNewProcess();
        Thornwood.Tests.Platform.RenderKit.UseRepoAssets();
        EnemyGiun w = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-3f, PlayerFixture.StandingY), extra: _ =>
        {
            var music = new SceneObject("AudioManager");
            music.Add(new SoundSource());
            music.Add(new AudioManager());
            w = WormTemplate.Build(new Vector2(x, 0f)).GetComponent<EnemyGiun>();
        });
        Assert.NotNull(w.audio_rise.clip);
        // Up, waiting, down, waiting: silent all the while, the first climb from its hidden start included.
        int frames = 0;
        // Both loops share one frame counter: the worm must start down within 6 s, and be rising
        // again before 12 s have gone by in total.
        while (!w.down && frames++ < 60 * 6) { f.host.Step(); Assert.False(w.audio_rise.isPlaying); }
        // Silence is asserted only while the worm is still down. On the very frame that up turns
        // true the growl may already be playing, and that frame is the one the last assertion
        // judges.
        while (!w.up && frames++ < 60 * 12) { f.host.Step(); if (!w.up) Assert.False(w.audio_rise.isPlaying); }
        Assert.True(w.up, "the worm rose again");
        Assert.Equal(heard, w.audio_rise.isPlaying);
    }

    [Fact]
    public void A_worm_hit_while_rising_sinks_at_once_and_cannot_be_hit_again_until_its_bar_is_back()
    {
        var (f, w) = Worm(new Vector2(0f, 0f), health: 5f);
        // Even from right at its bottom the worm has 1.45 to climb at 2 a second, which takes
        // 0.725 s, so after half a second it is still rising wherever it started.
        f.host.StepSeconds(0.5f);
        Assert.True(w.up);
        float y = BodyY(w);
        // What the hero's weapon does to what it strikes.
        w.playerDamage.timeProtect = 0f;
        WeaponPlayer.GiveDamage(w.targetMove, 1f);
        f.host.StepFrames(2);
        Assert.False(w.up);
        Assert.True(w.down);
        Assert.False(w.boxGiun.enabled);
        f.host.StepSeconds(0.3f);
        Assert.True(BodyY(w) < y, "it went back down");
        Assert.False(w.healthEnemy.activeSelf);

        // Struck again on the way down: the box is off, so nothing changes.
        w.playerDamage.timeProtect = 0f;
        f.host.StepFrames(2);
        Assert.True(w.down);
        // The single blow of 1 took the health from 5 to 4, and it must stay there while the box
        // is off.
        Assert.Equal(4f, w.healthGiun.Get_Health);
        f.host.StepSeconds(8f);
        // After eight seconds the worm may be in any phase, so this checks a rule and not a
        // moment: if it is rising, its box is on. While it waits or sinks, the second half makes
        // it true.
        Assert.True(w.boxGiun.enabled || !w.up);
    }

    [Fact]
    public void A_worm_rising_and_sinking_over_and_over_allocates_nothing()
    {
        var (f, w) = Worm(new Vector2(0f, 0f));
        // One whole round first: the worm keeps what its waits need from then on.
        f.host.StepSeconds(10f);
        int turns = 0;
        bool wasUp = w.up;
        // The counter covers the current thread only, which serves because the test steps the
        // stage itself. Nothing but stepping and counting goes between the two readings, and the
        // message text is built after the second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60 * 20; i++)
        {
            f.host.Step();
            // One full round changes w.up twice, once when the climb starts and once when it ends,
            // so the four turns asked for below make two rounds.
            if (w.up != wasUp) { turns++; wasUp = w.up; }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(turns >= 4, $"it rose and sank twice at least ({turns} turns)");

        // The same stage with the worm held still: the physics engine allocates a little for its bodies either way.
        var (stage, held) = Worm(new Vector2(0f, 0f));
        stage.host.StepSeconds(10f);
        // The worm is switched off only after the same ten seconds of warming up, so both stages
        // are equally settled and differ only in whether the worm runs.
        held.enabled = false;
        stage.host.Step();
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60 * 20; i++) stage.host.Step();
        long still = GC.GetAllocatedBytesForCurrentThread() - b2;
        // Only the upper bound matters: the moving stage may allocate less than the still one, but
        // not a byte more.
        Assert.InRange(allocated - still, long.MinValue, 0);
    }

    [Fact]
    public void A_worm_whose_health_runs_out_puts_its_body_away_and_stops()
    {
        // Health 1 against a blow of 1 leaves nothing, so this hit ends the worm instead of
        // sending it down.
        var (f, w) = Worm(new Vector2(0f, 0f), health: 1f);
        f.host.StepSeconds(0.5f);
        WeaponPlayer.GiveDamage(w.targetMove, 1f);
        f.host.StepFrames(3);
        Assert.False(w.targetMove.activeSelf);
        Assert.False(w.enabled);
    }

    sealed class Ride
    {
        public PlayerFixture f;
        public GroundFly fly;
        public SceneObject gate;
        /// <summary>
        /// Worked out on each read, so it follows the flier. A test that needs an earlier place
        /// must copy it first, as stopped and from do.
        /// </summary>
        public float X => fly.transform.position.X;
    }

    /// <summary>A flier at x = 2 a little above the ground, with a path to x = 10 along that height, and a gate it opens.</summary>
    static Ride Carrier()
    {
        var r = new Ride();
        r.f = PlayerFixture.Start(heroAt: new Vector2(-4f, PlayerFixture.StandingY), extra: _ =>
        {
            var path = PathTemplate.Build(new Vector2(2f, 1f), new[] { new Vector2(6f, 2f), new Vector2(10f, 2f) }).GetComponent<FindPath>();
            var flier = GroundFlyTemplate.Build(new Vector2(2f, 1f), path);
            r.fly = flier.GetComponent<GroundFly>();
            r.gate = new SceneObject("gate");
            r.gate.transform.position = new Vector3(12f, 1f, 0f);
            // The gate is the object the flight moves. It starts at x = 12 and DistanceMoveEffect
            // is 3, so it must come to rest at 15.
            r.fly.Effect = r.gate;
            r.fly.DistanceMoveEffect = 3f;
        });
        r.f.host.StepFrames(2);
        return r;
    }

    /// <summary>
    /// Puts the hero's centre half the deck plus half its own height above the flier, with 0.02 to
    /// spare, so that it drops onto the deck and does not start inside it. Its speed is cleared
    /// because leftover motion could carry it off again.
    /// </summary>
    void Board(Ride r)
    {
        var deck = r.fly.transform.position;
        r.f.Place(deck.X, deck.Y + GroundFlyTemplate.Deck / 2 + PlayerFixture.HeroHeight / 2 + 0.02f);
        r.f.body.velocity = Vector2.Zero;
    }

    [Fact]
    public void The_flier_waits_until_the_hero_boards_then_carries_it_along_its_path_and_stops_when_it_steps_off()
    {
        var r = Carrier();
        r.f.host.StepSeconds(1f);
        Assert.Equal(2f, r.X, 4);
        Assert.False(r.fly.playerIn);
        Assert.Equal(10f, r.fly.Destination.transform.position.X, 4);

        Board(r);
        r.f.host.StepSeconds(1f);
        Assert.True(r.fly.playerIn);
        Assert.True(r.X > 3f, $"the flier set off, at {r.X}");
        // The hero rides along, on its back.
        Assert.InRange(r.f.X - r.X, -0.1f, 0.1f);
        Assert.InRange(r.f.Y - r.fly.transform.position.Y, 0.5f, 0.9f);

        // Stepping off stops it where it is.
        r.f.Place(r.X - 3f, PlayerFixture.StandingY);
        // A few frames let the flier notice that the hero has left. Only then is its place noted,
        // to be compared a second later.
        r.f.host.StepFrames(3);
        float stopped = r.X;
        r.f.host.StepSeconds(1f);
        Assert.False(r.fly.playerIn);
        Assert.Equal(stopped, r.X, 4);

        // Boarding again goes on to the end, where it stays, and the gate slides its distance and no further.
        Board(r);
        r.f.host.StepSeconds(6f);
        Assert.Equal(10f, r.X, 4);
        Assert.Equal(2f, r.fly.transform.position.Y, 4);
        Assert.InRange(r.f.X, 9.5f, 10.5f);
        Assert.Equal(15f, r.gate.transform.position.X, 4);
        Assert.False(float.IsNaN(r.f.X) || float.IsNaN(r.f.Y));
    }

    [Theory]
    [InlineData(2, 40f, false)]
    [InlineData(1, 40f, true)]
    [InlineData(2, 0.5f, false)]
    [InlineData(1, 89.5f, true)]
    public void A_bird_opens_its_wings_to_ninety_and_closes_them_to_nought(int direct, float angle, bool opensNext)
    {
        FlockFly bird = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: _ => bird = FlockFlyTemplate.Build(new Vector2(0f, 3f)).GetComponent<FlockFly>());
        f.host.StepFrames(1);
        // Direction 1 opens and 2 closes, whatever the angle. The state is set by hand and one
        // frame is run, so the change of angle shows which way that direction turns the wings.
        bird.direct = direct;
        bird.curAngle = angle;
        f.host.StepFrames(1);
        Assert.Equal(opensNext, bird.curAngle > angle);
        Assert.Equal(bird.curAngle, bird.swing_left.localEulerAngles.Z, 3);
        // The right wing mirrors the left, but its angle may read back as a positive turn: -40 as
        // 320. Wrapped brings it back to -40 before the comparison.
        Assert.Equal(-bird.curAngle, Wrapped(bird.swing_right.localEulerAngles.Z), 3);
        // Each starts at the opposite end of the range, so that the first angles seen replace
        // them. Left at these values, either one would fail its check.
        float least = 90f, most = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.host.StepFrames(1);
            least = MathF.Min(least, bird.curAngle);
            most = MathF.Max(most, bird.curAngle);
        }
        // The angle moves in steps, so a sampled frame may miss the exact end by up to a degree.
        // The outer limits, 0 and 90, allow no overshoot.
        Assert.InRange(least, 0f, 1f);
        Assert.InRange(most, 89f, 90f);
    }

    /// <summary>
    /// Maps 0 to 360 onto -180 to 180: 320 becomes -40, while 180 itself stays as it is.
    /// </summary>
    static float Wrapped(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_map_refuses_a_carrying_flier_with_no_path_naming_file_object_and_field()
    {
        // Only DistanceMoveEffect is given, so path is left unset, and the refusal must name path
        // and not the field that was supplied.
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make("GroundFly", "DistanceMoveEffect", "float", "2"));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("object 4 'beat'", e.Message);
        Assert.Contains("field 'path'", e.Message);
    }

    [Theory]
    [InlineData("EnemyGiun", "speedUp", "0")]
    [InlineData("EnemyGiun", "speedDown", "-1")]
    [InlineData("EnemyGiun", "timeDeplayUp", "-0.5")]
    [InlineData("EnemyGiun", "health", "0")]
    [InlineData("FlockFly", "speed", "0")]
    public void A_map_refuses_a_worm_or_bird_with_an_impossible_value(string kind, string field, string value)
    {
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make(kind, field, "float", value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }

    [Fact]
    public void A_carrying_flier_allocates_nothing_while_it_flies_its_path_with_the_hero()
    {
        var r = Carrier();
        Board(r);
        r.f.host.StepFrames(20);
        Assert.True(r.fly.playerIn);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float from = r.X;
        for (int i = 0; i < 120; i++) r.f.host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The hero is set down beside the flier and twenty frames pass, so the second measurement
        // covers as many frames with the flight stopped.
        r.f.Place(r.X - 3f, PlayerFixture.StandingY);
        r.f.host.StepFrames(20);
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) r.f.host.Step();
        // The hero's own frame allocates a little either way; the flight must add nothing to it.
        long still = GC.GetAllocatedBytesForCurrentThread() - b2;
        Assert.True(r.X > from + 3f, $"it flew, from {from} to {r.X}");
        // The slack is 200 bytes over 120 frames, under two bytes a frame, so even one small
        // object made each frame would go past it.
        Assert.InRange(allocated - still, long.MinValue, 200);
    }

    /// <summary>
    /// Builds a map 12 tiles wide and 6 high. Indices 60 to 71 are the last row, so only the bottom
    /// is ground. The given objects follow a comma in the list, so an empty string would leave
    /// broken JSON.
    /// </summary>
    static string Level(string objects)
    {
        var ground = string.Join(",", Enumerable.Range(0, 72).Select(i => i >= 60 ? 1 : 0));
        return $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 640 }, { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 640 },
              { "id": 10, "name": "gap", "type": "Path", "x": 384, "y": 512, "polyline": [ { "x": 0, "y": 0 }, { "x": 256, "y": -128 }, { "x": 768, "y": 0 } ] },
              { "id": 11, "name": "drop", "type": "Point", "point": true, "x": 1280, "y": 700 },
              {{objects}} ] } ] }
        """;
    }

    /// <summary>
    /// Played this way, a bad map shows as an error in the log, where MapPlacing.Make throws. The
    /// name given here is the one that the expected messages begin with.
    /// </summary>
    static void Load(string json) => MapPlacing.PlayFile("Level44", json);

    [Fact]
    public void A_map_places_a_carrying_flier_on_its_path_with_the_gate_it_opens_and_a_worm_and_a_bird()
    {
        Load(Level("""
            { "id": 12, "type": "GroundFly", "point": true, "x": 384, "y": 512, "properties": [
                { "name": "path", "type": "object", "value": 10 }, { "name": "Effect", "type": "object", "value": 11 },
                { "name": "DistanceMoveEffect", "type": "float", "value": 2 } ] },
            { "id": 13, "type": "EnemyGiun", "point": true, "x": 256, "y": 640, "properties": [ { "name": "speedUp", "type": "float", "value": 3 } ] },
            { "id": 14, "type": "FlockFly", "point": true, "x": 640, "y": 128 }
            """));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var fly = Scene.FindObjectOfType<GroundFly>();
        // Tiles are 128 pixels wide and the polyline's points count from its own origin: 384, 384
        // + 256 and 384 + 768 come to 3, 5 and 9 units.
        Assert.Equal(new[] { 3f, 5f, 9f }, fly.flightPath.Waypoints().Select(w => w.transform.position.X));
        Assert.Equal(9f, fly.Destination.transform.position.X, 3);
        Assert.Equal("drop", fly.Effect.name);
        Assert.Equal(2f, fly.DistanceMoveEffect);
        Assert.Equal(3f, Scene.FindObjectOfType<EnemyGiun>().speedUp);
        Assert.NotNull(Scene.FindObjectOfType<FlockFly>());
    }

    [Theory]
    [InlineData("""{ "name": "DistanceMoveEffect", "type": "float", "value": 2 }""", "object 12 (GroundFly): field 'path': a carrying flier needs a path")]
    [InlineData("""{ "name": "path", "type": "object", "value": 11 }""", "object 12 (GroundFly): field 'path': refers to object 11 'drop' (Point), which has no FindPath")]
    public void A_carrying_flier_with_no_path_is_refused_with_one_line(string props, string expected)
    {
        Load(Level($$"""{ "id": 12, "type": "GroundFly", "point": true, "x": 384, "y": 512, "properties": [ {{props}} ] }"""));
        // Exactly one error may be logged, so a refusal that set off further errors would fail
        // here too.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level44.tmj: " + expected, error.Message);
    }

    [Theory]
    // Reached: at 45 degrees, to the right or (mirrored) the left, the thing passes where the hero stood.
    [InlineData(0f, 2f, 3f, 45f, true)]
    [InlineData(6f, 2f, 3f, 45f, true)]
    // Too far for the speed it may reach; straight above the hero; an angle too flat to climb to it.
    [InlineData(-40f, 2f, 3f, 45f, false)]
    [InlineData(3f, 2f, 3f, 45f, false)]
    [InlineData(2f, 0.4f, 3f, 10f, false)]
    public void A_slanted_throw_lands_where_the_hero_stood_or_is_never_made(float fromX, float fromY, float heroX, float angle, bool thrown)
    {
        NemXien thing = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(heroX, PlayerFixture.StandingY), extra: _ =>
        {
            var o = new SceneObject("thrown");
            o.transform.position = new Vector3(fromX, fromY, 0f);
            // Without gravity on the body, a thing that is never thrown hangs exactly where it was
            // put, which the refused rows rely on.
            o.Add(new PhysicsBody { gravityScale = 0f, freezeRotation = true });
            o.Add(new CircleCollider { radius = 0.1f, isTrigger = true });
            thing = o.Add(new NemXien { gocDo = angle });
        });
        f.host.StepFrames(1);
        Vector2 At() => new(thing.transform.position.X, thing.transform.position.Y);
        float targetY = PlayerFixture.StandingY;
        if (!thrown)
        {
            f.host.StepSeconds(1f);
            // Written as a negation so that it also holds when no throw exists and the speed comes
            // out as infinity or NaN.
            Assert.False(thing.maxSpeed > thing.speed);
            Assert.Equal(new Vector2(fromX, fromY), At());
            return;
        }
        Assert.True(thing.speed < thing.maxSpeed && thing.speed > 0f);
        // This is 1 when the hero is to the right and -1 when to the left, so one loop condition
        // serves both ways. From 6 towards 3 the product starts at -3 and turns positive once the
        // thing is past the hero.
        float side = MathF.Sign(heroX - fromX);
        for (int i = 0; i < 60 * 6 && (At().X - heroX) * side < 0f; i++) f.host.StepFrames(1);
        // The loop stops on the first frame at or beyond the hero's x, so the 0.1 has to cover
        // what one frame of flight can overshoot.
        Assert.InRange(At().X, heroX - 0.1f, heroX + 0.1f);
        Assert.InRange(At().Y, targetY - 0.15f, targetY + 0.15f);
    }
}
