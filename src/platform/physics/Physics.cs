using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Thornwood.Platform;

/// <summary>The result of a ray cast; false when nothing was hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector2 point;
    public Vector2 normal;
    /// <summary>World units from the origin to <see cref="point"/>.</summary>
    public float distance;
    /// <summary>Part of the cast length travelled, 0..1.</summary>
    public float fraction;

    public readonly bool hit => collider != null;
    public readonly SceneObject sceneObject => collider?.sceneObject;
    public readonly Transform transform => collider?.transform;
    public readonly PhysicsBody body => collider?.attachedBody;

    public static implicit operator bool(RaycastHit h) => h.collider != null;
}

/// <summary>
/// Queries and settings of the current runtime's physics world. Queries see the world as of the last
/// physics step and allocate nothing. A layer mask has bit n set for layer n (<c>1 &lt;&lt; 13</c> is ground).
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>Longest ray the world is asked to cast; an endless cast is cut here.</summary>
    public const float MaxRayDistance = 10000f;

    /// <summary>Whether ray casts and overlaps report triggers. Off: they find solid things only.</summary>
    public static bool queriesHitTriggers;

    static PhysicsWorld World => Runtime.Current.PhysicsWorld;

    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Stops (or restores) contacts between two layers, both ways. Triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.LayersCollide(layerA, layerB);

    // ---- ray casts ----

    static PhysicsWorld rayWorld;
    static int rayMask;
    static float rayLength;
    static RaycastHit closest;
    static RaycastHit[] allHits;
    static int allCount;
    static readonly RayCastReportFixtureDelegate closestCallback = ReportClosest;
    static readonly RayCastReportFixtureDelegate allCallback = ReportAll;

    /// <summary>The closest collider along the ray, within <paramref name="distance"/>.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        closest = default;
        if (!PrepareRay(origin, ref direction, ref distance, layerMask)) return default;
        rayWorld.world.RayCast(closestCallback, origin, origin + direction * distance);
        var result = closest;
        closest = default;
        rayWorld = null;
        return result;
    }

    /// <summary>
    /// Whether a collider on <paramref name="layerMask"/> touches the segment from <paramref name="from"/> to
    /// <paramref name="to"/>, one that holds the segment's start inside included (a ray alone starts past
    /// such a shape's edge and misses it). With <paramref name="hitTriggers"/> triggers count whatever
    /// <see cref="queriesHitTriggers"/> says.
    /// </summary>
    public static Collider OverlapSegment(Vector2 from, Vector2 to, int layerMask, bool hitTriggers)
    {
        bool before = queriesHitTriggers;
        queriesHitTriggers = hitTriggers;
        try
        {
            var inside = OverlapPoint(from, layerMask);
            if (inside != null) return inside;
            var d = to - from;
            float length = d.Length();
            return length > 0f ? Raycast(from, d, length, layerMask).collider : null;
        }
        finally { queriesHitTriggers = before; }
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many.
    /// When there are more than fit, the nearest ones are kept.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit[] results)
    {
        if (results == null || results.Length == 0) return 0;
        if (!PrepareRay(origin, ref direction, ref distance, layerMask)) return 0;
        allHits = results;
        allCount = 0;
        rayWorld.world.RayCast(allCallback, origin, origin + direction * distance);
        int count = allCount;
        allHits = null;
        rayWorld = null;
        return count;
    }

    static bool PrepareRay(Vector2 origin, ref Vector2 direction, ref float distance, int layerMask)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(distance > 0) || float.IsNaN(origin.X) || float.IsNaN(origin.Y)) return false;
        direction /= len;
        if (distance > MaxRayDistance) distance = MaxRayDistance;
        rayWorld = World;
        rayMask = layerMask;
        rayLength = distance;
        return true;
    }

    static float ReportClosest(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!rayWorld.Accepts(f, rayMask, queriesHitTriggers, out var c)) return -1;
        closest = new RaycastHit { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * rayLength };
        return fraction;
    }

    static float ReportAll(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!rayWorld.Accepts(f, rayMask, queriesHitTriggers, out var c)) return -1;
        var hit = new RaycastHit { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * rayLength };
        var list = allHits;
        int n = allCount;
        if (n == list.Length)
        {
            if (fraction >= list[n - 1].fraction) return 1;
            n--;
        }
        else allCount++;
        int i = n;
        while (i > 0 && list[i - 1].fraction > fraction) { list[i] = list[i - 1]; i--; }
        list[i] = hit;
        return 1;
    }

    // ---- overlaps ----

    static readonly CircleShape circle = new(0.5f, 0f);
    static readonly PolygonShape box = MakeQueryBox();
    static readonly QueryReportFixtureDelegate overlapCallback = ReportOverlap;
    static Shape queryShape;
    static AeTransform queryXf;
    static int queryMask;
    static Collider firstFound;
    static List<Collider> foundList;

    static PolygonShape MakeQueryBox()
    {
        var s = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
        return s;
    }

    /// <summary>A collider overlapping the circle (the oldest when several do), or null.</summary>
    public static Collider OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        if (!SetCircle(point, radius)) return null;
        return QueryOne(layerMask, point - new Vector2(radius), point + new Vector2(radius));
    }

    /// <summary>Every collider overlapping the circle, oldest first; <paramref name="results"/> is cleared first.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider> results)
    {
        results?.Clear();
        if (results == null || !SetCircle(point, radius)) return 0;
        return QueryAll(layerMask, point - new Vector2(radius), point + new Vector2(radius), results);
    }

    /// <summary>A collider overlapping the box (centre, full size, turn in degrees), or null.</summary>
    public static Collider OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers)
    {
        if (!SetBox(center, size, angle, out var lo, out var hi)) return null;
        return QueryOne(layerMask, lo, hi);
    }

    public static int OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask, List<Collider> results)
    {
        results?.Clear();
        if (results == null || !SetBox(center, size, angle, out var lo, out var hi)) return 0;
        return QueryAll(layerMask, lo, hi, results);
    }

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider OverlapPoint(Vector2 point, int layerMask = AllLayers) => OverlapCircle(point, 0.001f, layerMask);

    static bool SetCircle(Vector2 point, float radius)
    {
        if (!(radius > 0)) return false;
        circle.Radius = radius;
        queryShape = circle;
        queryXf = new AeTransform(point, 0f);
        return true;
    }

    static bool SetBox(Vector2 center, Vector2 size, float angle, out Vector2 lo, out Vector2 hi)
    {
        lo = hi = center;
        if (!(size.X > 0) || !(size.Y > 0)) return false;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        // The box's normals do not depend on its size, so its corners can be moved in place (keeping
        // the engine's order of corners, which its normals follow).
        var v = box.Vertices;
        for (int i = 0; i < 4; i++) v[i] = new Vector2(MathF.Sign(v[i].X) * hx, MathF.Sign(v[i].Y) * hy);
        queryShape = box;
        float r = MathHelper.ToRadians(angle);
        queryXf = new AeTransform(center, r);
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        var ext = new Vector2(c * hx + s * hy, s * hx + c * hy);
        lo = center - ext;
        hi = center + ext;
        return true;
    }

    static Collider QueryOne(int layerMask, Vector2 lo, Vector2 hi) => Query(layerMask, lo, hi, null);

    static int QueryAll(int layerMask, Vector2 lo, Vector2 hi, List<Collider> results)
    {
        Query(layerMask, lo, hi, results);
        return results.Count;
    }

    /// <summary>Walks the box's candidates; with a list it collects them all, without it stops at the first.</summary>
    static Collider Query(int layerMask, Vector2 lo, Vector2 hi, List<Collider> results)
    {
        var w = World;
        rayWorld = w;
        queryMask = layerMask;
        firstFound = null;
        foundList = results;
        var aabb = new AABB { LowerBound = lo, UpperBound = hi };
        w.world.QueryAABB(overlapCallback, ref aabb);
        var found = firstFound;
        firstFound = null;
        foundList = null;
        rayWorld = null;
        return found;
    }

    static bool ReportOverlap(Fixture f)
    {
        if (!rayWorld.Accepts(f, queryMask, queriesHitTriggers, out var c)) return true;
        f.Body.GetTransform(out AeTransform xf);
        if (!PhysicsWorld.Overlaps(queryShape, ref queryXf, f.Shape, ref xf)) return true;
        var list = foundList;
        if (list == null)
        {
            if (firstFound == null || c.id < firstFound.id) firstFound = c;
            return true;
        }
        // Oldest first, whatever order the broad phase walks in.
        int i = list.Count;
        while (i > 0 && list[i - 1].id > c.id) i--;
        list.Insert(i, c);
        return true;
    }
}
