using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On a child of the hero, at its feet: three short rays upwards through the ground layer decide every
/// physics step whether the hero stands on ground, and whether that ground is a moving platform.
/// </summary>
public class GroundDetected : Behaviour
{
    public const int GroundLayerMask = 1 << 13;

    public HandlePlatform handle;
    public BoxCollider box;
    public PhysicsBody rid;
    public PlayerController player;
    public Vector2 center;
    /// <summary>Ray length; the scene's value places the rays below the box at start.</summary>
    public float offset;
    public RaycastHit[] rayHits;
    public Vector2 rayPoints;

    protected override void OnStart()
    {
        rid = GetComponentInParent<PhysicsBody>();
        player = GetComponentInParent<PlayerController>();
        box = GetComponent<BoxCollider>();
        if (handle == null) handle = GetComponentInParent<HandlePlatform>();
        float height = box != null ? box.size.Y : 0f;
        center = new Vector2(0f, -height - offset);
        offset = 0.1f;
        rayHits = new RaycastHit[3];
    }

    protected override void OnPhysicsStep()
    {
        if (player == null || rayHits == null) return;
        float halfWidth = box != null ? box.size.X * 0.5f : 0f;
        rayHits[0] = CastUp(new Vector2(center.X - halfWidth, center.Y));
        rayHits[1] = CastUp(center);
        rayHits[2] = CastUp(new Vector2(center.X + halfWidth, center.Y));

        for (int i = 0; i < rayHits.Length; i++)
        {
            var hit = rayHits[i];
            if (!hit || hit.collider == null) continue;
            if (hit.collider.CompareTag("MovePlatform"))
            {
                player.grounded = true;
                player.ground_plaform_move = true;
                if (handle != null) handle.StandingOn = hit.collider.sceneObject;
                return;
            }
            if (hit.collider.CompareTag("Platform"))
            {
                player.grounded = true;
                return;
            }
        }

        player.ground_plaform_move = false;
        if (handle != null) handle.StandingOn = null;
        player.grounded = false;
    }

    RaycastHit CastUp(Vector2 localPoint)
    {
        var world = transform.LocalToWorld.Apply(localPoint);
        rayPoints = world;
        // The rays start just below the feet, which is inside the ground the hero stands on. The physics
        // ray reports only surfaces it crosses on the way in, so a ground piece holding the start point
        // is taken as a hit at distance 0, as the nearest thing on the ray.
        var inside = Physics.OverlapPoint(world, GroundLayerMask);
        if (inside != null) return new RaycastHit { collider = inside, point = world, normal = Vector2.UnitY, distance = 0f };
        return Physics.Raycast(world, Vector2.UnitY, offset, GroundLayerMask);
    }
}
