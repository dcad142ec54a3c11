using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Draws the eye to a button when its screen asks.</summary>
public class AnimButton : Behaviour
{
    public Animator anim;

    protected override void OnCreate() => anim ??= GetComponent<Animator>();

    public void Show() => anim?.SetTrigger("Highlighted");
}
