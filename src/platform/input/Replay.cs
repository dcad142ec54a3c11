using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Thornwood.Platform;

public enum ReplayVerb { Press, Release, Pointer, PointerDown, PointerUp, KeyDown, KeyUp, PadDown, PadUp }

/// <summary>
/// One timed input: <see cref="Frame"/> counts frames from the first frame of the scene. <see cref="Action"/>
/// names the action pressed or released, or the key or pad button for the raw verbs.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayVerb Verb, string Action, Vector2 Pointer);

/// <summary>
/// A list of timed input actions, as text a person can write by hand:
/// <code>
/// # seconds from the level's first frame, then what happens
/// 0.50 press right
/// 1.20 press jump
/// 1.40 release jump
/// 2.00 pointer-down 640 360
/// 2.10 pointer-up
/// 3.00 key-down Q          # a key itself, read through whatever the key is bound to
/// 3.20 key-up Q
/// 4.00 pad-down A          # a pad button (A, B, X, Y, LeftShoulder, DPadRight ...)
/// 4.20 pad-up A
/// </code>
/// Times become frames of the fixed 60 Hz loop, so a replay gives the same run every time.
/// </summary>
public sealed class Replay
{
    public const float FramesPerSecond = 60f;
    /// <summary>Far more than any hand-written or recorded run; a larger file is a mistake (or a device), not a replay.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;
    /// <summary>
    /// The latest frame an event may name: a few years of play, and far enough below the frame counter's
    /// end that a runner can add its grace time without wrapping round.
    /// </summary>
    public const int MaxFrame = int.MaxValue / 2;
    public List<ReplayEvent> Events { get; } = new();

    /// <summary>The frame of the last event.</summary>
    public int LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    public static Replay Parse(string text, string source = "replay")
    {
        var replay = new Replay();
        int lineNo = 0, lastFrame = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}, line {lineNo}";
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || seconds < 0 || !float.IsFinite(seconds))
                throw new FormatException($"{Where()}: '{parts[0]}' is not a time in seconds");
            double frames = Math.Round((double)seconds * FramesPerSecond);
            if (frames > MaxFrame)
                throw new FormatException($"{Where()}: '{parts[0]}' is later than the longest replay ({MaxFrame / FramesPerSecond:0} seconds)");
            int frame = (int)frames;
            if (frame < lastFrame) throw new FormatException($"{Where()}: times must not go backwards");
            lastFrame = frame;
            if (parts.Length < 2) throw new FormatException($"{Where()}: expected a verb after the time");

            switch (parts[1])
            {
                case "press" or "release":
                    if (parts.Length != 3) throw new FormatException($"{Where()}: expected '{parts[1]} ACTION'");
                    replay.Events.Add(new ReplayEvent(frame, parts[1] == "press" ? ReplayVerb.Press : ReplayVerb.Release, parts[2], default));
                    break;
                case "pointer" or "pointer-down":
                    if (parts.Length != 4 || !TryFloat(parts[2], out float x) || !TryFloat(parts[3], out float y))
                        throw new FormatException($"{Where()}: expected '{parts[1]} X Y' in window pixels");
                    replay.Events.Add(new ReplayEvent(frame, parts[1] == "pointer" ? ReplayVerb.Pointer : ReplayVerb.PointerDown, null, new Vector2(x, y)));
                    break;
                case "pointer-up":
                    replay.Events.Add(new ReplayEvent(frame, ReplayVerb.PointerUp, null, default));
                    break;
                case "key-down" or "key-up":
                    if (parts.Length != 3 || !TryKey(parts[2], out _))
                        throw new FormatException($"{Where()}: expected '{parts[1]} KEY' with a key's name (Space, Q, Left, F1 ...)");
                    replay.Events.Add(new ReplayEvent(frame, parts[1] == "key-down" ? ReplayVerb.KeyDown : ReplayVerb.KeyUp, parts[2], default));
                    break;
                case "pad-down" or "pad-up":
                    if (parts.Length != 3 || !TryPadButton(parts[2], out _))
                        throw new FormatException($"{Where()}: expected '{parts[1]} BUTTON' with one pad button's name (A, B, X, Y, Start, LeftShoulder, DPadUp ...)");
                    replay.Events.Add(new ReplayEvent(frame, parts[1] == "pad-down" ? ReplayVerb.PadDown : ReplayVerb.PadUp, parts[2], default));
                    break;
                default:
                    throw new FormatException($"{Where()}: unknown verb '{parts[1]}' (press, release, pointer, pointer-down, pointer-up, key-down, key-up, pad-down, pad-up)");
            }
        }
        return replay;
    }

    /// <summary>
    /// Reads a replay file. Only a regular file is read (a pipe would wait for a writer forever, a device
    /// never ends), and at most <see cref="MaxBytes"/> of it.
    /// </summary>
    public static Replay Load(string path)
    {
        var bytes = RegularFile.Read(path, MaxBytes, "a replay", out var unreadable);
        if (unreadable != null) throw new IOException(unreadable);
        if (bytes == null) throw new FileNotFoundException("no such file", path);
        return Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), Path.GetFileName(path));
    }

    public string Write()
    {
        var product = ProductSettings.Current.Name;
        var sb = new StringBuilder("# ").Append(string.IsNullOrEmpty(product) ? "" : product + " ")
            .Append("replay: seconds from the scene's first frame, then the input\n");
        foreach (var e in Events)
        {
            sb.Append((e.Frame / FramesPerSecond).ToString("0.000", CultureInfo.InvariantCulture)).Append(' ');
            switch (e.Verb)
            {
                case ReplayVerb.Press: sb.Append("press ").Append(e.Action); break;
                case ReplayVerb.Release: sb.Append("release ").Append(e.Action); break;
                case ReplayVerb.Pointer: sb.Append("pointer ").Append(Px(e.Pointer.X)).Append(' ').Append(Px(e.Pointer.Y)); break;
                case ReplayVerb.PointerDown: sb.Append("pointer-down ").Append(Px(e.Pointer.X)).Append(' ').Append(Px(e.Pointer.Y)); break;
                case ReplayVerb.PointerUp: sb.Append("pointer-up"); break;
                case ReplayVerb.KeyDown: sb.Append("key-down ").Append(e.Action); break;
                case ReplayVerb.KeyUp: sb.Append("key-up ").Append(e.Action); break;
                case ReplayVerb.PadDown: sb.Append("pad-down ").Append(e.Action); break;
                case ReplayVerb.PadUp: sb.Append("pad-up ").Append(e.Action); break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>A key by its name as MonoGame spells it; a number is refused, so "65" cannot stand for A.</summary>
    public static bool TryKey(string name, out Keys key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && IsName(name) && Enum.IsDefined(key) && (int)key is > 0 and < 256;

    /// <summary>One pad button by name: a single button, not a number nor a combination of them.</summary>
    public static bool TryPadButton(string name, out Buttons button) =>
        Enum.TryParse(name, ignoreCase: false, out button) && IsName(name) && Enum.IsDefined(button)
        && System.Numerics.BitOperations.IsPow2((uint)button);

    static bool IsName(string s) => s.Length > 0 && char.IsAsciiLetter(s[0]) && s.All(char.IsAsciiLetterOrDigit);

    static string Px(float v) => v.ToString("0", CultureInfo.InvariantCulture);
    static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}

/// <summary>
/// Plays a replay as the frame's input: events of frame k act in the k-th frame after <see cref="Restart"/>.
/// Presses hold the named action as an on-screen button would.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    readonly Replay replay;
    readonly HashSet<string> held = new();
    // A pointer-down and pointer-up in one frame show as held for that frame, released in the next.
    readonly PressQueue pointerButton = new(1);
    // Keys go through a queue as the keyboard's do, so a tap inside one frame still shows; pad buttons are read as held.
    readonly PressQueue keys = new(256);
    readonly bool[] padHeld = new bool[32];
    int next, frame;
    Vector2 pointer;

    public ReplayInput(Replay replay) => this.replay = replay;

    public bool Finished => next >= replay.Events.Count;
    public int Frame => frame;

    public void Restart()
    {
        foreach (var name in held) Input.Action(name).SetVirtualHeld(false);
        held.Clear();
        next = frame = 0;
        pointerButton.Clear();
        keys.Clear();
        Array.Clear(padHeld);
    }

    public void Sample(InputSnapshot into)
    {
        into.Clear();
        var events = replay.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Verb)
            {
                case ReplayVerb.Press:
                    if (held.Add(e.Action)) Input.Action(e.Action).SetVirtualHeld(true);
                    break;
                case ReplayVerb.Release:
                    if (held.Remove(e.Action)) Input.Action(e.Action).SetVirtualHeld(false);
                    break;
                case ReplayVerb.Pointer: pointer = e.Pointer; break;
                case ReplayVerb.PointerDown: pointer = e.Pointer; pointerButton.Down(0, pointer); break;
                case ReplayVerb.PointerUp: pointerButton.Up(0, pointer); break;
                case ReplayVerb.KeyDown or ReplayVerb.KeyUp:
                    if (Replay.TryKey(e.Action, out var key))
                    {
                        if (e.Verb == ReplayVerb.KeyDown) keys.Down((int)key); else keys.Up((int)key);
                    }
                    break;
                case ReplayVerb.PadDown or ReplayVerb.PadUp:
                    if (Replay.TryPadButton(e.Action, out var button))
                        padHeld[System.Numerics.BitOperations.TrailingZeroCount((uint)button)] = e.Verb == ReplayVerb.PadDown;
                    break;
            }
        }
        keys.Advance();
        for (int k = 0; k < keys.Count; k++) if (keys.IsDown(k)) into.SetKey((Keys)k, true);
        for (int b = 0; b < padHeld.Length; b++) if (padHeld[b]) into.SetPadButton((Buttons)(1u << b), true);
        pointerButton.Advance();
        into.PointerPosition = pointerButton.ChangedThisFrame(0, out var at) ? at : pointer;
        into.PointerHeld = pointerButton.IsDown(0);
        frame++;
    }
}

/// <summary>
/// Records what the player does with the named actions and the pointer, frame by frame from the first
/// frame of a freshly loaded scene, into a replay file.
/// </summary>
public sealed class ReplayRecorder : FrameSystem
{
    Replay recording;
    string path;
    int frame, sceneLoadsAtStart;
    bool waitingForLoad, lastPointerHeld;

    public bool Recording => recording != null;

    /// <summary>Reloads the current scene and records from its first frame.</summary>
    public void Start(string file)
    {
        recording = new Replay();
        path = file;
        frame = 0;
        waitingForLoad = true;
        sceneLoadsAtStart = Runtime.Current.SceneLoads;
        Scene.Reload();
        Log.Info($"Recording a replay into {file}; press the record key again to stop.");
    }

    public void Stop()
    {
        if (recording == null) return;
        try
        {
            File.WriteAllText(path, recording.Write());
            Log.Info($"Replay saved: {path} ({recording.Events.Count} events, {frame / Replay.FramesPerSecond:0.0} s)");
        }
        catch (Exception e) { Log.Error($"Could not save the replay {path}: {e.Message}"); }
        recording = null;
    }

    protected internal override void BeforeUpdate()
    {
        if (recording == null) return;
        if (waitingForLoad)
        {
            if (Runtime.Current.SceneLoads == sceneLoadsAtStart) return;
            waitingForLoad = false;
        }
        var actions = Input.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            if (a.WasPressed) recording.Events.Add(new ReplayEvent(frame, ReplayVerb.Press, a.Name, default));
            else if (a.WasReleased) recording.Events.Add(new ReplayEvent(frame, ReplayVerb.Release, a.Name, default));
        }
        if (Input.pointerHeld != lastPointerHeld)
        {
            lastPointerHeld = Input.pointerHeld;
            recording.Events.Add(lastPointerHeld
                ? new ReplayEvent(frame, ReplayVerb.PointerDown, null, Input.pointerPosition)
                : new ReplayEvent(frame, ReplayVerb.PointerUp, null, default));
        }
        frame++;
    }
}
