using Microsoft.Xna.Framework;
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
        dis = true;
        // The enemy is gone a moment after its death; the wait is kept by the pool, which stays.
        if (goldPool != null) Schedule().Add(delayTime, random, coin, transform.position);
        else Invoke(nameof(RandomGold), delayTime);
    }

    GoldDropSchedule Schedule()
    {
        var holder = goldPool.sceneObject;
        return holder.GetComponent<GoldDropSchedule>() ?? holder.Add(new GoldDropSchedule { goldPool = goldPool });
    }

    public void RandomGold()
    {
        if (Drops(Rng.Range(1, 100))) InstantiateGold();
    }

    /// <summary>Whether a draw from 1 to 99 drops gold: 0 never drops, 99 and above always do.</summary>
    public bool Drops(int draw) => Drops(draw, random);

    public static bool Drops(int draw, int chance) => draw <= chance;

    public void InstantiateGold() => Drop(goldPool, transform.position, coin);

    public static void Drop(PoolManager pool, Vector3 at, int coin)
    {
        var pickup = pool?.GetObjPool(at);
        var g = pickup?.GetComponent<Gold>();
        if (g != null) g.coin = coin;
    }
}
