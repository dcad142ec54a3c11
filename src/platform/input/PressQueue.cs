using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Presses and releases of a set of switches (the keys, a mouse button) in the order a device queued them,
/// handed to the frames at most one change per switch per frame. A press let go before the next frame
/// thus still shows as held for that one frame, and two quick taps between frames show as two presses,
/// where reading the device's state once a frame would miss them.
/// Devices may call <see cref="Down"/> and <see cref="Up"/> from their own event thread.
/// </summary>
public sealed class PressQueue
{
    /// <summary>Changes kept waiting at most; a device that floods the queue loses the oldest.</summary>
    public const int MaxPending = 256;

    readonly record struct Change(int Code, bool Down, Vector2 At);

    readonly bool[] shown;
    readonly int[] changedInFrame;
    readonly List<Change> pending = new(16);
    readonly List<Change> kept = new(16);
    readonly Vector2[] changedAt;
    readonly object gate = new();
    int frame = 1;

    public PressQueue(int switches)
    {
        shown = new bool[switches];
        changedInFrame = new int[switches];
        changedAt = new Vector2[switches];
    }

    public int Count => shown.Length;

    /// <summary>The device says switch <paramref name="code"/> went down (at a pointer position, if it has one).</summary>
    public void Down(int code, Vector2 at = default) => Add(new Change(code, true, at));

    public void Up(int code, Vector2 at = default) => Add(new Change(code, false, at));

    void Add(Change c)
    {
        if ((uint)c.Code >= (uint)shown.Length) return;
        lock (gate)
        {
            if (pending.Count >= MaxPending) pending.RemoveAt(0);
            pending.Add(c);
        }
    }

    /// <summary>
    /// Moves to the next frame: each switch takes its oldest waiting change, if that is a change at all
    /// (a key's auto-repeat says "down" again and means nothing here); later ones wait for later frames.
    /// </summary>
    public void Advance()
    {
        frame++;
        lock (gate)
        {
            kept.Clear();
            for (int i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                if (changedInFrame[c.Code] == frame) { kept.Add(c); continue; }
                if (c.Down == shown[c.Code]) continue;
                shown[c.Code] = c.Down;
                changedInFrame[c.Code] = frame;
                changedAt[c.Code] = c.At;
            }
            pending.Clear();
            pending.AddRange(kept);
        }
    }

    /// <summary>Whether the switch is held in the current frame.</summary>
    public bool IsDown(int code) => (uint)code < (uint)shown.Length && shown[code];

    /// <summary>True if the switch changed in the current frame, with where the device said it happened.</summary>
    public bool ChangedThisFrame(int code, out Vector2 at)
    {
        at = default;
        if ((uint)code >= (uint)shown.Length || changedInFrame[code] != frame) return false;
        at = changedAt[code];
        return true;
    }

    /// <summary>Everything up and nothing waiting (focus lost: the device's later releases may never come).</summary>
    public void Clear()
    {
        lock (gate) pending.Clear();
        Array.Clear(shown);
    }
}
