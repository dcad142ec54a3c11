using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornwood.Platform;

/// <summary>
/// A rigid body. Colliders on its object and on children without a body of their own become its
/// shapes. While the component is live it exists in the physics world; values set while it is not
/// are kept and applied when it comes back.
/// </summary>
public sealed class PhysicsBody : Component, IPhysicsPart, IHasId
{
    [NotCopied] internal Body body;
    /// <summary>
    /// The engine body this one had before it went dormant, out of the world with its shapes taken off: a
    /// pooled object switched off and on again takes it back instead of making a new one each time.
    /// </summary>
    [NotCopied] Body parked;
    [NotCopied] PhysicsWorld parkedIn;
    [NotCopied] internal PhysicsWorld owner;
    [NotCopied] internal List<Collider> hosted = new(2);
    static readonly List<Collider> adoptBuffer = new(16);
    internal int id;
    bool queued;

    // Last placement exchanged with the transform, to notice game code moving it.
    Vector2 syncedPos;
    float syncedRot;
    bool followedTransform;
    internal Affine worldToBody = Affine.Identity;

    Vector2 storedVelocity;
    float storedAngular;
    float gravityScaleValue = 1f;
    bool kinematic;
    bool frozen;
    bool simulatedValue = true;
    bool continuous;
    float massOverride;
    float dragValue, angularDragValue;
    internal float effectorDrag;
    internal int effectorStamp;
    float appliedDamping = -1f;

    bool hasMoveTarget;
    Vector2 moveTarget;
    Vector2 velocityBeforeMove;

    bool IPhysicsPart.Queued { get => queued; set => queued = value; }
    int IHasId.Id => id;

    static PhysicsWorld World => Runtime.Current.PhysicsWorld;

    // ---- settings ----

    public Vector2 velocity
    {
        get => body != null ? body.LinearVelocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body == null) return;
            body.LinearVelocity = value;
            if (hasMoveTarget) velocityBeforeMove = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? MathHelper.ToDegrees(body.AngularVelocity) : storedAngular;
        set
        {
            storedAngular = value;
            if (body != null) body.AngularVelocity = MathHelper.ToRadians(value);
        }
    }

    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = value;
            // The engine has no per-body gravity: such bodies ignore it and get their share as a force.
            if (body != null) body.IgnoreGravity = value != 1f;
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic == value) return; kinematic = value; RefreshState(); }
    }

    public bool freezeRotation
    {
        get => frozen;
        set { if (frozen == value) return; frozen = value; RefreshState(); }
    }

    /// <summary>Off: the body and its colliders leave the simulation (no contacts, no triggers, no queries).</summary>
    public bool simulated
    {
        get => simulatedValue;
        set { if (simulatedValue == value) return; simulatedValue = value; RefreshState(); }
    }

    /// <summary>
    /// Sweeps the body between steps so it cannot pass through thin things when it moves fast (arrows,
    /// thrown rocks). Off by default: it costs time and garbage every step for each body that has it.
    /// </summary>
    public bool continuousCollision
    {
        get => continuous;
        set { if (continuous == value) return; continuous = value; RefreshState(); }
    }

    /// <summary>By default the sum of the colliders' density times area; a value set here sticks.</summary>
    public float mass
    {
        get => massOverride > 0 ? massOverride : body?.Mass ?? 0f;
        set
        {
            massOverride = value > 0 ? value : 0f;
            if (body == null) return;
            if (massOverride > 0) body.Mass = massOverride; else body.ResetMassData();
        }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = MathF.Max(0, value);
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0, value); if (body != null) body.AngularDamping = angularDragValue; }
    }

    public Vector2 position
    {
        get
        {
            if (body != null) return body.Position;
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var z = transform.position.Z;
            transform.position = new Vector3(value, z);
            if (body == null) return;
            body.SetTransform(value, body.Rotation);
            NoteTransform();
        }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation
    {
        get => body != null ? MathHelper.ToDegrees(body.Rotation) : transform.eulerAngles.Z;
        set
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(e.X, e.Y, value);
            if (body == null) return;
            body.SetTransform(body.Position, MathHelper.ToRadians(value));
            NoteTransform();
        }
    }

    public bool isAwake => body != null && body.Awake;

    /// <summary>A force for the next step only (forces are cleared after every step).</summary>
    public void AddForce(Vector2 force)
    {
        if (body != null && body.BodyType == BodyType.Dynamic) body.ApplyForce(force);
    }

    public void AddForce(Vector2 force, Vector2 worldPoint)
    {
        if (body != null && body.BodyType == BodyType.Dynamic) body.ApplyForce(force, worldPoint);
    }

    public void AddImpulse(Vector2 impulse)
    {
        if (body != null) { if (body.BodyType == BodyType.Dynamic) body.ApplyLinearImpulse(impulse); }
        else if (!kinematic) storedVelocity += impulse / (massOverride > 0 ? massOverride : 1f);
    }

    public void AddTorque(float torque)
    {
        if (body != null && body.BodyType == BodyType.Dynamic) body.ApplyTorque(torque);
    }

    /// <summary>Sweeps the body to <paramref name="target"/> during the next step, so it pushes and carries what it meets.</summary>
    public void MovePosition(Vector2 target)
    {
        if (body == null) { position = target; return; }
        if (!hasMoveTarget) velocityBeforeMove = body.LinearVelocity;
        hasMoveTarget = true;
        moveTarget = target;
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body != null ? body.GetLinearVelocityFromWorldPoint(worldPoint) : Vector2.Zero;

    /// <summary>The colliders that are this body's shapes right now.</summary>
    public IReadOnlyList<Collider> colliders => hosted;

    // ---- life cycle ----

    void RefreshState()
    {
        if (sceneObject != null && live) World.Refresh(this);
    }

    protected internal override void BecameLive() => World.Refresh(this);

    protected internal override void BecameDormant() => (owner ?? World).Refresh(this);

    protected internal override void ResetCopiedState()
    {
        body = null;
        parked = null;
        parkedIn = null;
        owner = null;
        hosted = new List<Collider>(2);
        id = 0;
        queued = false;
        hasMoveTarget = false;
        effectorStamp = 0;
        appliedDamping = -1f;
    }

    void IPhysicsPart.Reconcile()
    {
        if (live && body == null) Create();
        else if (!live && body != null) Destroy();
        else if (body != null) ApplySettings();
    }

    void Create()
    {
        var w = World;
        owner = w;
        if (id == 0) id = w.NextId();
        var p3 = transform.position;
        syncedPos = new Vector2(p3.X, p3.Y);
        syncedRot = transform.eulerAngles.Z;
        worldToBody = Affine.Compose(syncedPos, syncedRot, Vector2.One).Inverse();
        if (parked != null && parkedIn == w)
        {
            body = parked;
            body.BodyType = kinematic ? BodyType.Kinematic : BodyType.Dynamic;
            w.world.Add(body);
            body.SetTransform(syncedPos, MathHelper.ToRadians(syncedRot));
        }
        else
        {
            body = w.world.CreateBody(syncedPos, MathHelper.ToRadians(syncedRot), kinematic ? BodyType.Kinematic : BodyType.Dynamic);
            appliedDamping = -1f;
        }
        parked = null;
        parkedIn = null;
        body.Tag = this;
        // Sleeping bodies miss triggers that move onto them; a platformer has few enough bodies to keep all awake.
        body.SleepingAllowed = false;
        ApplySettings();
        body.LinearVelocity = storedVelocity;
        body.AngularVelocity = MathHelper.ToRadians(storedAngular);
        w.AddBody(this);

        // Colliders already below this body (on it or on children with no body of their own) become its shapes.
        adoptBuffer.Clear();
        sceneObject.GetComponentsInChildren(true, adoptBuffer);
        for (int i = 0; i < adoptBuffer.Count; i++)
        {
            var c = adoptBuffer[i];
            if (c.live && c.FindHost(out _) == this) ((IPhysicsPart)c).Reconcile();
        }
        adoptBuffer.Clear();
    }

    void Destroy()
    {
        var w = owner ?? World;
        storedVelocity = body.LinearVelocity;
        storedAngular = MathHelper.ToDegrees(body.AngularVelocity);
        w.DetachJointsOf(this);
        adoptBuffer.Clear();
        adoptBuffer.AddRange(hosted);
        for (int i = 0; i < adoptBuffer.Count; i++) adoptBuffer[i].TakeOffFixture();
        hosted.Clear();
        w.world.Remove(body);
        parked = body;
        parkedIn = w;
        body = null;
        hasMoveTarget = false;
        w.RemoveBody(this);
        // Colliders that stay in the scene fall back to a body further up, or to a static one of their own.
        for (int i = 0; i < adoptBuffer.Count; i++)
        {
            var c = adoptBuffer[i];
            if (c.live && c.sceneObject.IsLiveInScene) w.Refresh(c);
        }
        adoptBuffer.Clear();
    }

    void ApplySettings()
    {
        var type = kinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (body.BodyType != type)
        {
            body.BodyType = type;
            if (type == BodyType.Dynamic) ReapplyMass();
        }
        body.FixedRotation = frozen;
        // The engine sweeps against anything not dynamic unless told otherwise; here only flagged bodies sweep, against everything.
        body.IgnoreCCD = !continuous;
        body.IsBullet = continuous;
        body.IgnoreGravity = gravityScaleValue != 1f;
        body.AngularDamping = angularDragValue;
        if (body.Enabled != simulatedValue) body.Enabled = simulatedValue;
    }

    /// <summary>After the engine recomputed the mass from the shapes, a mass set by the game wins again.</summary>
    internal void ReapplyMass()
    {
        if (body != null && massOverride > 0 && body.BodyType == BodyType.Dynamic) body.Mass = massOverride;
    }

    void NoteTransform()
    {
        var p3 = transform.position;
        syncedPos = new Vector2(p3.X, p3.Y);
        syncedRot = transform.eulerAngles.Z;
        worldToBody = Affine.Compose(syncedPos, syncedRot, Vector2.One).Inverse();
    }

    /// <summary>Before the engine step: follow game code that moved the transform, sweep kinematic moves, emulate gravity scale.</summary>
    internal void PreStep(float dt)
    {
        float damping = dragValue + effectorDrag;
        effectorDrag = 0;
        if (body == null) return;
        if (damping != appliedDamping) { body.LinearDamping = damping; appliedDamping = damping; }

        var p3 = transform.position;
        var p = new Vector2(p3.X, p3.Y);
        float rot = transform.eulerAngles.Z;
        followedTransform = false;
        if (p != syncedPos || rot != syncedRot)
        {
            bool sweep = body.BodyType == BodyType.Kinematic && rot == syncedRot &&
                         Vector2.DistanceSquared(p, body.Position) < PhysicsWorld.KinematicTeleport * PhysicsWorld.KinematicTeleport;
            if (sweep)
            {
                if (!hasMoveTarget) velocityBeforeMove = body.LinearVelocity;
                hasMoveTarget = true;
                moveTarget = p;
                followedTransform = true;
            }
            else body.SetTransform(p, MathHelper.ToRadians(rot));
            syncedPos = p;
            syncedRot = rot;
        }
        worldToBody = Affine.Compose(p, rot, Vector2.One).Inverse();

        if (hasMoveTarget) body.LinearVelocity = (moveTarget - body.Position) / dt;

        if (body.IgnoreGravity && body.BodyType == BodyType.Dynamic && body.Enabled)
            body.ApplyForce(owner.world.Gravity * (body.Mass * gravityScaleValue));
    }

    /// <summary>After the engine step: the transform follows the body.</summary>
    internal void PostStep()
    {
        if (body == null) return;
        bool swept = hasMoveTarget;
        if (swept)
        {
            hasMoveTarget = false;
            body.LinearVelocity = velocityBeforeMove;
        }
        // The transform is where game code put a kinematic body it moves itself; leave it exactly there.
        if (followedTransform || !body.Enabled) return;
        if (!swept && body.BodyType == BodyType.Kinematic && body.LinearVelocity == Vector2.Zero && body.AngularVelocity == 0) return;

        var bp = body.Position;
        var t = transform;
        if (t.parentTransform == null)
        {
            t.localPosition.X = bp.X;
            t.localPosition.Y = bp.Y;
            if (!frozen) t.localEulerAngles.Z = MathHelper.ToDegrees(body.Rotation);
            syncedPos = bp;
            syncedRot = t.localEulerAngles.Z;
        }
        else
        {
            t.position = new Vector3(bp, t.position.Z);
            if (!frozen)
            {
                var e = t.eulerAngles;
                t.eulerAngles = new Vector3(e.X, e.Y, MathHelper.ToDegrees(body.Rotation));
            }
            // Read back through the parent chain, so rounding is not mistaken for a move next step.
            var p3 = t.position;
            syncedPos = new Vector2(p3.X, p3.Y);
            syncedRot = t.eulerAngles.Z;
        }
    }
}
