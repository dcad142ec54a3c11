namespace Thornwood.Platform;

/// <summary>
/// Makes the colliders of its object one-way: bodies pass through from below and from the sides and
/// land on the top. Decided for every contact at every step.
/// </summary>
public sealed class OneWayPlatform : Component
{
    static readonly List<Collider> buffer = new(4);
    [NotCopied] PhysicsWorld owner;
    bool counted;

    protected internal override void BecameLive()
    {
        owner = Runtime.Current.PhysicsWorld;
        owner.oneWayCount++;
        counted = true;
        Mark(this);
    }

    protected internal override void BecameDormant()
    {
        if (counted) owner.oneWayCount--;
        counted = false;
        Mark(null);
    }

    protected internal override void ResetCopiedState()
    {
        owner = null;
        counted = false;
    }

    void Mark(OneWayPlatform value)
    {
        buffer.Clear();
        sceneObject.GetComponents(buffer);
        for (int i = 0; i < buffer.Count; i++) buffer[i].oneWay = value;
        buffer.Clear();
    }
}

/// <summary>
/// Beside a trigger collider: pushes every dynamic body inside with <see cref="forceMagnitude"/> along
/// <see cref="forceAngle"/> (degrees, world, 90 is up) each physics step, and slows it with <see cref="drag"/>.
/// </summary>
public sealed class AreaForceEffector : Component
{
    public float forceAngle = 90f;
    public float forceMagnitude;
    /// <summary>Extra linear damping of a body while it is inside.</summary>
    public float drag;
    /// <summary>Layers of the colliders that are pushed.</summary>
    public int layerMask = ~0;

    [NotCopied] PhysicsWorld owner;
    [NotCopied] Collider areaCollider;

    internal Collider area
    {
        get
        {
            if (areaCollider == null || areaCollider.sceneObject != sceneObject) areaCollider = GetComponent<Collider>();
            return areaCollider;
        }
    }

    protected internal override void BecameLive()
    {
        owner = Runtime.Current.PhysicsWorld;
        owner.effectors.Add(this);
        var c = area;
        if (c == null) Log.Error($"AreaForceEffector on '{name}' needs a collider beside it.");
        else if (!c.isTrigger) Log.Warning($"AreaForceEffector on '{name}' acts only through a trigger collider.");
    }

    protected internal override void BecameDormant() => owner?.effectors.Remove(this);

    protected internal override void ResetCopiedState()
    {
        owner = null;
        areaCollider = null;
    }
}
