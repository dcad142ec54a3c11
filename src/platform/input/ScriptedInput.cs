using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Thornwood.Platform;

/// <summary>
/// Input that a test or a replay writes: held keys, buttons, pointer and touches persist until changed.
/// Keys and the pointer go through a <see cref="PressQueue"/> as the real devices' events do, so a press
/// and release written between two frames is seen, held for one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    const int PointerButton = 0;
    readonly InputSnapshot state = new();
    readonly List<TouchPoint> touches = new();
    readonly PressQueue keys = new(256), pointer = new(1);

    public void Press(Keys key) => keys.Down((int)key & 255);
    public void Release(Keys key) => keys.Up((int)key & 255);
    /// <summary>A press and release that both land before the next frame.</summary>
    public void Tap(Keys key) { Press(key); Release(key); }
    public void Press(Buttons b) => state.SetPadButton(b, true);
    public void Release(Buttons b) => state.SetPadButton(b, false);
    public void Stick(Vector2 v) => state.LeftStick = v;

    public void PointerMove(Vector2 screen) => state.PointerPosition = screen;
    public void PointerDown(Vector2 screen) { state.PointerPosition = screen; pointer.Down(PointerButton, screen); }
    public void PointerUp() => pointer.Up(PointerButton, state.PointerPosition);
    /// <summary>A click whose press and release both land before the next frame.</summary>
    public void Click(Vector2 screen) { PointerDown(screen); PointerUp(); }

    public void Touch(int id, Vector2 screen, TouchState phase)
    {
        touches.RemoveAll(t => t.Id == id);
        touches.Add(new TouchPoint(id, screen, phase));
    }

    public void Sample(InputSnapshot into)
    {
        keys.Advance();
        pointer.Advance();
        into.PointerPosition = pointer.ChangedThisFrame(PointerButton, out var at) ? at : state.PointerPosition;
        into.PointerHeld = pointer.IsDown(PointerButton);
        into.LeftStick = state.LeftStick;
        for (int k = 0; k < keys.Count; k++) into.Keys[k] = keys.IsDown(k);
        Array.Copy(state.PadButtons, into.PadButtons, state.PadButtons.Length);
        into.Touches.Clear();
        into.Touches.AddRange(touches);
        // A released touch is reported for one frame, then forgotten.
        touches.RemoveAll(t => t.State == TouchState.Released);
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].State == TouchState.Pressed) touches[i] = touches[i] with { State = TouchState.Moved };
    }
}
