using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Shows one puff from the shared death-effect pool where the enemy's health ran out.</summary>
public class EnemyDeath : Behaviour
{
    public PoolManager effectDeath;
    public InforStrength healthEnemy;
    public bool des = true;

    protected override void OnCreate()
    {
        effectDeath = SceneContext.Current?.Pool("EffectEnemyDead");
        healthEnemy ??= GetComponent<InforStrength>();
    }

    protected override void OnUpdate() => DestroyEnemy();

    public void DestroyEnemy()
    {
        if (!des || healthEnemy == null || healthEnemy.Get_Health > 0f) return;
        // An exhausted pool shows nothing; the enemy dies all the same.
        effectDeath?.GetObjPool(transform.position);
        des = false;
    }
}
