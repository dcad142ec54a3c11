/*
 * Walks the bear along X between its two waypoints and decides when to pause or start a chase. Act
 * moves and turns it, then asks the feelers about walls, which can swap the destination or leave
 * it stuck. Reason compares the resulting position with the destination and the hero's remembered
 * place with the wall limits, and requests transitions through the controller.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Walking between the two patrol points; turning at walls, and stuck when a wall cuts it off from both.</summary>
public class BearPatrolState : FSMState
{
    public const float StuckSeconds = 2.0f;

    public BearDetectPlayer sensor;
    public Vector3 destination;
    public List<SceneObject> waypoints;
    public bool stuck;
    public float timer;

    readonly BearController bear;

    public BearPatrolState(BearController bear, List<SceneObject> wayPoints, Animator anim, BearDetectPlayer sensor, SensorDetectEnviromentBear envi)
        : base(FSMStateID.Patrolling, anim)
    {
        this.bear = bear;
        waypoints = wayPoints;
        this.sensor = sensor;
        envi_detect = envi;
        FindToNextPoint();
    }

    public void FindToNextPoint()
    {
        // Exact equality works because destination is copied from a waypoint; anything else,
        // including the initial zero, selects point 0.
        destination = destination == waypoints[0].transform.position ? waypoints[1].transform.position : waypoints[0].transform.position;
    }

    public override void Act(Transform npc)
    {
        float dt = Time.deltaTime;
        var p = npc.position;
        if (!stuck)
        {
            // The idle clip may still be playing after the pause ends, so walking waits for it;
            // the step of dt means one unit per second.
            if (!anim.IsInState("bear_idle"))
                npc.position = new Vector3(MoveTowards(p.X, destination.X, dt), p.Y, p.Z);
            float x = npc.position.X;
            if (destination.X > x + 0.2f) npc.localScale = Vector3.One;
            else if (destination.X < x - 0.2f) npc.localScale = new Vector3(-1f, 1f, 1f);
        }
        if (stuck) timer += dt;
        // This reads the wall recorded by the previous CheckDetectObstacles call, since the next
        // one comes below.
        if (!stuck) CheckStuck(npc);
        else CheckNotStuck();
        if (envi_detect.CheckDetectObstacles())
        {
            if (!stuck) npc.localScale = new Vector3(-npc.localScale.X, npc.localScale.Y, npc.localScale.Z);
            FindToNextPoint();
        }
    }

    /// <summary>Stuck when the wall in front stands between the bear and both of its points.</summary>
    void CheckStuck(Transform npc)
    {
        if (!envi_detect.obstacle_detect) return;
        float o = envi_detect.pos_obstacle, x = npc.position.X;
        float a = waypoints[0].transform.position.X, b = waypoints[1].transform.position.X;
        // With points at 0 and 3, a wall at 5 and the bear at 6, neither point can be reached.
        if ((o < a && o < b && x < o) || (o > a && o > b && x > o))
        {
            stuck = true;
            anim.SetTrigger("stick");
        }
    }

    void CheckNotStuck()
    {
        // Time spent blocked counts too, so a wall that clears after three seconds frees the bear
        // at once.
        if (envi_detect.obstacle_detect || !(timer > StuckSeconds)) return;
        if (anim.IsInState("stick")) anim.SetTrigger("move");
        stuck = false;
        timer = 0f;
    }

    public override void Reason(Transform npc)
    {
        float x = npc.position.X;
        if (MathF.Abs(x - destination.X) < 0.1f)
        {
            FindToNextPoint();
            anim.SetTrigger("idle");
            bear.SetTransition(Transition.ReachPatrolPoints);
        }
        var limits = envi_detect;
        // OnTriggerStay sets detected along with the position, so an entry alone cannot start a
        // chase toward an unset place.
        if (sensor.Player != null && limits.pos_obstacle_left_player < sensor.PosDetectPlayer
            && sensor.PosDetectPlayer < limits.pos_obstacle_right_player && sensor.detected)
        {
            anim.SetTrigger("move");
            bear.SetTransition(Transition.SawPlayer);
        }
    }

    internal static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
