using System.Text.Json.Nodes;
using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The keys and pad buttons each of the hero's actions answers to: the controls table's defaults until the
/// player binds his own. A key or button does one action only, so binding it to a second takes it from the
/// first; an action left with nothing then gets the binder's old key, so no action is ever out of reach.
/// The window's own keys (pause and back, full screen, the assist and designer keys) cannot be taken.
/// </summary>
public sealed class KeyBindings
{
    public static readonly Keys[] ReservedKeys = { Keys.Escape, Keys.F2, Keys.F5, Keys.F9, Keys.F11, Keys.LeftAlt, Keys.RightAlt };
    public static readonly Buttons[] ReservedButtons = { Buttons.Back, Buttons.BigButton };

    readonly Dictionary<string, List<Keys>> keys = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Buttons>> pad = new(StringComparer.Ordinal);
    // Entries for actions this build does not have: a later build's, written back as they were found.
    readonly Dictionary<string, JsonNode> unknown = new(StringComparer.Ordinal);

    /// <summary>Told after every change, to bind the actions anew and save.</summary>
    public event Action Changed;

    public KeyBindings() => SetDefaults();

    public IReadOnlyList<Keys> KeysOf(string action) => keys[action];
    public IReadOnlyList<Buttons> PadOf(string action) => pad[action];

    /// <summary>True while every action has its default keys and buttons.</summary>
    public bool AreDefaults => Controls.Actions.All(c => keys[c.Action].SequenceEqual(c.Keys) && pad[c.Action].SequenceEqual(c.Pad));

    public void ResetToDefaults()
    {
        SetDefaults();
        Changed?.Invoke();
    }

    void SetDefaults()
    {
        foreach (var c in Controls.Actions)
        {
            keys[c.Action] = new List<Keys>(c.Keys);
            pad[c.Action] = new List<Buttons>(c.Pad);
        }
    }

    /// <summary>Makes <paramref name="key"/> the action's one key; what this did, as the controls panel says it.</summary>
    public string BindKey(string action, Keys key) =>
        Bind(keys, action, key, Array.IndexOf(ReservedKeys, key) >= 0, Controls.KeyName);

    /// <summary>Makes <paramref name="button"/> the action's one pad button; what this did, as the controls panel says it.</summary>
    public string BindButton(string action, Buttons button) =>
        Bind(pad, action, button, Array.IndexOf(ReservedButtons, button) >= 0, Controls.PadName);

    string Bind<T>(Dictionary<string, List<T>> table, string action, T input, bool reserved, Func<T, string> name) where T : struct, Enum
    {
        var what = Controls.Of(action)?.What ?? throw new ArgumentException($"no action '{action}'", nameof(action));
        if (reserved) return $"{name(input)} is kept for the window itself; {what} is unchanged.";
        var mine = table[action];
        if (mine.Count == 1 && mine[0].Equals(input)) return $"{what}: {name(input)}";
        var old = mine.ToArray();
        mine.Clear();
        mine.Add(input);
        string said = $"{what}: {name(input)}";
        foreach (var (other, theirs) in table)
        {
            if (other == action || !theirs.Remove(input)) continue;
            var otherWhat = Controls.Of(other).What;
            if (theirs.Count > 0)
                said += $" (taken from {otherWhat}, which keeps {name(theirs[0])})";
            else
            {
                // The old key is free now: the action that lost its only key takes it, a swap.
                theirs.Add(old[0]);
                said += $" (taken from {otherWhat}, which now has {name(old[0])})";
            }
        }
        Changed?.Invoke();
        return said;
    }

    // ---- the settings file's "bindings" section ----

    /// <summary>Reads the section; null if it was sound, else what was wrong (the bindings are then the defaults).</summary>
    internal string Read(JsonNode node)
    {
        SetDefaults();
        unknown.Clear();
        if (node is not JsonObject section) return "\"bindings\" is not an object";
        string problem = null;
        foreach (var (action, entry) in section)
        {
            if (Controls.Of(action) == null) { unknown[action] = entry?.DeepClone(); continue; }
            if (entry is not JsonObject e) { problem ??= $"the binding of \"{action}\" is not an object"; continue; }
            var k = ReadList<Keys>(e, "keys", Replay.TryKey, ReservedKeys, action, ref problem);
            var b = ReadList<Buttons>(e, "pad", Replay.TryPadButton, ReservedButtons, action, ref problem);
            if (k != null) keys[action] = k;
            if (b != null) pad[action] = b;
        }
        problem ??= Clash(keys, Controls.KeyName) ?? Clash(pad, Controls.PadName);
        if (problem != null) SetDefaults();
        return problem;
    }

    delegate bool Parser<T>(string name, out T value);

    static List<T> ReadList<T>(JsonObject entry, string field, Parser<T> parse, T[] reserved, string action, ref string problem) where T : struct
    {
        if (!entry.TryGetPropertyValue(field, out var node)) return null;
        if (node is not JsonArray array || array.Count == 0) { problem ??= $"\"{action}\".\"{field}\" is not a list of names"; return null; }
        var list = new List<T>();
        foreach (var item in array)
        {
            if (item is not JsonValue v || !v.TryGetValue(out string text) || !parse(text, out var value) || Array.IndexOf(reserved, value) >= 0)
            {
                problem ??= $"\"{action}\".\"{field}\" holds {item?.ToJsonString() ?? "null"}, which no key or button of this build is bound by";
                return null;
            }
            if (!list.Contains(value)) list.Add(value);
        }
        return list;
    }

    static string Clash<T>(Dictionary<string, List<T>> table, Func<T, string> name) where T : struct
    {
        var owner = new Dictionary<T, string>();
        foreach (var c in Controls.Actions)
            foreach (var input in table[c.Action])
                if (!owner.TryAdd(input, c.Action)) return $"{name(input)} is bound to both \"{owner[input]}\" and \"{c.Action}\"";
        return null;
    }

    internal JsonObject Write()
    {
        var section = new JsonObject();
        foreach (var c in Controls.Actions)
            section[c.Action] = new JsonObject
            {
                ["keys"] = new JsonArray(keys[c.Action].Select(k => (JsonNode)k.ToString()).ToArray()),
                ["pad"] = new JsonArray(pad[c.Action].Select(b => (JsonNode)b.ToString()).ToArray()),
            };
        foreach (var (action, entry) in unknown) section[action] = entry?.DeepClone();
        return section;
    }
}
