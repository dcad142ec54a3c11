using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Thornwood.Platform;

/// <summary>
/// Input of the current frame: pointer and touches, keyboard, gamepad and named actions.
/// Sampled once at the start of every frame, so every behaviour of a frame sees the same state.
/// </summary>
public static class Input
{
    static InputSnapshot current = new(), previous = new();
    static readonly Dictionary<string, InputAction> actions = new();
    static readonly List<InputAction> actionList = new();

    /// <summary>Where input is read from; null reads nothing (every key up).</summary>
    public static IInputSource Source { get; set; }

    /// <summary>The back key: Escape on a keyboard, Back on a pad.</summary>
    public static bool backPressed => GetKeyDown(Keys.Escape) || GetButtonDown(Buttons.Back);

    // ---- pointer and touches ----

    public static Vector2 pointerPosition => current.PointerPosition;
    public static bool pointerHeld => current.PointerHeld;
    public static bool pointerPressed => current.PointerHeld && !previous.PointerHeld;
    public static bool pointerReleased => !current.PointerHeld && previous.PointerHeld;
    public static Vector2 pointerDelta => current.PointerPosition - previous.PointerPosition;

    public static int touchCount => current.Touches.Count;
    public static TouchPoint GetTouch(int index) => current.Touches[index];

    // ---- keys and pad ----

    public static bool GetKey(Keys key) => current.KeyHeld(key);
    public static bool GetKeyDown(Keys key) => current.KeyHeld(key) && !previous.KeyHeld(key);
    public static bool GetKeyUp(Keys key) => !current.KeyHeld(key) && previous.KeyHeld(key);
    public static bool GetButton(Buttons b) => current.PadButtonHeld(b);
    public static bool GetButtonDown(Buttons b) => current.PadButtonHeld(b) && !previous.PadButtonHeld(b);
    public static bool GetButtonUp(Buttons b) => !current.PadButtonHeld(b) && previous.PadButtonHeld(b);
    public static Vector2 leftStick => current.LeftStick;

    /// <summary>The first key that went down this frame, if any: what a player presses to bind it.</summary>
    public static bool AnyKeyDown(out Keys key)
    {
        for (int k = 1; k < current.Keys.Length; k++)
            if (current.Keys[k] && !previous.Keys[k]) { key = (Keys)k; return true; }
        key = Keys.None;
        return false;
    }

    /// <summary>
    /// The first pad button that went down this frame, a push of the left stick past half way counting as its
    /// direction's button.
    /// </summary>
    public static bool AnyButtonDown(out Buttons button)
    {
        for (int b = 0; b < current.PadButtons.Length; b++)
            if (current.PadButtons[b] && !previous.PadButtons[b]) { button = (Buttons)(1u << b); return true; }
        button = StickDirection(current.LeftStick);
        return button != 0 && button != StickDirection(previous.LeftStick);
    }

    static Buttons StickDirection(Vector2 stick) =>
        stick.X < -0.5f ? Buttons.LeftThumbstickLeft : stick.X > 0.5f ? Buttons.LeftThumbstickRight
        : stick.Y > 0.5f ? Buttons.LeftThumbstickUp : stick.Y < -0.5f ? Buttons.LeftThumbstickDown : 0;

    // ---- actions ----

    /// <summary>The action called <paramref name="name"/>, made on first use; bind keys and buttons to it.</summary>
    public static InputAction Action(string name)
    {
        if (actions.TryGetValue(name, out var a)) return a;
        a = new InputAction(name);
        actions[name] = a;
        actionList.Add(a);
        return a;
    }

    public static IReadOnlyList<InputAction> Actions => actionList;

    internal static void NextFrame()
    {
        (previous, current) = (current, previous);
        if (Source != null)
        {
            previous.CopyTo(current);
            Source.Sample(current);
        }
        else current.Clear();
        for (int i = 0; i < actionList.Count; i++) actionList[i].Update(current);
    }

    /// <summary>
    /// Lets the actions follow holds that on-screen buttons took or let go of during this frame's pointer
    /// events, so a touch moves the hero in the frame it lands, as a key does.
    /// </summary>
    internal static void RefreshActions()
    {
        for (int i = 0; i < actionList.Count; i++) actionList[i].Refresh(current);
    }

    /// <summary>Forgets all state and every action's held flags (a new host).</summary>
    internal static void Reset()
    {
        current.Clear();
        previous.Clear();
        foreach (var a in actionList) a.ResetState();
    }
}

/// <summary>
/// A named action bound to keys, pad buttons and on-screen buttons at once: held if any of them is held.
/// </summary>
public sealed class InputAction
{
    public string Name { get; }
    readonly List<Keys> keys = new();
    readonly List<Buttons> buttons = new();
    int virtualHolds;
    // A hold taken since the last frame, so one let go again before that frame still counts as a press.
    bool virtualPressSinceFrame;
    // A hold taken or let go of since the frame's input was read: the pointer events of the interface.
    bool virtualChangedSinceUpdate;
    bool held, wasHeld;

    internal InputAction(string name) => Name = name;

    public InputAction BindKeys(params Keys[] k) { foreach (var x in k) if (!keys.Contains(x)) keys.Add(x); return this; }
    public InputAction BindButtons(params Buttons[] b) { foreach (var x in b) if (!buttons.Contains(x)) buttons.Add(x); return this; }
    public void ClearBindings() { keys.Clear(); buttons.Clear(); }
    /// <summary>The keys bound to this action, for tools that press every key a player could.</summary>
    public IReadOnlyList<Keys> BoundKeys => keys;
    public IReadOnlyList<Buttons> BoundButtons => buttons;

    /// <summary>An on-screen button or a script holds (true) or lets go of (false) this action.</summary>
    public void SetVirtualHeld(bool isHeld)
    {
        virtualHolds = Math.Max(0, virtualHolds + (isHeld ? 1 : -1));
        if (isHeld) virtualPressSinceFrame = true;
        virtualChangedSinceUpdate = true;
    }

    public bool IsHeld => held;
    public bool WasPressed => held && !wasHeld;
    public bool WasReleased => !held && wasHeld;

    internal void Update(InputSnapshot s)
    {
        wasHeld = held;
        held = Holds(s);
    }

    /// <summary>Takes in holds changed since the frame began; a press seen this frame lasts to its end.</summary>
    internal void Refresh(InputSnapshot s)
    {
        if (!virtualChangedSinceUpdate) return;
        bool pressedThisFrame = held && !wasHeld;
        held = Holds(s) || pressedThisFrame;
    }

    bool Holds(InputSnapshot s)
    {
        bool h = virtualHolds > 0 || virtualPressSinceFrame;
        virtualPressSinceFrame = virtualChangedSinceUpdate = false;
        for (int i = 0; !h && i < keys.Count; i++) h = s.KeyHeld(keys[i]);
        for (int i = 0; !h && i < buttons.Count; i++) h = s.PadButtonHeld(buttons[i]) || StickHolds(s, buttons[i]);
        return h;
    }

    static bool StickHolds(InputSnapshot s, Buttons b) => b switch
    {
        Buttons.LeftThumbstickLeft => s.LeftStick.X < -0.5f,
        Buttons.LeftThumbstickRight => s.LeftStick.X > 0.5f,
        Buttons.LeftThumbstickUp => s.LeftStick.Y > 0.5f,
        Buttons.LeftThumbstickDown => s.LeftStick.Y < -0.5f,
        _ => false,
    };

    internal void ResetState() { held = wasHeld = virtualPressSinceFrame = virtualChangedSinceUpdate = false; virtualHolds = 0; }
}
