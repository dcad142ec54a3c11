using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The game's controls: every named action with its default keys, pad buttons and on-screen button. The
/// keys and the pad bind to the player's choice of them (<see cref="KeyBindings"/>, these defaults until he
/// changes them), the touch buttons and the replays hold the actions themselves, and the controls panel lists
/// and changes the bindings.
/// </summary>
public static class Controls
{
    /// <summary>One action with its default keys and pad buttons; <paramref name="TouchButton"/> names its on-screen button, null for none.</summary>
    public sealed record Control(string Action, string What, Keys[] Keys, Buttons[] Pad, string TouchButton);

    /// <summary>In the order of the on-screen panel's first children: left, right, jump, attack; then the skill button and the support bar's three.</summary>
    public static readonly Control[] Actions =
    {
        new(PlayerInput.LeftAction, "Run left", new[] { Keys.Left, Keys.A }, new[] { Buttons.LeftThumbstickLeft, Buttons.DPadLeft }, "Left"),
        new(PlayerInput.RightAction, "Run right", new[] { Keys.Right, Keys.D }, new[] { Buttons.LeftThumbstickRight, Buttons.DPadRight }, "Right"),
        new(PlayerInput.JumpAction, "Jump", new[] { Keys.Space, Keys.W, Keys.Up }, new[] { Buttons.A }, "Jump"),
        new(PlayerInput.AttackAction, "Strike, throw", new[] { Keys.J, Keys.X }, new[] { Buttons.X }, "Attack"),
        new(PlayerInput.SkillAction, "Next skill", new[] { Keys.K, Keys.Tab }, new[] { Buttons.Y }, "Skill"),
        new(PlayerInput.HealthAction, "Potion", new[] { Keys.D1 }, new[] { Buttons.B }, "UIHealth"),
        new(PlayerInput.ShoeAction, "Shoes", new[] { Keys.D2 }, new[] { Buttons.LeftShoulder }, "UIShoe"),
        new(PlayerInput.ArmorAction, "Armour", new[] { Keys.D3 }, new[] { Buttons.RightShoulder }, "UIShile"),
    };

    public static Control Of(string action) => Array.Find(Actions, c => c.Action == action);

    /// <summary>Binds every action to the keys and pad buttons the player's settings give it, and to nothing else.</summary>
    public static void Apply()
    {
        var bindings = GameSettings.Current.Bindings;
        foreach (var c in Actions)
        {
            var action = Input.Action(c.Action);
            action.ClearBindings();
            foreach (var k in bindings.KeysOf(c.Action)) action.BindKeys(k);
            foreach (var b in bindings.PadOf(c.Action)) action.BindButtons(b);
        }
    }

    /// <summary>The window's own keys, listed under the actions on the controls panel.</summary>
    public const string WindowKeys = "Esc: pause, back    F2 in a level: assist    F11, Alt+Enter: full screen";

    public static string KeysText(IReadOnlyList<Keys> keys) => keys.Count == 0 ? "-" : string.Join(" ", keys.Select(KeyName));

    public static string PadText(IReadOnlyList<Buttons> buttons) => buttons.Count == 0 ? "-" : string.Join(", ", buttons.Select(PadName));

    public static string KeyName(Keys k) => k switch
    {
        Keys.Left => "←", Keys.Right => "→", Keys.Up => "↑", Keys.Down => "↓",
        Keys.Space => "Space", Keys.Escape => "Esc", Keys.LeftAlt or Keys.RightAlt => "Alt",
        >= Keys.D0 and <= Keys.D9 => ((int)(k - Keys.D0)).ToString(),
        _ => k.ToString(),
    };

    public static string PadName(Buttons b) => b switch
    {
        Buttons.LeftThumbstickLeft => "stick left", Buttons.LeftThumbstickRight => "stick right",
        Buttons.LeftThumbstickUp => "stick up", Buttons.LeftThumbstickDown => "stick down",
        Buttons.DPadLeft => "d-pad left", Buttons.DPadRight => "d-pad right", Buttons.DPadUp => "d-pad up", Buttons.DPadDown => "d-pad down",
        Buttons.LeftShoulder => "LB", Buttons.RightShoulder => "RB", Buttons.LeftTrigger => "LT", Buttons.RightTrigger => "RT",
        Buttons.LeftStick => "L3", Buttons.RightStick => "R3",
        _ => b.ToString(),
    };
}
