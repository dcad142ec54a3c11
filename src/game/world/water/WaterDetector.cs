using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>One column's band just under the rest surface: the hero dropping into it pushes that column's point.</summary>
public class WaterDetector : Behaviour
{
    public Water water;
    public PhysicsBody hit_rid;

    /// <summary>Turns the entering body's momentum (speed × mass) into a push on the surface.</summary>
    public const float MomentumPerPush = 200.0f;

    protected override void OnStart()
    {
        water = transform.parent?.sceneObject.GetComponent<Water>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        hit_rid = other.attachedBody;
        if (hit_rid == null || !other.CompareTag("Player")) return;
        water ??= transform.parent?.sceneObject.GetComponent<Water>();
        water?.Splash(transform.position.X, hit_rid.velocity.Y * hit_rid.mass / MomentumPerPush);
    }
}
