using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On an enemy: its body hurts the hero on contact. An ordinary enemy hurts on entry, a steel one every
/// <see cref="InforStrength.timerPerHit"/> seconds of contact, a boss once per visit; none hurts for
/// <see cref="TimeRecover"/> seconds after the hero's weapon struck it.
/// </summary>
public class PlayerDamageEnemy : Behaviour
{
    public const float TIME_OFFSET_CHECK = 0.0f;
    public const float TIME_APPEAR_HEALTH_BAR = 0.1f;
    /// <summary>The timers stop here: they only ever compare against small thresholds.</summary>
    const float TimerCeiling = 10.0f;
    /// <summary>Health a touch of an ordinary enemy takes, whatever its own damage.</summary>
    public float touchDamage = 1.0f;

    public float TimeRecover = 1.0f;
    /// <summary>Seconds since the hero's weapon last struck; a new enemy has never been struck, so it hurts at once.</summary>
    public float timeProtect = TimerCeiling;
    public bool getHit;
    public InforStrength Strength;
    public float timer;
    public float timeForOffset;
    public bool canAttack = true;

    protected override void OnStart() => Strength ??= GetComponent<InforStrength>();

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        if (timeProtect < TimerCeiling) timeProtect += dt;
        if (timer < TimerCeiling) timer += dt;
        getHit = timeProtect < 0.05f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (Strength == null || !other.CompareTag("Player") || !(TimeRecover < timeProtect)) return;
        if (Strength.type != InforStrength.TypeInforStrength.NormalEnemy) return;
        var hero = Hero(other);
        if (hero.health == null) return;
        if (!IsAttacking(hero.combat)) hero.health.LoseHealth(touchDamage);
        if (!hero.health.shield_active && hero.control != null)
        {
            var p = transform.position;
            hero.control.PlayerGetHitControlPhysics(new Vector2(p.X, p.Y));
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        timeForOffset += Time.deltaTime;
        if (Strength == null || !other.CompareTag("Player") || !(TimeRecover < timeProtect)) return;
        var hero = Hero(other);
        if (hero.health == null) return;
        switch (Strength.type)
        {
            case InforStrength.TypeInforStrength.SteelHealth:
                if (!IsAttacking(hero.combat) && timer > Strength.timerPerHit)
                {
                    hero.health.LoseHealth(Strength.Damage);
                    timer = 0f;
                }
                break;
            case InforStrength.TypeInforStrength.Boss:
                if (canAttack && timeForOffset > TIME_OFFSET_CHECK)
                {
                    if (!IsAttacking(hero.combat))
                    {
                        hero.health.LoseHealth(Strength.Damage);
                        timer = 0f;
                    }
                    canAttack = false;
                    timeForOffset = 0f;
                }
                break;
        }
    }

    public override void OnTriggerLeave(Collider other)
    {
        canAttack = true;
        timeForOffset = 0f;
    }

    static bool IsAttacking(PlayerCombatSystem combat) => combat != null && combat.attacking;

    static (InforStrength health, PlayerController control, PlayerCombatSystem combat) Hero(Collider other)
    {
        var obj = other.GetComponentInParent<PlayerController>()?.sceneObject ?? other.sceneObject;
        return (obj.GetComponent<InforStrength>(), obj.GetComponent<PlayerController>(), obj.GetComponent<PlayerCombatSystem>());
    }
}
