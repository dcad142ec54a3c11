using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Ground that travels along a waypoint path, after every frame update so that whatever rides it is carried
/// before the cameras follow. A rider that the next step would push into solid ground is left behind instead.
/// </summary>
public class PlatformMove : Behaviour, IMovingPlatform
{
    public enum TypeMove { Forward = 0, Learp = 1 }
    public enum TypeMoving { vertical = 0, left = 1, right = 2 }

    [Designer] public bool turn;
    [Designer] public FindPath path;
    [Designer] public float speed = 2.0f;
    [Designer] public TypeMove typeMove = TypeMove.Forward;
    public TypeMoving _moving = TypeMoving.vertical;
    public PathWalk _currentPoints;
    public Vector3 curenPosition;
    public Vector3 angle;
    public PlayerController player;
    public float scaleY;

    /// <summary>How close to a waypoint counts as there.</summary>
    public const float Reach = 0.1f;
    /// <summary>Taken off each side of a rider's box when asking whether it would be inside ground: touching is not inside.</summary>
    public float riderSkin = 0.01f;

    bool hasTarget;
    static readonly List<Collider> overlaps = new(8);

    public bool MovesLeft => _moving == TypeMoving.left;

    protected override void OnStart()
    {
        if (path != null)
        {
            _currentPoints = path.GetPath();
            hasTarget = _currentPoints.MoveNext();
        }
        curenPosition = transform.position;
        scaleY = transform.localScale.Y;
    }

    protected override void OnLateUpdate()
    {
        if (!hasTarget) return;
        var target = _currentPoints.Current;
        var from = transform.position;
        var next = typeMove == TypeMove.Forward
            ? MoveTowards(from, target, Time.deltaTime * speed)
            : Vector3.Lerp(from, target, Time.deltaTime * speed);
        LeaveBlockedRiders(new Vector2(next.X - from.X, next.Y - from.Y));
        transform.position = next;

        if (turn && target != curenPosition)
        {
            if (!path.loop)
            {
                var s = transform.localScale;
                transform.localScale = new Vector3(s.X, scaleY * path.direct, s.Z);
            }
            angle = SetAngle(transform, transform.position, target);
            transform.eulerAngles = angle;
            curenPosition = target;
        }
        CheckTypeMoving();
        if (Vector3.Distance(transform.position, _currentPoints.Current) < Reach) hasTarget = _currentPoints.MoveNext();
    }

    public void CheckTypeMoving()
    {
        if (!hasTarget) return;
        float x = _currentPoints.Current.X, own = transform.position.X;
        _moving = x != own ? (x < own ? TypeMoving.left : TypeMoving.right) : TypeMoving.vertical;
    }

    public Vector3 SetAngle(Transform target, Vector3 from, Vector3 to)
    {
        var e = target.eulerAngles;
        return new Vector3(e.X, e.Y, MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.295776f);
    }

    public void LerpAngle(Vector3 angle, float speed) =>
        transform.eulerAngles = Vector3.Lerp(transform.eulerAngles, angle, speed);

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    /// <summary>
    /// A rider is carried as a child, by moving its transform, which no collision can stop: a ceiling or a wall
    /// in the way would end up inside it. Such a rider is let go where it stands, and the platform goes on.
    /// </summary>
    void LeaveBlockedRiders(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).sceneObject;
            var body = child.GetComponent<PhysicsBody>();
            if (body == null || body.isKinematic) continue;
            var box = child.GetComponent<BoxCollider>();
            if (box == null || box.isTrigger || !WouldBeInsideGround(child, box, delta)) continue;
            ReleaseRider(child);
        }
    }

    bool WouldBeInsideGround(SceneObject rider, BoxCollider box, Vector2 delta)
    {
        var p = rider.transform.position;
        var centre = new Vector2(p.X, p.Y) + box.offset + delta;
        var size = box.size - new Vector2(riderSkin * 2f);
        if (size.X <= 0f || size.Y <= 0f) return false;
        overlaps.Clear();
        Physics.OverlapBoxAll(centre, size, 0f, GroundDetected.GroundLayerMask, overlaps);
        bool blocked = false;
        for (int i = 0; i < overlaps.Count && !blocked; i++)
            blocked = !Within(overlaps[i].transform, transform) && !Within(overlaps[i].transform, rider.transform);
        overlaps.Clear();
        return blocked;
    }

    static bool Within(Transform t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    /// <summary>Lets a rider go to the top of the scene, where it was, with the platform no longer solid under it.</summary>
    void ReleaseRider(SceneObject rider)
    {
        var check = GetComponentInChildren<PlatformCheck>();
        if (check != null) check.Release(rider);
        else rider.transform.SetParent(null, true);
    }

    /// <summary>Riders are children: without this they would vanish with the platform.</summary>
    protected override void OnLeaving()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).sceneObject;
            var body = child.GetComponent<PhysicsBody>();
            if (body != null && !body.isKinematic) child.transform.SetParent(null, true);
        }
    }
}
