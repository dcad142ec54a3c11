/*
 * Steps small scenes frame by frame to check how a bee and a thread-hanging spider wait, attack
 * and die, and how map files configure them. The Bee, Hunting and Spider helpers start a player
 * fixture, build the enemy inside its start-up callback and return the components the tests read.
 * A test then moves the hero, calls a trigger or takes health away, steps the host and compares
 * positions, velocities and states. The map tests go through MapPlacing, MapClasses or LevelScene
 * instead, and expect either a placed object or an error that names the field.
 */
using Xunit;
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

public class CaveEnemyTests
{
    /// <summary>
    /// Holds references, not copies, so a test that steps the host sees the new values through the
    /// same fields. Bee fills it once per test.
    /// </summary>
    sealed class BeeScene
    {
        public PlayerFixture f;
        public SceneObject bee;
        public BeeStateController state;
        public BeeMove move;
        public CheckEnemy area;
        public PhysicsBody body;
        /// <summary>
        /// Worked out from the transform at each read. A test that needs an earlier position has to
        /// copy it into a local before stepping.
        /// </summary>
        public Vector2 Pos => new(bee.transform.position.X, bee.transform.position.Y);
    }

    /// <summary>
    /// The bee is built in the fixture's extra callback, so it exists by the time Start returns and
    /// its components can be looked up. The detection area comes from the state controller's
    /// findPlayer, because once running it has no parent and cannot be reached through the bee's
    /// children.
    /// </summary>
    static BeeScene Bee(Vector2 beeAt, Vector2 heroAt, float range = 3f, float detectWidth = 7f, float detectDepth = 6f,
        CheckEnemy.TypeCheck typeCheck = CheckEnemy.TypeCheck.Fiexed)
    {
        var s = new BeeScene();
        s.f = PlayerFixture.Start(heroAt: heroAt, extra: _ => s.bee = BeeTemplate.Build(beeAt, range, detectWidth, detectDepth, typeCheck));
        s.state = s.bee.GetComponent<BeeStateController>();
        s.move = s.bee.GetComponent<BeeMove>();
        s.area = s.state.findPlayer;
        s.body = s.bee.GetComponent<PhysicsBody>();
        return s;
    }

    /// <summary>
    /// The hero stands 30 units off, far outside a detection area 7 wide, so the beat is not cut
    /// short by an attack.
    /// </summary>
    [Fact]
    public void A_patrolling_bee_flies_its_beat_either_side_of_where_it_started_facing_the_way_it_goes()
    {
        var s = Bee(new Vector2(0f, 6f), heroAt: new Vector2(-30f, PlayerFixture.StandingY), range: 2f);
        float least = 0f, most = 0f;
        bool facedLeftGoingLeft = false, facedRightGoingRight = false;
        // Starts at the bee's own x so that the first step already has something to compare with.
        float last = s.Pos.X;
        // The bee must cover at least 6 units to touch both ends: 2 out to one side, then 4
        // across. The 600 steps are ten seconds at 60 a second, which leaves time for that.
        for (int i = 0; i < 60 * 10; i++)
        {
            s.f.host.Step();
            float x = s.Pos.X, face = s.bee.transform.localScale.X;
            // The comparisons are strict, so a frame without sideways movement counts for neither
            // direction. One matching frame each way is enough, and the frames around a turn do
            // not matter.
            if (x < last && face < 0f) facedLeftGoingLeft = true;
            if (x > last && face > 0f) facedRightGoingRight = true;
            last = x;
            least = MathF.Min(least, x);
            most = MathF.Max(most, x);
        }
        // The lower bound proves the bee gets to the end of its range. The upper one allows an
        // overshoot of 0.05, since the turn can come only on a whole frame.
        Assert.InRange(most, 2f, 2.05f);
        Assert.InRange(least, -2.05f, -2f);
        Assert.True(facedLeftGoingLeft && facedRightGoingRight);
        Assert.Equal(6f, s.Pos.Y, 3);
        Assert.Equal(EnemyStateController.State.IDLE, s.state.CurrentStateEnemy);
        // On its beat the body is kinematic and BeeMove is off. Both flip when the hero is
        // detected, so together they show that hunting has not begun.
        Assert.True(s.body.isKinematic);
        Assert.False(s.move.enabled);
    }

    /// <summary>
    /// Both kinds share the same run up to the hero's arrival and differ only in where the area
    /// should be after a second. The attack that follows must be the same for both.
    /// </summary>
    [Theory]
    [InlineData(CheckEnemy.TypeCheck.Fiexed)]
    [InlineData(CheckEnemy.TypeCheck.Move)]
    public void The_detection_area_leaves_the_bee_stays_put_or_follows_it_and_fires_once_on_the_hero(CheckEnemy.TypeCheck kind)
    {
        // The area reaches 1 above the bee and 4 below it; the hero stands 8 off to the right.
        var s = Bee(new Vector2(0f, 4f), heroAt: new Vector2(8f, PlayerFixture.StandingY), range: 2f, detectWidth: 3f, detectDepth: 5f, typeCheck: kind);
        s.f.host.StepFrames(2);
        // With no parent, the area is not carried along by the bee's transform. Fiexed can
        // therefore stay put, and Move has to be brought along by code.
        Assert.Null(s.area.transform.parent);
        Vector3 placed = s.area.transform.position;
        s.f.host.StepSeconds(1f);
        float offset = s.area.transform.position.X - s.Pos.X;
        // Fiexed is compared with its own earlier position and Move with the bee plus delta. The
        // allowance of 1.01 / 60 is about 0.017 units: one frame at one unit a second, with a
        // hundredth to spare for rounding.
        if (kind == CheckEnemy.TypeCheck.Fiexed) Assert.Equal(placed.X, s.area.transform.position.X, 4);
        // It follows where the bee was at the start of the frame: at most one frame's beat behind.
        else Assert.InRange(offset - s.area.delta.X, -1.01f / 60f, 1.01f / 60f);
        // Without this, a bee that stood still would pass the position check for both kinds.
        Assert.True(MathF.Abs(s.Pos.X) > 0.5f, "the bee has moved off");
        Assert.False(s.move.check);

        // The hero is put at the area's present x, not at the bee's starting point, because a Move
        // area has shifted during the second just stepped.
        s.f.hero.transform.position = new Vector3(s.area.transform.position.X, PlayerFixture.StandingY, 0f);
        s.f.host.StepFrames(3);
        Assert.True(s.area.detectPlayer);
        // The area object is destroyed once it has found the hero, which is what stops it firing
        // again. Its detectPlayer flag can still be read, as the component outlives the scene
        // object in memory.
        Assert.False(s.area.sceneObject.alive);
        Assert.True(s.move.check);
        Assert.Same(s.f.hero, s.move.player);
        Assert.Equal(EnemyStateController.State.ATTACK, s.state.CurrentStateEnemy);
        Assert.True(s.move.enabled);
        Assert.False(s.body.isKinematic);
        // The body is now dynamic but without gravity, so a hunting bee travels by the velocity
        // BeeMove gives it and does not sink between frames.
        Assert.Equal(0f, s.body.gravityScale);
        Assert.True(s.bee.GetComponent<Animator>().IsInState("bee_fly"));
    }

    /// <summary>A bee that is hunting from the start: the hero stands inside its area.</summary>
    static BeeScene Hunting(Vector2 beeAt, Vector2 heroAt)
    {
        // An area 40 wide and 20 deep takes in the hero wherever these tests put him, so detection
        // needs no movement. The short range of 0.5 keeps the bee near beeAt. The check below
        // stops a failed set-up here, before it can look like a fault in the hunt.
        var s = Bee(beeAt, heroAt, range: 0.5f, detectWidth: 40f, detectDepth: 20f);
        s.f.host.StepFrames(3);
        Assert.True(s.move.check);
        return s;
    }

    /// <summary>
    /// Both heights lead to a climb, because the hero has to be more than 1 below the bee before it
    /// swoops.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]   // level with the hero
    [InlineData(-0.2f)]  // the hero stands a little below, but not by more than 1
    public void A_bee_with_the_hero_not_well_below_it_climbs_keeping_its_horizontal_speed(float beeY)
    {
        var s = Hunting(new Vector2(3f, beeY), heroAt: new Vector2(0f, PlayerFixture.StandingY));
        s.f.host.StepFrames(2);
        // Plants a velocity the bee would not have by itself. After one step the 0.7 must still be
        // there, while the -2 must have been replaced by 4 / 1.5, about 2.667, so neither figure
        // can be left over from before.
        s.body.velocity = new Vector2(0.7f, -2f);
        s.f.host.Step();
        Assert.Equal(0.7f, s.body.velocity.X, 3);
        Assert.Equal(4f / 1.5f, s.body.velocity.Y, 3);
        // A negative x scale means facing left, as on the beat. The bee is at x 3 and the hero at
        // 0.
        Assert.True(s.bee.transform.localScale.X < 0f, "faces the hero on its left");
    }

    /// <summary>
    /// Hunting is not used here, because the three frames it steps would already have turned the
    /// angle. The bee is built directly and stepped until its first hunting frame.
    /// </summary>
    [Fact]
    public void The_first_swoop_starts_straight_down_and_turns_a_quarter_of_the_way_each_frame_toward_a_point_above_the_hero()
    {
        PlayerFixture f = null;
        SceneObject bee = null;
        f = PlayerFixture.Start(heroAt: new Vector2(0f, PlayerFixture.StandingY),
            extra: _ => bee = BeeTemplate.Build(new Vector2(-4f, 6f), 0.5f, 40f, 20f));
        var move = bee.GetComponent<BeeMove>();
        var body = bee.GetComponent<PhysicsBody>();
        // Until its first frame the angle is still the designer's -90 in degrees.
        for (int i = 0; i < 10 && move.rad < -10f; i++) f.host.Step();
        // Mirrors the bee's own angle from the same start, straight down. The loop above stopped
        // just after the first turn, so pass 0 checks that frame without stepping and the later
        // passes step first.
        float rad = -MathHelper.PiOver2;
        for (int i = 0; i < 4; i++)
        {
            if (i > 0) f.host.Step();
            var hero = f.hero.transform.position;
            var at = bee.transform.position;
            float dx = hero.X - at.X;
            // Atan only returns angles between -π/2 and π/2, so a hero on the left needs π taken
            // off. With the hero 4 left and the aim point 4 below, Atan gives 0.785 and the result
            // is -2.356, down and to the left. With the same drop to the right the aim is -0.785,
            // and the angle goes from -1.571 to -1.374 and then -1.227.
            float aim = MathF.Atan((hero.Y + 1f - at.Y) / dx);
            if (dx < 0f) aim -= MathHelper.Pi;
            // The frame's update saw the positions as they are after it: nothing moves between.
            rad += (aim - rad) * 0.25f;
            Assert.Equal(rad, move.rad, 4);
            // The swoop speed is 4 whatever the angle, so cosine and sine split it into its two
            // parts.
            Assert.Equal(4f * MathF.Cos(rad), body.velocity.X, 3);
            Assert.Equal(4f * MathF.Sin(rad), body.velocity.Y, 3);
        }
        // Between -π/2 and 0 the cosine is positive and the sine negative, which means the bee is
        // heading right and still down.
        Assert.True(rad > -MathHelper.PiOver2 && rad < 0f, $"turned toward the hero on its right: {rad}");
    }

    /// <summary>
    /// The limits are squared distances: 2 is about 1.41 units and 6 about 2.45, so a struck bee
    /// has to get further away than one that touched the hero.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]  // touched the hero
    [InlineData(true, 6f)]   // struck by the weapon
    public void After_a_touch_or_a_blow_the_bee_pulls_away_and_swoops_again_only_beyond_its_distance(bool struck, float limit)
    {
        var s = Hunting(new Vector2(-1.2f, 3f), heroAt: new Vector2(0f, PlayerFixture.StandingY));
        s.f.host.StepFrames(2);
        var by = struck ? s.f.weapon.GetComponent<Collider>() : s.f.hero.GetComponent<BoxCollider>();
        // Calling the trigger directly avoids having to steer the bee into a real contact. The
        // collider passed in is what tells a touch from a blow, and move2 records which it was.
        s.move.OnTriggerEnter(by);
        Assert.False(s.move.move);
        Assert.Equal(!struck, s.move.move2);
        // The bee is to the left of the hero, so it backs off to the left and up. The angle
        // returns to straight down, ready for the next swoop to start like the first.
        Assert.Equal(new Vector2(-5f, 5f), s.body.velocity);
        Assert.Equal(-MathHelper.PiOver2, s.move.rad, 5);

        bool allowed = false;
        // Stops at the first frame in which a swoop is allowed again, or gives up after 120
        // frames, two seconds.
        for (int i = 0; i < 120 && !allowed; i++)
        {
            s.f.host.Step();
            var d = new Vector2(s.f.hero.transform.position.X, s.f.hero.transform.position.Y) - s.Pos;
            allowed = s.move.move;
            // Distance alone does not release the bee; the hero must also be more than 1 below it.
            // With the hero 3 across and 0.5 down the square is 9.25, beyond both limits, yet the
            // bee may still be held back.
            if (allowed) Assert.True(d.LengthSquared() > limit, $"swooped again at {d.LengthSquared()}");
            else Assert.True(d.LengthSquared() <= limit || d.Y >= -1f, $"held back at {d.LengthSquared()}");
        }
        Assert.True(allowed);
    }

    [Fact]
    public void A_hunting_bee_that_dies_falls_with_its_wings_gone_instead_of_flying_on()
    {
        // The hero is above it, so a live bee would climb at 2.7 units a second.
        var s = Hunting(new Vector2(0f, 0.4f), heroAt: new Vector2(2f, PlayerFixture.StandingY));
        // Puts the bee below the hero before the kill, so that climbing is what it would go on
        // doing if death did not stop BeeMove.
        s.bee.transform.position = new Vector3(0f, -0.2f, 0f);
        s.f.host.StepFrames(2);
        s.bee.GetComponent<InforStrength>().LoseHealth(1f);
        float y = s.Pos.Y;
        s.f.host.StepSeconds(0.5f);
        // Half a second of climbing would have raised it by about 1.3, so a drop of more than 0.5
        // cannot be mistaken for flight.
        Assert.True(s.Pos.Y < y - 0.5f, $"went from {y} to {s.Pos.Y}");
        Assert.True(s.body.velocity.Y < -3f);
        Assert.False(s.move.enabled);
        Assert.False(s.bee.transform.Find("wings").sceneObject.activeSelf);
        Assert.True(s.bee.GetComponent<Animator>().IsInState("bee_dead"));
        // The wings and the animator are checked before this wait because the bee object is gone
        // after it, 3.1 seconds after the death.
        s.f.host.StepSeconds(2.6f);
        Assert.False(s.bee.alive);
    }

    /// <summary>
    /// The area has no parent, so destroying the bee does not remove it through the hierarchy. It
    /// has to be cleaned up separately, or it would stay in the level and wait for the hero.
    /// </summary>
    [Fact]
    public void A_bee_killed_on_its_beat_falls_where_it_was_and_takes_its_unfired_detection_area_with_it()
    {
        var s = Bee(new Vector2(0f, 6f), heroAt: new Vector2(-30f, PlayerFixture.StandingY), range: 2f);
        s.f.host.StepSeconds(0.5f);
        s.bee.GetComponent<InforStrength>().LoseHealth(1f);
        s.f.host.Step();
        // Taken one step after the death. If the beat still moved the bee, x would drift over the
        // next second by more than the two decimals allowed.
        float x = s.Pos.X;
        s.f.host.StepSeconds(1f);
        Assert.Equal(x, s.Pos.X, 2);
        Assert.True(s.Pos.Y < 4f);
        Assert.True(s.area.sceneObject.alive);
        s.f.host.StepSeconds(2.2f);
        Assert.False(s.bee.alive);
        Assert.False(s.area.sceneObject.alive);
    }

    /// <summary>
    /// The spider is two objects: root carries SmallSpide, while body, which hangs below it,
    /// carries the health, the collider and the death handling.
    /// </summary>
    sealed class SpiderScene
    {
        public PlayerFixture f;
        public SceneObject root, body;
        public SmallSpide spide;
        public SpringJoint thread;
        public LineRenderer line;
        public DeactiveSpideSmall life;
        public InforStrength health;
        public CircleCollider circle;
    }

    /// <summary>
    /// SmallSpide is fetched first, because the body, the thread and the silk line are all reached
    /// through its fields.
    /// </summary>
    static SpiderScene Spider(Vector2 anchor, Vector2 heroAt)
    {
        var s = new SpiderScene();
        s.f = PlayerFixture.Start(heroAt: heroAt, extra: _ => s.root = SpiderTemplate.Build(anchor));
        s.spide = s.root.GetComponent<SmallSpide>();
        s.body = s.spide.smallSpide;
        s.thread = s.spide.spring_spide;
        s.line = s.spide.silkLine;
        s.life = s.body.GetComponent<DeactiveSpideSmall>();
        s.health = s.body.GetComponent<InforStrength>();
        s.circle = s.body.GetComponent<CircleCollider>();
        return s;
    }

    /// <summary>
    /// The hero starts 8 to the side, so nothing may happen until he is moved under the anchor.
    /// </summary>
    [Fact]
    public void A_spider_drops_once_when_the_hero_comes_under_it_and_bobs_between_its_depth_and_the_shallow_limit()
    {
        var s = Spider(new Vector2(0f, 9f), heroAt: new Vector2(-8f, PlayerFixture.StandingY));
        s.f.host.StepFrames(5);
        Assert.Equal(SmallSpide.State.None, s.spide.curState);
        Assert.False(s.line.enabled);
        Assert.False(s.circle.enabled);

        // A depth well clear of the shallow end, so the bob has room to show.
        Rng.Seed(5);
        // The seed has to be set before this move, because the drop that it sets off picks the
        // depth.
        s.f.hero.transform.position = new Vector3(0f, PlayerFixture.StandingY, 0f);
        s.f.host.StepFrames(3);
        Assert.Equal(SmallSpide.State.Droping, s.spide.curState);
        Assert.True(s.line.enabled && s.circle.enabled);
        // The detector is removed after the drop, so the hero passing underneath again cannot
        // start another one. The last lines of the test confirm this by the unchanged depth.
        Assert.Null(s.root.GetComponent<DetectPlayerSpideEnemy>());
        float depth = s.spide.distanceSpawn;
        Assert.InRange(depth, 5.6f, 7.29f);

        // Takes the hero out from under the spider so that the bob is measured without contact
        // between them.
        s.f.hero.transform.position = new Vector3(-8f, PlayerFixture.StandingY, 0f);
        s.f.host.StepSeconds(2f);
        Assert.Equal(SmallSpide.State.Fluctuating, s.spide.curState);
        float shortest = float.MaxValue, longest = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            s.f.host.Step();
            shortest = MathF.Min(shortest, s.thread.distance);
            longest = MathF.Max(longest, s.thread.distance);
            Assert.Equal(s.spide.silkPos02.transform.position, s.line.GetPosition(0));
            Assert.Equal(s.spide.silkPos01.transform.position, s.line.GetPosition(1));
        }
        // The thread may turn round up to TurnWithin before either end, and must not pass the end
        // itself. The extra 0.02 covers the distance of a frame.
        Assert.InRange(shortest, 5.05f, 5.05f + SmallSpide.TurnWithin + 0.02f);
        Assert.InRange(longest, depth - SmallSpide.TurnWithin - 0.02f, depth);
        // The body hangs on the thread, not where it was left.
        Assert.InRange(s.body.transform.position.Y - (9f - s.thread.distance), -0.05f, 0.05f);

        s.f.hero.transform.position = new Vector3(0f, PlayerFixture.StandingY, 0f);
        s.f.host.StepFrames(3);
        Assert.Equal(depth, s.spide.distanceSpawn);
    }

    [Fact]
    public void A_dropped_spider_bites_the_hero_under_it()
    {
        var s = Spider(new Vector2(0f, 6f), heroAt: new Vector2(0f, PlayerFixture.StandingY));
        s.f.host.StepSeconds(2f);
        Assert.True(s.f.health.Get_Health < 10f);
    }

    /// <summary>
    /// The first row checks that a single weapon blow kills even at 5 health, the second that
    /// losing the last of 1 health does the same without the weapon.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]    // the weapon's blow, on a spider given more health
    [InlineData(false, 1f)]   // a thrown rock's damage, which is not the weapon's
    public void A_killed_spider_falls_away_on_a_hidden_thread_and_four_seconds_later_hangs_at_its_anchor_with_full_health(bool byWeapon, float health)
    {
        var s = Spider(new Vector2(0f, 9f), heroAt: new Vector2(-8f, PlayerFixture.StandingY));
        s.f.host.StepFrames(2);
        s.health.MaxHealth = health;
        s.health.InitialHealth();
        // Drops the spider directly, with the hero still 8 to the side, so the detector plays no
        // part in the death or the return.
        s.spide.CallDrop(6f, 5f);
        s.f.host.StepSeconds(2f);
        if (byWeapon) s.life.OnTriggerEnter(s.f.weapon.GetComponent<Collider>());
        else s.health.LoseHealth(1f);
        s.f.host.Step();
        Assert.Equal(SmallSpide.State.Dead, s.spide.curState);
        Assert.False(s.circle.enabled);
        Assert.False(s.line.enabled);
        Assert.True(s.body.GetComponent<Animator>().GetBool("die"));
        float length = s.thread.distance;
        s.f.host.StepSeconds(1f);
        // A dead spider's thread grows by 5 units a second, which is what carries the body out of
        // sight. The ends of the hidden line are still kept up to date.
        Assert.Equal(length + 5f, s.thread.distance, 1);
        Assert.Equal(s.spide.silkPos02.transform.position, s.line.GetPosition(0));
        // Brings the time since death to about 3.8 seconds, when the spider must still be dead.
        // The 0.4 below takes it to 4.2, so the two checks close in on the four seconds from both
        // sides.
        s.f.host.StepSeconds(2.8f);
        Assert.False(s.circle.enabled);
        Assert.True(s.life.spide_dead);

        s.f.host.StepSeconds(0.4f);
        Assert.False(s.life.spide_dead);
        Assert.Equal(SmallSpide.State.None, s.spide.curState);
        // The maximum goes back to 1 as well, even in the row that raised it to 5.
        Assert.Equal(1f, s.health.MaxHealth);
        Assert.Equal(1f, s.health.Get_Health);
        Assert.False(s.body.GetComponent<Animator>().GetBool("die"));
        Assert.False(s.line.enabled);
        s.f.host.StepFrames(3);
        Assert.InRange(s.body.transform.position.Y, 8.9f, 9.01f);
        Assert.Equal(SmallSpide.State.None, s.spide.curState);
    }

    /// <summary>
    /// Each row changes one field and leaves the rest at their defaults. Delta is refused both at 0
    /// and at 1.5, so it has a limit on either side. A dropLongest of 3 is refused for being
    /// shorter than the shortest drop, 5.05.
    /// </summary>
    [Theory]
    [InlineData("Bee", "RangeMove", "-1")]
    [InlineData("Bee", "speed", "0")]
    [InlineData("Bee", "delta", "0")]
    [InlineData("Bee", "delta", "1.5")]
    [InlineData("Bee", "limit1", "-2")]
    [InlineData("Bee", "detectWidth", "0")]
    [InlineData("Bee", "health", "0")]
    [InlineData("SmallSpide", "dropLongest", "3")]
    [InlineData("SmallSpide", "dropShortest", "0")]
    [InlineData("SmallSpide", "speedDropSilk", "0")]
    [InlineData("SmallSpide", "detectDepth", "-4")]
    public void A_map_placing_a_bee_or_spider_with_an_impossible_value_is_refused_naming_file_object_and_field(string kind, string field, string value)
    {
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make(kind, field, "float", value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("object 4 'beat'", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }

    [Theory]
    [InlineData(-1e30)]    // a damaged file's number: far above the map's top
    [InlineData(12 * 128)] // under the map's foot
    public void A_spider_tied_outside_the_map_is_refused_on_its_y(double y)
    {
        // The map is 8 tiles of 128 high, 1024 in all, so a y of 1536 is four tiles below its
        // foot. The invariant culture keeps the number valid JSON on a machine that writes
        // decimals with a comma.
        string json = $$"""
        { "orientation": "orthogonal", "infinite": false, "width": 12, "height": 8, "tilewidth": 128, "tileheight": 128,
          "layers": [ { "type": "objectgroup", "name": "Enemies", "objects": [
              { "id": 4, "name": "web", "type": "SmallSpide", "point": true, "x": 1024, "y": {{y.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ] } ] }
        """;
        var map = TiledMap.Parse(json, "Level97.tmj");
        MapClasses.TryGet("SmallSpide", out var kind);
        // Parsing stands outside this check on purpose: the file reads without complaint, and it
        // is placing the spider that has to refuse it.
        var e = Assert.Throws<MapFormatException>(() => kind.Make(new LevelBuild { map = map }, map.Objects.Single()));
        Assert.Contains("object 4 'web'", e.Message);
        Assert.Contains("field 'y'", e.Message);
    }

    /// <summary>
    /// The accepted edges of the rules above: a range of exactly 0, and a longest drop equal to the
    /// shortest.
    /// </summary>
    [Theory]
    [InlineData("Bee", "RangeMove", "0")]
    [InlineData("SmallSpide", "dropLongest", "5.05")]
    public void A_map_may_place_a_bee_that_hovers_or_a_spider_that_drops_to_one_depth(string kind, string field, string value)
    {
        Assert.NotNull(MapPlacing.Make(kind, field, "float", value));
    }

    [Fact]
    public void A_level_sets_a_bees_and_a_spiders_fields_and_its_loader_refuses_a_speed_that_is_not_a_number()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // The speed is pasted in as raw JSON, so 6 becomes a number, while fast, passed with its
        // quotes, becomes text.
        string Map(string speed) => $$"""
        { "orientation": "orthogonal", "width": 12, "height": 8, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 896 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 896 },
              { "id": 3, "name": "buzz", "type": "Bee", "point": true, "x": 768, "y": 256, "properties": [
                  { "name": "speed", "type": "float", "value": {{speed}} }, { "name": "typeCheck", "type": "string", "value": "Move" },
                  { "name": "RangeMove", "type": "float", "value": 1.5 }, { "name": "detectWidth", "type": "float", "value": 4 } ] },
              { "id": 4, "name": "web", "type": "SmallSpide", "point": true, "x": 1024, "y": 128, "properties": [
                  { "name": "dropLongest", "type": "float", "value": 3 }, { "name": "dropShortest", "type": "float", "value": 2 },
                  { "name": "speedDropSilk", "type": "float", "value": 2.5 } ] } ] } ] }
        """;
        var dir = Directory.CreateTempSubdirectory("thornwood-map").FullName;
        var path = Path.Combine(dir, "Level94.tmj");
        File.WriteAllText(path, Map("6"));
        var map = LevelScene.TryLoad(path);
        Assert.NotNull(map);
        GameBoot.ResetForNewProcess();
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var host = new GameHost();
        Scene.Register("Level94", () => LevelScene.Assemble(map));
        host.LoadScene("Level94");
        host.StepFrames(3);
        // Also makes sure that the error looked for at the end comes from the second load.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var bee = Scene.FindObjectOfType<BeeMove>();
        Assert.Equal(6f, bee.speed);
        Assert.Equal(1.5f, bee.GetComponent<BeeStateController>().RangeMove);
        var area = bee.GetComponent<BeeStateController>().findPlayer;
        Assert.Equal(CheckEnemy.TypeCheck.Move, area.typeCheck);
        Assert.Equal(4f, area.GetComponent<BoxCollider>().size.X);
        var spide = Scene.FindObjectOfType<SmallSpide>();
        Assert.Equal(2.5f, spide.speedDropSilk);
        Assert.Equal(new Vector2(3f, 2f), spide.GetComponent<DetectPlayerSpideEnemy>().postionDrop);
        // Map pixels become units at 128 each with y turned upwards: 1024 / 128 is 8, and 8 rows
        // minus 128 / 128 is 7.
        Assert.Equal(new Vector2(8f, 7f), new Vector2(spide.transform.position.X, spide.transform.position.Y));

        File.WriteAllText(path, Map("\"fast\""));
        // A bad file gives null and a log entry, not an exception, so the caller can choose what
        // to show.
        Assert.Null(LevelScene.TryLoad(path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level94.tmj") && e.Message.Contains("'buzz'") && e.Message.Contains("speed"));
    }

    [Fact]
    public void Patrolling_and_hunting_bees_and_a_bobbing_spider_leave_no_garbage_of_their_own_per_frame()
    {
        SceneObject hunter = null, spider = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(0f, PlayerFixture.StandingY), extra: _ =>
        {
            hunter = BeeTemplate.Build(new Vector2(-3f, 4f), 0.5f, 40f, 20f);
            // Far from the hero and with an area of 1 by 1, this bee stays on its beat while the
            // other one hunts.
            BeeTemplate.Build(new Vector2(-40f, 4f), 2f, 1f, 1f);
            spider = SpiderTemplate.Build(new Vector2(4f, 8f), detect: false);
        });
        var spide = spider.GetComponent<SmallSpide>();
        spide.CallDrop(4f, 3f);
        // Gets start-up, detection and the drop over with, so that the count below covers steady
        // frames only.
        f.host.StepSeconds(4f);
        Assert.Equal(SmallSpide.State.Fluctuating, spide.curState);
        Assert.True(hunter.GetComponent<BeeMove>().check);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.host.StepFrames(300);
        // Whole-number division rounds down, so the 300 frames together must stay under 60,000
        // bytes: 59,999 gives 199 and passes. The counter covers this thread alone, which keeps
        // tests running in parallel out of it.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        // What is left is the physics engine's own closure per island and step, which every moving body costs.
        Assert.True(perFrame < 200, $"{perFrame} bytes a frame");
    }
}
