using System.Text;
using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The game's controls: every named action with its default keys, pad buttons and on-screen button. The
/// keys and the pad bind to it at start-up, the touch buttons and the replays hold it, and the controls
/// panel lists it; remapping edits this table and nothing else.
/// </summary>
public static class Controls
{
    /// <summary>One action; <paramref name="TouchButton"/> names its on-screen button, null for none.</summary>
    public sealed record Control(string Action, Keys[] Keys, Buttons[] Pad, string TouchButton);

    /// <summary>In the order of the on-screen panel's first children: left, right, jump, attack; then the skill button and the support bar's three.</summary>
    public static readonly Control[] Actions =
    {
        new(PlayerInput.LeftAction, new[] { Keys.Left, Keys.A }, new[] { Buttons.LeftThumbstickLeft, Buttons.DPadLeft }, "Left"),
        new(PlayerInput.RightAction, new[] { Keys.Right, Keys.D }, new[] { Buttons.LeftThumbstickRight, Buttons.DPadRight }, "Right"),
        new(PlayerInput.JumpAction, new[] { Keys.Space, Keys.W, Keys.Up }, new[] { Buttons.A }, "Jump"),
        new(PlayerInput.AttackAction, new[] { Keys.J, Keys.X }, new[] { Buttons.X }, "Attack"),
        new(PlayerInput.SkillAction, new[] { Keys.K, Keys.Tab }, new[] { Buttons.Y }, "Skill"),
        new(PlayerInput.HealthAction, new[] { Keys.D1 }, new[] { Buttons.B }, "UIHealth"),
        new(PlayerInput.ShoeAction, new[] { Keys.D2 }, new[] { Buttons.LeftShoulder }, "UIShoe"),
        new(PlayerInput.ArmorAction, new[] { Keys.D3 }, new[] { Buttons.RightShoulder }, "UIShile"),
    };

    public static Control Of(string action) => Array.Find(Actions, c => c.Action == action);

    /// <summary>Binds every action to its keys and pad buttons; binding twice changes nothing.</summary>
    public static void Apply()
    {
        foreach (var c in Actions) Input.Action(c.Action).BindKeys(c.Keys).BindButtons(c.Pad);
    }

    /// <summary>One row of the controls panel: what it does, the keys and the pad buttons that do it (a null action is the platform's own key).</summary>
    public sealed record Binding(string What, (Keys key, string action)[] Keys, (Buttons button, string action)[] Pad);

    /// <summary>The panel's rows: the hero's actions from the table, then the back and full-screen keys the window itself reads.</summary>
    public static readonly Binding[] Bindings =
    {
        Row("Run", PlayerInput.LeftAction, PlayerInput.RightAction),
        Row("Jump, again in the air", PlayerInput.JumpAction),
        Row("Strike, throw", PlayerInput.AttackAction),
        Row("Next skill", PlayerInput.SkillAction),
        Row("Potion, shoes, armour", PlayerInput.HealthAction, PlayerInput.ShoeAction, PlayerInput.ArmorAction),
        new("Pause, back", new[] { (Keys.Escape, (string)null) }, new[] { (Buttons.Back, (string)null) }),
        new("Fullscreen", new[] { (Keys.F11, (string)null), (Keys.LeftAlt, (string)null) }, Array.Empty<(Buttons, string)>()),
    };

    /// <summary>A row for actions listed together; their keys interleave, so a pair reads "← →   A D".</summary>
    static Binding Row(string what, params string[] actions)
    {
        var controls = actions.Select(Of).ToArray();
        var keys = new List<(Keys, string)>();
        var pad = new List<(Buttons, string)>();
        for (int i = 0; i < controls.Max(c => Math.Max(c.Keys.Length, c.Pad.Length)); i++)
            foreach (var c in controls)
            {
                if (i < c.Keys.Length) keys.Add((c.Keys[i], c.Action));
                if (i < c.Pad.Length) pad.Add((c.Pad[i], c.Action));
            }
        return new Binding(what, keys.ToArray(), pad.ToArray());
    }

    public static string KeysText(Binding b)
    {
        var sb = new StringBuilder();
        int together = Math.Max(1, b.Keys.Select(k => k.action).Distinct().Count());
        for (int i = 0; i < b.Keys.Length; i++)
        {
            // Keys of one group of actions stand close together ("← →", "1 2 3"), the groups further apart.
            if (sb.Length > 0) sb.Append(i % together != 0 && b.Keys[i].action != b.Keys[i - 1].action ? " " : "   ");
            sb.Append(KeyName(b.Keys[i].key));
        }
        return sb.ToString();
    }

    public static string PadText(Binding b)
    {
        var sb = new StringBuilder();
        string last = null;
        foreach (var (button, _) in b.Pad)
        {
            var name = PadName(button);
            if (name == last) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(name);
            last = name;
        }
        return sb.Length == 0 ? "-" : sb.ToString();
    }

    static string KeyName(Keys k) => k switch
    {
        Keys.Left => "←", Keys.Right => "→", Keys.Up => "↑", Keys.Down => "↓",
        Keys.Space => "Space", Keys.Escape => "Esc", Keys.LeftAlt => "Alt+Enter",
        >= Keys.D0 and <= Keys.D9 => ((int)(k - Keys.D0)).ToString(),
        _ => k.ToString(),
    };

    static string PadName(Buttons b) => b switch
    {
        Buttons.LeftThumbstickLeft or Buttons.LeftThumbstickRight => "stick",
        Buttons.DPadLeft or Buttons.DPadRight or Buttons.DPadUp or Buttons.DPadDown => "d-pad",
        Buttons.LeftShoulder => "LB", Buttons.RightShoulder => "RB",
        _ => b.ToString(),
    };
}
