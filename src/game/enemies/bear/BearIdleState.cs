using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The pause at a patrol point: as long as the idle animation, unless the hero shows up first.</summary>
public class BearIdleState : FSMState
{
    public BearDetectPlayer sensor;
    public float TIME_WAIT = float.MaxValue;
    public float timer;

    readonly BearController bear;

    public BearIdleState(BearController bear, Animator anim, BearDetectPlayer sensor) : base(FSMStateID.Idling, anim)
    {
        this.bear = bear;
        this.sensor = sensor;
    }

    public override void Act(Transform npc) => timer += Time.deltaTime;

    public override void Reason(Transform npc)
    {
        if (anim.IsInState("bear_idle")) TIME_WAIT = anim.GetCurrentStateLength(0);
        if (TIME_WAIT < timer)
        {
            timer = 0f;
            // No trigger: the animator walks out of its idle on its own.
            bear.SetTransition(Transition.PatrolContinue);
        }
        if (sensor.Player != null)
        {
            anim.SetTrigger("move");
            bear.SetTransition(Transition.SawPlayer);
        }
    }
}
