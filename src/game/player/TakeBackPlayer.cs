using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A zone that shoves the hero away from what it guards, and goes once that thing is dead.</summary>
public class TakeBackPlayer : Behaviour
{
    [Designer] public InforStrength obj;
    public float pushForce = 2000.0f;

    protected override void OnUpdate()
    {
        if (obj != null && obj.Get_Health <= 0f) sceneObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var body = other.attachedBody ?? other.GetComponentInParent<PhysicsBody>();
        if (body == null) return;
        float direction = transform.position.X > other.transform.position.X ? -1f : 1f;
        body.AddForce(new Vector2(direction * pushForce, 0f));
    }
}
