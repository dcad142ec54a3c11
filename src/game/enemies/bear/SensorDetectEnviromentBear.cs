using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The bear's feelers: five short probes along its front, five along its back and five under its feet,
/// each reporting what touches a thin band just outside that side of its box. The feet tell it when it
/// has walked off a ledge; the front and back stop its walk and its push-back at walls.
/// </summary>
public class SensorDetectEnviromentBear : Behaviour
{
    /// <summary>Ground (13) and the walls that only enemies feel (15).</summary>
    public const int ProbeMask = 0xA000;
    public const int ProbeCount = 5;

    public bool obstacle_detect;
    public float pos_obstacle;
    public float pos_obstacle_left_player = float.MinValue;
    public float pos_obstacle_right_player = float.MaxValue;
    [Designer] public float time_reset = 3.0f;
    public float timer;
    public bool obstacle_front, obstacle_behind;
    [Designer] public float offset = 0.05f;
    public Vector2 centerBox;
    public float wilth_box, height_box;
    public Vector2 firts_ray_right, firts_ray_left, firts_ray_bottom;
    public RaycastHit[] rayDetectObstaclesFront, rayDetectObstaclesBehind, rayDetectGround;
    public BearDetectPlayer detectPlayer;
    public Animator anim;
    public bool isRid;

    protected override void OnCreate()
    {
        IntializeValue();
        detectPlayer = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<BearDetectPlayer>() : null;
        anim = GetComponent<Animator>();
    }

    void IntializeValue()
    {
        rayDetectObstaclesFront = new RaycastHit[ProbeCount];
        rayDetectObstaclesBehind = new RaycastHit[ProbeCount];
        rayDetectGround = new RaycastHit[ProbeCount];
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            centerBox = box.offset;
            wilth_box = box.size.X;
            height_box = box.size.Y;
        }
        StartPoints();
    }

    float Facing => transform.localScale.X >= 0f ? 1f : -1f;

    void StartPoints()
    {
        float f = Facing;
        var p = transform.position;
        float cx = p.X + centerBox.X * f, cy = p.Y + centerBox.Y;
        float bottom = cy - height_box / 2f;
        firts_ray_right = new Vector2(cx + f * (wilth_box / 2f + offset), bottom + offset);
        firts_ray_left = new Vector2(cx - f * (wilth_box / 2f + offset), bottom + offset);
        firts_ray_bottom = new Vector2(cx - f * (wilth_box / 2f - offset), bottom - offset);
    }

    protected override void OnPhysicsStep()
    {
        RayDetect();
        if (!rayDetectGround[0].hit) StartFalling();
        else StopFalling();
        CheckObstacleBehind();
        CheckObstacleFront();
        ExpireLimits();
    }

    void RayDetect()
    {
        StartPoints();
        float f = Facing;
        float h = height_box - 2f * offset, w = wilth_box - 2f * offset;
        var back = new Vector2(-f, 0f);
        for (int i = 0; i < ProbeCount; i++)
        {
            float dy = i * h / 4f;
            rayDetectObstaclesFront[i] = Probe(firts_ray_right + new Vector2(0f, dy), back);
            rayDetectObstaclesBehind[i] = Probe(firts_ray_left + new Vector2(0f, dy), -back);
            rayDetectGround[i] = Probe(firts_ray_bottom + new Vector2(f * i * w / 4f, 0f), Vector2.UnitY);
        }
    }

    /// <summary>A probe that starts inside ground counts as touching it there, as the ground it stands in surely does.</summary>
    RaycastHit Probe(Vector2 start, Vector2 direction)
    {
        var inside = Physics.OverlapPoint(start, ProbeMask);
        if (inside != null) return new RaycastHit { collider = inside, point = start, normal = -direction };
        return Physics.Raycast(start, direction, offset, ProbeMask);
    }

    void StartFalling()
    {
        if (GetComponent<PhysicsBody>() == null)
        {
            sceneObject.Add(new PhysicsBody { freezeRotation = true });
            isRid = true;
        }
        detectPlayer?.sceneObject.SetActive(false);
        anim?.SetBool("jump", true);
    }

    void StopFalling()
    {
        if (isRid)
        {
            var body = GetComponent<PhysicsBody>();
            if (body != null) sceneObject.RemoveComponent(body);
            isRid = false;
            StandOnGround();
        }
        detectPlayer?.sceneObject.SetActive(true);
        anim?.SetBool("jump", false);
    }

    /// <summary>
    /// A fall is noticed within one step of the feet reaching the ground, by which time a fast fall has
    /// sunk them into it; left there, the lowest front and rear probes would start inside the ground and
    /// feel a wall on both sides. So the bear is set back on the surface as it lands.
    /// </summary>
    void StandOnGround()
    {
        var ground = rayDetectGround[0].collider;
        if (ground == null) return;
        float top = ground.bounds.max.Y;
        float bottom = transform.position.Y + centerBox.Y - height_box / 2f;
        if (!(top > bottom)) return;
        transform.position += new Vector3(0f, top - bottom + offset / 5f, 0f);
        // What the probes felt from inside the ground is stale: feel again from where the bear now stands.
        RayDetect();
    }

    void CheckObstacleBehind() => obstacle_behind = AnyHit(rayDetectObstaclesBehind);

    void CheckObstacleFront() => obstacle_front = AnyHit(rayDetectObstaclesFront);

    static bool AnyHit(RaycastHit[] hits)
    {
        for (int i = 0; i < hits.Length; i++) if (hits[i].hit) return true;
        return false;
    }

    // The clock starts with the first limit and is not restarted by later ones.
    void ExpireLimits()
    {
        if (timer > time_reset)
        {
            timer = 0f;
            pos_obstacle_left_player = float.MinValue;
            pos_obstacle_right_player = float.MaxValue;
        }
        else if (pos_obstacle_left_player != float.MinValue || pos_obstacle_right_player != float.MaxValue)
            timer += Time.fixedDeltaTime;
    }

    /// <summary>
    /// Whether something stands in front. Seen while the hero is in sight, it also becomes a limit on that
    /// side that the bear will not chase past for a while.
    /// </summary>
    public bool CheckDetectObstacles()
    {
        for (int i = 0; i < ProbeCount; i++)
        {
            var hit = rayDetectObstaclesFront[i];
            if (!hit.hit) continue;
            obstacle_detect = true;
            pos_obstacle = hit.point.X;
            if (detectPlayer != null && detectPlayer.Player != null)
            {
                if (hit.point.X > transform.position.X) pos_obstacle_right_player = hit.point.X;
                else pos_obstacle_left_player = hit.point.X;
            }
            return true;
        }
        obstacle_detect = false;
        return false;
    }
}
