using SkiaSharp;

namespace Thornwood.ArtGen;

/// <summary>Shared colours so every atlas reads as one forest.</summary>
static class Pal
{
    public static readonly SKColor Ink = new(0x2a, 0x1c, 0x16);        // outline: warm near-black reads softer than pure black
    public static readonly SKColor Grass = new(0x7c, 0xcf, 0x4a), GrassShade = new(0x4f, 0x9e, 0x34);
    public static readonly SKColor Soil = new(0xb0, 0x74, 0x45), SoilShade = new(0x8a, 0x55, 0x32);
    public static readonly SKColor Wood = new(0xc4, 0x84, 0x4e), WoodShade = new(0x93, 0x5c, 0x33);
    public static readonly SKColor Stone = new(0xa9, 0xb0, 0xb8), StoneShade = new(0x7c, 0x84, 0x8f);
    public static readonly SKColor Gold = new(0xff, 0xd0, 0x3a), GoldShade = new(0xe0, 0x9a, 0x1c), GoldLight = new(0xff, 0xf3, 0xa8);
    public static readonly SKColor Skin = new(0xff, 0xcf, 0xa3), SkinShade = new(0xe8, 0xa8, 0x7c);
    public static readonly SKColor Cap = new(0x4c, 0xb8, 0x46), CapShade = new(0x2f, 0x86, 0x32);
    public static readonly SKColor Tunic = new(0xa8, 0x6a, 0x3a), TunicShade = new(0x7e, 0x4a, 0x26);
    public static readonly SKColor Red = new(0xe8, 0x40, 0x3c), RedShade = new(0xb0, 0x25, 0x2a);
    public static readonly SKColor Thorn = new(0x4a, 0x3a, 0x52), ThornShade = new(0x32, 0x26, 0x3a);
    // Things that hurt wear colours the forest never uses: bone-white points with a red warning side on
    // a crimson stem, and a raspberry bush for the bramble, so they read against greens at a glance.
    public static readonly SKColor Bone = new(0xfb, 0xf2, 0xde), Warning = new(0xf0, 0x3c, 0x3c);
    public static readonly SKColor Stem = new(0xb8, 0x2e, 0x4e), StemShade = new(0x7c, 0x1a, 0x36);
    public static readonly SKColor Bramble = new(0xc0, 0x4a, 0x8a), BrambleShade = new(0x84, 0x2a, 0x62);
    public static readonly SKColor Leaf = new(0x3f, 0x8f, 0x3c), LeafShade = new(0x2a, 0x66, 0x2e);
    public static readonly SKColor Button = new(0x5c, 0xc0, 0x5a), ButtonShade = new(0x3a, 0x8e, 0x3e);
    public static readonly SKColor Parchment = new(0xf6, 0xe6, 0xbe), ParchmentShade = new(0xe0, 0xc6, 0x8e);

    public static SKColor Darker(SKColor c, float k) =>
        new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);
}

/// <summary>
/// The house style in a few calls: a shape is filled with its shadow tone, the lit
/// tone is laid over the part of it that an up-left light would reach, and a dark
/// outline goes on top.
/// </summary>
static class Draw
{
    public const float Outline = 5f;

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A seamless wavy line across a tile <paramref name="w"/> wide: whole periods only, so the ends meet.</summary>
    public static float Wave(float x, float w, params (int periods, float amp, float phase)[] parts)
    {
        float y = 0;
        foreach (var (n, amp, ph) in parts) y += amp * MathF.Sin(x / w * MathF.Tau * n + ph);
        return y;
    }

    /// <summary>Profile across [-pad, w+pad] so horizontally offset shading never leaves a strip at the edge.</summary>
    public static SKPath WrapProfile(float w, float h, Func<float, float> f)
    {
        const float pad = 40;
        var p = new SKPath();
        p.MoveTo(-pad, h + 10);
        for (float x = -pad; x <= w + pad; x += 4) p.LineTo(x, f(x));
        p.LineTo(w + pad, h + 10);
        p.Close();
        return p;
    }

    /// <summary>A block of ground: its corners rounded where two open sides meet.</summary>
    public static SKPath Block(SKRect r, float rad, bool top, bool left, bool right, bool bottom)
    {
        var rr = new SKRoundRect();
        rr.SetRectRadii(r, new[]
        {
            top && left ? new SKPoint(rad, rad) : SKPoint.Empty,
            top && right ? new SKPoint(rad, rad) : SKPoint.Empty,
            bottom && right ? new SKPoint(rad, rad) : SKPoint.Empty,
            bottom && left ? new SKPoint(rad, rad) : SKPoint.Empty,
        });
        var body = new SKPath();
        body.AddRoundRect(rr);
        return body;
    }

    /// <summary>Two-tone fill: the shadow shows as a rim on the side away from the light.</summary>
    public static void TwoTone(SKCanvas c, SKPath path, SKColor lit, SKColor shade, float dx = 5, float dy = 6)
    {
        using (var p = Fill(shade)) c.DrawPath(path, p);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.Translate(-dx, -dy);
        using (var p = Fill(lit)) c.DrawPath(path, p);
        c.Restore();
    }

    public static void Line(SKCanvas c, SKPath path, float width = Outline, SKColor? color = null)
    {
        using var p = Stroke(color ?? Pal.Ink, width);
        c.DrawPath(path, p);
    }

    /// <summary>The workhorse: two-tone fill plus outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor lit, SKColor shade,
        float outline = Outline, float dx = 5, float dy = 6)
    {
        TwoTone(c, path, lit, shade, dx, dy);
        if (outline > 0) Line(c, path, outline);
    }

    /// <summary>
    /// Same look as <see cref="Shape"/> for a pile of overlapping parts (tree crowns,
    /// cloud puffs). Compositing in a layer gives the union without boolean path ops,
    /// which get unreliable with dozens of touching circles.
    /// </summary>
    public static void Blob(SKCanvas c, IReadOnlyList<SKPath> parts, SKColor lit, SKColor shade,
        float outline = Outline, float dx = 5, float dy = 6, SKColor? ink = null)
    {
        if (outline > 0)
            using (var ol = Stroke(ink ?? Pal.Ink, outline * 2))
                foreach (var p in parts) c.DrawPath(p, ol);
        c.SaveLayer();
        using (var f = Fill(shade))
            foreach (var p in parts) c.DrawPath(p, f);
        using (var l = new SKPaint { Color = lit, IsAntialias = true, BlendMode = SKBlendMode.SrcATop })
        {
            c.Translate(-dx, -dy);
            foreach (var p in parts) c.DrawPath(p, l);
        }
        c.Restore();
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    // Path builders ------------------------------------------------------------

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath(); p.AddCircle(cx, cy, r); return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath(); p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)); return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath(); p.AddRect(new SKRect(x, y, x + w, y + h)); return p;
    }

    public static SKPath Round(float x, float y, float w, float h, float r)
    {
        var p = new SKPath(); p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r); return p;
    }

    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>An n-pointed star, used for sparkles and rating stars.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotation = -MathF.PI / 2)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = rotation + i * MathF.PI / points;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A heart whose bounding box is centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.1f, cx - s * 1.0f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.0f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.1f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Closed silhouette y = f(x) over [0, w], filled down to the bottom edge. Used by
    /// grass edges and parallax layers; f must take equal values at 0 and w for tiling.
    /// </summary>
    public static SKPath Profile(float w, float bottom, Func<float, float> f, float step = 2)
    {
        var p = new SKPath();
        p.MoveTo(0, bottom);
        for (float x = 0; x <= w; x += step) p.LineTo(x, f(x));
        p.LineTo(w, f(w));
        p.LineTo(w, bottom);
        p.Close();
        return p;
    }

    /// <summary>The open top line of a profile, for outlining only the exposed edge.</summary>
    public static SKPath ProfileLine(float x0, float x1, Func<float, float> f, float step = 2)
    {
        var p = new SKPath();
        p.MoveTo(x0, f(x0));
        for (float x = x0; x <= x1; x += step) p.LineTo(x, f(x));
        p.LineTo(x1, f(x1));
        return p;
    }

    public static void RadialGlow(SKCanvas c, float cx, float cy, float r, SKColor inner, SKColor outer)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { inner, outer }, null, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(cx, cy, r, p);
    }

    public static void VerticalGradient(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(r, p);
    }
}
