using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The door the hero steps out of: it opens when the start screen shows it, releases the hero and the
/// controls once it stands open, and closes behind the hero.
/// </summary>
public class DoorStartProcess : Behaviour
{
    public SceneObject player;
    public SceneObject MobileController;
    public AudioClip audio_door_open, audio_door_close;
    public SMB_doorOpen smb_door_open;
    public SMB_doorClose smb_door_close;
    public SoundSource audio_source;
    public Animator anim;
    public bool opened;

    const string OpenedState = "doorOpened";

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        audio_source = GetComponent<SoundSource>();
        DoorSound.Wire(anim, audio_source, audio_door_open, audio_door_close, out smb_door_open, out smb_door_close);
    }

    protected override void OnStart()
    {
        anim?.SetTrigger("open");
        if (player == null || MobileController == null)
        {
            Log.Error("Door start error null empty obj!!!");
            Scene.Quit();
        }
    }

    protected override void OnUpdate()
    {
        if (opened || anim == null || !anim.IsInState(OpenedState)) return;
        Release();
    }

    /// <summary>Lets the hero and the controls out; the door's own opening calls it, and so does a level that begins in play.</summary>
    public void Release()
    {
        if (opened) return;
        player?.SetActive(true);
        MobileController?.SetActive(true);
        opened = true;
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (other != null && other.CompareTag("Player")) anim?.SetTrigger("close");
    }
}
