using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Draws a sprite at its object's placement. A negative scale on the transform mirrors it, as do
/// <see cref="flipX"/> and <see cref="flipY"/>, both about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite sprite;
    /// <summary>Tint, straight alpha.</summary>
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    /// <summary>
    /// A backdrop: leave undrawn what opaque sprites drawn after it hide (the ground in front of the hills).
    /// Meant for large upright pictures at the back; what shows is the same picture.
    /// </summary>
    public bool skipHidden;

    // Filled by the render system before drawing: per column of the view, the height below which it is hidden.
    [NotCopied] internal float[] hiddenBelow;
    [NotCopied] internal bool hiddenKnown;
    [NotCopied] internal float hiddenLeft, hiddenColumnWidth;

    public SpriteRenderer() { }
    public SpriteRenderer(Sprite sprite) => this.sprite = sprite;

    void LocalBox(out Vector2 lo, out Vector2 hi)
    {
        if (sprite == null) { lo = hi = Vector2.Zero; return; }
        lo = sprite.localMin;
        hi = sprite.localMax;
        if (flipX) (lo.X, hi.X) = (-hi.X, -lo.X);
        if (flipY) (lo.Y, hi.Y) = (-hi.Y, -lo.Y);
    }

    public override Bounds bounds
    {
        get
        {
            var m = transform.LocalToWorld;
            if (sprite == null) { var p = m.Translation; return Bounds.FromMinMax(p, p); }
            LocalBox(out var lo, out var hi);
            return TransformedBox(m, lo, hi);
        }
    }

    internal override void Draw(RenderBatch batch)
    {
        if (sprite == null || color.A == 0) return;
        var m = transform.LocalToWorld;
        LocalBox(out var lo, out var hi);
        float u0 = sprite.u0, u1 = sprite.u1, v0 = sprite.v0, v1 = sprite.v1;
        // The box was mirrored, so the picture's edges swap with it.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        if (hiddenKnown && m.B == 0 && m.C == 0 && m.A > 0 && m.D > 0) { DrawUnhidden(batch, m, lo, hi, u0, v0, u1, v1); return; }
        batch.AddQuad(sprite.texture,
            m.Apply(lo), m.Apply(new Vector2(hi.X, lo.Y)), m.Apply(hi), m.Apply(new Vector2(lo.X, hi.Y)),
            u0, v0, u1, v1, Premultiply(color));
    }

    /// <summary>The upright picture in vertical strips, one per run of view columns hidden up to the same height, each cut off there.</summary>
    void DrawUnhidden(RenderBatch batch, in Affine m, Vector2 lo, Vector2 hi, float u0, float v0, float u1, float v1)
    {
        var a = m.Apply(lo);
        var b = m.Apply(hi);
        float x0 = a.X, x1 = b.X, y0 = a.Y, y1 = b.Y;
        var tint = Premultiply(color);
        int columns = hiddenBelow.Length;
        float viewLeft = hiddenLeft, cw = hiddenColumnWidth;
        int c0 = Math.Max(0, (int)MathF.Floor((x0 - viewLeft) / cw));
        int c1 = Math.Min(columns, (int)MathF.Ceiling((x1 - viewLeft) / cw));
        for (int c = c0; c < c1;)
        {
            float cut = hiddenBelow[c];
            int end = c + 1;
            while (end < c1 && hiddenBelow[end] == cut) end++;
            float sx0 = MathF.Max(x0, viewLeft + c * cw), sx1 = MathF.Min(x1, viewLeft + end * cw);
            float sy0 = MathF.Max(y0, cut);
            c = end;
            if (sx1 <= sx0 || sy0 >= y1) continue;
            float su0 = MathHelper.Lerp(u0, u1, (sx0 - x0) / (x1 - x0)), su1 = MathHelper.Lerp(u0, u1, (sx1 - x0) / (x1 - x0));
            // v0 is the picture's top edge (y1); the cut moves the bottom edge up.
            float sv1 = MathHelper.Lerp(v1, v0, (sy0 - y0) / (y1 - y0));
            batch.AddQuad(sprite.texture, new Vector2(sx0, sy0), new Vector2(sx1, sy0), new Vector2(sx1, y1), new Vector2(sx0, y1),
                su0, v0, su1, sv1, tint);
        }
    }
}
