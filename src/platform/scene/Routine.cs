using System.Collections;

namespace Thornwood.Platform;

/// <summary>Wait this many scaled seconds (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitUnscaled
{
    public readonly float Seconds;
    public WaitUnscaled(float seconds) => Seconds = seconds;
}

/// <summary>A timed routine of a behaviour: an iterator that yields waits. Yield null to wait one frame.</summary>
public sealed class Routine
{
    public Behaviour Owner { get; }
    public bool Finished { get; private set; }

    readonly Stack<IEnumerator> frames = new();
    float scaledLeft, unscaledLeft;
    bool waitsUnscaled;

    internal int BornFrame;
    /// <summary>True while the runtime's list holds this routine; it leaves that list at the end of the frame it finished in.</summary>
    internal bool Listed;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        BornFrame = Time.frameCount;
        frames.Push(body);
    }

    /// <summary>Makes a finished routine new again with another body, as if just made.</summary>
    internal void Restart(IEnumerator body)
    {
        Finished = false;
        frames.Clear();
        frames.Push(body);
        BornFrame = Time.frameCount;
        scaledLeft = unscaledLeft = 0f;
        waitsUnscaled = false;
    }

    internal void Stop() => Finished = true;

    /// <summary>Counts down the current wait and moves the iterator on when it is over.</summary>
    internal void Advance(float scaledDt, float unscaledDt, bool firstRun = false)
    {
        if (Finished) return;
        if (!firstRun)
        {
            if (waitsUnscaled)
            {
                unscaledLeft -= unscaledDt;
                if (unscaledLeft > 0) return;
            }
            else
            {
                // A frozen clock freezes every scaled wait, including a wait of one frame.
                if (Time.timeScale <= 0f) return;
                scaledLeft -= scaledDt;
                if (scaledLeft > 1e-6f) return;
            }
        }

        try
        {
            while (frames.Count > 0)
            {
                var top = frames.Peek();
                if (!top.MoveNext())
                {
                    frames.Pop();
                    continue;
                }
                if (Finished) return;
                switch (top.Current)
                {
                    case null:
                        waitsUnscaled = false; scaledLeft = 0; return;
                    case WaitSeconds w:
                        waitsUnscaled = false; scaledLeft = w.Seconds; return;
                    case WaitUnscaled u:
                        waitsUnscaled = true; unscaledLeft = u.Seconds; return;
                    case IEnumerator nested:
                        frames.Push(nested); continue;
                    default:
                        waitsUnscaled = false; scaledLeft = 0; return;
                }
            }
            Finished = true;
        }
        catch (Exception e)
        {
            Finished = true;
            Owner.ReportFailure(e);
        }
    }
}
