using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Turns widget pictures into triangles. Shapes are described in fractions of the widget's rectangle
/// (0..1 from its top left), so texture coordinates follow from the same numbers and mirroring is a
/// flip of the fractions. The buffers are kept between frames: drawing the interface allocates nothing.
/// </summary>
internal sealed class UIPainter
{
    public const int MaxPoints = 8;

    public IGraphics graphics;
    readonly Vertex2D[] vertices = new Vertex2D[MaxPoints];
    readonly short[] indices = new short[(MaxPoints - 2) * 3];
    readonly Vector2[] points = new Vector2[MaxPoints];
    int pointCount;

    public void BeginShape() => pointCount = 0;

    public void Point(float fx, float fy)
    {
        if (pointCount < MaxPoints) points[pointCount++] = new Vector2(fx, fy);
    }

    /// <summary>Draws the points given since <see cref="BeginShape"/> as a convex fan around the first.</summary>
    public void FillShape(Texture texture, in UIRect rect, Vector4 uv, bool mirrorX, bool mirrorY, Color premultiplied)
    {
        if (pointCount < 3 || rect.width <= 0 || rect.height <= 0) return;
        for (int i = 0; i < pointCount; i++)
        {
            var f = points[i];
            float px = rect.x + (mirrorX ? 1 - f.X : f.X) * rect.width;
            float py = rect.y + (mirrorY ? 1 - f.Y : f.Y) * rect.height;
            var texel = new Vector2(uv.X + f.X * (uv.Z - uv.X), uv.Y + f.Y * (uv.W - uv.Y));
            vertices[i] = new Vertex2D(new Vector2(px, py), texel, premultiplied);
        }
        int n = 0;
        for (int k = 1; k + 1 < pointCount; k++)
        {
            indices[n++] = 0;
            indices[n++] = (short)k;
            indices[n++] = (short)(k + 1);
        }
        graphics.DrawTriangles(texture, vertices.AsSpan(0, pointCount), indices.AsSpan(0, n));
    }

    public void Rectangle(float fx0, float fy0, float fx1, float fy1)
    {
        BeginShape();
        Point(fx0, fy0); Point(fx1, fy0); Point(fx1, fy1); Point(fx0, fy1);
    }

    public static Color Premultiply(Color c)
    {
        int a = c.A;
        return new Color(c.R * a / 255, c.G * a / 255, c.B * a / 255, a);
    }

    public static Color Multiply(Color a, Color b) =>
        new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
