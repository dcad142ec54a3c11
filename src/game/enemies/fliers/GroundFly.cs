using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A flier the hero can ride: while the hero stands on it, it flies along its path's waypoints to the last
/// one (<see cref="Destination"/>), carrying the hero; when the hero steps off it stops where it is. Once it
/// has arrived, <see cref="Effect"/> (if any) slides <see cref="DistanceMoveEffect"/> along, to open a way.
/// </summary>
public class GroundFly : Behaviour
{
    public const float Speed = 2f, EffectSpeed = 3f;

    public FindPath flightPath;
    public SceneObject Destination;
    [Designer] public SceneObject Effect;
    [Designer] public float DistanceMoveEffect;
    public Animator anim;
    public SoundSource audio_flap;
    public bool playerIn;
    public Vector2 desPosEffect;
    /// <summary>The waypoint being flown to: 1 is the path's first.</summary>
    public int next = 1;
    Transform rider;
    /// <summary>The hero's colliders inside the boarding area: it has several, and is aboard while any is.</summary>
    int touching;
    PhysicsBody body;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        body = GetComponent<PhysicsBody>();
        playerIn = false;
        if (flightPath != null)
        {
            flightPath.Waypoints();
            if (Destination == null && flightPath.ListPoint.Length > 1) Destination = flightPath.ListPoint[^1].sceneObject;
        }
        if (Effect != null)
        {
            var e = Effect.transform.position;
            desPosEffect = new Vector2(e.X + DistanceMoveEffect, e.Y);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (touching++ == 0)
        {
            anim?.SetTrigger("move");
            if (audio_flap != null) AudioManager.Instances?.PlayAudioEffect(audio_flap);
        }
        playerIn = true;
        rider = other.attachedBody?.transform ?? other.sceneObject.transform;
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Player") || touching == 0 || --touching > 0) return;
        rider = null;
        playerIn = false;
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        var at3 = transform.position;
        var at = new Vector2(at3.X, at3.Y);
        if (playerIn && Destination != null)
        {
            var goal = Target();
            var step = EnemyGiun.MoveTowards(at, goal, Speed * dt);
            if (step == goal && next < LastIndex) next++;
            Place(step);
            // The hero rides along: it is carried by exactly what the flier moved.
            if (rider != null)
            {
                var delta = step - at;
                var r = rider.position;
                rider.position = new Vector3(r.X + delta.X, r.Y + delta.Y, r.Z);
            }
            at = step;
        }
        if (Effect != null && Destination != null && at == Flat(Destination.transform.position))
        {
            var e = Effect.transform.position;
            var moved = EnemyGiun.MoveTowards(new Vector2(e.X, e.Y), desPosEffect, EffectSpeed * dt);
            Effect.transform.position = new Vector3(moved, e.Z);
        }
    }

    int LastIndex => flightPath?.ListPoint != null ? flightPath.ListPoint.Length - 1 : 0;

    Vector2 Target()
    {
        if (flightPath?.ListPoint != null && next <= LastIndex) return Flat(flightPath.ListPoint[next].position);
        return Flat(Destination.transform.position);
    }

    void Place(Vector2 to)
    {
        if (body != null) body.position = to;
        transform.position = new Vector3(to, transform.position.Z);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
