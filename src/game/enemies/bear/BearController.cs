using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The bear's driver: patrols, pauses, chases and swings through its four states, is pushed back when
/// hit, and at zero health does nothing but play its death, which ends in <see cref="DeactiveBear"/>.
/// </summary>
public class BearController : AdvanceFSMState
{
    public const float PushDistance = 0.5f, PushRate = 10.0f;

    public List<SceneObject> wayPoints = new();
    public ParticleEffect particleDead;
    [Designer] public float SpeedChase = 1.0f;
    public SceneObject obj_damage;
    public float timer;
    public bool get_hit;
    public InforStrength healthBear;
    public SceneObject player;
    public Animator anim;
    public BearDetectPlayer sensor_detect_player;
    public BearDetectPlayer sensor_detect_attack_player;
    public SensorDetectEnviromentBear sensor_enviroment;
    public float direct;
    public Vector2 posPush;

    /// <summary>Plays the swing, when the bear has one; it is no part of the bear's rules.</summary>
    public SoundSource audio_swing;

    bool standStill;

    protected override void Initialize()
    {
        anim = GetComponent<Animator>();
        sensor_enviroment = GetComponent<SensorDetectEnviromentBear>();
        healthBear = GetComponent<InforStrength>();
        GetSensor();
        if (wayPoints == null || wayPoints.Count < 2 || wayPoints[0] == null || wayPoints[1] == null)
        {
            // Without both points there is no beat to walk: it stands where it was put and still feels blows.
            Log.Error($"Bear '{sceneObject.name}' needs two patrol points; it stands still.");
            standStill = true;
            return;
        }
        ContructFSM();
    }

    void GetSensor()
    {
        sensor_detect_player = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<BearDetectPlayer>() : null;
        sensor_detect_attack_player = transform.childCount > 1 ? transform.GetChild(1).sceneObject.GetComponent<BearDetectPlayer>() : null;
    }

    void ContructFSM()
    {
        var patrol = new BearPatrolState(this, wayPoints, anim, sensor_detect_player, sensor_enviroment);
        patrol.AddTransition(Transition.SawPlayer, FSMStateID.Chasing);
        patrol.AddTransition(Transition.NoHealth, FSMStateID.Dead);
        patrol.AddTransition(Transition.ReachPatrolPoints, FSMStateID.Idling);
        patrol.AddTransition(Transition.ReachPlayer, FSMStateID.Attacking);

        var idle = new BearIdleState(this, anim, sensor_detect_player);
        idle.AddTransition(Transition.PatrolContinue, FSMStateID.Patrolling);
        idle.AddTransition(Transition.SawPlayer, FSMStateID.Chasing);
        idle.AddTransition(Transition.ReachPlayer, FSMStateID.Attacking);
        idle.AddTransition(Transition.NoHealth, FSMStateID.Dead);

        var chase = new BearChaseState(this, anim, sensor_detect_player, sensor_detect_attack_player, sensor_enviroment);
        chase.AddTransition(Transition.ReachPlayer, FSMStateID.Attacking);
        chase.AddTransition(Transition.LostPlayer, FSMStateID.Patrolling);

        var attack = new BearAttackState(this, anim, sensor_detect_attack_player);
        attack.AddTransition(Transition.LostPlayer, FSMStateID.Chasing);
        attack.AddTransition(Transition.NoHealth, FSMStateID.Dead);

        AddFSMState(patrol);
        AddFSMState(idle);
        AddFSMState(attack);
        AddFSMState(chase);
    }

    public void SetTransition(Transition t) => PerformTransition(t);

    protected override void FSMUpdate()
    {
        timer += Time.deltaTime;
        if (healthBear != null && healthBear.Get_Health <= 0f)
        {
            anim?.SetTrigger("dead");
            return;
        }
        if (anim != null && anim.IsInState("not_get_hit", 1)) get_hit = false;
        else if (get_hit)
        {
            var p = transform.position;
            var to = Vector2.Lerp(new Vector2(p.X, p.Y), posPush, Time.deltaTime * PushRate);
            transform.position = new Vector3(to, 0f);
            return;
        }
        if (standStill) return;
        ReasonAndAct(transform);
    }

    /// <summary>Called by the hit animation as it starts: the push away from whatever struck.</summary>
    public void GetHit()
    {
        var p = transform.position;
        if (obj_damage != null) direct = -Sign(obj_damage.transform.position.X - p.X);
        else
        {
            player ??= Scene.FindWithTag("Player");
            direct = player != null ? Sign(player.transform.position.X - p.X) : 1f;
        }
        get_hit = true;
        float facing = transform.localScale.X >= 0f ? 1f : -1f;
        float push = -direct;
        bool blocked = push == -facing ? sensor_enviroment != null && sensor_enviroment.obstacle_behind
                                       : sensor_enviroment != null && sensor_enviroment.obstacle_front;
        if (blocked)
        {
            posPush = new Vector2(p.X, p.Y);
            return;
        }
        posPush = new Vector2(p.X - PushDistance * direct, p.Y);
        obj_damage = null;
    }

    /// <summary>Called by the swing animation as the blade comes round.</summary>
    public void Attack()
    {
        var sword = GetComponentInChildren<SwordBear>(true);
        var box = sword?.GetComponent<BoxCollider>();
        if (box != null) box.enabled = true;
        if (audio_swing != null) AudioManager.Instances?.PlayAudioEffect(audio_swing);
    }

    /// <summary>Called by the swing animation once the blade has passed.</summary>
    public void NotAttack()
    {
        var sword = GetComponentInChildren<SwordBear>(true);
        var box = sword?.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
    }

    /// <summary>Called at the end of the death animation: the puff stays behind, the bear goes.</summary>
    public void DeactiveBear()
    {
        if (particleDead != null)
        {
            particleDead.sceneObject.SetActive(true);
            particleDead.transform.SetParent(null);
            particleDead.Play();
        }
        sceneObject.SetActive(false);
    }

    internal static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>Turns toward <paramref name="x"/> unless it is within <paramref name="deadZone"/> either side.</summary>
    internal static void Face(Transform npc, float x, float deadZone)
    {
        float at = npc.position.X;
        if (x > at + deadZone) npc.localScale = Vector3.One;
        else if (x < at - deadZone) npc.localScale = new Vector3(-1f, 1f, 1f);
    }
}
