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

    void Wire(int button, PointerEvents events)
    {
        switch (button)
        {
            case 0 when player_control != null:
                events.onPointerEnter += player_control.MoveLeft;
                events.onPointerLeave += player_control.Release;
                events.onPointerUp += player_control.Release;
                break;
            case 1 when player_control != null:
                events.onPointerEnter += player_control.MoveRight;
                events.onPointerLeave += player_control.Release;
                events.onPointerUp += player_control.Release;
                break;
            case 2 when player_control != null:
                events.onPointerEnter += player_control.Jump;
                events.onPointerLeave += player_control.JumpRelease;
                events.onPointerUp += player_control.JumpRelease;
                break;
            case 3 when player_combat != null:
                events.onPointerEnter += player_combat.Attack;
                events.onPointerLeave += player_combat.AttackRelease;
                events.onPointerUp += player_combat.AttackRelease;
                break;
        }
    }
}
