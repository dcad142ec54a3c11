using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Thornwood.Platform;

/// <summary>Input that a test or a replay writes: held keys, buttons, pointer and touches persist until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly InputSnapshot state = new();
    readonly List<TouchPoint> touches = new();

    public void Press(Keys key) => state.SetKey(key, true);
    public void Release(Keys key) => state.SetKey(key, false);
    public void Press(Buttons b) => state.SetPadButton(b, true);
    public void Release(Buttons b) => state.SetPadButton(b, false);
    public void Stick(Vector2 v) => state.LeftStick = v;

    public void PointerMove(Vector2 screen) => state.PointerPosition = screen;
    public void PointerDown(Vector2 screen) { state.PointerPosition = screen; state.PointerHeld = true; }
    public void PointerUp() => state.PointerHeld = false;

    public void Touch(int id, Vector2 screen, TouchState phase)
    {
        touches.RemoveAll(t => t.Id == id);
        touches.Add(new TouchPoint(id, screen, phase));
    }

    public void Sample(InputSnapshot into)
    {
        into.PointerPosition = state.PointerPosition;
        into.PointerHeld = state.PointerHeld;
        into.LeftStick = state.LeftStick;
        Array.Copy(state.Keys, into.Keys, state.Keys.Length);
        Array.Copy(state.PadButtons, into.PadButtons, state.PadButtons.Length);
        into.Touches.Clear();
        into.Touches.AddRange(touches);
        // A released touch is reported for one frame, then forgotten.
        touches.RemoveAll(t => t.State == TouchState.Released);
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].State == TouchState.Pressed) touches[i] = touches[i] with { State = TouchState.Moved };
    }
}
