/*
 * Runs several passes each late frame, each walking from the end's parent up to this object and
 * turning the joints so that the end swings towards the target. Enabling files angleLimits in a
 * lookup by transform, which the passes consult to clamp a joint. Entries added to the array later
 * count only after the next enable.
 */
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Bends a jointed chain (a leg, a tail) so that its end reaches for a target, one joint at a time from
/// the tip back to the root, with optional per-joint limits measured from the parent joint's angle.
/// </summary>
[ExecutionOrder(100)]
public class SimpleCCD : Behaviour
{
    public class Node
    {
        public Transform Transform;
        public float min;
        public float max;
    }

    [Designer] public int iterations = 5;
    public float damping = 1.0f;
    public Transform target;
    public Transform endTransform;
    public Node[] angleLimits = System.Array.Empty<Node>();
    public Dictionary<Transform, Node> nodeCache = new();

    protected override void OnEnable()
    {
        nodeCache.Clear();
        foreach (var node in angleLimits)
            if (node?.Transform != null) nodeCache.TryAdd(node.Transform, node);
    }

    protected override void OnLateUpdate()
    {
        if (target == null || endTransform == null) return;
        for (int i = 0; i < iterations; i++) Pass();
        // Set last, since turning the joints above also turns the end.
        endTransform.eulerAngles = new Vector3(0f, 0f, target.eulerAngles.Z);
    }

    void Pass()
    {
        var goal = Flat(target.position);
        float mirror = transform.root.localScale.X >= 0f ? 1f : -1f;
        for (var joint = endTransform.parent; joint != null; joint = joint.parent)
        {
            var at = Flat(joint.position);
            var a = goal - at;
            var b = Flat(endTransform.position) - at;
            float s = UnsignedAngle(b, a);
            // A positive cross product means the goal lies counterclockwise of the end; negating s
            // makes the subtraction below add the angle, and mirror reverses that when the root is
            // flipped.
            if (b.X * a.Y - b.Y * a.X > 0f) s = -s;
            float z = joint.eulerAngles.Z - s * mirror;
            if (nodeCache.TryGetValue(joint, out var node))
            {
                float p = joint.parent != null ? joint.parent.eulerAngles.Z : 0f;
                z = p + MathHelper.Clamp(Normalised(z - p), node.min, node.max);
            }
            joint.eulerAngles = new Vector3(0f, 0f, z);
            if (joint == transform) break;
        }
    }

    /// <summary>
    /// Wraps degrees into 0 up to 360, so -30 gives 330; min and max are compared on that scale.
    /// </summary>
    public static float Normalised(float x) => MathF.Abs(x % 360f + 360f) % 360f;

    static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        float len = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (len < 1e-15f) return 0f;
        return MathHelper.ToDegrees(MathF.Acos(MathHelper.Clamp(Vector2.Dot(from, to) / len, -1f, 1f)));
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
