using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Thornwood.Platform.Backend;

/// <summary>
/// The real devices as an input source: the mouse as the pointer (held while the left button is), the
/// touch panel as touches, the keyboard, and the first gamepad's buttons and left stick. Keys and the
/// left button come from the window's queued events (<see cref="KeyDown"/>, <see cref="KeyUp"/>, SDL's
/// button events), so a tap shorter than a frame still counts; the pad is polled.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    static readonly Buttons[] PadButtons =
    {
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back, Buttons.BigButton,
        Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.LeftTrigger, Buttons.RightTrigger,
        Buttons.LeftStick, Buttons.RightStick,
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight,
    };

    const int LeftButton = 0;
    readonly PressQueue keys = new(256), mouseButton = new(1);
    bool buttonEvents, lastPolledButton;
    volatile bool enabled = true;

    /// <summary>Maps window pixels to the pixels the game draws in (they differ while a screenshot target is used).</summary>
    public Func<Vector2, Vector2> MapPixel = static p => p;

    /// <summary>Takes the left button from SDL's event queue; without SDL the button is polled once a frame.</summary>
    public void WatchMouseButton() =>
        buttonEvents = SdlPointer.WatchLeftButton((down, at) =>
        {
            if (!enabled) return;
            if (down) mouseButton.Down(LeftButton, at); else mouseButton.Up(LeftButton, at);
        });

    public void KeyDown(Keys key) { if (enabled) keys.Down((int)key & 255); }
    public void KeyUp(Keys key) { if (enabled) keys.Up((int)key & 255); }

    /// <summary>False while the window is not focused: devices then read as released, and whatever they queued is dropped.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            enabled = value;
            keys.Clear();
            mouseButton.Clear();
            lastPolledButton = false;
        }
    }

    public void Sample(InputSnapshot into)
    {
        if (!enabled)
        {
            into.PointerHeld = false;
            into.LeftStick = Vector2.Zero;
            into.Touches.Clear();
            for (int k = 0; k < 256; k++) into.SetKey((Keys)k, false);
            foreach (var b in PadButtons) into.SetPadButton(b, false);
            return;
        }

        var mouse = Mouse.GetState();
        if (!SdlPointer.TryGet(out var pointer)) pointer = new Vector2(mouse.X, mouse.Y);
        if (!buttonEvents)
        {
            bool polled = mouse.LeftButton == ButtonState.Pressed;
            if (polled != lastPolledButton)
            {
                if (polled) mouseButton.Down(LeftButton, pointer); else mouseButton.Up(LeftButton, pointer);
                lastPolledButton = polled;
            }
        }
        mouseButton.Advance();
        // The frame a press or release lands in sees the pointer where it happened, not where it went since.
        into.PointerPosition = MapPixel(mouseButton.ChangedThisFrame(LeftButton, out var at) ? at : pointer);
        into.PointerHeld = mouseButton.IsDown(LeftButton);

        into.Touches.Clear();
        var touches = TouchPanel.GetState();
        foreach (var t in touches)
        {
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchState.Pressed,
                TouchLocationState.Released => TouchState.Released,
                TouchLocationState.Invalid => TouchState.Released,
                _ => TouchState.Moved,
            };
            into.Touches.Add(new TouchPoint(t.Id, MapPixel(t.Position), phase));
        }

        keys.Advance();
        for (int k = 0; k < 256; k++) into.SetKey((Keys)k, keys.IsDown(k));

        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            foreach (var b in PadButtons) into.SetPadButton(b, pad.IsButtonDown(b));
            into.LeftStick = pad.ThumbSticks.Left;
        }
        else
        {
            foreach (var b in PadButtons) into.SetPadButton(b, false);
            into.LeftStick = Vector2.Zero;
        }
    }
}
