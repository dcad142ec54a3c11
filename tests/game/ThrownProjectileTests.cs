/*
 * Throws rocks, bombs and boomerangs in a small physics scene and checks flight, hits, health,
 * sound and the return to an inactive, reusable state. ThrowFixture.Start builds and loads the
 * scene, and its extra callback adds the projectile under test. A test then steps a few frames,
 * calls Throw, Lob or Fling to turn the thrower, activate the projectile and launch it, and steps
 * the host up to the moment to be checked. Targets begin at 10 health, so what is left counts the
 * hits: a rock takes 1, a boomerang 1 on each pass, and a bomb's own body nothing.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// Ground whose top is at y = 0, a wall at x = ±6, a thrower standing at the origin and one target with
/// health 10 ahead of it on each side at x = ±3.
/// </summary>
sealed class ThrowFixture
{
    public GameHost host;
    public SceneObject thrower, wallRight, wallLeft;
    public InforStrength right, left;
    /// <summary>
    /// Null unless the test's extra callback sets them, so a test may touch just the projectile it
    /// created.
    /// </summary>
    public SceneObject rock, bomb, bumerang;

    /// <summary>
    /// Builds the objects inside the registered scene callback and loads the scene at once, so
    /// thrower, targets and walls are set when this returns. Pass walls: false when a flight must
    /// not be stopped at x = ±6.
    /// </summary>
    public static ThrowFixture Start(bool walls = true, Action<ThrowFixture> extra = null)
    {
        Log.EchoToConsole = false;
        // Tests search the log for exact messages, so lines left by an earlier test must go first.
        Log.Clear();
        var f = new ThrowFixture();
        Scene.Register("throws", () =>
        {
            PlayerFixture.Box("ground", new Vector2(0f, -0.5f), new Vector2(60f, 1f), "Platform", 13);
            if (walls)
            {
                // Centred at 6.5 and one unit wide, so its near face is at 6.5 - 0.5 = 6. It spans
                // y = -1 to 5, which also stops rocks thrown at y = 2.5.
                f.wallRight = PlayerFixture.Box("wallR", new Vector2(6.5f, 2f), new Vector2(1f, 6f), "Platform", 13);
                f.wallLeft = PlayerFixture.Box("wallL", new Vector2(-6.5f, 2f), new Vector2(1f, 6f), "Platform", 13);
            }
            f.thrower = PlayerFixture.Box("hero", new Vector2(0f, 0.6f), new Vector2(0.8f, 1.2f), "Player", 9, trigger: true);
            f.thrower.Add(new PhysicsBody { isKinematic = true });
            f.right = Target("targetR", 3f);
            f.left = Target("targetL", -3f);
            // Runs last because it may need what was built before it: BumerangKit.Build takes
            // f.thrower as the boomerang's parent.
            extra?.Invoke(f);
        });
        f.host = new GameHost();
        f.host.LoadScene("throws");
        return f;
    }

    /// <summary>
    /// Centred at y = 0.6 and 3 high, a target spans y = -0.9 to 2.1. A boomerang at 1.6 meets it,
    /// while a rock of radius 0.15 thrown at 2.5 passes over it. Its near face is 0.3 short of x,
    /// at 2.7 for the right one.
    /// </summary>
    static InforStrength Target(string name, float x)
    {
        // Tall enough for the boomerang, which flies a unit above the thrower.
        var t = PlayerFixture.Box(name, new Vector2(x, 0.6f), new Vector2(0.6f, 3f), "Enemy", 0, trigger: true);
        t.Add(new PhysicsBody { isKinematic = true });
        return t.Add(new InforStrength { MaxHealth = 10f });
    }

    /// <summary>
    /// Facing is the sign of the thrower's x scale. Set it before launching, since the launch
    /// methods are handed the thrower and the tests expect the direction to come from it.
    /// </summary>
    public void Face(float sign) => thrower.transform.localScale = new Vector3(sign, 1f, 1f);

    /// <summary>A pooled rock like the level's: sprite child, dust, hit effect with its sound.</summary>
    public static SceneObject Rock()
    {
        var o = new SceneObject("rock");
        o.Add(new PhysicsBody { isKinematic = true });
        o.Add(new CircleCollider { radius = 0.15f, isTrigger = true });
        var sprite = new SceneObject("sprite", o);
        // Made without a parent, unlike the sprite and the hit effect, so it neither moves with
        // the rock nor goes inactive with it, and the dust can stay where the rock broke.
        var dust = new SceneObject("dust");
        var hit = new SceneObject("hit", o);
        hit.Add(new SoundSource());
        var rp = o.Add(new RockProjectile
        {
            speed = 6f, rock = sprite,
            particleRock = dust.Add(new ParticleEffect { loop = false, playOnAwake = false }),
            particleGetHit = hit.Add(new ParticleEffect { loop = false, playOnAwake = false }),
        });
        // Starts hidden, so a test that finds it active knows that a hit switched it on.
        hit.SetActive(false);
        return o;
    }

    /// <summary>A pooled bomb: body, trigger, blast area with a counting stand-in for its damage behaviour, blast, fuse and sound.</summary>
    public static SceneObject Bomb()
    {
        var o = new SceneObject("bomb");
        o.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        o.Add(new CircleCollider { radius = 0.2f, isTrigger = true });
        o.Add(new SpriteRenderer());
        var blast = new SceneObject("blast", o);
        // Disabled until the bomb goes off; the tests read its enabled flag as the sign of the
        // explosion.
        var area = blast.Add(new CircleCollider { radius = 1f, isTrigger = true, enabled = false });
        // Sits on the same object as the blast collider, so it receives that collider's trigger
        // events and not those of the bomb's own body.
        blast.Add(new BlastProbe());
        var fire = new SceneObject("fire", o);
        fire.Add(new ParticleEffect { loop = false, playOnAwake = false });
        var fuse = new SceneObject("fuse", o);
        var sound = new SceneObject("sound", o);
        sound.Add(new SoundSource());
        o.Add(new BoomProjectile { speed = 4.5f, particleDamage = fire.GetComponent<ParticleEffect>(), circleCheck = area, particleChay = fuse });
        // Hidden until the blast, and expected to be hidden again once the bomb is back in its
        // pool.
        fire.SetActive(false);
        // Waits in its pool inactive, as the pool keeps its copies.
        o.SetActive(false);
        return o;
    }
}

public static class BumerangKit
{
    /// <summary>The hero's boomerang, a child of the thrower that waits inactive; 4 units of reach.</summary>
    internal static SceneObject Build(SceneObject thrower)
    {
        var o = new SceneObject("bumerang", thrower);
        o.Add(new PhysicsBody { isKinematic = true });
        o.Add(new CircleCollider { radius = 0.2f, isTrigger = true });
        o.Add(new SoundSource());
        var hit = new SceneObject("hit", o);
        // The effect sits on a child that is then switched off, so nothing shows before the
        // boomerang hits something.
        var par = hit.Add(new ParticleEffect { loop = false, playOnAwake = false });
        hit.SetActive(false);
        o.Add(new BumerangProjectile { delta = 4f, particle = par });
        o.SetActive(false);
        return o;
    }
}

/// <summary>Stands in for the blast area's damage behaviour: who entered it.</summary>
sealed class BlastProbe : Behaviour
{
    /// <summary>
    /// Names in order of entry; a name is added again if the same object enters twice.
    /// </summary>
    public readonly List<string> entered = new();
    public override void OnTriggerEnter(Collider other) => entered.Add(other.sceneObject.name);
}

public class ThrownProjectileTests
{
    /// <summary>
    /// Puts the rock half a unit ahead of the thrower, then activates and launches it. It can be
    /// called again on the same rock to test reuse. Pass y = 2.5 to clear the targets' heads, which
    /// end at 2.1.
    /// </summary>
    static RockProjectile Throw(ThrowFixture f, SceneObject rockObj, float facing, float y = 0.6f)
    {
        f.Face(facing);
        rockObj.transform.position = new Vector3(0.5f * facing, y, 0f);
        rockObj.SetActive(true);
        var rp = rockObj.GetComponent<RockProjectile>();
        rp.StartRock(f.thrower);
        return rp;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_rock_flies_the_way_the_thrower_faces_hits_the_first_enemy_once_and_returns_to_its_pool(float facing)
    {
        var f = ThrowFixture.Start(extra: fx => fx.rock = ThrowFixture.Rock());
        f.host.StepFrames(2);
        var rp = Throw(f, f.rock, facing);
        // StartRock gives the speed the sign of the facing, so a throw to the left has speed -6.
        Assert.Equal(6f * facing, rp.speed);
        var hitTarget = facing > 0 ? f.right : f.left;
        var other = facing > 0 ? f.left : f.right;

        // At 6 units a second the rock covers 1.2 units in 0.2 s, from 0.5 to about 1.7. That is
        // past 1.5 but short of the target's near face at 2.7, so this still sees free flight.
        f.host.StepSeconds(0.2f);
        Assert.True(rp.transform.position.X * facing > 1.5f, "the rock moves ahead");
        Assert.Equal(0.6f, rp.transform.position.Y, 3);
        // After 0.6 s in all the rock has had time to reach the target, which it touches at about
        // x = 2.55, some 0.34 s after the throw.
        f.host.StepSeconds(0.4f);

        Assert.Equal(9f, hitTarget.Get_Health);
        Assert.Equal(10f, other.Get_Health);
        Assert.False(rp.startRock);
        Assert.False(rp.rock.activeSelf);
        Assert.False(rp.cirCol.enabled);
        Assert.True(rp.particleGetHit.sceneObject.activeSelf);
        Assert.True(f.rock.activeSelf, "the broken rock waits a second before going back");
        float stopped = rp.transform.position.X;
        // Outlasts the one-second wait between breaking and going back to the pool. Position and
        // health are compared again afterwards to show that the broken rock neither drifted nor
        // hit a second time.
        f.host.StepSeconds(1.1f);
        Assert.False(f.rock.activeSelf);
        Assert.False(rp.particleGetHit.sceneObject.activeSelf, "ready to flash on the next throw");
        Assert.Equal(stopped, rp.transform.position.X, 3);
        Assert.Equal(9f, hitTarget.Get_Health);
    }

    [Fact]
    public void A_rock_touching_two_enemies_at_once_hurts_only_the_first()
    {
        InforStrength second = null;
        var f = ThrowFixture.Start(extra: fx =>
        {
            fx.rock = ThrowFixture.Rock();
            // Stands at the same x as the right target, so the rock meets both together.
            var t = PlayerFixture.Box("twin", new Vector2(3f, 0.6f), new Vector2(0.6f, 1.2f), "Enemy", 0, trigger: true);
            t.Add(new PhysicsBody { isKinematic = true });
            second = t.Add(new InforStrength { MaxHealth = 10f });
        });
        f.host.StepFrames(2);
        Throw(f, f.rock, 1f);
        f.host.StepSeconds(0.8f);
        // Which of the two is met first is left open, so the sum is checked: 10 + 10 - 1 = 19. Two
        // hits would give 18.
        Assert.Equal(19f, f.right.Get_Health + second.Get_Health);
    }

    [Fact]
    public void A_rock_into_a_wall_shows_the_dust_just_ahead_and_is_back_in_its_pool_a_second_later()
    {
        var f = ThrowFixture.Start(extra: fx => fx.rock = ThrowFixture.Rock());
        f.host.StepFrames(2);
        // Above the targets' heads, so only the wall stops it.
        var rp = Throw(f, f.rock, 1f, y: 2.5f);
        // The rock meets the wall face after about 5.35 units, or 0.9 s. At 1.5 s it has been
        // broken for some 0.6 s, so it is still waiting; the further 1.1 s below takes it past the
        // one-second delay.
        f.host.StepSeconds(1.5f);
        Assert.False(rp.startRock);
        Assert.Equal(10f, f.right.Get_Health);
        var dust = rp.particleRock.transform.position;
        // The range brackets the wall's face at x = 6, with room for the rock's radius and the
        // dust's step ahead.
        Assert.InRange(dust.X, 5.6f, 6.1f);
        Assert.Equal(2.5f, dust.Y, 3);
        Assert.True(rp.particleRock.isPlaying);
        f.host.StepSeconds(1.1f);
        Assert.False(f.rock.activeSelf);
    }

    [Fact]
    public void A_rock_meeting_nothing_is_back_in_its_pool_five_seconds_after_the_throw()
    {
        var open = ThrowFixture.Start(walls: false, extra: fx => fx.rock = ThrowFixture.Rock());
        open.host.StepFrames(2);
        var slow = Throw(open, open.rock, 1f, y: 2.5f);
        // Set after the throw, because StartRock sets the sign of the speed itself. At 1 unit a
        // second the rock is still near x = 5.3 when the first check comes.
        slow.speed = 1f;
        // 4.8 s and then 0.3 s more lie on either side of the five-second limit, so the test fails
        // if the rock returns early or late.
        open.host.StepSeconds(4.8f);
        Assert.True(open.rock.activeSelf);
        Assert.True(slow.startRock);
        open.host.StepSeconds(0.3f);
        Assert.False(open.rock.activeSelf);
    }

    [Fact]
    public void A_rock_back_in_the_pool_before_its_break_delay_ran_out_is_not_cut_short_on_its_next_throw()
    {
        var f = ThrowFixture.Start(walls: false, extra: fx => fx.rock = ThrowFixture.Rock());
        f.host.StepFrames(2);
        var rp = Throw(f, f.rock, 1f, y: 2.5f);
        f.host.StepSeconds(0.1f);
        // Broken, then timed out at once: the break's delayed return is still pending.
        rp.DestroySpriteRock();
        rp.DestroyRock();
        f.host.Step();
        Throw(f, f.rock, 1f, y: 2.5f);
        // Longer than the one-second break delay and shorter than the five-second limit. If the
        // delayed return from the first throw were still alive, it would switch the rock off
        // within this time.
        f.host.StepSeconds(1.5f);
        Assert.True(f.rock.activeSelf);
        Assert.True(rp.startRock);
    }

    [Fact]
    public void A_rock_thrown_by_nobody_says_so_and_flies_right()
    {
        var f = ThrowFixture.Start(extra: fx => fx.rock = ThrowFixture.Rock());
        f.host.StepFrames(2);
        f.rock.transform.position = new Vector3(0.5f, 2.5f, 0f);
        var rp = f.rock.GetComponent<RockProjectile>();
        // Starts out negative so that the expected 6 proves StartRock turned the rock to the right
        // and did not just leave the speed alone.
        rp.speed = -6f;
        rp.StartRock(null);
        Assert.Equal(6f, rp.speed);
        Assert.True(Log.Contains("RockProjectile: StartRock was given no thrower; the rock flies right."));
    }

    /// <summary>
    /// Launches the bomb from x units ahead of the thrower at a height of 1.5. Any change to the
    /// bomb's speed has to come before this call, because BomAttack sets the launch velocity from
    /// it.
    /// </summary>
    static BoomProjectile Lob(ThrowFixture f, float facing, float x = 0.5f)
    {
        f.Face(facing);
        f.bomb.transform.position = new Vector3(x * facing, 1.5f, 0f);
        f.bomb.SetActive(true);
        var bp = f.bomb.GetComponent<BoomProjectile>();
        bp.BomAttack(f.thrower);
        return bp;
    }

    [Theory]
    [InlineData(1f, 3f)]    // 4.5 units/s at 45 degrees reaches the target at x = 3 before the ground
    [InlineData(-1f, -3f)]
    [InlineData(1f, 0f)]    // a softer lob lands short of it
    public void A_bomb_is_lobbed_at_its_angle_and_blows_up_on_the_first_enemy_or_platform_it_touches(float facing, float target)
    {
        var f = ThrowFixture.Start(walls: false, extra: fx => fx.bomb = ThrowFixture.Bomb());
        f.host.StepFrames(2);
        var bp = f.bomb.GetComponent<BoomProjectile>();
        // A target of 0 stands for no target: at speed 2 the bomb falls on the ground before it
        // reaches x = 3.
        if (target == 0f) bp.speed = 2f;
        bp = Lob(f, facing);
        Assert.False(bp.rigidBom.isKinematic);
        // Read before any step, so gravity has not yet changed the launch velocity. With speed 4.5
        // both parts are about 3.18, the horizontal one taking the sign of the facing.
        Assert.Equal(facing * bp.speed * MathF.Cos(MathF.PI / 4), bp.rigidBom.velocity.X, 3);
        Assert.Equal(bp.speed * MathF.Sin(MathF.PI / 4), bp.rigidBom.velocity.Y, 3);

        // Stops at the step in which the blast area is switched on, so the position read next is
        // that of the burst. The limit of 120 steps keeps a bomb that never explodes from hanging
        // the test.
        for (int i = 0; i < 120 && !bp.circleCheck.enabled; i++) f.host.Step();
        Assert.True(bp.circleCheck.enabled, "the bomb blew up");
        var at = f.bomb.transform.position;
        if (target != 0f)
        {
            // The bodies touch when their centres are 0.3 + 0.2 = 0.5 apart, half the target's
            // width plus the bomb's radius. The remaining 0.1 allows for the distance moved in one
            // step.
            Assert.InRange(MathF.Abs(at.X - target), 0f, 0.6f);
            Assert.True(at.Y > 0.4f, "it burst on the enemy, in the air");
        }
        else Assert.InRange(at.Y, -0.3f, 0.4f);
        Assert.True(bp.rigidBom.isKinematic);
        Assert.Equal(Vector2.Zero, bp.rigidBom.velocity);
        Assert.False(bp.spriteBom.enabled);
        Assert.False(bp.particleChay.activeSelf);
        Assert.True(bp.particleDamage.sceneObject.activeSelf);
        Assert.True(bp.particleDamage.isPlaying);
        Assert.NotNull(bp.audio_source);
        // The bomb itself hurts nobody: the blast area's own behaviour does.
        Assert.Equal(10f, f.right.Get_Health);
        Assert.Equal(10f, f.left.Get_Health);

        // The blast area was enabled a moment ago and needs a few steps to report what lies inside
        // it. The bomb must hold its place meanwhile.
        f.host.StepSeconds(0.1f);
        Assert.Equal(at, f.bomb.transform.position);
        var probe = bp.circleCheck.GetComponent<BlastProbe>();
        if (target != 0f) Assert.Contains(target > 0 ? "targetR" : "targetL", probe.entered);
        else Assert.Contains("ground", probe.entered);

        // Together with the 0.1 s above this goes just past timeDeplay, when the bomb returns to
        // its pool. The checks that follow cover what the blast changed, since the same object is
        // thrown again later.
        f.host.StepSeconds(bp.timeDeplay);
        Assert.False(f.bomb.activeSelf);
        Assert.False(bp.circleCheck.enabled);
        Assert.False(bp.particleDamage.sceneObject.activeSelf);
        Assert.True(bp.spriteBom.enabled);
        Assert.True(bp.particleChay.activeSelf);
        Assert.Equal(0f, bp.time);
    }

    [Fact]
    public void A_bomb_thrown_where_there_is_no_ground_goes_back_to_its_pool_after_five_seconds()
    {
        var f = ThrowFixture.Start(walls: false, extra: fx => fx.bomb = ThrowFixture.Bomb());
        f.host.StepFrames(2);
        // The ground is 60 wide and centred on 0, so it ends at x = 30; from x = 100 the bomb
        // falls without touching anything.
        var bp = Lob(f, 1f, x: 100f);
        f.host.StepSeconds(4.8f);
        Assert.True(f.bomb.activeSelf);
        Assert.True(f.bomb.transform.position.Y < -50f);
        f.host.StepSeconds(0.3f);
        Assert.False(f.bomb.activeSelf);
        Assert.False(bp.circleCheck.enabled);
    }

    [Fact]
    public void A_bomb_without_a_body_says_so_and_stays_put()
    {
        var f = ThrowFixture.Start(extra: fx =>
        {
            // Has no PhysicsBody, so BomAttack has nothing to throw; the expected message names
            // the object by this string.
            fx.bomb = new SceneObject("bare");
            fx.bomb.Add(new BoomProjectile());
        });
        f.host.StepFrames(2);
        f.bomb.GetComponent<BoomProjectile>().BomAttack(f.thrower);
        Assert.True(Log.Contains("BoomProjectile on 'bare' has no physics body to throw."));
        f.host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, f.bomb.transform.position);
    }

    /// <summary>
    /// Expects a boomerang that is waiting inactive. StartBum takes it off the thrower and places
    /// it, so no position is set here.
    /// </summary>
    static BumerangProjectile Fling(ThrowFixture f, float facing)
    {
        f.Face(facing);
        f.bumerang.SetActive(true);
        var bp = f.bumerang.GetComponent<BumerangProjectile>();
        bp.StartBum(f.thrower.transform);
        return bp;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_boomerang_eases_out_its_reach_turns_back_hurts_the_enemy_both_ways_and_is_caught(float facing)
    {
        var f = ThrowFixture.Start(walls: false, extra: fx => fx.bumerang = BumerangKit.Build(fx.thrower));
        f.host.StepFrames(2);
        var hitTarget = facing > 0 ? f.right : f.left;
        var other = facing > 0 ? f.left : f.right;
        // Twice: the second throw must fly exactly like the first.
        for (int round = 1; round <= 2; round++)
        {
            var bp = Fling(f, facing);
            Assert.Null(f.bumerang.transform.parent);
            // The start is (0.2, 1) from the thrower's centre at (0, 0.6). The 0.2 is the same for
            // both facings, while the end point one line down is mirrored.
            Assert.Equal(new Vector3(0.2f, 1.6f, 0f), f.bumerang.transform.position);
            Assert.Equal(new Vector3(4f * facing, 1.6f, 0f), bp.endPosition);
            Assert.True(bp.audioGame.loop);

            float farthest = 0f;
            // Going inactive marks the catch; the limit of 300 steps ends the loop if that never
            // happens, and the next check then fails.
            for (int i = 0; i < 300 && f.bumerang.activeSelf; i++)
            {
                f.host.Step();
                farthest = MathF.Max(farthest, f.bumerang.transform.position.X * facing);
            }
            Assert.False(f.bumerang.activeSelf, "caught");
            // The flight eases towards its end at 4 and may turn a little short of it, hence the
            // lower bound of 3.6.
            Assert.InRange(farthest, 3.6f, 4.05f);
            // One hit on the way out and one on the way back: 8 is left after the first round and
            // 6 after the second.
            Assert.Equal(10f - 2f * round, hitTarget.Get_Health);
            Assert.Equal(10f, other.Get_Health);
            Assert.False(bp.audioGame.isPlaying || bp.audioGame.loop);
            // flipBum marks the way home and has to be cleared on the catch, or the second round
            // would not start by flying out.
            Assert.False(bp.flipBum);
            Assert.Equal(f.thrower.transform.position, f.bumerang.transform.position);
        }
    }

    [Fact]
    public void The_way_home_follows_a_hero_who_walks_away_and_speeds_up_as_it_goes()
    {
        var f = ThrowFixture.Start(walls: false, extra: fx => fx.bumerang = BumerangKit.Build(fx.thrower));
        f.host.StepFrames(2);
        var bp = Fling(f, 1f);
        for (int i = 0; i < 300 && !bp.flipBum; i++) f.host.Step();
        Assert.True(bp.flipBum);
        // speefBum acts as a smoothing value: the smaller it gets, the faster the boomerang comes
        // home. So it may fall or stay level from step to step, but not rise.
        float last = bp.speefBum;
        for (int i = 0; i < 600 && f.bumerang.activeSelf; i++)
        {
            var p = f.thrower.transform.position;
            // The hero moves before the step, so the end point worked out during the step can be
            // compared with where he stands afterwards.
            f.thrower.transform.position = new Vector3(p.X - 3f * Time.deltaTime, p.Y, 0f);
            f.host.Step();
            // The catch ends the return flight, so its smoothing value and end point are not
            // compared after it.
            if (!f.bumerang.activeSelf) break;
            Assert.True(bp.speefBum <= last);
            last = bp.speefBum;
            var hero = f.thrower.transform.position;
            // The way home aims 0.6 above the hero's centre and is worked out again as he moves.
            Assert.Equal(new Vector3(hero.X, hero.Y + 0.6f, 0f), bp.endPosition);
        }
        Assert.False(f.bumerang.activeSelf, "caught");
        // Shows that the hero had really walked off before the catch, so the following was put to
        // the test.
        Assert.True(f.thrower.transform.position.X < -0.5f);
        Assert.True(last < bp.speed);
        Assert.True(last >= BumerangProjectile.MinReturnSmoothing);
    }

    [Theory]
    [InlineData(true, true, false)]    // turned back by the wall, then grazes other ground: lost
    [InlineData(true, false, true)]    // turned back by the wall, clear way home: caught
    [InlineData(false, true, true)]    // turned back normally: ground on the way home is ignored
    public void A_boomerang_into_a_wall_turns_back_at_once_and_is_lost_on_other_ground_on_the_way_home(bool wall, bool block, bool caught)
    {
        SceneObject rockOnTheWay = null;
        var f = ThrowFixture.Start(walls: wall, extra: fx =>
        {
            fx.bumerang = BumerangKit.Build(fx.thrower);
            // Covers y = 1.3 to 1.7 and so lies across the flight height of 1.6. It stays inactive
            // on the way out, so that it cannot be what turns the boomerang back.
            rockOnTheWay = PlayerFixture.Box("ledge", new Vector2(3f, 1.5f), new Vector2(0.4f, 0.4f), "Platform", 13);
            rockOnTheWay.SetActive(false);
        });
        f.host.StepFrames(2);
        var bp = Fling(f, 1f);
        // Fling has already launched with a reach of 4, so the new reach takes effect through the
        // StartBum call below. At 9 the end point lies behind the wall's face at 6.
        if (wall) bp.delta = 9f;
        bp.StartBum(f.thrower.transform);
        float farthest = 0f;
        for (int i = 0; i < 300 && !bp.flipBum; i++)
        {
            f.host.Step();
            farthest = MathF.Max(farthest, f.bumerang.transform.position.X);
        }
        Assert.True(bp.flipBum);
        if (wall)
        {
            // _hit1 is set when a wall turned the boomerang back and stays null after a normal
            // turn. That difference decides whether ground on the way home loses it or is ignored.
            Assert.NotNull(bp._hit1);
            Assert.InRange(farthest, 5f, 6.3f);
        }
        else Assert.Null(bp._hit1);
        // Switched on after the turn, so that it can be met on the way home alone.
        if (block) rockOnTheWay.SetActive(true);

        for (int i = 0; i < 300 && f.bumerang.activeSelf; i++) f.host.Step();
        Assert.False(f.bumerang.activeSelf);
        float distance = Vector2.Distance(new Vector2(f.bumerang.transform.position.X, f.bumerang.transform.position.Y),
            new Vector2(f.thrower.transform.position.X, f.thrower.transform.position.Y));
        Assert.Equal(0f, distance, 3);
        // 8 means the target was hurt on both passes, 9 that it was hurt once because the
        // boomerang was lost.
        Assert.Equal(caught ? 8f : 9f, f.right.Get_Health);
        // Has to be cleared, or the next throw would count as already turned back by a wall.
        Assert.Null(bp._hit1);

        // Lost or caught, the hero can throw again.
        Fling(f, 1f);
        f.host.StepSeconds(0.2f);
        Assert.True(f.bumerang.activeSelf);
    }

    [Fact]
    public void A_boomerang_thrown_by_nobody_says_so_and_stays_with_the_hero()
    {
        var f = ThrowFixture.Start(extra: fx => fx.bumerang = BumerangKit.Build(fx.thrower));
        f.host.StepFrames(2);
        // Activated by the test first, so finding it inactive at the end shows that StartBum
        // itself put it away.
        f.bumerang.SetActive(true);
        f.bumerang.GetComponent<BumerangProjectile>().StartBum(null);
        Assert.True(Log.Contains("BumerangProjectile: StartBum was given no thrower to fly from."));
        Assert.False(f.bumerang.activeSelf);
    }

    [Fact]
    public void The_shipped_templates_throw_hit_and_go_home()
    {
        var f = ThrowFixture.Start(walls: false, extra: fx =>
        {
            fx.rock = RockTemplate.Build();
            fx.rock.SetActive(false);
            fx.bomb = BoomTemplate.Build();
            fx.bomb.SetActive(false);
            fx.bumerang = BumerangTemplate.Build(fx.thrower);
        });
        f.host.StepFrames(2);
        foreach (var o in new[] { f.rock, f.bomb, f.bumerang })
            Assert.All(o.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.NotNull(r.sprite));

        var rp = Throw(f, f.rock, 1f);
        f.host.StepSeconds(0.8f);
        Assert.Equal(9f, f.right.Get_Health);
        Assert.True(rp.particleGetHit.sceneObject.activeSelf);
        f.host.StepSeconds(1.1f);
        Assert.False(f.rock.activeSelf);

        // Thrown to the left, away from the right target, so that target's health keeps counting
        // rock and boomerang hits alone.
        var bp = Lob(f, -1f);
        for (int i = 0; i < 200 && !bp.circleCheck.enabled; i++) f.host.Step();
        Assert.True(bp.circleCheck.enabled);
        Assert.True(bp.particleDamage.isPlaying);
        f.host.StepSeconds(bp.timeDeplay + 0.05f);
        Assert.False(f.bomb.activeSelf);

        var bum = Fling(f, 1f);
        for (int i = 0; i < 300 && f.bumerang.activeSelf; i++) f.host.Step();
        Assert.False(f.bumerang.activeSelf);
        // 10 less 1 for the rock and 2 for the boomerang's two passes.
        Assert.Equal(7f, f.right.Get_Health);
    }
}
