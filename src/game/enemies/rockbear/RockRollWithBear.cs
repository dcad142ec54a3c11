using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A scripted bear that, once the hero comes near, runs to a rock, carries it to a drop, throws it down and
/// walks off; the rock then rolls to and fro between two ends for the rest of the level. Every part is a
/// fixed child of the root (see <see cref="FindParts"/>), so a scene only has to place them.
/// </summary>
public class RockRollWithBear : Behaviour
{
    public enum State { Idle = 0, RunToRock = 1, BringRock = 2, ThrowRock = 3, RockRoll = 4 }

    public const float RunSpeed = 2f, CarrySpeed = 1f, LeaveSpeed = 2.5f, PickUpSeconds = 1.5f;
    public const float SpinDegreesPerSecond = 500f, ThrowGravity = 20f, LandedAbove = 0.5f;

    [Designer] public float SpeedRockRoll = 5.0f;
    public SceneObject rock, bear, rock_anim;
    public SceneObject pos_bring_rock, pos_rock_appear, pos__throw_rock, pos_bear_disappear, pos_rock_roll, posA_roll, posB_roll;
    public Animator anim_bear;
    public State state = State.Idle;
    public float timer;
    public float des;
    /// <summary>The arc mover that carries the thrown rock down; none before the throw.</summary>
    public ParabolMove flight;
    /// <summary>Heard once, when the thrown rock first touches the ground.</summary>
    public SoundSource audio_land;

    bool triggered, landed;

    protected override void OnStart()
    {
        FindParts();
        rock_anim?.SetActive(false);
        state = State.Idle;
        if (posB_roll != null) des = posB_roll.transform.position.X;
    }

    /// <summary>Rock, bear, pick-up, throw, leave and the two ends are root children 0–6; the carried rock, its release and its landing are bear children 0–2.</summary>
    void FindParts()
    {
        if (transform.childCount < 7)
        {
            Log.Error($"RockRollWithBear on '{sceneObject.name}' needs 7 children (rock, bear, pick-up, throw, leave, roll ends), has {transform.childCount}; it stays idle.");
            enabled = false;
            return;
        }
        rock = Child(transform, 0);
        bear = Child(transform, 1);
        pos_bring_rock = Child(transform, 2);
        pos__throw_rock = Child(transform, 3);
        pos_bear_disappear = Child(transform, 4);
        posA_roll = Child(transform, 5);
        posB_roll = Child(transform, 6);
        if (bear.transform.childCount < 3)
        {
            Log.Error($"RockRollWithBear on '{sceneObject.name}': its bear needs 3 children (carried rock, release, landing), has {bear.transform.childCount}; it stays idle.");
            enabled = false;
            return;
        }
        rock_anim = Child(bear.transform, 0);
        pos_rock_appear = Child(bear.transform, 1);
        pos_rock_roll = Child(bear.transform, 2);
        anim_bear = bear.GetComponent<Animator>();
    }

    static SceneObject Child(Transform t, int i) => t.GetChild(i).sceneObject;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggered || !enabled || !other.CompareTag("Player")) return;
        triggered = true;
        state = State.RunToRock;
        var area = GetComponent<CircleCollider>();
        if (area != null) area.enabled = false;
    }

    protected override void OnUpdate()
    {
        switch (state)
        {
            case State.RunToRock: RunToRock(); break;
            case State.BringRock: BringRock(); break;
            case State.ThrowRock: ThrowRock(); break;
            case State.RockRoll: RockRoll(); break;
        }
    }

    void RunToRock()
    {
        anim_bear?.SetBool("move", true);
        if (Step(bear, pos_bring_rock, RunSpeed)) state = State.BringRock;
    }

    void BringRock()
    {
        rock_anim.SetActive(true);
        rock.SetActive(false);
        if (anim_bear != null)
        {
            anim_bear.SetBool("bring", true);
            anim_bear.speed = 1f;
        }
        timer += Time.deltaTime;
        if (timer > PickUpSeconds && Step(bear, pos__throw_rock, CarrySpeed))
        {
            state = State.ThrowRock;
            timer = 0f;
        }
    }

    void ThrowRock()
    {
        if (anim_bear != null)
        {
            anim_bear.SetBool("move", false);
            anim_bear.SetTrigger("throw");
        }
        var at = pos_rock_appear.transform.position;
        // With nothing to play the throw, the rock would never reach the paws' release point.
        if (anim_bear == null) rock_anim.transform.position = at;
        // The throw's last key puts the carried rock exactly on the release point.
        if (Vector2.DistanceSquared(Flat(rock_anim.transform.position), Flat(at)) > 1e-6f) return;

        rock.transform.position = new Vector3(at.X, at.Y, 0f);
        rock.SetActive(true);
        var land = pos_rock_roll.transform.position;
        flight = rock.GetComponent<ParabolMove>() ?? rock.Add(new ParabolMove { giaToc = ThrowGravity });
        flight.giaToc = ThrowGravity;
        flight.target = new Vector2(land.X, land.Y);
        flight.InitialPos();
        rock_anim.SetActive(false);
        state = State.RockRoll;
        if (anim_bear != null)
        {
            anim_bear.ResetTrigger("throw");
            anim_bear.SetBool("bring", false);
            anim_bear.SetTrigger("idle");
            anim_bear.SetBool("move", true);
        }
        var s = bear.transform.localScale;
        if (pos_bear_disappear.transform.position.X < bear.transform.position.X) bear.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    void RockRoll()
    {
        if (anim_bear != null) anim_bear.speed = 2f;
        BearDisappear();
        if (rock.transform.position.Y < posA_roll.transform.position.Y + LandedAbove)
        {
            if (flight != null) flight.stop = true;
            if (!landed)
            {
                landed = true;
                AudioManager.Instances?.PlayAudioEffect(audio_land);
            }
            Rolling();
            if (des != posB_roll.transform.position.X) RoteRockLeft(); else RoteRockRight();
        }
        else RoteRockRight();
    }

    public void BearDisappear()
    {
        if (!bear.activeSelf) return;
        var p = bear.transform.position;
        float x = MoveTowards(p.X, pos_bear_disappear.transform.position.X, LeaveSpeed * Time.deltaTime);
        bear.transform.position = new Vector3(x, p.Y, p.Z);
        if (x == pos_bear_disappear.transform.position.X) bear.SetActive(false);
    }

    public void Rolling()
    {
        var p = rock.transform.position;
        float x = MoveTowards(p.X, des, SpeedRockRoll * Time.deltaTime);
        rock.transform.position = new Vector3(x, p.Y, 0f);
        if (x == des) des = des == posB_roll.transform.position.X ? posA_roll.transform.position.X : posB_roll.transform.position.X;
    }

    public void RoteRockLeft() => rock.transform.Rotate(SpinDegreesPerSecond * Time.deltaTime);

    public void RoteRockRight() => rock.transform.Rotate(-SpinDegreesPerSecond * Time.deltaTime);

    /// <summary>A capped step toward the point, landing on it exactly; true once there.</summary>
    static bool Step(SceneObject mover, SceneObject to, float speed)
    {
        var p = mover.transform.position;
        var target = new Vector3(to.transform.position.X, to.transform.position.Y, p.Z);
        var d = target - p;
        float length = d.Length(), step = speed * Time.deltaTime;
        mover.transform.position = length <= step ? target : p + d / length * step;
        return mover.transform.position == target;
    }

    static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
