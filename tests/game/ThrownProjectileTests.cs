using Microsoft.Xna.Framework;
using Thornwood.Game;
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
    public SceneObject rock, bomb, bumerang;

    public static ThrowFixture Start(bool walls = true, Action<ThrowFixture> extra = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        var f = new ThrowFixture();
        Scene.Register("throws", () =>
        {
            PlayerFixture.Box("ground", new Vector2(0f, -0.5f), new Vector2(60f, 1f), "Platform", 13);
            if (walls)
            {
                f.wallRight = PlayerFixture.Box("wallR", new Vector2(6.5f, 2f), new Vector2(1f, 6f), "Platform", 13);
                f.wallLeft = PlayerFixture.Box("wallL", new Vector2(-6.5f, 2f), new Vector2(1f, 6f), "Platform", 13);
            }
            f.thrower = PlayerFixture.Box("hero", new Vector2(0f, 0.6f), new Vector2(0.8f, 1.2f), "Player", 9, trigger: true);
            f.thrower.Add(new PhysicsBody { isKinematic = true });
            f.right = Target("targetR", 3f);
            f.left = Target("targetL", -3f);
            extra?.Invoke(f);
        });
        f.host = new GameHost();
        f.host.LoadScene("throws");
        return f;
    }

    static InforStrength Target(string name, float x)
    {
        var t = PlayerFixture.Box(name, new Vector2(x, 0.6f), new Vector2(0.6f, 1.2f), "Enemy", 0, trigger: true);
        t.Add(new PhysicsBody { isKinematic = true });
        return t.Add(new InforStrength { MaxHealth = 10f });
    }

    public void Face(float sign) => thrower.transform.localScale = new Vector3(sign, 1f, 1f);

    /// <summary>A pooled rock like the level's: sprite child, dust, hit effect with its sound.</summary>
    public static SceneObject Rock()
    {
        var o = new SceneObject("rock");
        o.Add(new PhysicsBody { isKinematic = true });
        o.Add(new CircleCollider { radius = 0.15f, isTrigger = true });
        var sprite = new SceneObject("sprite", o);
        var dust = new SceneObject("dust");
        var hit = new SceneObject("hit", o);
        hit.Add(new SoundSource());
        var rp = o.Add(new RockProjectile
        {
            speed = 6f, rock = sprite,
            particleRock = dust.Add(new ParticleEffect { loop = false, playOnAwake = false }),
            particleGetHit = hit.Add(new ParticleEffect { loop = false, playOnAwake = false }),
        });
        hit.SetActive(false);
        return o;
    }
}

public class ThrownProjectileTests
{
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
        Assert.Equal(6f * facing, rp.speed);
        var hitTarget = facing > 0 ? f.right : f.left;
        var other = facing > 0 ? f.left : f.right;

        f.host.StepSeconds(0.2f);
        Assert.True(rp.transform.position.X * facing > 1.5f, "the rock moves ahead");
        Assert.Equal(0.6f, rp.transform.position.Y, 3);
        f.host.StepSeconds(0.4f);

        Assert.Equal(9f, hitTarget.Get_Health);
        Assert.Equal(10f, other.Get_Health);
        Assert.False(rp.startRock);
        Assert.False(rp.rock.activeSelf);
        Assert.False(rp.cirCol.enabled);
        Assert.True(rp.particleGetHit.sceneObject.activeSelf);
        Assert.True(f.rock.activeSelf, "the broken rock waits a second before going back");
        float stopped = rp.transform.position.X;
        f.host.StepSeconds(1.1f);
        Assert.False(f.rock.activeSelf);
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
            var t = PlayerFixture.Box("twin", new Vector2(3f, 0.6f), new Vector2(0.6f, 1.2f), "Enemy", 0, trigger: true);
            t.Add(new PhysicsBody { isKinematic = true });
            second = t.Add(new InforStrength { MaxHealth = 10f });
        });
        f.host.StepFrames(2);
        Throw(f, f.rock, 1f);
        f.host.StepSeconds(0.8f);
        Assert.Equal(19f, f.right.Get_Health + second.Get_Health);
    }

    [Fact]
    public void A_rock_into_a_wall_shows_the_dust_just_ahead_and_is_back_in_its_pool_a_second_later()
    {
        var f = ThrowFixture.Start(extra: fx => fx.rock = ThrowFixture.Rock());
        f.host.StepFrames(2);
        // Above the targets' heads, so only the wall stops it.
        var rp = Throw(f, f.rock, 1f, y: 2.5f);
        f.host.StepSeconds(1.5f);
        Assert.False(rp.startRock);
        Assert.Equal(10f, f.right.Get_Health);
        var dust = rp.particleRock.transform.position;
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
        slow.speed = 1f;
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
        rp.speed = -6f;
        rp.StartRock(null);
        Assert.Equal(6f, rp.speed);
        Assert.True(Log.Contains("RockProjectile: StartRock was given no thrower; the rock flies right."));
    }
}
