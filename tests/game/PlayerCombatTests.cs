/*
 * Checks the player's attack from press to release: when a strike starts, when the weapon's
 * collider is live and how the cooldown uses up a press. Attack and AttackRelease stand for the
 * button going down and up, and the frames stepped between them let the animator and the weapon
 * react. In both tests the wait after Settle is longer than AttackSpeed, so the first press isn't
 * held back by the cooldown.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class PlayerCombatTests
{
    [Fact]
    public void A_held_attack_strikes_once_and_the_strike_arms_the_weapon_while_it_plays()
    {
        SceneObject enemy = null;
        var f = PlayerFixture.Start(extra: fx =>
        {
            enemy = PlayerFixture.Box("enemy", new Vector2(0.8f, 0.6f), new Vector2(0.4f, 1.2f), "Enemy", 0, trigger: true);
            enemy.Add(new InforStrength { MaxHealth = 5f });
            enemy.Add(new PlayerDamageEnemy());
        });
        f.health.AttackSpeed = 0.2f;
        f.Settle();
        f.host.StepSeconds(0.3f);
        var weaponArea = f.weapon.GetComponent<PolygonCollider>();
        Assert.False(weaponArea.enabled);

        f.combat.Attack();
        f.host.StepFrames(2);
        Assert.Equal("attack", f.anim.GetCurrentStateName());
        Assert.True(f.combat.attacking);
        Assert.True(weaponArea.enabled);
        f.host.StepFrames(2);
        // The strike takes 2 of the enemy's 5 points, once, although the collider stays enabled
        // over several frames.
        Assert.Equal(3f, enemy.GetComponent<InforStrength>().Get_Health);
        Assert.True(enemy.GetComponent<PlayerDamageEnemy>().timeProtect < 0.1f);

        // Still held: the strike ends and no new one starts.
        f.host.StepSeconds(0.6f);
        Assert.Equal("idle", f.anim.GetCurrentStateName());
        Assert.False(f.combat.attacking);
        Assert.False(weaponArea.enabled);

        // A new strike needs a release first; the cooldown of 0.2 s has long passed by now.
        f.combat.AttackRelease();
        f.combat.Attack();
        f.host.StepFrames(2);
        Assert.Equal("attack", f.anim.GetCurrentStateName());
    }

    [Fact]
    public void A_press_inside_the_cooldown_is_used_up_without_a_strike()
    {
        var f = PlayerFixture.Start();
        f.health.AttackSpeed = 1f;
        f.Settle();
        f.host.StepSeconds(1.1f);
        f.combat.Attack();
        f.host.Step();
        f.combat.AttackRelease();
        // Half a second is enough for the strike to end but still inside the cooldown of 1 s, so
        // the next press comes too early.
        f.host.StepSeconds(0.5f);
        Assert.Equal("idle", f.anim.GetCurrentStateName());

        f.combat.Attack();
        f.host.Step();
        f.host.Step();
        Assert.Equal("idle", f.anim.GetCurrentStateName());
        // The refused press must also be cleared; if it stayed set, a strike could start by itself
        // when the cooldown ends.
        Assert.False(f.combat.input_attack);
    }
}
