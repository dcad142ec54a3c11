using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On a door's closing state: plays the closing sound.</summary>
public class SMB_doorClose : StateHook
{
    public DoorManager doorManager;
    public AudioClip clip;
    public SoundSource source;

    public override void OnStateEnter(Animator animator, int layer) => DoorSound.Play(source, clip);
}
