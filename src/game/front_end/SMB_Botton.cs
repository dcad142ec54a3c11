using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On the pressed state of a shop tab's animator: entering it selects the tab.</summary>
public class SMB_Botton : StateHook
{
    public BottonShopControllAnimation control;

    public override void OnStateEnter(Animator animator, int layer) => control?.DeactiveAnimator();
}
