using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The doors of a boss level: makes the entry door, lets the hero out once it stands open, removes it
/// after the hero has left it, and makes the exit door a fixed time after the boss has died.
/// </summary>
public class DoorManager : Behaviour
{
    public enum StateDoor { none = 0, opening = 1, opened = 2, closing = 3, closed = 4 }
    public enum StatePlayer { none = 0, enterDoor = 1, stayDoor = 2, exitDoor = 3 }

    public const float TIME_DELAY_DOOR_OPEN_END_GAME = 7.0f;

    public Vector2 posDoorOpen = new(-6.24f, -3.27f);
    public Vector2 posDoorClose = new(0.0f, -3.27f);
    public SceneObject player;
    public SceneObject Door;
    [Designer] public SceneObject boss;
    public SceneObject MobileController;
    public InforStrength healthBoss;
    public SceneObject door;
    public SMB_doorClose smb_doorClose;
    public SMB_doorOpen smb_doorOpen;
    public StateDoor stateDoor = StateDoor.none;
    public StatePlayer statePlayer = StatePlayer.none;
    public bool playerCome = false;
    public float timer = 0f;
    public bool doorSpawnEnd = false;

    public StateDoor _stateDoor { set => stateDoor = value; }
    public StatePlayer _statePlayer { set => statePlayer = value; }

    public float removeDelay = 3.0f;
    public float enterDistance = 0.5f;
    /// <summary>How far right of the entry door a map puts the exit door (the entry door stands where the map places this director).</summary>
    [Designer] public float exitDoorOffset = 6.24f;
    bool finishLogged;

    protected override void OnStart()
    {
        stateDoor = StateDoor.none;
        // A boss built of parts keeps its health on the part that is struck (the spider's body under its thread).
        healthBoss = boss?.GetComponent<InforStrength>() ?? boss?.GetComponentInChildren<InforStrength>(includeInactive: true);
        DoorSpawn(posDoorOpen);
        if (player == null || door == null || boss == null || MobileController == null)
            Log.Error("error nulll exception !!");
    }

    public void DoorSpawn(Vector2 pos)
    {
        if (Door == null) return;
        door = Instantiate(Door, new Vector3(pos, 0f));
        door.transform.localEulerAngles = Vector3.Zero;
        SettupDoor();
    }

    public void SettupDoor()
    {
        var anim = DoorAnimator;
        smb_doorOpen = anim?.GetHook<SMB_doorOpen>();
        smb_doorClose = anim?.GetHook<SMB_doorClose>();
        if (smb_doorOpen != null) smb_doorOpen.doorManager = this;
        if (smb_doorClose != null) smb_doorClose.doorManager = this;
        anim?.SetTrigger("open");
    }

    // A missing boss is already reported at start; the hero can still come out of the entry door.
    bool BossAlive => healthBoss == null || healthBoss.Get_Health > 0f;

    protected override void OnUpdate()
    {
        if (BossAlive)
        {
            EntryPhase();
            return;
        }
        timer += Time.deltaTime;
        if (timer > TIME_DELAY_DOOR_OPEN_END_GAME) ExitPhase();
    }

    void EntryPhase()
    {
        PlayerComeOut();
        if (statePlayer != StatePlayer.exitDoor) return;
        statePlayer = StatePlayer.none;
        if (door != null && door.alive)
        {
            DoorAnimator?.SetTrigger("disappear");
            Destroy(door, removeDelay);
        }
    }

    public void PlayerComeOut()
    {
        if (stateDoor != StateDoor.opened || playerCome) return;
        player?.SetActive(true);
        MobileController?.SetActive(true);
        var healthUI = SceneContext.Current.FindWithTag("PlayerHealthUI")?.GetComponent<UIPlayerHealth>();
        if (healthUI != null) healthUI.enabled = true;
        playerCome = true;
        DoorAnimator?.SetTrigger("close");
    }

    void ExitPhase()
    {
        if (!doorSpawnEnd)
        {
            doorSpawnEnd = true;
            DoorSpawn(posDoorClose);
        }
        if (statePlayer == StatePlayer.enterDoor && PlayerAtDoor()) TakePlayer();
        if (!finishLogged && SceneContext.Current.Hero == null)
        {
            finishLogged = true;
            Log.Info("Finish Level");
        }
    }

    bool PlayerAtDoor() =>
        player != null && player.alive && door != null && door.alive &&
        DoorSound.Distance(player.transform, door.transform) <= enterDistance;

    void TakePlayer()
    {
        statePlayer = StatePlayer.none;
        player.GetComponent<Animator>()?.SetTrigger("enter_door");
        var controller = player.GetComponent<PlayerController>();
        if (controller != null) controller.enabled = false;
        var body = player.GetComponent<PhysicsBody>();
        if (body != null) body.velocity = Vector2.Zero;
        DoorAnimator?.SetTrigger("close");
        Destroy(player, removeDelay);
        EndLevel();
    }

    // The hero walking into the exit door wins the boss level as any level's end door does: the level
    // state machine then saves the stars, unlocks the next level and opens the end screen.
    void EndLevel()
    {
        MobileController?.SetActive(false);
        var gameManager = SceneContext.Current.FindWithTag("GameController")?.GetComponent<GameManager>();
        if (gameManager != null && gameManager.state != GameManager.StateGame.Losing)
            gameManager.state = GameManager.StateGame.Ending;
    }

    Animator DoorAnimator => door != null && door.alive ? door.GetComponent<Animator>() : null;
}
