using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The fold-out group of social buttons on the home screen and its invitation panel.</summary>
public class SocialButtonController : Behaviour
{
    public Animator anim;
    public bool clickSocial;
    public SceneObject invite;

    public void ButtonSocial()
    {
        clickSocial = !clickSocial;
        anim?.SetBool("max", clickSocial);
    }

    public void MouseExit()
    {
        clickSocial = false;
        anim?.SetBool("max", false);
    }

    public void InviteShow() => invite?.SetActive(true);

    public void CloseInviteFB() => invite?.SetActive(false);
}
