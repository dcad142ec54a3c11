using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The bear's sword: its box is switched on for the swing by the bear's attack animation.</summary>
public class SwordBear : Behaviour
{
    [Designer] public float damage = 1.0f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var health = other.sceneObject.GetComponent<InforStrength>();
        if (health == null) return;
        if (!health.shield_active)
        {
            var p = transform.position;
            other.sceneObject.GetComponent<PlayerController>()?.PlayerGetHitControlPhysics(new Vector2(p.X, p.Y));
        }
        health.LoseHealth(damage);
    }
}
