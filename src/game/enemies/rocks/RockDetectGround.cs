using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Keeps a rolling rock on top of the ground: whatever its path says, it never sinks into a slope.</summary>
public class RockDetectGround : Behaviour
{
    public const int GroundMask = 1 << 13;

    public CircleCollider col;
    public Vector2 center_col;
    public RaycastHit hit;

    protected override void OnCreate() => col ??= GetComponent<CircleCollider>();

    protected override void OnPhysicsStep()
    {
        if (col == null) return;
        center_col = transform.TransformPoint(col.offset);
        float reach = col.radius * MathF.Abs(transform.lossyScale.X);
        // From the rock's top rather than its centre: a ray that starts inside the ground finds nothing, so a path
        // dipping into a slope by more than a hair would let the rock sink through it.
        hit = Physics.Raycast(center_col + new Vector2(0, reach), new Vector2(0, -1), 2 * reach, GroundMask);
        if (!hit) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, hit.point.Y + reach, p.Z);
    }
}
