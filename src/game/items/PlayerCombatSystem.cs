using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Turns a press of the attack button into a strike. A press is seen by exactly one frame, and holding
/// the button does not repeat it: a new strike needs a release first.
/// </summary>
public class PlayerCombatSystem : Behaviour
{
    public const string StickSkill = "STICK";
    /// <summary>The melee timer stops growing here; it is only ever compared with the cooldown.</summary>
    const float TimerCeiling = 10.0f;

    public bool attacking;
    public SoundSource audio_attack;
    public Animator anim;
    public SMB_Attack smb_attack;
    public InforStrength strenght;
    public float timer_normal_attack;
    public float timer_attack_skill;
    public bool release = true;
    public bool input_attack;

    bool wired;

    /// <summary>
    /// The selected skill. Only the stick exists so far; the skill selector (<c>AttackSkillManager</c>) plugs in
    /// here with its <c>Get_currentSkill</c>, and the throws branch off in <see cref="OnUpdate"/>.
    /// </summary>
    public string CurrentSkillName => StickSkill;

    protected override void OnEnable()
    {
        if (wired) return;
        wired = true;
        anim = GetComponent<Animator>();
        smb_attack = anim?.GetHook<SMB_Attack>();
        if (smb_attack != null) smb_attack.audio_attack = audio_attack;
        strenght = GetComponent<InforStrength>();
        release = true;
    }

    public void Attack(PointerEventData data = default)
    {
        if (!release) return;
        release = false;
        input_attack = true;
    }

    public void AttackRelease(PointerEventData data = default)
    {
        release = true;
        input_attack = false;
    }

    protected override void OnUpdate()
    {
        if (timer_normal_attack < TimerCeiling) timer_normal_attack += Time.deltaTime;
        // Only rocks and bombs count their throw interval; the stick keeps it at rest.
        timer_attack_skill = 0f;
        if (!input_attack) return;
        if (CurrentSkillName == StickSkill) Strike();
    }

    void Strike()
    {
        float cooldown = strenght != null ? strenght.AttackSpeed : 0f;
        if (!(timer_normal_attack > cooldown)) return;
        timer_normal_attack = 0f;
        anim?.SetTrigger("attack");
    }

    protected override void OnLateUpdate() => input_attack = false;
}
