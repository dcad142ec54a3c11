using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>On a boss-level door: tells the director when the hero comes into the doorway and when the hero leaves it.</summary>
public class DoorTrigger : Behaviour
{
    public DoorManager doorManager;

    protected override void OnStart() => doorManager ??= SceneContext.Current.FindObjectOfType<DoorManager>();

    // A door made where the hero already stands is touched in the physics step before its first frame.
    DoorManager Director => doorManager ??= SceneContext.Current.FindObjectOfType<DoorManager>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag("Player") && Director != null)
            doorManager._statePlayer = DoorManager.StatePlayer.enterDoor;
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (other != null && other.CompareTag("Player") && Director != null)
            doorManager._statePlayer = DoorManager.StatePlayer.exitDoor;
    }
}
