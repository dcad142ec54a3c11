using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A hazard (thorns, spikes, a deadly point) that hurts and pushes back the hero on contact.</summary>
public class NormalDamagePlayer : Behaviour
{
    [Designer] public float damage = 1.0f;
    /// <summary>A point that ignores the armour's shield.</summary>
    [Designer] public bool dead_point;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = other.GetComponentInParent<PlayerController>();
        if (player == null || player.playerDead) return;
        var health = player.GetComponent<InforStrength>();
        if (health == null) return;
        if (dead_point) health.shield_active = false;
        if (health.shield_active) return;
        var p = transform.position;
        player.PlayerGetHitControlPhysics(new Vector2(p.X, p.Y));
        health.LoseHealth(damage);
    }
}
