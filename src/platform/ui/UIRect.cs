using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>A screen rectangle in pixels, origin top left, y down. Width and height are never negative.</summary>
public readonly struct UIRect : IEquatable<UIRect>
{
    public readonly float x, y, width, height;

    public UIRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = MathF.Max(0, width); this.height = MathF.Max(0, height);
    }

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges count as inside, so two buttons that share an edge both answer there; the topmost wins.</summary>
    public bool Contains(Vector2 p) => width > 0 && height > 0 && p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public bool Equals(UIRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is UIRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"({x}, {y}, {width}x{height})";
}
