using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Thornwood.Platform;

/// <summary>
/// A spring between this object's <see cref="PhysicsBody"/> and <see cref="connectedBody"/>, or a point
/// of the world when that is null. It acts while enabled and both bodies are in the world.
/// </summary>
public sealed class SpringJoint : Component, IPhysicsPart
{
    [NotCopied] DistanceJoint joint;
    [NotCopied] PhysicsWorld owner;
    bool queued;
    bool dirty = true;
    bool listed;

    PhysicsBody connected;
    Vector2 anchorValue, connectedAnchorValue;
    float distanceValue = 1f;
    bool autoDistance = true;
    float frequencyValue = 1f, dampingValue;
    bool collideConnected;

    bool IPhysicsPart.Queued { get => queued; set => queued = value; }

    public PhysicsBody connectedBody
    {
        get => connected;
        set { if (connected == value) return; connected = value; Changed(); }
    }

    /// <summary>Point on this body, in its local space.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set { anchorValue = value; Changed(); }
    }

    /// <summary>Point on the connected body in its local space, or a world point when there is none.</summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set { connectedAnchorValue = value; Changed(); }
    }

    /// <summary>Rest length. With <see cref="autoConfigureDistance"/> it is measured when the spring is made.</summary>
    public float distance
    {
        get => distanceValue;
        set { distanceValue = MathF.Max(0.005f, value); autoDistance = false; Changed(); }
    }

    public bool autoConfigureDistance
    {
        get => autoDistance;
        set { autoDistance = value; Changed(); }
    }

    /// <summary>Oscillations per second; 0 holds the distance rigidly.</summary>
    public float frequency
    {
        get => frequencyValue;
        set { frequencyValue = MathF.Max(0, value); Changed(); }
    }

    public float dampingRatio
    {
        get => dampingValue;
        set { dampingValue = MathHelper.Clamp(value, 0, 1); Changed(); }
    }

    /// <summary>Whether the two connected bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => collideConnected;
        set { collideConnected = value; Changed(); }
    }

    public PhysicsBody attachedBody => GetComponent<PhysicsBody>();

    /// <summary>True while the spring acts in the world.</summary>
    public bool isActing => joint != null;

    void Changed()
    {
        dirty = true;
        if (sceneObject != null && live) Runtime.Current.PhysicsWorld.Refresh(this);
    }

    protected internal override void BecameLive() => Runtime.Current.PhysicsWorld.Refresh(this);

    protected internal override void BecameDormant() => (owner ?? Runtime.Current.PhysicsWorld).Refresh(this);

    protected internal override void ResetCopiedState()
    {
        joint = null;
        owner = null;
        queued = false;
        listed = false;
        dirty = true;
    }

    void IPhysicsPart.Reconcile()
    {
        if (!live)
        {
            RemoveJoint();
            if (listed) { owner.joints.Remove(this); listed = false; }
            return;
        }
        if (!listed)
        {
            owner = Runtime.Current.PhysicsWorld;
            owner.joints.Add(this);
            listed = true;
        }
        Sync();
    }

    /// <summary>Makes, remakes or drops the engine joint as the bodies come and go.</summary>
    internal void Sync()
    {
        var own = attachedBody;
        Body a = own != null && own.live ? own.body : null;
        Body b = connected == null ? owner.AnchorBody : connected.live ? connected.body : null;
        if (a == null || b == null || a == b) { RemoveJoint(); return; }
        if (joint != null && (joint.BodyA != a || joint.BodyB != b)) RemoveJoint();
        if (joint == null)
        {
            // A world anchor is a local point of the static body at the origin, so the same numbers serve.
            joint = new DistanceJoint(a, b, anchorValue, connectedAnchorValue, false);
            if (autoDistance) distanceValue = MathF.Max(0.005f, (joint.WorldAnchorA - joint.WorldAnchorB).Length());
            dirty = true;
            owner.world.Add(joint);
        }
        if (!dirty) return;
        dirty = false;
        joint.LocalAnchorA = anchorValue;
        joint.LocalAnchorB = connectedAnchorValue;
        joint.Length = distanceValue;
        joint.Frequency = frequencyValue;
        joint.DampingRatio = dampingValue;
        joint.CollideConnected = collideConnected;
    }

    void RemoveJoint()
    {
        if (joint == null) return;
        if (joint.World != null) owner.world.Remove(joint);
        joint = null;
    }

    internal void DropIfUses(PhysicsBody body)
    {
        if (joint != null && body.body != null && (joint.BodyA == body.body || joint.BodyB == body.body)) RemoveJoint();
    }
}
