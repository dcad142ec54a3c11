/*
 * Steps a small state machine once per frame, with the spring joint's distance serving as the
 * thread length in every state. CallDrop starts the descent, DropSilk hands over to Fluctation at
 * the chosen depth, and the body's script sets Dead and later calls Deactive to return to None.
 * The thread line is redrawn after each step, so it follows whatever state just ran.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A small spider on a thread from its anchor (this object): it lets itself down to a random depth, bobs
/// between that depth and the shallow limit, falls away on its thread when killed, and can be reset.
/// </summary>
public class SmallSpide : Behaviour
{
    public enum State { None = 0, Droping = 1, Fluctuating = 2, Dead = 3 }

    /// <summary>Near enough to the bob's end to turn back.</summary>
    public const float TurnWithin = 0.1f;
    /// <summary>Units per second the thread pays out as the dead spider falls.</summary>
    public const float DeadFallSpeed = 5.0f;

    [Designer] public float speedDropSilk = 5.0f;
    public SceneObject silkPos01, silkPos02;
    public State curState = State.None;
    public SceneObject smallSpide;
    public SpringJoint spring_spide;
    public ControlLeafSpawnParticle leafSpawn;
    public float distanceSpawn;
    public Animator anim;
    /// <summary>
    /// Thread length the bob is heading for, not a position.
    /// </summary>
    public float des;
    public LineRenderer silkLine;
    public CircleCollider box_damage_player;
    public float limit_max_distance, limit_min_distance;
    /// <summary>Heard as the spider lets itself down.</summary>
    public SoundSource audio_drop;

    PhysicsBody spiderBody;

    /// <summary>
    /// Changes the state alone; the thread is hidden and the fall begins when Dead next runs.
    /// </summary>
    public State setState { set => curState = value; }

    protected override void OnCreate()
    {
        smallSpide = transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;
        spring_spide = smallSpide?.GetComponent<SpringJoint>();
        spiderBody = smallSpide?.GetComponent<PhysicsBody>();
        box_damage_player = smallSpide?.GetComponent<CircleCollider>();
        leafSpawn ??= GetComponentInChildren<ControlLeafSpawnParticle>(includeInactive: true);
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        silkLine = silkPos02?.GetComponent<LineRenderer>();
        HangAtAnchor();
        curState = State.None;
        leafSpawn?.particle?.Play();
    }

    protected override void OnUpdate()
    {
        switch (curState)
        {
            case State.None: Idle(); break;
            case State.Droping: DropSilk(); break;
            case State.Fluctuating: Fluctation(); break;
            case State.Dead: Dead(); break;
        }
        Silk();
    }

    void Idle()
    {
        if (box_damage_player != null) box_damage_player.enabled = false;
    }

    void DropSilk()
    {
        if (box_damage_player != null) box_damage_player.enabled = true;
        ShowThread(true);
        if (spring_spide != null) spring_spide.distance = spring_spide.distance + speedDropSilk * Time.deltaTime;
        if (smallSpide != null) smallSpide.transform.position -= new Vector3(0f, Time.deltaTime, 0f);
        // The length passes the depth slightly before the state changes, so the bob first eases
        // back to distanceSpawn. Without a joint ThreadLength stays 0 and a positive depth is
        // never reached.
        if (ThreadLength > distanceSpawn)
        {
            des = distanceSpawn;
            curState = State.Fluctuating;
        }
    }

    void Fluctation()
    {
        if (spring_spide == null) return;
        float now = spring_spide.distance, step = Time.deltaTime;
        // Moves one unit per second and lands on des rather than stepping past it. With des 5.05,
        // now 5.16 and a step of 0.02 the length becomes 5.14, which is within TurnWithin, so the
        // bob turns back.
        spring_spide.distance = MathF.Abs(des - now) <= step ? des : now + MathF.Sign(des - now) * step;
        if (MathF.Abs(spring_spide.distance - des) < TurnWithin) FindNextPoint();
    }

    /// <summary>
    /// Exact float equality works because this class only copies des from these two fields. The
    /// deep end is the random distanceSpawn, not limit_max_distance.
    /// </summary>
    void FindNextPoint() => des = des == distanceSpawn ? limit_min_distance : distanceSpawn;

    void Dead()
    {
        ShowThread(false);
        // Lengthens without limit until Deactive; the body's script waits four seconds, so by
        // about 20 units.
        if (spring_spide != null) spring_spide.distance = spring_spide.distance + DeadFallSpeed * Time.deltaTime;
    }

    void Silk()
    {
        if (silkLine == null || silkPos01 == null || silkPos02 == null) return;
        silkLine.SetPosition(0, silkPos02.transform.position);
        silkLine.SetPosition(1, silkPos01.transform.position);
    }

    public void CallDrop(float limit_max, float limit_min)
    {
        curState = State.Droping;
        limit_max_distance = limit_max;
        limit_min_distance = limit_min;
        // Limits of 7.29 and 5.05 give a descent of roughly 1 to 1.5 seconds at 5 units per
        // second.
        distanceSpawn = Rng.Range(limit_min, limit_max);
        if (audio_drop != null) AudioManager.Instances?.PlayAudioEffect(audio_drop);
    }

    public void DropLeaf()
    {
        leafSpawn?.SpawnLeaf();
    }

    public void Deactive()
    {
        // Health left at zero would make the body's script kill the spider again once it left
        // None.
        var health = smallSpide?.GetComponent<InforStrength>();
        if (health != null)
        {
            health.MaxHealth = 1.0f;
            health.InitialHealth();
        }
        curState = State.None;
        HangAtAnchor();
        anim?.SetBool("die", false);
    }

    float ThreadLength => spring_spide != null ? spring_spide.distance : 0f;

    void HangAtAnchor()
    {
        ShowThread(false);
        if (spring_spide != null)
        {
            spring_spide.distance = 0f;
            var p = transform.position;
            spring_spide.connectedAnchor = new Vector2(p.X, p.Y);
        }
        if (smallSpide != null) smallSpide.transform.localPosition = Vector3.Zero;
        // Speed gained in the fall would otherwise carry the body away from the anchor.
        if (spiderBody != null) spiderBody.velocity = Vector2.Zero;
    }

    void ShowThread(bool shown)
    {
        if (silkLine != null) silkLine.enabled = shown;
    }
}
