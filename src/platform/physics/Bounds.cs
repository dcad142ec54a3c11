/*
 * Stores a box as centre and size and derives the corners on each use; edges count as inside, so
 * boxes that merely touch intersect. Box and polygon colliders start from FromPoint and grow the
 * result with Encapsulate.
 */
using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>An axis-aligned box in world units.</summary>
public struct Bounds
{
    public Vector2 center;
    public Vector2 size;

    public Bounds(Vector2 center, Vector2 size)
    {
        this.center = center;
        this.size = size;
    }

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    internal static Bounds FromPoint(Vector2 p) => new(p, Vector2.Zero);

    public readonly Vector2 extents => size * 0.5f;
    public readonly Vector2 min => center - size * 0.5f;
    public readonly Vector2 max => center + size * 0.5f;

    public readonly bool Contains(Vector2 p)
    {
        Vector2 lo = min, hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector2 lo = min, hi = max, olo = other.min, ohi = other.max;
        return lo.X <= ohi.X && hi.X >= olo.X && lo.Y <= ohi.Y && hi.Y >= olo.Y;
    }

    /// <summary>
    /// Moves the centre too: centre (0, 0), size (2, 2) plus point (3, 0) becomes centre (1, 0),
    /// size (4, 2). A default box already contains the origin.
    /// </summary>
    public void Encapsulate(Vector2 p)
    {
        var lo = Vector2.Min(min, p);
        var hi = Vector2.Max(max, p);
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
