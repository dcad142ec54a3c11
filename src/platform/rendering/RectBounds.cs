using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>An axis-aligned box in world units, as renderers and cameras report it.</summary>
public struct RectBounds
{
    public Vector2 min;
    public Vector2 max;

    public RectBounds(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    public static RectBounds FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>True if the boxes share any point; touching edges count, so a zero-size box on the edge of the view is still in it.</summary>
    public bool Intersects(in RectBounds o) => min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;

    public void Encapsulate(Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    public override string ToString() => $"min {min}, max {max}";
}
