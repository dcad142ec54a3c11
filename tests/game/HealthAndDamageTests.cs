/*
 * Tests how health is lost, to blows, hazards, falls and enemies, and how the bar and the Died
 * event follow it. Most tests start a hero through PlayerFixture, let him settle away from any
 * danger, then place him against it and step a few frames so that the trigger is noticed. The fall
 * formula and the Died rules need no scene, so they run on bare objects. Damage is read against a
 * starting health of 10.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class HealthAndDamageTests
{
    [Theory]
    [InlineData(false, 2f, 3f, 0f, true)]
    [InlineData(false, 0f, 3f, 0f, true)]     // already at zero: stays there, still flinches
    [InlineData(false, 10f, 1.5f, 8.5f, true)]
    [InlineData(true, 10f, 1000f, 10f, false)] // the shield blocks everything, flinch included
    public void LoseHealth_takes_health_down_to_zero_unless_shielded(bool shield, float start, float loss, float left, bool flinch)
    {
        var f = PlayerFixture.Start();
        // One step lets the hero's components start before the test writes its own health and
        // shield.
        f.host.Step();
        f.health.currentHealth = start;
        f.health.shield_active = shield;
        // A loss larger than what is left stops at zero: 2 less 3 gives 0, not -1.
        f.health.LoseHealth(loss);
        Assert.Equal(left, f.health.Get_Health);
        Assert.Equal(flinch, f.anim.IsTriggerSet("hit"));
    }

    [Fact]
    public void A_hit_allocates_nothing_and_still_flashes_a_face_that_is_there()
    {
        var f = PlayerFixture.Start();
        f.host.Step();
        // Enough health for every blow below to land without reaching zero, so no death gets into
        // the count.
        f.health.currentHealth = 1000f;
        // One blow before the count takes any first-use allocation out of it.
        f.health.LoseHealth(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) f.health.LoseHealth(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The face is attached only after the count, so the flash is tested apart from the
        // allocations.
        var face = new SceneObject("face");
        face.SetActive(false);
        f.health.avatar_get_hit = face;
        f.health.LoseHealth(1f);
        Assert.True(face.activeSelf);
        f.host.StepSeconds(f.health.avatarFlashSeconds + 0.1f);
        Assert.False(face.activeSelf);
    }

    [Theory]
    [InlineData(false, false, 9f, true)]
    [InlineData(true, false, 10f, false)] // armour: no damage and no push
    [InlineData(true, true, 9f, true)]    // a deadly point goes through the armour
    public void A_hazard_hurts_and_pushes_the_hero_away_from_it(bool shield, bool deadPoint, float left, bool pushed)
    {
        SceneObject hazard = null;
        var f = PlayerFixture.Start(new Vector2(-3f, PlayerFixture.StandingY), fx =>
        {
            // The thorns span x from -0.5 to 0.5, so the hero starts well clear at -3 and later
            // touches their left edge from -0.6.
            hazard = PlayerFixture.Box("thorns", new Vector2(0f, 0.5f), new Vector2(1f, 1f), trigger: true);
            hazard.Add(new NormalDamagePlayer { dead_point = deadPoint });
        });
        f.Settle();
        f.health.shield_active = shield;
        f.Place(-0.6f, PlayerFixture.StandingY);
        f.host.StepFrames(2);

        Assert.Equal(left, f.health.Get_Health);
        Assert.Equal(pushed, f.control.playerGetHit);
        if (pushed) Assert.True(f.Velocity.X < -10f, "pushed left, away from the thorns");
        // The shield lasts only if it did the blocking; a deadly point that goes through it also
        // takes it away.
        Assert.Equal(shield && !deadPoint, f.health.shield_active);
    }

    [Theory]
    [InlineData(12.3f, false, 5f)] // 10 × (12 − 8) ÷ (16 − 8), with room for where the fall is first seen
    [InlineData(7.9f, false, 10f)]
    [InlineData(30f, false, 0f)]  // beyond MaxHeight: all of the starting health
    [InlineData(12f, true, 10f)]  // water catches any fall
    public void Landing_from_high_costs_a_share_of_the_starting_health(float drop, bool water, float left)
    {
        var f = PlayerFixture.Start(new Vector2(0f, PlayerFixture.StandingY + drop), fx =>
        {
            // Without the landing push, only the fall itself acts on the hero.
            fx.control.forcePushWhenFall = 0f;
            // The pool reaches from the ground to a height of 3, so the hero enters it before
            // landing. The same fall without water would cost about half his health.
            if (water) PlayerFixture.Box("pool", new Vector2(0f, 1.5f), new Vector2(10f, 3f), "Water", 4, trigger: true);
        });
        f.host.StepSeconds(3f);
        Assert.True(f.control.grounded);
        Assert.Equal(left, f.health.Get_Health);
    }

    [Fact]
    public void Fall_damage_formula_is_whole_points_of_the_starting_health()
    {
        var fall = new FallInAirDamagePlayer { MaxHealth = 10f };
        // The cost is cut down to whole points: 9.5 gives 10 × 1.5 ÷ 8 = 1.875, so 1. At 16 and
        // beyond it is capped at all 10.
        foreach (var (height, cost) in new[] { (8f, 0), (9.5f, 1), (12f, 5), (16f, 10), (40f, 10) })
        {
            fall.fallHeight = height;
            Assert.Equal(cost, fall.DamagePlayer());
        }
        // With both heights equal the share would divide by zero; a fall above that height then
        // costs everything.
        fall.MaxHeight = fall.SafeHeight;
        fall.fallHeight = 9f;
        Assert.Equal(10, fall.DamagePlayer());
    }

    /// <summary>
    /// Puts the hero three units left of an enemy and returns once it is able to hurt him. Damage
    /// is 3 for both types, yet only the boss takes that much; an ordinary enemy costs one.
    /// </summary>
    static (PlayerFixture f, SceneObject enemy) HeroBesideEnemy(InforStrength.TypeInforStrength type)
    {
        SceneObject enemy = null;
        var f = PlayerFixture.Start(new Vector2(-3f, PlayerFixture.StandingY), fx =>
        {
            enemy = PlayerFixture.Box("enemy", new Vector2(0f, 0.6f), new Vector2(1f, 1.2f), "Enemy", 0, trigger: true);
            enemy.Add(new InforStrength { type = type, MaxHealth = 5f, Damage = 3 });
            enemy.Add(new PlayerDamageEnemy());
        });
        f.Settle();
        f.host.StepSeconds(1.1f); // past the enemy's recovery time
        return (f, enemy);
    }

    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 10f)] // attacking: no damage, but the push all the same
    public void Touching_an_ordinary_enemy_costs_one_and_pushes_back(bool attacking, float left)
    {
        var (f, _) = HeroBesideEnemy(InforStrength.TypeInforStrength.NormalEnemy);
        f.combat.attacking = attacking;
        f.Place(-0.7f, PlayerFixture.StandingY);
        f.host.StepFrames(2);
        Assert.Equal(left, f.health.Get_Health);
        Assert.True(f.control.playerGetHit);
    }

    [Fact]
    public void A_boss_body_hurts_once_per_visit()
    {
        var (f, _) = HeroBesideEnemy(InforStrength.TypeInforStrength.Boss);
        // A kinematic body isn't moved by the push, so the hero stays in contact for the whole
        // second and a repeated hit would show.
        f.body.isKinematic = true;
        f.Place(-0.7f, PlayerFixture.StandingY);
        f.host.StepSeconds(1f);
        Assert.Equal(7f, f.health.Get_Health);

        // Leaving for a few frames ends the visit, so coming back costs another 3: 10, then 7,
        // then 4.
        f.Place(-3f, PlayerFixture.StandingY);
        f.host.StepFrames(3);
        f.Place(-0.7f, PlayerFixture.StandingY);
        f.host.StepFrames(3);
        Assert.Equal(4f, f.health.Get_Health);
    }

    [Fact]
    public void Health_bar_follows_the_health_at_a_steady_speed()
    {
        UIPlayerHealth bar = null;
        var f = PlayerFixture.Start(extra: fx =>
        {
            var ui = new SceneObject("health ui") { tag = "PlayerHealthUI" };
            ui.Add(new Canvas());
            var rect = new SceneObject("bar", ui).Add(new UIElement { position = new Vector2(100f, 0f), size = new Vector2(420f, 20f) });
            var marker = new SceneObject("marker", ui).Add(new UIElement { position = new Vector2(500f, 0f) });
            bar = ui.Add(new UIPlayerHealth { player_health = fx.health, health_UI = rect, follow_health = marker });
        });
        f.host.Step();
        // The bar's full length is the marker's start less the bar's left edge: 500 - 100.
        Assert.Equal(400f, bar.Max_size_health_bar);

        f.health.LoseHealth(5f); // the marker heads for 100 + 200 + 50
        f.host.StepSeconds(0.1f);
        float x = bar.follow_health.position.X;
        Assert.InRange(x, 500f - 500f * 0.1f, 499f); // no faster than 500 per second
        // The bar ends 20 beyond the marker, so the two must move together during the slide too.
        Assert.Equal(x - 100f + 20f, bar.health_UI.size.X, 3);
        f.host.StepSeconds(1f);
        Assert.Equal(350f, bar.follow_health.position.X, 2);
    }

    [Fact]
    public void Health_bar_without_a_hero_reports_it()
    {
        PlayerFixture.Start(extra: fx => new SceneObject("bar").Add(new UIPlayerHealth())).host.Step();
        Assert.True(Log.Contains("Can not allow player null!"));
    }

    [Fact]
    public void Died_is_raised_once_per_fall_to_zero_whatever_takes_health_there()
    {
        var health = new InforStrength { MaxHealth = 3f };
        // No host runs here to start the component, so it is filled by hand.
        health.InitialHealth();
        int died = 0;
        health.Died += h => { Assert.Same(health, h); died++; };

        health.LoseHealth(1f);
        Assert.Equal(0, died);
        health.LoseHealth(5f);
        Assert.Equal(1, died);
        // Blows that keep coming at zero raise nothing more, nor do writes that keep it there.
        for (int i = 0; i < 5; i++) health.LoseHealth(1f);
        health.currentHealth = -3f;
        health.Set_Health(0f);
        Assert.Equal(1, died);

        // A reused owner filled again dies again, and a direct write counts like a blow.
        health.InitialHealth();
        health.currentHealth = 0f;
        Assert.Equal(2, died);
        // Health is above zero again, so only the shield stands between the blow of 100 and a
        // third death.
        health.AddHealth(2);
        health.shield_active = true;
        health.LoseHealth(100f);
        Assert.Equal(2, died);
    }

    [Fact]
    public void A_copy_of_a_health_component_is_not_heard_by_its_original_listeners()
    {
        var f = PlayerFixture.Start();
        f.host.Step();
        int heard = 0;
        // The listener is added before the copy is made; otherwise there would be nothing for the
        // copy to inherit by mistake.
        f.health.Died += _ => heard++;
        var copy = Scene.Instantiate(f.hero).GetComponent<InforStrength>();
        f.host.Step();
        copy.LoseHealth(100f);
        Assert.Equal(0, heard);
        f.health.LoseHealth(100f);
        Assert.Equal(1, heard);
    }
}
