using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornwood.Platform;

/// <summary>
/// A shape in the physics world. It becomes a shape of the nearest <see cref="PhysicsBody"/> up its
/// parent chain, placed and scaled as its transform says relative to that body; with no body above it,
/// it gets a static body of its own that follows its transform.
/// </summary>
public abstract class Collider : Component, IPhysicsPart, IHasId
{
    [NotCopied] internal Fixture fixture;
    [NotCopied] internal PhysicsBody host;
    [NotCopied] internal Body ownBody;
    [NotCopied] internal PhysicsWorld owner;
    [NotCopied] internal OneWayPlatform oneWay;
    // A shape switched off on a body is kept: switched on again unchanged, it goes back on the body
    // instead of being made anew (a weapon's strike area goes on and off with every swing).
    [NotCopied] Fixture spare;
    [NotCopied] Body spareBody;
    internal int id;
    bool queued;
    bool shapeDirty = true;
    Affine placed;
    Vector2 ownPos;
    float ownRot;
    int appliedLayer = -1;

    Vector2 offsetValue;
    bool trigger;
    float densityValue = 1f, frictionValue = 0.4f, bouncinessValue;

    bool IPhysicsPart.Queued { get => queued; set => queued = value; }
    int IHasId.Id => id;

    public Vector2 offset
    {
        get => offsetValue;
        set { if (offsetValue == value) return; offsetValue = value; ShapeChanged(); }
    }

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; ShapeChanged(); }
    }

    /// <summary>Mass per unit of area, for the body's mass.</summary>
    public float density
    {
        get => densityValue;
        set { value = MathF.Max(0, value); if (densityValue == value) return; densityValue = value; ShapeChanged(); }
    }

    public float friction
    {
        get => frictionValue;
        set { frictionValue = MathF.Max(0, value); if (fixture != null) fixture.Friction = frictionValue; }
    }

    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = MathHelper.Clamp(value, 0, 1); if (fixture != null) fixture.Restitution = bouncinessValue; }
    }

    /// <summary>The body this collider is a shape of; null when it stands alone.</summary>
    public PhysicsBody attachedBody => fixture != null ? host : sceneObject?.GetComponentInParent<PhysicsBody>();

    /// <summary>World box around the shape, from the transform as it is now.</summary>
    public Bounds bounds => sceneObject == null ? default : ComputeBounds(transform.LocalToWorld);

    /// <summary>True when <paramref name="point"/> lies inside the shape as of the last step.</summary>
    public bool OverlapPoint(Vector2 point) => fixture != null && fixture.TestPoint(ref point);

    /// <summary>True when this trigger and <paramref name="other"/> overlapped at the last step.</summary>
    public bool IsTouching(Collider other) => other != null && owner != null && owner.InTriggerPair(this, other);

    internal abstract Shape BuildShape(in Affine toBody, float density);
    internal abstract Bounds ComputeBounds(in Affine localToWorld);

    protected void ShapeChanged()
    {
        shapeDirty = true;
        spare = null;
        spareBody = null;
        if (sceneObject != null && live) Runtime.Current.PhysicsWorld.Refresh(this);
    }

    // ---- life cycle ----

    protected internal override void BecameLive() => Runtime.Current.PhysicsWorld.Refresh(this);

    protected internal override void BecameDormant() => (owner ?? Runtime.Current.PhysicsWorld).Refresh(this);

    protected internal override void ResetCopiedState()
    {
        fixture = null;
        host = null;
        ownBody = null;
        owner = null;
        oneWay = null;
        spare = null;
        spareBody = null;
        id = 0;
        queued = false;
        shapeDirty = true;
        appliedLayer = -1;
    }

    void IPhysicsPart.Reconcile()
    {
        if (!live) { Detach(); return; }
        var target = FindHost(out bool deferred);
        // A body above that is just coming to life will take this collider itself.
        if (deferred) { Detach(); return; }
        if (fixture != null && target == host && !shapeDirty) return;
        Detach();
        Attach(target);
    }

    /// <summary>The nearest live body up the parent chain; <paramref name="deferred"/> when one is about to come to life.</summary>
    internal PhysicsBody FindHost(out bool deferred)
    {
        deferred = false;
        for (var t = transform; t != null; t = t.parentTransform)
        {
            var pb = t.sceneObject.GetComponent<PhysicsBody>();
            if (pb == null) continue;
            if (pb.live)
            {
                if (pb.body != null) return pb;
                deferred = true;
                return null;
            }
            if (pb.enabled && !pb.removed && pb.sceneObject.IsLiveInScene) { deferred = true; return null; }
        }
        return null;
    }

    void Attach(PhysicsBody target)
    {
        var w = Runtime.Current.PhysicsWorld;
        owner = w;
        if (id == 0) id = w.NextId();
        var l2w = transform.LocalToWorld;
        Affine rel;
        Vector2 p = default;
        float rot = 0;
        if (target != null)
        {
            var tp = target.transform.position;
            rel = Affine.Compose(new Vector2(tp.X, tp.Y), target.transform.eulerAngles.Z, Vector2.One).Inverse() * l2w;
        }
        else
        {
            p = l2w.Translation;
            rot = transform.eulerAngles.Z;
            rel = OwnPlacement(l2w, rot);
        }
        Body b;
        if (target != null && spare != null && spareBody == target.body && spare.Body == null && MatchesShape(rel, spare.Shape))
        {
            // The same shape the engine would make anew, put back where a new one would go (last on the body).
            b = target.body;
            fixture = spare;
            b.Add(fixture);
        }
        else
        {
            var shape = SafeBuild(rel);
            if (shape == null) return;
            if (target != null) b = target.body;
            else
            {
                b = ownBody = w.world.CreateBody(p, MathHelper.ToRadians(rot), BodyType.Static);
                b.Tag = this;
                // Only bodies that ask for sweeping get it; a standing shape never starts a sweep of its own.
                b.IgnoreCCD = true;
                ownPos = p;
                ownRot = rot;
            }
            fixture = b.CreateFixture(shape);
        }
        spare = null;
        spareBody = null;
        SetUpFixture();
        host = target;
        if (target != null)
        {
            target.hosted.Add(this);
            target.ReapplyMass();
        }
        placed = rel;
        shapeDirty = false;
        var platform = sceneObject.GetComponent<OneWayPlatform>();
        oneWay = platform != null && platform.live ? platform : null;
        w.AddCollider(this);
    }

    void SetUpFixture()
    {
        fixture.Tag = this;
        fixture.IsSensor = trigger;
        fixture.Friction = frictionValue;
        fixture.Restitution = bouncinessValue;
        appliedLayer = -1;
        ApplyFilter();
    }

    Shape SafeBuild(in Affine rel)
    {
        try { return BuildShape(rel, densityValue); }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name} on '{sceneObject.name}' has a shape the physics cannot use: {e.Message}");
            return null;
        }
    }

    /// <summary>Shape placement relative to a standalone collider's own body, which carries its position and turn.</summary>
    static Affine OwnPlacement(in Affine l2w, float rotDegrees) =>
        Affine.Compose(Vector2.Zero, -rotDegrees, Vector2.One) * new Affine(l2w.A, l2w.B, l2w.C, l2w.D, 0, 0);

    void Detach()
    {
        if (fixture != null)
        {
            if (host != null)
            {
                if (host.body != null)
                {
                    host.body.Remove(fixture);
                    if (!shapeDirty) { spare = fixture; spareBody = host.body; }
                }
                host.hosted.Remove(this);
                host.ReapplyMass();
            }
            else if (ownBody != null) owner.world.Remove(ownBody);
        }
        fixture = null;
        host = null;
        ownBody = null;
        owner?.RemoveCollider(this);
    }

    /// <summary>
    /// The host body is leaving the world: the fixture comes off it and is kept, so the same body coming
    /// back takes the same fixture again.
    /// </summary>
    internal void TakeOffFixture()
    {
        if (fixture != null && fixture.Body != null)
        {
            var from = fixture.Body;
            from.Remove(fixture);
            spare = shapeDirty ? null : fixture;
            spareBody = shapeDirty ? null : from;
        }
        else
        {
            spare = null;
            spareBody = null;
        }
        fixture = null;
        host = null;
        owner?.RemoveCollider(this);
    }

    internal void ApplyFilter()
    {
        if (fixture == null) return;
        int layer = sceneObject.layer & 15;
        appliedLayer = sceneObject.layer;
        fixture.CollisionCategories = (Category)(1 << layer);
        // Triggers take no part in the engine's contacts: the world finds their overlaps itself.
        fixture.CollidesWith = trigger ? Category.None : (Category)owner.MaskOf(layer);
    }

    /// <summary>Before each step: follow the layer, the transform and any change of scale or placement.</summary>
    internal void SyncPlacement()
    {
        if (fixture == null) return;
        if (sceneObject.layer != appliedLayer) ApplyFilter();
        var l2w = transform.LocalToWorld;
        Affine rel;
        if (host != null) rel = host.worldToBody * l2w;
        else
        {
            var p = l2w.Translation;
            float rot = transform.eulerAngles.Z;
            if (p != ownPos || rot != ownRot)
            {
                ownBody.SetTransform(p, MathHelper.ToRadians(rot));
                ownPos = p;
                ownRot = rot;
            }
            rel = OwnPlacement(l2w, rot);
        }
        if (!Close(rel, placed)) Rebuild(rel);
    }

    void Rebuild(in Affine rel)
    {
        // A walker that turns round mirrors its shapes; a symmetric trigger comes out the same shape and
        // would only be thrown away and made again, every turn. Triggers make no engine contacts, and as
        // the body's last shape it keeps its place in the body's list, so keeping it changes nothing.
        if (trigger && IsLastShapeOfBody() && MatchesShape(rel, fixture.Shape))
        {
            placed = rel;
            return;
        }
        var shape = SafeBuild(rel);
        placed = rel;
        if (shape == null) return;
        var b = fixture.Body;
        b.Remove(fixture);
        fixture = b.CreateFixture(shape);
        SetUpFixture();
        host?.ReapplyMass();
    }

    bool IsLastShapeOfBody()
    {
        var list = fixture.Body.FixtureList;
        return list.Count > 0 && list[list.Count - 1] == fixture;
    }

    /// <summary>True when the shape for <paramref name="toBody"/> would be exactly <paramref name="current"/>; computed without building it.</summary>
    internal virtual bool MatchesShape(in Affine toBody, Shape current) => false;

    /// <summary>
    /// The engine stores a polygon of four or more points as their convex hull, which depends on the set
    /// of points alone, not on their order: the same set gives the same stored polygon.
    /// </summary>
    internal static bool SamePointSet(ReadOnlySpan<Vector2> points, Shape current, float density)
    {
        if (current is not PolygonShape polygon || polygon.Density != density) return false;
        var stored = polygon.Vertices;
        if (points.Length < 4 || stored.Count != points.Length) return false;
        for (int i = 0; i < points.Length; i++)
        {
            bool found = false;
            for (int j = 0; j < stored.Count && !found; j++) found = stored[j] == points[i];
            if (!found) return false;
            for (int j = 0; j < i; j++) if (points[j] == points[i]) return false;
        }
        return true;
    }

    static bool Close(in Affine x, in Affine y)
    {
        const float e = 1e-4f;
        return MathF.Abs(x.A - y.A) < e && MathF.Abs(x.B - y.B) < e && MathF.Abs(x.C - y.C) < e &&
               MathF.Abs(x.D - y.D) < e && MathF.Abs(x.Tx - y.Tx) < e && MathF.Abs(x.Ty - y.Ty) < e;
    }

    internal static float MaxScale(in Affine m) =>
        MathF.Max(MathF.Sqrt(m.A * m.A + m.B * m.B), MathF.Sqrt(m.C * m.C + m.D * m.D));
}

/// <summary>An axis-aligned rectangle of <see cref="size"/> around <see cref="Collider.offset"/>, turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; ShapeChanged(); }
    }

    internal override Shape BuildShape(in Affine toBody, float density)
    {
        var h = sizeValue * 0.5f;
        if (MathF.Abs(toBody.Determinant * sizeValue.X * sizeValue.Y) < 1e-8f)
            throw new ArgumentException($"box of size {sizeValue} has no area");
        var o = offset;
        var v = new Vertices(4)
        {
            toBody.Apply(o + new Vector2(-h.X, -h.Y)),
            toBody.Apply(o + new Vector2(h.X, -h.Y)),
            toBody.Apply(o + new Vector2(h.X, h.Y)),
            toBody.Apply(o + new Vector2(-h.X, h.Y)),
        };
        return new PolygonShape(v, density);
    }

    internal override bool MatchesShape(in Affine toBody, Shape current)
    {
        var h = sizeValue * 0.5f;
        var o = offset;
        Span<Vector2> points = stackalloc Vector2[4];
        points[0] = toBody.Apply(o + new Vector2(-h.X, -h.Y));
        points[1] = toBody.Apply(o + new Vector2(h.X, -h.Y));
        points[2] = toBody.Apply(o + new Vector2(h.X, h.Y));
        points[3] = toBody.Apply(o + new Vector2(-h.X, h.Y));
        return SamePointSet(points, current, density);
    }

    internal override Bounds ComputeBounds(in Affine m)
    {
        var h = sizeValue * 0.5f;
        var o = offset;
        var b = Bounds.FromPoint(m.Apply(o + new Vector2(-h.X, -h.Y)));
        b.Encapsulate(m.Apply(o + new Vector2(h.X, -h.Y)));
        b.Encapsulate(m.Apply(o + new Vector2(h.X, h.Y)));
        b.Encapsulate(m.Apply(o + new Vector2(-h.X, h.Y)));
        return b;
    }
}

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider.offset"/>; scaled by the larger axis of the transform.</summary>
public sealed class CircleCollider : Collider
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); }
    }

    internal override Shape BuildShape(in Affine toBody, float density)
    {
        float r = radiusValue * MaxScale(toBody);
        if (r < 1e-4f) throw new ArgumentException($"circle of radius {radiusValue} has no area");
        return new CircleShape(r, density) { Position = toBody.Apply(offset) };
    }

    internal override bool MatchesShape(in Affine toBody, Shape current) =>
        current is CircleShape c && c.Density == density && c.Radius == radiusValue * MaxScale(toBody) && c.Position == toBody.Apply(offset);

    internal override Bounds ComputeBounds(in Affine m)
    {
        var c = m.Apply(offset);
        float r = radiusValue * MaxScale(m);
        return new Bounds(c, new Vector2(2 * r, 2 * r));
    }
}

/// <summary>A convex polygon of at most eight points, in the object's local space (plus <see cref="Collider.offset"/>).</summary>
public sealed class PolygonCollider : Collider
{
    public const int MaxPoints = 8;
    Vector2[] pointsValue = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>Assign a new array to change the shape; editing the array in place is not noticed.</summary>
    public Vector2[] points
    {
        get => pointsValue;
        set { pointsValue = value; ShapeChanged(); }
    }

    internal override Shape BuildShape(in Affine toBody, float density)
    {
        var pts = pointsValue;
        if (pts == null || pts.Length < 3)
            throw new ArgumentException($"a polygon needs at least 3 points, not {pts?.Length ?? 0}");
        if (pts.Length > MaxPoints)
            throw new ArgumentException($"a polygon has at most {MaxPoints} points, not {pts.Length}");
        var v = new Vertices(pts.Length);
        var o = offset;
        for (int i = 0; i < pts.Length; i++) v.Add(toBody.Apply(pts[i] + o));
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) throw new ArgumentException("the polygon has no area");
        return new PolygonShape(v, density);
    }

    internal override bool MatchesShape(in Affine toBody, Shape current)
    {
        var pts = pointsValue;
        if (pts == null || pts.Length < 4 || pts.Length > MaxPoints) return false;
        Span<Vector2> points = stackalloc Vector2[pts.Length];
        var o = offset;
        for (int i = 0; i < pts.Length; i++) points[i] = toBody.Apply(pts[i] + o);
        return SamePointSet(points, current, density);
    }

    internal override Bounds ComputeBounds(in Affine m)
    {
        var pts = pointsValue;
        if (pts == null || pts.Length == 0) return new Bounds(m.Translation, Vector2.Zero);
        var o = offset;
        var b = Bounds.FromPoint(m.Apply(pts[0] + o));
        for (int i = 1; i < pts.Length; i++) b.Encapsulate(m.Apply(pts[i] + o));
        return b;
    }
}

/// <summary>What a behaviour learns when one of its colliders starts touching another solid collider.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider;
    /// <summary>The receiver's own collider.</summary>
    public Collider otherCollider;
    /// <summary>The other collider's body, or null when it stands alone.</summary>
    public PhysicsBody body;
    public Vector2 contactPoint;
    /// <summary>Unit vector from the other collider towards the receiver.</summary>
    public Vector2 normal;
    /// <summary>Velocity of the other side minus the receiver's, at the contact, just before impact.</summary>
    public Vector2 relativeVelocity;

    public SceneObject sceneObject => collider?.sceneObject;
    public Transform transform => collider?.transform;

    internal void Set(Collider other, Collider own, PhysicsBody otherBody, Vector2 point, Vector2 n, Vector2 relative)
    {
        collider = other;
        otherCollider = own;
        body = otherBody;
        contactPoint = point;
        normal = n;
        relativeVelocity = relative;
    }
}
