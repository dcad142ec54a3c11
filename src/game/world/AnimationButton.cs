using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Lets button events drive the button's press animation.</summary>
public class AnimationButton : Behaviour
{
    Animator anim;

    protected override void OnCreate() => anim = GetComponent<Animator>();

    public void PressButton() => anim?.SetTrigger("Pressed");
    public void NormalButton() => anim?.SetTrigger("Normal");
}
