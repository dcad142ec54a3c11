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
        batch.AddQuad(sprite.texture,
            m.Apply(lo), m.Apply(new Vector2(hi.X, lo.Y)), m.Apply(hi), m.Apply(new Vector2(lo.X, hi.Y)),
            u0, v0, u1, v1, Premultiply(color));
    }
}
