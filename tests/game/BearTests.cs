/*
 * Tests the bear enemy on the player fixture's ground: sight, chase, attack, push-back, falling,
 * patrol limits and death. Start builds a world with a hero and a bear, runs two frames and hands
 * back the parts in a Scene1. Some tests then let the host run and watch what the bear does.
 * Others put its state machine into a chosen state with Enter and call Act or Reason by hand, so
 * that one decision can be checked without physics or sensors changing the inputs. The last tests
 * cover enemy cries and the refusal of bad map values.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class BearTests
{
    /// <summary>
    /// The world and the bear's components, looked up once by Start. X reads the transform afresh
    /// each time, so a test that needs an earlier position must store it first.
    /// </summary>
    sealed class Scene1
    {
        public PlayerFixture f;
        public SceneObject bear;
        public BearController c;
        public SensorDetectEnviromentBear sensor;
        public Animator anim;
        public float X => bear.transform.position.X;
    }

    /// <summary>A bear standing at x = 0 on the fixture's ground, the hero at <paramref name="heroX"/>.</summary>
    static Scene1 Start(float heroX = -30f, float left = 2f, float right = 2f, Vector2? feet = null, Action<PlayerFixture> extra = null)
    {
        var s = new Scene1();
        // The bear is built inside the fixture's callback, after the test's own extras, so ledges
        // and walls already exist when it appears. The default hero position of -30 keeps the hero
        // out of the way.
        s.f = PlayerFixture.Start(heroAt: new Vector2(heroX, PlayerFixture.StandingY), extra: fx =>
        {
            extra?.Invoke(fx);
            s.bear = BearTemplate.Build(feet ?? Vector2.Zero, left, right);
        });
        // The components can be looked up only now, because s.bear is assigned while the fixture
        // builds its scene.
        s.c = s.bear.GetComponent<BearController>();
        s.sensor = s.bear.GetComponent<SensorDetectEnviromentBear>();
        s.anim = s.bear.GetComponent<Animator>();
        s.f.host.StepFrames(2);
        return s;
    }

    [Fact]
    public void A_bear_notices_the_hero_runs_up_and_its_swing_costs_the_hero_health()
    {
        var s = Start(heroX: 3f);
        var seen = new HashSet<FSMStateID>();
        // Stops on the frame the hero's health first changes, so the state checked afterwards is
        // the one the blow landed in.
        for (int i = 0; i < 150 && s.f.health.Get_Health == s.f.health.MaxHealth; i++)
        {
            s.f.host.Step();
            seen.Add(s.c.CurrentStateID);
        }
        Assert.Contains(FSMStateID.Chasing, seen);
        Assert.Equal(FSMStateID.Attacking, s.c.CurrentStateID);
        Assert.Equal(s.f.health.MaxHealth - 1f, s.f.health.Get_Health);
        Assert.True(s.X > 0.5f, "it ran toward the hero");
        Assert.Equal(1f, s.bear.transform.localScale.X);
    }

    [Fact]
    public void Stick_blows_push_the_bear_away_and_the_last_one_leaves_its_puff_behind_as_it_goes()
    {
        var s = Start(heroX: -30f);
        // One point a blow against a health of 3, so the counts below run 2, 1, 0.
        s.f.health.Damage = 1;
        // Held from before the death, because the puff has to outlive the bear's hierarchy and is
        // then checked on its own.
        var puff = s.c.particleDead;
        for (int blow = 1; blow <= 3; blow++)
        {
            // The hero stands to the bear's right, facing it, so each blow pushes the bear left.
            s.f.Place(s.X + 1.2f, PlayerFixture.StandingY);
            s.f.hero.transform.localScale = new Vector3(-1f, 1f, 1f);
            s.f.host.Step();
            s.f.combat.Attack();
            // Waits up to 20 frames for the swing to connect and stops at the first hit, so that
            // one press cannot be counted as two blows.
            for (int i = 0; i < 20 && s.c.healthBear.Get_Health > 3 - blow; i++) s.f.host.Step();
            s.f.combat.AttackRelease();
            Assert.Equal(3 - blow, s.c.healthBear.Get_Health);
            s.f.host.StepFrames(2);
            // The third blow kills, so only the first two are expected to start a push.
            if (blow < 3)
            {
                Assert.True(s.c.get_hit);
                // posPush is the spot the bear is heading for. Two frames into the push it must
                // still lie to the left, by no more than the full half unit.
                Assert.InRange(s.c.posPush.X, s.X - 0.5f, s.X - 0.05f);
            }
            // Taking the hero away for 60 frames lets the push finish and keeps the bear from
            // fighting back between blows.
            s.f.Place(-30f, PlayerFixture.StandingY);
            s.f.host.StepFrames(60);
        }
        Assert.Equal(0f, s.c.healthBear.Get_Health);
        s.f.host.StepFrames(60);
        Assert.False(s.bear.activeSelf);
        Assert.True(puff.sceneObject.activeInHierarchy);
        // Without a parent the puff stays visible although the bear itself has been switched off.
        Assert.Null(puff.transform.parent);
    }

    [Fact]
    public void A_bear_whose_health_runs_out_during_its_push_back_stops_and_only_repeats_its_death()
    {
        var s = Start(heroX: 2f);
        s.f.host.StepFrames(10);
        // With no damaging object set, GetHit treats the blow as an ordinary one coming from the
        // hero.
        s.c.obj_damage = null;
        s.c.GetHit();
        Assert.True(s.c.get_hit);
        // Health is emptied directly, while get_hit is still true, to reach the case where the
        // push and the death overlap.
        s.c.healthBear.Set_Health(0f);
        float x = s.X;
        var state = s.c.CurrentStateID;
        for (int i = 0; i < 20; i++)
        {
            s.f.host.Step();
            Assert.Equal(x, s.X);
            // The trigger may still be pending or may already have been used up by entering
            // bear_dead, so either one counts as dying.
            Assert.True(s.anim.IsTriggerSet("dead") || s.anim.IsInState("bear_dead"));
        }
        Assert.Equal(state, s.c.CurrentStateID);
    }

    /// <summary>
    /// The push direction and the facing together decide which sensor matters. With the same sign
    /// the front flag blocks the push, with opposite signs the back flag does. In the last row the
    /// bear faces left and is pushed left, so the obstacle in front stops it.
    /// </summary>
    public static IEnumerable<object[]> Pushes => new[]
    {
        // boomerang at x (null: an ordinary blow, hero at +1), bear facing, obstacle behind, obstacle in front, expected push, boomerang kept
        new object[] { 1f, 1f, false, false, 0.5f, false },    // boomerang on the right: pushed right, toward it
        new object[] { -1f, 1f, false, false, -0.5f, false },  // boomerang on the left: pushed left
        new object[] { null, 1f, false, false, -0.5f, false }, // hero on the right: pushed away from the hero
        new object[] { null, 1f, true, false, 0f, false },     // pushed toward its back into a wall: stays put
        new object[] { 1f, 1f, false, true, 0f, true },        // pushed forward into a wall: stays, the boomerang is kept
        new object[] { null, -1f, false, true, 0f, false },    // facing left, hero on the right: its front is the push side
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_blow_pushes_the_bear_from_its_source_unless_a_wall_is_on_that_side(float? boomerangX, float facing, bool behind, bool front, float push, bool kept)
    {
        var s = Start(heroX: 1f);
        s.f.hero.GetComponent<PhysicsBody>().isKinematic = true;
        s.bear.transform.localScale = new Vector3(facing, 1f, 1f);
        SceneObject boomerang = null;
        // The pattern matches only when a value is present, so the null rows leave boomerang unset
        // and exercise the ordinary blow.
        if (boomerangX is float bx)
        {
            boomerang = new SceneObject("bum");
            boomerang.transform.position = new Vector3(s.X + bx, 1f, 0f);
        }
        s.c.obj_damage = boomerang;
        // The flags are set by hand and no frame runs before GetHit, so the sensor cannot
        // overwrite them.
        s.sensor.obstacle_behind = behind;
        s.sensor.obstacle_front = front;
        s.c.GetHit();
        Assert.Equal(s.X + push, s.c.posPush.X, 3);
        // The boomerang reference is dropped once it has been used for a push, and survives only
        // when the push was blocked.
        Assert.Equal(kept, s.c.obj_damage != null);
    }

    /// <summary>
    /// The trigger handler is called directly with the bear's collider, so the test does not depend
    /// on a projectile's flight or on collision detection.
    /// </summary>
    [Fact]
    public void A_boomerang_hit_tells_the_bear_where_it_came_from()
    {
        var s = Start();
        var bum = new SceneObject("bum") { tag = "WeaponPlayer" };
        var projectile = bum.Add(new BumerangProjectile());
        projectile.OnTriggerEnter(s.bear.GetComponent<BoxCollider>());
        Assert.Same(bum, s.c.obj_damage);
    }

    /// <summary>
    /// Sends the transitions in order from the current state and fails unless they end in a state
    /// of type T. From patrolling, SawPlayer leads to chasing, and ReachPlayer after it to
    /// attacking. The state is returned so that a test can call it directly.
    /// </summary>
    static T Enter<T>(Scene1 s, params Transition[] path) where T : FSMState
    {
        foreach (var t in path) s.c.SetTransition(t);
        return Assert.IsType<T>(s.c.CurrentState);
    }

    [Theory]
    [InlineData(0.25f, 1f, 0f, 1f)]    // inside 0.3: neither runs nor turns
    [InlineData(0.45f, -1f, 1f, -1f)]  // inside 0.5 but past 0.3: runs toward it, still facing away
    [InlineData(-0.45f, 1f, -1f, 1f)]
    [InlineData(0.8f, -1f, 1f, 1f)]    // past 0.5: runs and turns
    [InlineData(-0.8f, 1f, -1f, -1f)]
    public void A_chasing_bear_stops_short_of_the_remembered_spot_and_turns_only_outside_half_a_unit(float ahead, float facing, float moveSign, float facingAfter)
    {
        var s = Start();
        var chase = Enter<BearChaseState>(s, Transition.SawPlayer);
        s.bear.transform.localScale = new Vector3(facing, 1f, 1f);
        var sight = s.c.sensor_detect_player;
        sight.detected = true;
        float x = s.X;
        sight.posDetectPlayer = x + ahead;
        chase.Act(s.bear.transform);
        // Only the direction is compared, with 0 for no movement at all, so the chase speed can
        // change without breaking this.
        Assert.Equal(moveSign, MathF.Sign(s.X - x));
        Assert.Equal(facingAfter, s.bear.transform.localScale.X);
        // The double pace is set in every row, even the one where the bear stands still.
        Assert.Equal(2f, s.anim.speed);
    }

    [Fact]
    public void A_chase_ended_at_the_remembered_spot_keeps_the_double_pace_until_the_bear_attacks()
    {
        var s = Start();
        var chase = Enter<BearChaseState>(s, Transition.SawPlayer);
        var sight = s.c.sensor_detect_player;
        sight.detected = true;
        // 0.2 is inside the 0.3 stopping distance, so Act does not move the bear and Reason gives
        // up the chase.
        sight.posDetectPlayer = s.X + 0.2f;
        chase.Act(s.bear.transform);
        chase.Reason(s.bear.transform);
        Assert.Equal(FSMStateID.Patrolling, s.c.CurrentStateID);
        Assert.False(sight.detected);
        Assert.Equal(2f, s.anim.speed);
        // The chase ended in patrolling, so the bear has to pass through chasing again to reach
        // the attack, whose Act is what puts the animation speed back to 1.
        var attack = Enter<BearAttackState>(s, Transition.SawPlayer, Transition.ReachPlayer);
        attack.Act(s.bear.transform);
        Assert.Equal(1f, s.anim.speed);
    }

    /// <summary>
    /// The swing depends on the time stored in timer. 5 seconds is long enough, so the trigger is
    /// set and the timer returns to 0; half a second is not, and the timer is left as it was.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(0.5f, false)]
    public void Entering_the_attack_long_after_the_last_swing_swings_in_the_same_frame(float sinceLastSwing, bool swings)
    {
        var s = Start();
        var attack = Enter<BearAttackState>(s, Transition.SawPlayer, Transition.ReachPlayer);
        s.c.timer = sinceLastSwing;
        // Clears any trigger left from before, so that one found set afterwards must come from
        // this Act.
        s.anim.ResetTrigger("attack");
        attack.Act(s.bear.transform);
        Assert.Equal(swings, s.anim.IsTriggerSet("attack"));
        Assert.Equal(swings ? 0f : sinceLastSwing, s.c.timer);
    }

    [Fact]
    public void Walking_off_a_ledge_adds_one_body_hides_the_sight_and_landing_undoes_both()
    {
        // The ledge spans x from -4 to 0 with its top at y = 2. The bear starts at -1.5 and its
        // patrol reaches 2.5 to the right, to x = 1, so it has to walk off the edge.
        var s = Start(left: 0.5f, right: 2.5f, feet: new Vector2(-1.5f, 2f), extra: fx =>
            PlayerFixture.Box("ledge", new Vector2(-2f, 1.5f), new Vector2(4f, 1f), "Platform", 13));
        var sight = s.c.sensor_detect_player.sceneObject;
        bool fell = false;
        for (int i = 0; i < 600; i++)
        {
            s.f.host.Step();
            var bodies = new List<PhysicsBody>();
            s.bear.GetComponents(bodies);
            // Checked on every frame, because adding a body again on each falling frame would show
            // up only as a growing count.
            Assert.True(bodies.Count <= 1);
            if (s.anim.GetBool("jump"))
            {
                fell = true;
                Assert.Single(bodies);
                Assert.False(sight.activeSelf);
            }
            else if (fell) break;
        }
        Assert.True(fell);
        Assert.Null(s.bear.GetComponent<PhysicsBody>());
        Assert.False(s.sensor.isRid);
        Assert.True(sight.activeSelf);
        // The transform is at the bear's middle, so taking off half its height gives its feet,
        // which must rest at most 0.03 above the ground at y = 0.
        Assert.InRange(s.bear.transform.position.Y - BearTemplate.Height / 2, 0f, 0.03f);
        Assert.False(s.sensor.obstacle_front || s.sensor.obstacle_behind);
        // It walks on along the ground below, without falling through it.
        s.f.host.StepFrames(30);
        Assert.Null(s.bear.GetComponent<PhysicsBody>());
        Assert.InRange(s.bear.transform.position.Y - BearTemplate.Height / 2, 0f, 0.03f);
        Assert.False(s.sensor.obstacle_front || s.sensor.obstacle_behind);
    }

    [Fact]
    public void A_limit_seen_with_the_hero_in_sight_keeps_the_bear_from_chasing_past_it_for_three_seconds()
    {
        // The six units of patrol to the left give the bear room to keep walking for the whole
        // three seconds.
        var s = Start(heroX: -2.5f, left: 6f, right: 1f);
        s.f.body.isKinematic = true;
        // A limit to the right of everything: the hero, ahead on the left, lies beyond it.
        s.sensor.pos_obstacle_left_player = 5f;
        int frames = 0;
        // The frame cap ends the loop if the limit never expires, and the time range below then
        // fails.
        while (s.c.CurrentStateID != FSMStateID.Chasing && frames < 400)
        {
            // The hero keeps ahead of the walking bear, always in sight.
            s.f.Place(s.X - 2.5f, PlayerFixture.StandingY);
            s.f.host.Step();
            frames++;
        }
        // The limit's clock runs in physics steps from the moment it was set, not from when the hero was seen.
        Assert.InRange(frames * GameHost.DefaultFrameSeconds, 2.9f, 3.2f);
        // float.MinValue means no limit on the left, since no position is smaller.
        Assert.Equal(float.MinValue, s.sensor.pos_obstacle_left_player);
    }

    [Fact]
    public void A_wall_ahead_seen_while_the_hero_is_in_sight_becomes_a_limit_on_that_side()
    {
        var s = Start(heroX: -30f, extra: fx =>
            PlayerFixture.Box("wall", new Vector2(1.0f, 1f), new Vector2(1f, 2f), "Platform", 13));
        // Puts the bear's right side 0.02 short of the wall's near face, which is at 1.0 - 0.5 =
        // 0.5.
        s.bear.transform.position = new Vector3(1.0f - 0.5f - BearTemplate.Width / 2 - 0.02f, s.bear.transform.position.Y, 0f);
        s.bear.transform.localScale = Vector3.One;
        // The hero really stands at -30. Setting the sight's player by hand makes the bear count
        // as seeing him, which turning an obstacle into a limit needs.
        s.c.sensor_detect_player.player = s.f.hero;
        s.f.host.Step();
        Assert.True(s.sensor.obstacle_front);
        Assert.True(s.sensor.CheckDetectObstacles());
        // The limit is where the wall begins, near 0.5, and not the bear's own position or the
        // wall's middle.
        Assert.InRange(s.sensor.pos_obstacle_right_player, 0.45f, 0.55f);
        Assert.Equal(float.MinValue, s.sensor.pos_obstacle_left_player);
    }

    [Fact]
    public void A_bear_without_two_patrol_points_says_so_and_stands_still()
    {
        var s = Start();
        var lone = PlayerFixture.Start(heroAt: new Vector2(2f, PlayerFixture.StandingY), extra: fx =>
        {
            var b = BearTemplate.Build(Vector2.Zero);
            // Leaves a single patrol point, fewer than the two that the patrol needs.
            b.GetComponent<BearController>().wayPoints.RemoveAt(1);
        });
        var bear = Scene.FindWithTag("Enemy");
        lone.host.StepFrames(120);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("needs two patrol points"));
        // Exactly 0 after 120 frames, even with the hero only two units away: the bear neither
        // patrols nor chases.
        Assert.Equal(0f, bear.transform.position.X);
    }

    [Fact]
    public void An_enemy_grunts_at_a_blow_and_its_dying_groan_is_heard_out_after_it_is_gone()
    {
        AudioDevice.UseOutput(null);
        GameBoot.ResetForNewProcess();
        SceneObject turtle = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: fx =>
        {
            var music = new SceneObject("AudioManager");
            music.Add(new SoundSource());
            music.Add(new AudioManager());
            turtle = TurtleTemplate.Build(Vector2.Zero, pointMax: 1f);
        });
        var cries = turtle.GetComponent<EnemyCries>();
        var health = turtle.GetComponent<InforStrength>();
        f.host.StepFrames(2);
        // A small loss that the turtle survives must play only the hit sound; the loss of 5
        // further down kills it.
        health.LoseHealth(1f);
        f.host.Step();
        Assert.True(cries.sound_hit.isPlaying);
        Assert.False(cries.sound_death.isPlaying);
        health.LoseHealth(5f);
        f.host.StepFrames(10);
        Assert.False(turtle.alive);
        // The groan's object must outlive the turtle, or the sound would be cut off with it, and
        // after 70 more frames it must be gone too, so that finished sounds do not pile up.
        Assert.True(cries.sound_death.sceneObject.alive);
        Assert.True(cries.sound_death.isPlaying);
        f.host.StepFrames(70);
        Assert.False(cries.sound_death.sceneObject.alive);
    }

    /// <summary>
    /// Each row changes one field and hands it over as text with its type, as a map does. A chase
    /// speed of 0 is refused too, though the test's name does not mention it.
    /// </summary>
    [Theory]
    [InlineData("patrolLeft", "0")]
    [InlineData("patrolRight", "-1.5")]
    [InlineData("SpeedChase", "0")]
    [InlineData("health", "0")]
    public void A_map_bear_with_a_patrol_of_no_length_or_no_health_is_refused_naming_file_object_and_field(string field, string value)
    {
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make("Bear", field, "float", value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("object 4 'beat'", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }
}
