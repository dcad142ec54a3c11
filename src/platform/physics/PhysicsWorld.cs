using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AeCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Thornwood.Platform;

/// <summary>Something whose engine state is brought in line with its fields outside the engine's step.</summary>
internal interface IPhysicsPart
{
    bool Queued { get; set; }
    void Reconcile();
}

/// <summary>
/// The physics world of a runtime: a thin layer over Aether that keeps bodies and transforms in step,
/// reports triggers and collisions to behaviours after each step, and never lets game code touch the
/// engine while it is stepping.
/// </summary>
public sealed partial class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);
    /// <summary>A kinematic body moved further than this by its transform is placed, not swept.</summary>
    internal const float KinematicTeleport = 2f;

    internal readonly World world;
    // Both kept sorted by id (creation order), so every walk over them is the same on every run.
    internal readonly List<PhysicsBody> bodies = new(256);
    internal readonly List<Collider> colliders = new(512);
    internal readonly List<SpringJoint> joints = new();
    internal readonly List<AreaForceEffector> effectors = new();
    readonly List<IPhysicsPart> pending = new(64);
    internal int oneWayCount;
    int nextId = 1;
    int effectorStamp;
    internal float stepDt = Time.fixedDeltaTime;

    /// <summary>True from the engine step until the callbacks are done: structural changes wait.</summary>
    internal bool Locked { get; private set; }

    // Layer matrix: bit b of masks[a] is set when layer a collides with layer b.
    readonly uint[] layerMasks = new uint[16];

    Body anchorBody;

    // Trigger pairs of the previous step and of this step, sorted by key.
    List<TriggerPair> pairs = new(256), nextPairs = new(256);
    readonly List<TriggerEvent> triggerEvents = new(128);
    readonly List<CollisionEvent> collisionEvents = new(128);
    readonly List<Collision> collisionPool = new(32);
    readonly List<Behaviour> receivers = new(8);

    // Cached engine callbacks: made once, so stepping allocates nothing for them.
    readonly QueryReportFixtureDelegate triggerQuery;
    readonly BeginContactDelegate beginContact;
    readonly PreSolveDelegate preSolve;
    Collider queryTrigger;
    AeTransform queryTriggerXf;

    public PhysicsWorld()
    {
        world = new World(DefaultGravity);
        for (int i = 0; i < 16; i++) layerMasks[i] = 0xFFFF;
        triggerQuery = OnTriggerQuery;
        beginContact = OnBeginContact;
        preSolve = OnPreSolve;
        world.ContactManager.BeginContact = beginContact;
        world.ContactManager.PreSolve = preSolve;
    }

    public Vector2 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    /// <summary>Bodies inside the engine itself: a body the wrapper forgot to remove shows here and not in <see cref="BodyCount"/>.</summary>
    public int EngineBodyCount => world.BodyList.Count;

    // ---- change requests ----

    /// <summary>Brings a part's engine state in line now, or after the step when the engine or its callbacks are running.</summary>
    internal void Refresh(IPhysicsPart part)
    {
        if (Locked)
        {
            if (part.Queued) return;
            part.Queued = true;
            pending.Add(part);
            return;
        }
        part.Reconcile();
    }

    void ApplyPending()
    {
        // A reconcile may queue nothing (the world is unlocked here), but a later one may depend on an earlier one.
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            p.Queued = false;
            p.Reconcile();
        }
        pending.Clear();
    }

    internal int NextId() => nextId++;

    internal void AddBody(PhysicsBody b) => InsertById(bodies, b, b.id);
    internal void RemoveBody(PhysicsBody b) => RemoveById(bodies, b);
    internal void AddCollider(Collider c) => InsertById(colliders, c, c.id);
    internal void RemoveCollider(Collider c) => RemoveById(colliders, c);

    static void InsertById<T>(List<T> list, T item, int id) where T : class, IHasId
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Id < id) lo = mid + 1; else hi = mid;
        }
        if (lo < list.Count && ReferenceEquals(list[lo], item)) return;
        list.Insert(lo, item);
    }

    static void RemoveById<T>(List<T> list, T item) where T : class, IHasId
    {
        int lo = 0, hi = list.Count, id = item.Id;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Id < id) lo = mid + 1; else hi = mid;
        }
        if (lo < list.Count && ReferenceEquals(list[lo], item)) list.RemoveAt(lo);
    }

    /// <summary>A static body at the origin, the far end of joints anchored to the world.</summary>
    internal Body AnchorBody => anchorBody ??= world.CreateBody(Vector2.Zero, 0, BodyType.Static);

    // ---- layers ----

    internal uint MaskOf(int layer) => layerMasks[layer & 15];

    internal bool LayersCollide(int a, int b) => (layerMasks[a & 15] & (1u << (b & 15))) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 15 || (uint)b > 15) { Log.Error($"Collision layers go from 0 to 15, not {a} and {b}."); return; }
        if (collide) { layerMasks[a] |= 1u << b; layerMasks[b] |= 1u << a; }
        else { layerMasks[a] &= ~(1u << b); layerMasks[b] &= ~(1u << a); }
        for (int i = 0; i < colliders.Count; i++) colliders[i].ApplyFilter();
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        stepDt = dt;
        ApplyPending();

        ApplyEffectors();
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
        for (int i = 0; i < colliders.Count; i++) colliders[i].SyncPlacement();
        for (int i = 0; i < joints.Count; i++) joints[i].Sync();

        Locked = true;
        collisionEvents.Clear();
        try
        {
            world.Step(dt);
            for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
            FindTriggerPairs();
            Dispatch();
        }
        finally
        {
            Locked = false;
        }
        ApplyPending();
    }

    void ApplyEffectors()
    {
        if (effectors.Count == 0) return;
        for (int e = 0; e < effectors.Count; e++)
        {
            var effector = effectors[e];
            var area = effector.area;
            if (area == null || area.fixture == null) continue;
            int stamp = ++effectorStamp;
            float rad = MathHelper.ToRadians(effector.forceAngle);
            var force = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * effector.forceMagnitude;
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                Collider other;
                PhysicsBody body;
                if (p.a == area) { other = p.b; body = p.hb; }
                else if (p.b == area) { other = p.a; body = p.ha; }
                else continue;
                if (body == null || body.body == null || body.body.BodyType != BodyType.Dynamic || !body.body.Enabled) continue;
                if ((effector.layerMask & (1 << other.sceneObject.layer)) == 0) continue;
                // One push per body, however many of its colliders are inside.
                if (body.effectorStamp == stamp) continue;
                body.effectorStamp = stamp;
                body.body.ApplyForce(force);
                body.effectorDrag += effector.drag;
            }
        }
    }

    // ---- triggers ----

    struct TriggerPair
    {
        public long key;
        public Collider a, b;
        public PhysicsBody ha, hb;
    }

    enum ContactKind : byte { Enter, Stay, Leave }

    struct TriggerEvent
    {
        public Collider a, b;
        public PhysicsBody ha, hb;
        public ContactKind kind;
    }

    struct CollisionEvent
    {
        public Collider a, b;
        public PhysicsBody ha, hb;
        public Vector2 point, normal, relativeVelocity;
    }

    // A cached comparison: sorting through an IComparer would wrap it in a new delegate every step.
    static readonly Comparison<TriggerPair> ByKey = static (x, y) => x.key.CompareTo(y.key);

    static long PairKey(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>
    /// Finds every overlap that involves a trigger by asking the broad phase around each trigger. The
    /// engine reports no contact between two bodies that are not dynamic, so relying on it would miss a
    /// kinematic body crossing a trigger that has no body.
    /// </summary>
    void FindTriggerPairs()
    {
        nextPairs.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isTrigger || c.fixture == null) continue;
            var body = c.fixture.Body;
            if (!body.Enabled) continue;
            queryTrigger = c;
            body.GetTransform(out queryTriggerXf);
            c.fixture.Shape.ComputeAABB(out AABB box, ref queryTriggerXf, 0);
            world.QueryAABB(triggerQuery, ref box);
        }
        queryTrigger = null;
        nextPairs.Sort(ByKey);

        // Walk both sorted lists together: new keys enter, kept keys stay, missing keys leave.
        triggerEvents.Clear();
        int x = 0, y = 0;
        while (x < pairs.Count || y < nextPairs.Count)
        {
            if (y >= nextPairs.Count || (x < pairs.Count && pairs[x].key < nextPairs[y].key))
            {
                AddTriggerEvent(pairs[x], ContactKind.Leave);
                x++;
            }
            else if (x >= pairs.Count || nextPairs[y].key < pairs[x].key)
            {
                AddTriggerEvent(nextPairs[y], ContactKind.Enter);
                y++;
            }
            else
            {
                AddTriggerEvent(nextPairs[y], ContactKind.Stay);
                x++; y++;
            }
        }
        (pairs, nextPairs) = (nextPairs, pairs);
    }

    void AddTriggerEvent(in TriggerPair p, ContactKind kind) =>
        triggerEvents.Add(new TriggerEvent { a = p.a, b = p.b, ha = p.ha, hb = p.hb, kind = kind });

    bool OnTriggerQuery(Fixture f)
    {
        var t = queryTrigger;
        if (f.Tag is not Collider other || other == t) return true;
        if (f.Body == t.fixture.Body) return true;
        // Two triggers find each other twice: keep the pair from the older one.
        if (other.isTrigger && other.id < t.id) return true;
        var ht = t.host;
        var ho = other.host;
        // Two things that have no body never meet, as in any scene where the ground and a zone overlap.
        if (ht == null && ho == null) return true;
        if (!LayersCollide(t.sceneObject.layer, other.sceneObject.layer)) return true;
        f.Body.GetTransform(out AeTransform xf);
        if (!Overlaps(t.fixture.Shape, ref queryTriggerXf, f.Shape, ref xf)) return true;
        bool tFirst = t.id < other.id;
        nextPairs.Add(new TriggerPair
        {
            key = PairKey(t.id, other.id),
            a = tFirst ? t : other,
            b = tFirst ? other : t,
            ha = tFirst ? ht : ho,
            hb = tFirst ? ho : ht,
        });
        return true;
    }

    /// <summary>True when <paramref name="c"/> overlaps <paramref name="other"/> in the last step's trigger pairs.</summary>
    internal bool InTriggerPair(Collider c, Collider other)
    {
        long key = PairKey(c.id, other.id);
        for (int i = 0; i < pairs.Count; i++) if (pairs[i].key == key) return true;
        return false;
    }

    // ---- solid contacts ----

    bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        if (fa.IsSensor || fb.IsSensor) return true;
        if (oneWayCount > 0 && PassesThroughOneWay(contact)) return true;

        contact.GetWorldManifold(out Vector2 normal, out var points);
        int count = contact.Manifold.PointCount;
        var point = count >= 2 ? (points[0] + points[1]) * 0.5f : points[0];
        var va = fa.Body.GetLinearVelocityFromWorldPoint(ref point);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(ref point);
        collisionEvents.Add(new CollisionEvent
        {
            a = a, b = b, ha = a.host, hb = b.host,
            point = point, normal = normal, relativeVelocity = vb - va,
        });
        return true;
    }

    void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (oneWayCount == 0) return;
        // Said again every step: a contact the engine keeps from one step to the next keeps its flag.
        contact.Enabled = !PassesThroughOneWay(contact);
    }

    /// <summary>
    /// A one-way platform holds a body only when the body comes down onto its top: moving up through it,
    /// meeting it from a side or from below, or being well inside it lets the body pass. Decided again
    /// every step, so a body that jumped half way through falls through again.
    /// </summary>
    bool PassesThroughOneWay(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        Fixture platform, other;
        bool platformIsA;
        if ((fa.Tag as Collider)?.oneWay != null) { platform = fa; other = fb; platformIsA = true; }
        else if ((fb.Tag as Collider)?.oneWay != null) { platform = fb; other = fa; platformIsA = false; }
        else return false;

        var pb = platform.Body;
        var ob = other.Body;
        float angle = pb.Rotation;
        var up = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        float rise = Vector2.Dot(ob.LinearVelocity - pb.LinearVelocity, up);
        if (rise > 0.01f) return true;

        // The engine's normal points from A to B; turned to point from the platform to the body.
        contact.GetWorldManifold(out Vector2 normal, out _);
        if (!platformIsA) normal = -normal;
        if (Vector2.Dot(normal, up) < 0.2f) return true;

        pb.GetTransform(out AeTransform pxf);
        ob.GetTransform(out AeTransform oxf);
        platform.Shape.ComputeAABB(out AABB pbox, ref pxf, 0);
        other.Shape.ComputeAABB(out AABB obox, ref oxf, 0);
        float top = MaxAlong(pbox, up);
        // Where the underside was at the start of the step. A landing sinks in a little, and the solver
        // takes a few steps to push it back out: only a body deeper than that came from below.
        float bottomBefore = MinAlong(obox, up) - rise * stepDt;
        return bottomBefore < top - OneWayDepth;
    }

    /// <summary>How deep a body may sit in a one-way platform and still be held by it.</summary>
    const float OneWayDepth = 0.25f;

    static float MaxAlong(in AABB box, Vector2 dir) =>
        MathF.Max(box.LowerBound.X * dir.X, box.UpperBound.X * dir.X) + MathF.Max(box.LowerBound.Y * dir.Y, box.UpperBound.Y * dir.Y);

    static float MinAlong(in AABB box, Vector2 dir) =>
        MathF.Min(box.LowerBound.X * dir.X, box.UpperBound.X * dir.X) + MathF.Min(box.LowerBound.Y * dir.Y, box.UpperBound.Y * dir.Y);

    // ---- callbacks to behaviours ----

    void Dispatch()
    {
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            DeliverTrigger(e.a, e.ha, e.b, e.kind);
            DeliverTrigger(e.b, e.hb, e.a, e.kind);
        }
        int used = 0;
        for (int i = 0; i < collisionEvents.Count; i++)
        {
            var e = collisionEvents[i];
            // The normal of each side points from the other thing towards it.
            var forB = Rent(ref used);
            forB.Set(e.a, e.b, e.ha, e.point, e.normal, -e.relativeVelocity);
            var forA = Rent(ref used);
            forA.Set(e.b, e.a, e.hb, e.point, -e.normal, e.relativeVelocity);
            DeliverCollision(e.a, e.ha, forA);
            DeliverCollision(e.b, e.hb, forB);
        }
    }

    Collision Rent(ref int used)
    {
        if (used == collisionPool.Count) collisionPool.Add(new Collision());
        return collisionPool[used++];
    }

    void DeliverTrigger(Collider self, PhysicsBody host, Collider other, ContactKind kind)
    {
        GatherReceivers(self.sceneObject, host);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.live) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter: b.OnTriggerEnter(other); break;
                    case ContactKind.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerLeave(other); break;
                }
            }
            catch (Exception ex) { b.ReportFailure(ex); }
        }
        receivers.Clear();
    }

    void DeliverCollision(Collider self, PhysicsBody host, Collision collision)
    {
        GatherReceivers(self.sceneObject, host);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.live) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception ex) { b.ReportFailure(ex); }
        }
        receivers.Clear();
    }

    /// <summary>Collects first, then calls: a callback may add or remove components on the same object.</summary>
    void GatherReceivers(SceneObject obj, PhysicsBody host)
    {
        receivers.Clear();
        if (obj != null) AddReceivers(obj);
        var hostObj = host?.sceneObject;
        if (hostObj != null && hostObj != obj) AddReceivers(hostObj);
    }

    void AddReceivers(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.live && (b.hooks & HookSet.Contacts) != 0) receivers.Add(b);
    }

    // ---- queries (used by Physics) ----

    /// <summary>
    /// Whether two shapes touch, through the engine's contact functions: its general overlap test builds
    /// new vertex arrays on every call, these allocate nothing.
    /// </summary>
    internal static bool Overlaps(Shape a, ref AeTransform xfA, Shape b, ref AeTransform xfB)
    {
        Manifold m = default;
        if (a is PolygonShape pa)
        {
            if (b is PolygonShape pb) AeCollision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB);
            else if (b is CircleShape cb) AeCollision.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB);
            else return AeCollision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB);
        }
        else if (a is CircleShape ca)
        {
            if (b is PolygonShape pb) AeCollision.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA);
            else if (b is CircleShape cb) AeCollision.CollideCircles(ref m, ca, ref xfA, cb, ref xfB);
            else return AeCollision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB);
        }
        else return AeCollision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB);
        return m.PointCount > 0;
    }

    internal bool Accepts(Fixture f, int layerMask, bool hitTriggers, out Collider collider)
    {
        collider = f.Tag as Collider;
        if (collider == null || !f.Body.Enabled) return false;
        if (f.IsSensor && !hitTriggers) return false;
        return (layerMask & (1 << collider.sceneObject.layer)) != 0;
    }

    internal void DetachJointsOf(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++) joints[i].DropIfUses(body);
    }
}

internal interface IHasId
{
    int Id { get; }
}
