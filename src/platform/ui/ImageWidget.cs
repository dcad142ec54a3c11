using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a partial fill starts: Left or Right for a horizontal fill, Bottom or Top for a vertical one.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A sprite stretched over the element's rectangle, or a plain rectangle of <see cref="color"/> when no
/// sprite is set. Bars and cooldown rings are partial fills: <see cref="fillAmount"/> of the picture shows,
/// cut straight (horizontal, vertical) or as a clockwise sweep from twelve o'clock (radial).
/// </summary>
public class ImageWidget : UIElement
{
    public Sprite sprite;
    /// <summary>Tint, straight alpha; multiplies the sprite.</summary>
    public Color color = Color.White;
    public FillMethod fillMethod = FillMethod.None;
    public FillOrigin fillOrigin = FillOrigin.Left;
    /// <summary>0..1; values outside are clamped when drawn.</summary>
    public float fillAmount = 1f;
    /// <summary>Shrink the picture to the sprite's proportions, centred in the rectangle, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>The sprite drawn this frame (a button swaps it while pressed).</summary>
    protected virtual Sprite CurrentSprite => sprite;
    /// <summary>The tint drawn this frame, straight alpha.</summary>
    protected internal virtual Color CurrentColor => color;

    // Its place among the dimmers the interface darkens the frame with instead of drawing, this frame; -1 if drawn.
    [NotCopied] internal int foldIndex = -1;

    /// <summary>A plain translucent black rectangle over the whole window, as laid out this frame: a dimmer behind a panel.</summary>
    internal bool DimsWholeScreen(Vector2 screen)
    {
        if (GetType() != typeof(ImageWidget) || CurrentSprite != null) return false;
        var c = CurrentColor;
        if (c.R != 0 || c.G != 0 || c.B != 0 || c.A == 0) return false;
        if (fillMethod != FillMethod.None && fillAmount < 1f) return false;
        var r = layoutRect;
        return r.x <= 0 && r.y <= 0 && r.xMax >= screen.X && r.yMax >= screen.Y;
    }

    /// <summary>Whole window pixels this widget paints fully opaque, as laid out this frame (its sprite's opaque part); empty if none.</summary>
    internal Rectangle OpaquePixels()
    {
        var s = CurrentSprite;
        if (s == null || s.opaqueRect.Width <= 0 || CurrentColor.A != 255 || preserveAspect) return Rectangle.Empty;
        if (fillMethod != FillMethod.None && fillAmount < 1f) return Rectangle.Empty;
        if (layoutScale.X <= 0 || layoutScale.Y <= 0) return Rectangle.Empty;
        var r = layoutRect;
        var o = s.opaqueRect;
        float sx = r.width / s.rect.Width, sy = r.height / s.rect.Height;
        int x0 = (int)MathF.Ceiling(r.x + o.Left * sx), y0 = (int)MathF.Ceiling(r.y + o.Top * sy);
        int x1 = (int)MathF.Floor(r.x + o.Right * sx), y1 = (int)MathF.Floor(r.y + o.Bottom * sy);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : Rectangle.Empty;
    }

    internal override void Draw(UIPainter painter)
    {
        var rect = layoutRect;
        var s = CurrentSprite;
        var tint = CurrentColor;
        if (tint.A == 0 || rect.width <= 0 || rect.height <= 0) return;

        Texture texture;
        Vector4 uv;
        if (s != null)
        {
            texture = s.texture;
            var r = s.rect;
            uv = new Vector4(r.X / (float)texture.Width, r.Y / (float)texture.Height,
                r.Right / (float)texture.Width, r.Bottom / (float)texture.Height);
            if (preserveAspect && r.Width > 0 && r.Height > 0) rect = Fit(rect, r.Width / (float)r.Height);
        }
        else
        {
            texture = Texture.White;
            uv = new Vector4(0, 0, 1, 1);
        }

        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (!BuildFill(painter, fillMethod, fillOrigin, fill)) return;
        painter.FillShape(texture, rect, uv, layoutScale.X < 0, layoutScale.Y < 0, UIPainter.Premultiply(tint));
    }

    /// <summary>Puts the visible part of the picture into the painter; false if nothing shows.</summary>
    internal static bool BuildFill(UIPainter p, FillMethod method, FillOrigin origin, float fill)
    {
        if (method == FillMethod.None || fill >= 1f)
        {
            p.Rectangle(0, 0, 1, 1);
            return true;
        }
        if (fill <= 0f) return false;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == FillOrigin.Right) p.Rectangle(1 - fill, 0, 1, 1);
                else p.Rectangle(0, 0, fill, 1);
                return true;
            case FillMethod.Vertical:
                if (origin == FillOrigin.Top) p.Rectangle(0, 0, 1, fill);
                else p.Rectangle(0, 1 - fill, 1, 1);
                return true;
            default:
                Radial(p, fill);
                return true;
        }
    }

    // Corners of the unit square in the order a clockwise sweep from the top meets them, with the
    // fraction of a turn at which it does (in fractions of the rectangle the corners sit at 45° steps).
    static readonly Vector2[] sweepCorners = { new(1, 0), new(1, 1), new(0, 1), new(0, 0) };
    static readonly float[] sweepCornerTurns = { 0.125f, 0.375f, 0.625f, 0.875f };

    /// <summary>A fan from the centre: twelve o'clock, every corner passed, then the point where the sweep ends on the edge.</summary>
    static void Radial(UIPainter p, float fill)
    {
        p.BeginShape();
        p.Point(0.5f, 0.5f);
        p.Point(0.5f, 0f);
        for (int i = 0; i < sweepCorners.Length; i++)
            if (sweepCornerTurns[i] < fill) p.Point(sweepCorners[i].X, sweepCorners[i].Y);
        float angle = fill * MathHelper.TwoPi;
        // Clockwise on a y-down screen, starting straight up.
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        p.Point(0.5f + dx * reach, 0.5f + dy * reach);
    }

    static UIRect Fit(in UIRect r, float aspect)
    {
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new UIRect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }
}
