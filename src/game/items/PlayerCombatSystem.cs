using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Turns a press of the attack button into a strike with the stick or a throw of the selected skill. A press
/// is seen by exactly one frame, and holding the button does not repeat it: a new one needs a release first.
/// </summary>
public class PlayerCombatSystem : Behaviour
{
    public const string StickSkill = "STICK";
    public const string PoolManagerTag = "PoolManager";
    public const int BoomPoolChild = 0, RockPoolChild = 1;
    /// <summary>The melee timer stops growing here; it is only ever compared with the cooldown.</summary>
    const float TimerCeiling = 10.0f;
    /// <summary>Rocks and bombs leave from about the top of the hero's head.</summary>
    const float ThrowHeight = 0.6f;

    public bool attacking;
    public BumerangProjectile bumerang;
    public AttackSkillManager skillManager;
    public SceneObject bumerangSlot, boomSlot, rockSlot;
    public SoundSource audio_attack;
    /// <summary>The sound of a throw; without one a throw sounds like the strike.</summary>
    public SoundSource audio_throw;
    public Animator anim;
    public SMB_Attack smb_attack;
    public InforStrength strenght;
    public PoolManager boomItems;
    public PoolManager rockItems;
    public float timer_normal_attack;
    public float timer_attack_skill;
    public bool release = true;
    public bool input_attack;

    bool wired, poolMissingTold;
    string handShown = "";

    /// <summary>The selected skill's name; the stick until a selector is there to say otherwise.</summary>
    public string CurrentSkillName => skillManager?.Get_currentSkill?.Get_Name ?? StickSkill;

    protected override void OnEnable()
    {
        if (wired) return;
        wired = true;
        anim = GetComponent<Animator>();
        smb_attack = anim?.GetHook<SMB_Attack>();
        if (smb_attack != null) smb_attack.audio_attack = audio_attack;
        strenght = GetComponent<InforStrength>();
        release = true;
        var pools = SceneContext.Current.FindWithTag(PoolManagerTag)?.transform;
        if (pools != null)
        {
            if (pools.childCount > BoomPoolChild) boomItems = pools.GetChild(BoomPoolChild).sceneObject.GetComponent<PoolManager>();
            if (pools.childCount > RockPoolChild) rockItems = pools.GetChild(RockPoolChild).sceneObject.GetComponent<PoolManager>();
        }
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
        var skill = skillManager?.Get_currentSkill;
        bool throwable = skill != null && skill.Get_TypeItem == ItemPlayer.TypeItem.Attack;
        if (timer_normal_attack < TimerCeiling) timer_normal_attack += Time.deltaTime;
        // Only rocks and bombs count their throw interval; the stick and the boomerang keep it at rest.
        if (throwable && skill.Get_Name != AttackSkillManager.Bumerang) timer_attack_skill += Time.deltaTime;
        else timer_attack_skill = 0f;

        if (input_attack)
        {
            if (!throwable) { if (skill == null || skill.Get_Name == StickSkill) Strike(); }
            else Throw(skill);
        }
        ShowHandItem(skillManager?.Get_currentSkill);
    }

    void Strike()
    {
        float cooldown = strenght != null ? strenght.AttackSpeed : 0f;
        if (!(timer_normal_attack > cooldown)) return;
        timer_normal_attack = 0f;
        anim?.SetTrigger("attack");
    }

    void Throw(ItemPlayer skill)
    {
        string name = skill.Get_Name;
        bool owned = skill.Get_AmountSkill >= 1;
        // The throw is shown even inside the interval, so every press answers.
        if (owned && name != AttackSkillManager.Bumerang) anim?.SetTrigger("attack_skill");
        if (name == AttackSkillManager.Rock || name == AttackSkillManager.Boom)
        {
            if (timer_attack_skill > skill.Get_CountDown && owned && Launch(name))
            {
                PlayThrowSound();
                skillManager.DecreaseNumberCurrentSkill();
                timer_attack_skill = 0f;
            }
        }
        else if (name == AttackSkillManager.Bumerang)
        {
            if (owned && bumerang != null && !bumerang.sceneObject.activeSelf)
            {
                anim?.SetTrigger("attack_skill");
                bumerang.sceneObject.SetActive(true);
                bumerang.StartBum(transform);
                PlayThrowSound();
                skillManager.DecreaseNumberCurrentSkill();
            }
        }
        skillManager.CheckSkill();
    }

    /// <summary>A rock or a bomb from its pool, grown by one when every copy is out; false with no pool at all.</summary>
    bool Launch(string name)
    {
        var pool = name == AttackSkillManager.Boom ? boomItems : rockItems;
        if (pool == null)
        {
            if (!poolMissingTold) Log.Error("Please add the bomb and rock pools under the object tagged PoolManager!!");
            poolMissingTold = true;
            return false;
        }
        var hero = transform.position;
        var at = new Vector3(hero.X, hero.Y + ThrowHeight, 0f);
        var thrown = pool.GetObjPool(at) ?? pool.RequestObjPool(at);
        if (thrown == null) return false;
        // A pool whose template waits inactive hands out its new copies inactive too.
        if (!thrown.activeSelf) thrown.SetActive(true);
        if (name == AttackSkillManager.Boom) thrown.GetComponent<BoomProjectile>()?.BomAttack(sceneObject);
        else thrown.GetComponent<RockProjectile>()?.StartRock(sceneObject);
        return true;
    }

    void PlayThrowSound() => AudioManager.Instances?.PlayAudioEffect(audio_throw ?? audio_attack);

    public void ChangeItemsSlot(string name)
    {
        if (name != AttackSkillManager.Bumerang && name != AttackSkillManager.Rock && name != AttackSkillManager.Boom) return;
        SetSlots(name);
    }

    /// <summary>The hand holds what the next press throws: the selected throwable while one is owned and the boomerang is home.</summary>
    void ShowHandItem(ItemPlayer skill)
    {
        string held = null;
        if (skill != null && skill.Get_TypeItem == ItemPlayer.TypeItem.Attack && skill.Get_AmountSkill >= 1)
        {
            held = skill.Get_Name;
            if (held == AttackSkillManager.Bumerang && bumerang != null && bumerang.sceneObject.activeSelf) held = null;
        }
        // Only a change of what should be held touches the slots, so a ChangeItemsSlot call lasts until then.
        if (held == handShown) return;
        handShown = held;
        SetSlots(held);
    }

    void SetSlots(string name)
    {
        Show(bumerangSlot, name == AttackSkillManager.Bumerang);
        Show(rockSlot, name == AttackSkillManager.Rock);
        Show(boomSlot, name == AttackSkillManager.Boom);
    }

    static void Show(SceneObject slot, bool on)
    {
        if (slot != null && slot.activeSelf != on) slot.SetActive(on);
    }

    protected override void OnLateUpdate() => input_attack = false;
}
