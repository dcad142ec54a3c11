using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The hero's named actions, held by the keys, the pad, the on-screen buttons and the replays alike:
/// their presses and releases call the hero's operations, so every rule of the controls holds whatever
/// the device. It runs before the hero's own behaviours so a press is seen in its own frame.
/// </summary>
[ExecutionOrder(-100)]
public class PlayerInput : Behaviour
{
    public const string LeftAction = "left", RightAction = "right", JumpAction = "jump", AttackAction = "attack", SkillAction = "skill",
        HealthAction = "health", ShoeAction = "shoe", ArmorAction = "armor";

    public PlayerController player_control;
    public PlayerCombatSystem player_combat;
    /// <summary>The level's support bar; none in a scene without one.</summary>
    public SupportSkillManager support;

    InputAction left, right, jump, attack, skill, health, shoe, armor;
    bool wasShown;

    protected override void OnCreate()
    {
        // The boot has bound the controls table already; a hero made without it (a test, a preview) binds it here.
        Controls.Apply();
        left = Input.Action(LeftAction);
        right = Input.Action(RightAction);
        jump = Input.Action(JumpAction);
        attack = Input.Action(AttackAction);
        skill = Input.Action(SkillAction);
        health = Input.Action(HealthAction);
        shoe = Input.Action(ShoeAction);
        armor = Input.Action(ArmorAction);
    }

    protected override void OnStart()
    {
        player_control ??= GetComponent<PlayerController>();
        player_combat ??= GetComponent<PlayerCombatSystem>();
    }

    protected override void OnUpdate()
    {
        // Releases first: letting go of left while taking right in one frame is a finger sliding across.
        bool shown = ControlsShown();
        if (player_control != null)
        {
            if (left.WasReleased || right.WasReleased) player_control.Release();
            if (jump.WasReleased) player_control.JumpRelease();
            // A direction already held when the controls appear (waiting at the start door) runs at once.
            bool appeared = shown && !wasShown;
            if (shown && (left.WasPressed || appeared && left.IsHeld)) player_control.MoveLeft();
            if (shown && (right.WasPressed || appeared && right.IsHeld)) player_control.MoveRight();
            if (shown && jump.WasPressed) player_control.Jump();
        }
        if (player_combat != null)
        {
            if (attack.WasReleased) player_combat.AttackRelease();
            if (shown && attack.WasPressed) player_combat.Attack();
            // Switched before the hero's combat reads the selection, so a switch and a press in one frame throw the new skill.
            if (shown && skill.WasPressed) player_combat.skillManager?.ChangeSkill();
        }
        if (support != null && shown)
        {
            // In the bar's order; a locked button ignores its key as it ignores a click.
            if (health.WasPressed) support.PressButton(0);
            if (shoe.WasPressed) support.PressButton(1);
            if (armor.WasPressed) support.PressButton(2);
        }
        wasShown = shown;
    }

    /// <summary>Keys obey the same lock as the on-screen panel: hidden before the start door opens, on death, pause and exit.</summary>
    bool ControlsShown()
    {
        var panel = player_control?.moblie_controller;
        return panel == null || panel.activeInHierarchy;
    }
}
