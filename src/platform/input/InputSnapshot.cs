/*
 * Holds one frame of input, which an IInputSource fills in Sample. Keys are indexed by their code
 * and pad buttons by the position of their flag bit, with setter and getter sharing the mapping.
 * CopyTo refills the target's own list and arrays, so the two snapshots share no storage.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Thornwood.Platform;

public enum TouchState { Pressed, Moved, Released }

public readonly record struct TouchPoint(int Id, Vector2 Position, TouchState State);

/// <summary>What the devices said in one frame. Screen positions are window pixels, origin top left.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public readonly List<TouchPoint> Touches = new(10);
    internal readonly bool[] Keys = new bool[256];
    internal readonly bool[] PadButtons = new bool[32];
    public Vector2 LeftStick;

    /// <summary>
    /// The mask wraps the code into the 256 slots, so 256 lands on 0 instead of throwing.
    /// </summary>
    public void SetKey(Keys key, bool held) => Keys[(int)key & 255] = held;
    public bool KeyHeld(Keys key) => Keys[(int)key & 255];

    public void SetPadButton(Buttons button, bool held)
    {
        int bit = BitIndex(button);
        if (bit >= 0) PadButtons[bit] = held;
    }

    public bool PadButtonHeld(Buttons button)
    {
        int bit = BitIndex(button);
        return bit >= 0 && PadButtons[bit];
    }

    static int BitIndex(Buttons b)
    {
        uint v = (uint)b;
        // Only a single flag has a slot: 8 gives 3, while 0 and 12 (two bits) give -1, which the
        // setter ignores and the getter reports as not held.
        if (v == 0 || (v & (v - 1)) != 0) return -1;
        return System.Numerics.BitOperations.TrailingZeroCount(v);
    }

    internal void CopyTo(InputSnapshot other)
    {
        other.PointerPosition = PointerPosition;
        other.PointerHeld = PointerHeld;
        other.LeftStick = LeftStick;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
    }

    /// <summary>
    /// PointerPosition keeps its old value here, so a source must write it itself.
    /// </summary>
    internal void Clear()
    {
        PointerHeld = false;
        LeftStick = Vector2.Zero;
        Touches.Clear();
        Array.Clear(Keys);
        Array.Clear(PadButtons);
    }
}

/// <summary>Where a frame's input comes from: the real devices, or a script in tests and replays.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot into);
}
