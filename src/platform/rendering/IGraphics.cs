using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>One corner of a textured triangle. Colours are premultiplied by alpha.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color color)
    {
        Position = position; UV = uv; Color = color;
    }
}

/// <summary>
/// What the engine asks of a drawing backend. Everything is triangles from one texture at a time
/// (sprites are two of them), so the backend can batch by texture; text is drawn in pixels, from glyphs
/// rasterised at a few fixed sizes.
/// </summary>
public interface IGraphics
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Fills the surface with one colour.</summary>
    void Clear(Color color);

    /// <summary>The map from the coordinates of the following draws to pixels (origin top left, y down).</summary>
    void SetTransform(in Matrix toPixels);

    void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices);

    /// <summary>
    /// Text rasterised at <paramref name="bakeSize"/> (one of <see cref="TextBake.Sizes"/>) and drawn
    /// <paramref name="scale"/> times that, its top left corner at <paramref name="pixel"/>, in pixel
    /// coordinates whatever the transform. Callers ask for a pixel size through
    /// <see cref="GraphicsExtensions.DrawText"/>, which picks both.
    /// </summary>
    void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color);

    /// <summary>Size of the text rasterised at <paramref name="bakeSize"/>, unscaled.</summary>
    Vector2 MeasureGlyphs(Font font, int bakeSize, string text);

    /// <summary>
    /// Whether <see cref="Brightness"/> works. Only then may a translucent black cover over the whole
    /// target be left undrawn, with everything under it darkened by <see cref="Brightness"/> instead.
    /// </summary>
    bool SupportsBrightness => false;

    /// <summary>
    /// Multiplies the colour (not the alpha) of everything drawn from now on, clears included; 1 leaves it
    /// alone. Blending is linear, so darkening each layer is the same as one black cover over all of them,
    /// without filling the screen once more.
    /// </summary>
    float Brightness { get => 1f; set { } }

    /// <summary>Whether <see cref="SetClip"/> works.</summary>
    bool SupportsClip => false;

    /// <summary>Limits the following draws (not clears) to <paramref name="pixels"/>; null for the whole target.</summary>
    void SetClip(Rectangle? pixels) { }
}
