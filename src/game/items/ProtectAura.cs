using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>An area that shoves the hero out as it steps in, harder the further from its centre the hero is.</summary>
public class ProtectAura : Behaviour
{
    public float forcePushBack = 300.0f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.sceneObject.CompareTag("Player")) return;
        var body = other.sceneObject.GetComponent<PhysicsBody>();
        if (body == null) return;
        var away = other.sceneObject.transform.position - transform.position;
        body.AddForce(new Vector2(away.X, away.Y) * forcePushBack);
    }
}
