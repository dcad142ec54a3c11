using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>Pixel-space shapes and text for screen layers (menus, overlays), built on the backend's calls.</summary>
public static class GraphicsExtensions
{
    /// <summary>Two triangles over corners 0..3 (clockwise from the top left). An array, not an initialised
    /// stackalloc: unoptimised code builds that one from runtime field metadata on every call.</summary>
    internal static readonly short[] QuadCorners = { 0, 1, 2, 0, 2, 3 };

    /// <summary>Draws <paramref name="sprite"/> stretched over a pixel rectangle; the tint is straight alpha.</summary>
    public static void DrawSprite(this IGraphics g, Sprite sprite, Vector2 topLeft, Vector2 size, Color tint)
    {
        if (sprite == null) return;
        DrawQuad(g, sprite.texture, topLeft, size, sprite.uvTopLeft, sprite.uvBottomRight, tint);
    }

    /// <summary>A solid rectangle in pixels, drawn with the atlas' white square so it batches with the art.</summary>
    public static void FillRect(this IGraphics g, Vector2 topLeft, Vector2 size, Color color)
    {
        var white = Assets.White;
        var mid = (white.uvTopLeft + white.uvBottomRight) * 0.5f;
        DrawQuad(g, white.texture, topLeft, size, mid, mid, color);
    }

    /// <summary>
    /// Text <paramref name="pixelSize"/> pixels high with its top left corner at <paramref name="pixel"/>,
    /// rasterised at no less than <paramref name="bakeAtLeast"/> pixels: text that an animation shrinks keeps
    /// the glyphs of its resting size instead of passing through every size on the way down.
    /// </summary>
    public static void DrawText(this IGraphics g, Font font, float pixelSize, string text, Vector2 pixel, Color color, float bakeAtLeast = 0f)
    {
        int bake = TextBake.For(MathF.Max(pixelSize, bakeAtLeast));
        g.DrawGlyphs(font, bake, pixelSize / bake, text, pixel, color);
    }

    /// <summary>Size in pixels of the text <see cref="DrawText"/> draws with the same arguments.</summary>
    public static Vector2 MeasureText(this IGraphics g, Font font, float pixelSize, string text, float bakeAtLeast = 0f)
    {
        int bake = TextBake.For(MathF.Max(pixelSize, bakeAtLeast));
        return g.MeasureGlyphs(font, bake, text) * (pixelSize / bake);
    }

    static void DrawQuad(IGraphics g, Texture texture, Vector2 p, Vector2 size, Vector2 uv0, Vector2 uv1, Color tint)
    {
        var c = Renderer.Premultiply(tint);
        Span<Vertex2D> v = stackalloc Vertex2D[4];
        v[0] = new Vertex2D(p, uv0, c);
        v[1] = new Vertex2D(new Vector2(p.X + size.X, p.Y), new Vector2(uv1.X, uv0.Y), c);
        v[2] = new Vertex2D(p + size, uv1, c);
        v[3] = new Vertex2D(new Vector2(p.X, p.Y + size.Y), new Vector2(uv0.X, uv1.Y), c);
        g.DrawTriangles(texture, v, QuadCorners);
    }
}
