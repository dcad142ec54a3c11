using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Swinging at the hero within reach, one swing per attack interval of the bear's health component.</summary>
public class BearAttackState : FSMState
{
    public BearController bear;
    public BearDetectPlayer sensor;

    public BearAttackState(BearController bear, Animator anim, BearDetectPlayer attack) : base(FSMStateID.Attacking, anim)
    {
        this.bear = bear;
        sensor = attack;
    }

    public override void Act(Transform npc)
    {
        anim.speed = 1f;
        // The interval runs from the last swing, not from entering: a bear that swung long ago swings at once.
        if (!(bear.timer > bear.healthBear.AttackSpeed) || bear.get_hit) return;
        var hero = sensor.Player;
        if (hero != null) BearController.Face(npc, hero.transform.position.X, BearChaseState.TurnZone);
        if (!anim.IsInState("bear_get_hit", 1))
        {
            bear.timer = 0f;
            anim.SetTrigger("attack");
        }
    }

    public override void Reason(Transform npc)
    {
        if (sensor.Player != null) return;
        anim.SetTrigger("move");
        bear.SetTransition(Transition.LostPlayer);
    }
}
