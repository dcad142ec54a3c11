using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Thornwood.Platform.Backend;

/// <summary>
/// The real devices as an input source: the mouse as the pointer (held while the left button is), the
/// touch panel as touches, the keyboard, and the first gamepad's buttons and left stick.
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

    /// <summary>Maps window pixels to the pixels the game draws in (they differ while a screenshot target is used).</summary>
    public Func<Vector2, Vector2> MapPixel = static p => p;

    /// <summary>False while the window is not focused: devices then read as released.</summary>
    public bool Enabled = true;

    public void Sample(InputSnapshot into)
    {
        if (!Enabled)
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
        into.PointerPosition = MapPixel(pointer);
        into.PointerHeld = mouse.LeftButton == ButtonState.Pressed;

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

        var keys = Keyboard.GetState();
        for (int k = 0; k < 256; k++) into.SetKey((Keys)k, keys.IsKeyDown((Keys)k));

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
