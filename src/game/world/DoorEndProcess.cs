using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The exit of an ordinary level: opens as the hero comes near, and when the hero stands in it takes the
/// hero out of play and tells the level it is won. A hero dying at the door stays dead.
/// </summary>
public class DoorEndProcess : Behaviour
{
    public SceneObject MoblieController;
    public float distance = 1.5f;
    public SceneObject player;
    public AudioClip audio_door_open, audio_door_close;
    public SMB_doorClose smb_door_close;
    public SMB_doorOpen smb_door_open;
    public SoundSource audio_source;
    public Animator anim;
    public bool FinishLevel = false;
    public float timer = 0f;
    public Animator player_anim;
    public PhysicsBody player_rid;
    public PlayerController player_contr;
    public GameManager gameManager;
    public bool door_open = false;

    // The door swings open fast so it is already open by the time the hero reaches it.
    public float approachAnimatorSpeed = 10.0f;
    public float removePlayerDelay = 3.0f;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        audio_source = GetComponent<SoundSource>();
        DoorSound.Wire(anim, audio_source, audio_door_open, audio_door_close, out smb_door_open, out smb_door_close);
    }

    protected override void OnStart()
    {
        if (MoblieController == null) Log.Error("Door end error null obj !!");
        if (player == null) Log.Error("Player not found in end door obj !!");
        gameManager = SceneContext.Current.FindWithTag("GameController")?.GetComponent<GameManager>();
        if (anim != null) anim.speed = approachAnimatorSpeed;
        if (player == null) return;
        player_anim = player.GetComponent<Animator>();
        player_rid = player.GetComponent<PhysicsBody>();
        player_contr = player.GetComponent<PlayerController>();
    }

    protected override void OnUpdate()
    {
        if (door_open || player == null || !player.alive) return;
        if (DoorSound.Distance(player.transform, transform) < distance)
        {
            door_open = true;
            anim?.SetTrigger("open");
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!FinishLevel && other != null && other.CompareTag("Player") && player != null && !LevelLost())
            TakePlayer();
        if (FinishLevel) timer += Time.deltaTime;
    }

    bool LevelLost() => gameManager != null && gameManager.state == GameManager.StateGame.Losing;

    void TakePlayer()
    {
        // Untagged, the hero is no longer found by anything that looks for the player.
        player.tag = "Untagged";
        player_anim?.SetTrigger("enter_door");
        if (player_contr != null) player_contr.enabled = false;
        if (player_rid != null)
        {
            player_rid.velocity = Vector2.Zero;
            player_rid.isKinematic = true;
        }
        player.transform.SetParent(null);
        if (anim != null)
        {
            anim.speed = 1.0f;
            anim.SetTrigger("close");
        }
        FinishLevel = true;
        MoblieController?.SetActive(false);
        if (gameManager != null) gameManager.state = GameManager.StateGame.Ending;
        // Asked once: every later request would land after this one and change nothing.
        Destroy(player, removePlayerDelay);
    }
}
