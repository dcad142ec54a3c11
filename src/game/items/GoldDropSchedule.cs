using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Gold drops still waiting for their roll. It lives on the gold pool's object, not on the enemy: a dead
/// enemy is removed a moment after it dies, long before a drop that waits longer than that would roll.
/// </summary>
public class GoldDropSchedule : Behaviour
{
    struct Pending
    {
        public float timeLeft;
        public int chance, coin;
        public Vector3 at;
    }

    // Sized for a busy fight; it only grows if more enemies than this die within one drop delay.
    readonly List<Pending> pending = new(8);

    public PoolManager goldPool;

    public int Count => pending.Count;

    protected override void OnCreate() => goldPool ??= GetComponent<PoolManager>();

    public void Add(float delay, int chance, int coin, Vector3 at) =>
        pending.Add(new Pending { timeLeft = delay, chance = chance, coin = coin, at = at });

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            p.timeLeft -= dt;
            if (p.timeLeft > 1e-6f) { pending[i] = p; continue; }
            pending.RemoveAt(i);
            if (GoldEnemy.Drops(Rng.Range(1, 100), p.chance)) GoldEnemy.Drop(goldPool, p.at, p.coin);
        }
    }
}
