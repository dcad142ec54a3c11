using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Flies its object along a ballistic arc from where it stands to <see cref="target"/>, as a pure function
/// of the time since launch: no physics, so the same throw always lands in the same place. Everything that
/// lobs something (axes, rocks, boss bullets, volcanoes) uses this one mover.
/// </summary>
public class ParabolMove : Behaviour
{
    public Vector2 target;
    [Designer] public bool stop;
    [Designer] public float angleThrow = 45.0f;
    [Designer] public float giaToc = 5.0f;
    public Vector2 startPos;
    public float speed;
    public float angle, tan, cos, sin;
    public float time;
    public float timeEnd;

    /// <summary>False when no arc at <see cref="angleThrow"/> reaches the target; the object then stays where it is.</summary>
    public bool reachable = true;

    // One line per mover: a thrower that keeps aiming at an unreachable hero must not flood the log.
    bool warned;

    protected override void OnStart() => InitialPos();

    /// <summary>Computes the arc from the object's position to <see cref="target"/>; false when there is none.</summary>
    public bool InitialPos()
    {
        var p = transform.position;
        startPos = new Vector2(p.X, p.Y);
        time = 0f;
        angle = angleThrow * MathF.PI / 180f;
        // The arc always rises toward the target's side.
        if (startPos.X >= target.X) angle = MathF.PI - angle;
        tan = MathF.Tan(angle);
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
        reachable = Solve(startPos, target, angle, giaToc, out speed, out timeEnd);
        if (!reachable && !warned)
        {
            warned = true;
            Log.Error($"ParabolMove on '{sceneObject.name}': no arc at {angleThrow}° and fall {giaToc} reaches ({target.X:0.##}, {target.Y:0.##}) from ({startPos.X:0.##}, {startPos.Y:0.##}); it stays where it is.");
        }
        return reachable;
    }

    /// <summary>
    /// The launch speed and flight time of the arc from <paramref name="from"/> to <paramref name="to"/> at
    /// launch direction <paramref name="theta"/> (radians, already turned toward the target). False, with both
    /// 0, when there is no such arc: a target too high for the angle, straight above, a fall of 0 or less, or
    /// values that are not numbers. A target straight below is reached by dropping (speed 0); the start
    /// itself is reached at once.
    /// </summary>
    public static bool Solve(Vector2 from, Vector2 to, float theta, float fall, out float speed, out float timeEnd)
    {
        speed = 0f;
        timeEnd = 0f;
        if (from == to) return true;
        if (!(fall > 0f) || !float.IsFinite(fall)) return false;
        float dx = to.X - from.X, drop = from.Y - to.Y;
        if (dx == 0f)
        {
            if (!(drop > 0f) || !float.IsFinite(drop)) return false;
            timeEnd = MathF.Sqrt(2f * drop / fall);
            return true;
        }
        float c = MathF.Cos(theta), rise = dx * MathF.Tan(theta) + drop;
        if (!(rise > 0f)) return false;
        float v = MathF.Sqrt(fall * dx * dx * 0.5f / rise) / MathF.Abs(c);
        float t = MathF.Abs(dx / (c * v));
        if (!float.IsFinite(v) || !float.IsFinite(t) || !(v > 0f)) return false;
        speed = v;
        timeEnd = t;
        return true;
    }

    /// <summary>Where the arc puts the object <paramref name="t"/> seconds after launch.</summary>
    public Vector2 PositionAt(float t) =>
        new(startPos.X + t * speed * cos, startPos.Y + t * speed * sin - 0.5f * giaToc * t * t);

    /// <summary>The arc's velocity <paramref name="t"/> seconds after launch.</summary>
    public Vector2 VelocityAt(float t) => new(speed * cos, speed * sin - giaToc * t);

    protected override void OnUpdate()
    {
        float before = time;
        time += Time.deltaTime;
        if (startPos == target || !reachable) return;
        if (stop && time > timeEnd)
        {
            // The frame that passes the end lands it on the end itself, not a frame short of it.
            if (before <= timeEnd) transform.position = new Vector3(PositionAt(timeEnd), 0f);
            return;
        }
        transform.position = new Vector3(PositionAt(time), 0f);
    }
}
