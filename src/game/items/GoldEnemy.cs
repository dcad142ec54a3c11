using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Rolls once, a while after its enemy dies, whether the enemy drops gold from the gold pool.</summary>
public class GoldEnemy : Behaviour
{
    public float delayTime;
    public int random;
    public int coin;
    public PoolManager goldPool;
    public bool dis;
    public InforStrength healthEnemy;

    protected override void OnCreate()
    {
        healthEnemy = GetComponent<InforStrength>();
        goldPool = SceneContext.Current.Pool("PoolGold");
    }

    protected override void OnUpdate()
    {
        if (dis || healthEnemy == null || healthEnemy.Get_Health > 0f) return;
        Invoke(nameof(RandomGold), delayTime);
        dis = true;
    }

    public void RandomGold()
    {
        if (Drops(Rng.Range(1, 100))) InstantiateGold();
    }

    /// <summary>Whether a draw from 1 to 99 drops gold: 0 never drops, 99 and above always do.</summary>
    public bool Drops(int draw) => draw <= random;

    public void InstantiateGold()
    {
        var pickup = goldPool?.GetObjPool(transform.position);
        var g = pickup?.GetComponent<Gold>();
        if (g != null) g.coin = coin;
    }
}
