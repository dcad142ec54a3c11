using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>What a curve of a clip writes.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    /// <summary>Turn about z, in degrees.</summary>
    Rotation,
    ScaleX,
    ScaleY,
    /// <summary>The sprite of a SpriteRenderer or ImageWidget; step keys.</summary>
    Sprite,
    /// <summary>The tint of a SpriteRenderer or ImageWidget; interpolated per channel.</summary>
    Color,
    /// <summary>The object's own active flag; step keys.</summary>
    Active,
}

/// <summary>
/// Keys of one property of one part. Numbers and colours are interpolated linearly between keys; sprites
/// and the active flag hold the value of the last key passed. Before the first key the first value holds,
/// after the last key the last value does.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>Child path below the animated object ("" is the object itself, "body/arm_front" a nested part).</summary>
    public string path { get; }
    public AnimatedProperty property { get; }

    internal readonly float[] times;
    internal readonly float[] values;
    internal readonly Sprite[] sprites;
    internal readonly Color[] colors;

    public int keyCount => times.Length;

    AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values, Sprite[] sprites, Color[] colors)
    {
        this.path = path ?? "";
        this.property = property;
        this.times = times;
        this.values = values;
        this.sprites = sprites;
        this.colors = colors;
    }

    internal static AnimationCurve Numbers(string path, AnimatedProperty property, (float time, float value)[] keys)
    {
        var sorted = Sorted(keys, k => k.time);
        return new AnimationCurve(path, property, Array.ConvertAll(sorted, k => k.time), Array.ConvertAll(sorted, k => k.value), null, null);
    }

    internal static AnimationCurve Flags(string path, (float time, bool active)[] keys)
    {
        var sorted = Sorted(keys, k => k.time);
        return new AnimationCurve(path, AnimatedProperty.Active, Array.ConvertAll(sorted, k => k.time),
            Array.ConvertAll(sorted, k => k.active ? 1f : 0f), null, null);
    }

    internal static AnimationCurve Sprites(string path, (float time, Sprite sprite)[] keys)
    {
        var sorted = Sorted(keys, k => k.time);
        return new AnimationCurve(path, AnimatedProperty.Sprite, Array.ConvertAll(sorted, k => k.time), null,
            Array.ConvertAll(sorted, k => k.sprite), null);
    }

    internal static AnimationCurve Colors(string path, (float time, Color color)[] keys)
    {
        var sorted = Sorted(keys, k => k.time);
        return new AnimationCurve(path, AnimatedProperty.Color, Array.ConvertAll(sorted, k => k.time), null, null,
            Array.ConvertAll(sorted, k => k.color));
    }

    static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        // Stable, so two keys at one time make a jump in the order they were written.
        return keys.OrderBy(time).ToArray();
    }

    /// <summary>Index of the last key at or before <paramref name="t"/> (0 before the first key).</summary>
    internal int KeyAt(float t)
    {
        int lo = 0, hi = times.Length - 1;
        if (t <= times[0]) return 0;
        if (t >= times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    public float EvaluateNumber(float t)
    {
        if (values == null) return 0f;
        int i = KeyAt(t);
        if (property == AnimatedProperty.Active || i == times.Length - 1 || t <= times[i]) return values[i];
        float span = times[i + 1] - times[i];
        return span <= 0f ? values[i + 1] : MathHelper.Lerp(values[i], values[i + 1], (t - times[i]) / span);
    }

    public Sprite EvaluateSprite(float t) => sprites?[KeyAt(t)];

    public Color EvaluateColor(float t)
    {
        if (colors == null) return Microsoft.Xna.Framework.Color.White;
        int i = KeyAt(t);
        if (i == times.Length - 1 || t <= times[i]) return colors[i];
        float span = times[i + 1] - times[i];
        return span <= 0f ? colors[i + 1] : Microsoft.Xna.Framework.Color.Lerp(colors[i], colors[i + 1], (t - times[i]) / span);
    }
}

/// <summary>A named operation called when a clip's play time passes <see cref="time"/>.</summary>
public readonly record struct AnimationEvent(float time, string operation);

/// <summary>
/// Keyframed motion of an object and its parts, shared by every animator that plays it. Built once by
/// content code with the chained methods, e.g.
/// <c>new AnimationClip("walk", 0.6f, loop: true).Rotation("arm_front", (0, -30), (0.3f, 30), (0.6f, -30))</c>.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float length { get; }
    public bool loop { get; }

    readonly List<AnimationCurve> curveList = new();
    readonly List<AnimationEvent> eventList = new();

    /// <summary>Bumped by every edit, so an animator that bound an older shape binds again.</summary>
    internal int version { get; private set; }

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name ?? "clip";
        this.length = MathF.Max(0f, length);
        this.loop = loop;
    }

    public IReadOnlyList<AnimationCurve> curves => curveList;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimationClip PositionX(string path, params (float time, float value)[] keys) => Add(AnimationCurve.Numbers(path, AnimatedProperty.PositionX, keys));
    public AnimationClip PositionY(string path, params (float time, float value)[] keys) => Add(AnimationCurve.Numbers(path, AnimatedProperty.PositionY, keys));

    /// <summary>Both coordinates of the local position with one set of keys.</summary>
    public AnimationClip Position(string path, params (float time, Vector2 value)[] keys)
    {
        PositionX(path, Array.ConvertAll(keys, k => (k.time, k.value.X)));
        return PositionY(path, Array.ConvertAll(keys, k => (k.time, k.value.Y)));
    }

    public AnimationClip Rotation(string path, params (float time, float degrees)[] keys) => Add(AnimationCurve.Numbers(path, AnimatedProperty.Rotation, keys));
    public AnimationClip ScaleX(string path, params (float time, float value)[] keys) => Add(AnimationCurve.Numbers(path, AnimatedProperty.ScaleX, keys));
    public AnimationClip ScaleY(string path, params (float time, float value)[] keys) => Add(AnimationCurve.Numbers(path, AnimatedProperty.ScaleY, keys));

    /// <summary>Both scale axes with one set of keys.</summary>
    public AnimationClip Scale(string path, params (float time, float value)[] keys)
    {
        ScaleX(path, keys);
        return ScaleY(path, keys);
    }

    public AnimationClip Sprite(string path, params (float time, Sprite sprite)[] keys) => Add(AnimationCurve.Sprites(path, keys));
    public AnimationClip Color(string path, params (float time, Color color)[] keys) => Add(AnimationCurve.Colors(path, keys));
    public AnimationClip Active(string path, params (float time, bool active)[] keys) => Add(AnimationCurve.Flags(path, keys));

    /// <summary>Calls <paramref name="operation"/> on every component of the animated object that has it, when play passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation)
    {
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > time) i--;
        eventList.Insert(i, new AnimationEvent(time, operation));
        version++;
        return this;
    }

    public AnimationClip Add(AnimationCurve curve)
    {
        // A later curve for the same part and property replaces the earlier one.
        curveList.RemoveAll(c => c.path == curve.path && c.property == curve.property);
        curveList.Add(curve);
        version++;
        return this;
    }

    public override string ToString() => name;
}
