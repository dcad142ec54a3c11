using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On the on-screen controls panel: wires its first four children (left, right, jump, attack) to the
/// hero. The buttons answer the pointer entering and leaving, not presses, so a finger sliding from one
/// button onto another lets go of the first and takes the second.
/// </summary>
public class AddPlayerToEventTriggger : Behaviour
{
    public PlayerController player_control;
    public PlayerCombatSystem player_combat;
    public PointerEvents[] eventList = new PointerEvents[ButtonCount];

    const int ButtonCount = 4;

    protected override void OnStart()
    {
        var hero = SceneContext.Current.Hero ?? HiddenHero();
        if (hero == null)
        {
            Log.Error("AddPlayerToEventTriggger: no object tagged \"Player\"; the on-screen controls do nothing.");
            return;
        }
        player_control = hero.GetComponent<PlayerController>();
        player_combat = hero.GetComponent<PlayerCombatSystem>();

        if (transform.childCount < ButtonCount)
            Log.Error($"AddPlayerToEventTriggger on '{name}' needs {ButtonCount} buttons as children (left, right, jump, attack); it has {transform.childCount}.");
        for (int i = 0; i < ButtonCount && i < transform.childCount; i++)
        {
            var events = transform.GetChild(i).sceneObject.GetComponent<PointerEvents>();
            eventList[i] = events;
            if (events == null)
            {
                Log.Error($"AddPlayerToEventTriggger: button '{transform.GetChild(i).name}' has no PointerEvents.");
                continue;
            }
            Wire(i, events);
        }
    }

    /// <summary>
    /// The hero while the start door still hides him. Resuming from a pause taken in that moment shows the
    /// panel before the door does, and buttons wired to no one would stay dead for the whole attempt.
    /// </summary>
    static SceneObject HiddenHero()
    {
        foreach (var control in Scene.FindObjectsOfType<PlayerController>(includeInactive: true))
            if (control.sceneObject.CompareTag("Player")) return control.sceneObject;
        return null;
    }

    /// <summary>
    /// A button holds its action of the controls table while a pointer is on it; the hero's input turns the
    /// action's press and release into MoveLeft, Release, Jump and the rest, in the same frame, as it does
    /// for the keys and the replays. Each pointer holds once: a lifted finger reports both leaving and
    /// lifting, and a second finger on the same button keeps it held when the first goes.
    /// </summary>
    void Wire(int button, PointerEvents events)
    {
        bool wanted = button == 3 ? player_combat != null : player_control != null;
        if (!wanted) return;
        var action = Input.Action(Controls.Actions[button].Action);
        var holders = new HashSet<int>();
        events.onPointerEnter += e => { if (holders.Add(e.pointerId)) action.SetVirtualHeld(true); };
        events.onPointerLeave += e => { if (holders.Remove(e.pointerId)) action.SetVirtualHeld(false); };
        events.onPointerUp += e => { if (holders.Remove(e.pointerId)) action.SetVirtualHeld(false); };
    }
}
