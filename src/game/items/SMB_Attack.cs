using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On the hero's attack state: the weapon (the hero's second child) is armed only while the strike plays,
/// and the hero counts as attacking for as long, which stops running and blunts enemies' touch.
/// </summary>
public class SMB_Attack : StateHook
{
    public const int WeaponChildIndex = 1;

    public SoundSource audio_attack;

    public override void OnStateEnter(Animator animator, int layer)
    {
        SetWeapon(animator, true);
        AudioManager.Instances?.PlayAudioEffect(audio_attack);
        var combat = animator.GetComponent<PlayerCombatSystem>();
        if (combat != null) combat.attacking = true;
    }

    public override void OnStateExit(Animator animator, int layer)
    {
        SetWeapon(animator, false);
        var combat = animator.GetComponent<PlayerCombatSystem>();
        if (combat != null) combat.attacking = false;
    }

    static void SetWeapon(Animator animator, bool armed)
    {
        var t = animator.transform;
        if (t.childCount <= WeaponChildIndex) return;
        var area = t.GetChild(WeaponChildIndex).sceneObject.GetComponent<PolygonCollider>();
        if (area != null) area.enabled = armed;
    }
}
