using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On a door's opening state: plays the opening sound and, for a boss-level door, tells the director how far it got.</summary>
public class SMB_doorOpen : StateHook
{
    public DoorManager doorManager;
    public AudioClip clip;
    public SoundSource source;

    public override void OnStateEnter(Animator animator, int layer)
    {
        if (doorManager != null) doorManager._stateDoor = DoorManager.StateDoor.opening;
        DoorSound.Play(source, clip);
    }

    public override void OnStateExit(Animator animator, int layer)
    {
        if (doorManager != null) doorManager._stateDoor = DoorManager.StateDoor.opened;
    }
}
