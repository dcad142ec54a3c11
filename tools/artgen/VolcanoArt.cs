using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The volcano's hazards, in an atlas of their own: the falling stream and its lumps, splashes and embers,
/// the ledge that sinks, the flame vent and its flame puffs, the molten surface tile, and the volcano that
/// lobs its rock. Hot things are drawn light in the middle and dark at the crust, so they glow on dark rock.
/// </summary>
static class VolcanoArt
{
    static readonly SKColor Rock = new(0x4a, 0x3c, 0x40), RockShade = new(0x2c, 0x22, 0x28);
    static readonly SKColor Crust = new(0x6a, 0x2a, 0x1c), CrustShade = new(0x3e, 0x16, 0x10);
    static readonly SKColor Lava = new(0xff, 0x7a, 0x1e), LavaShade = new(0xd8, 0x3a, 0x10);
    static readonly SKColor Glow = new(0xff, 0xe0, 0x6a);

    public static Atlas Build()
    {
        var a = new Atlas("volcano");
        Stream(a);
        Ledge(a);
        Vent(a);
        Magma(a);
        Mountain(a);
        return a;
    }

    static void Glowing(SKCanvas c, float cx, float cy, float r, SKColor inner, SKColor outer)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { inner, outer, outer.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, r, p);
    }

    static void Stream(Atlas a)
    {
        // A column of falling lava one unit wide that repeats upwards without a seam.
        a.Add("lava_fall", 128, 128, 0.5f, 0.5f, c =>
        {
            using (var body = Rect(24, 0, 80, 128)) TwoTone(c, body, Lava, LavaShade, 10, 0);
            using (var core = Rect(46, 0, 22, 128)) Flat(c, core, Glow.WithAlpha(200));
            using (var streak = Stroke(LavaShade, 5))
                for (int i = 0; i < 3; i++) c.DrawLine(34 + i * 26, 10 + i * 40, 34 + i * 26, 50 + i * 40, streak);
            using (var ink = Stroke(Pal.Ink, 4)) { c.DrawLine(24, 0, 24, 128, ink); c.DrawLine(104, 0, 104, 128, ink); }
        }, tile: true);
        a.Add("lava_lump", 64, 72, 0.5f, 0.5f, c =>
        {
            using (var drop = Poly(32, 4, 54, 40, 52, 58, 32, 68, 12, 58, 10, 40)) Shape(c, drop, Lava, LavaShade, 4, 6, 6);
            Glowing(c, 30, 46, 14, Glow, Lava);
        });
        a.Add("lava_splash", 40, 40, 0.5f, 0.5f, c => Glowing(c, 20, 20, 19, Glow, Lava));
        a.Add("ember", 16, 16, 0.5f, 0.5f, c => Glowing(c, 8, 8, 7, SKColors.White, Lava));
        a.Add("ash", 12, 12, 0.5f, 0.5f, c => { using var p = Circle(6, 6, 4); Flat(c, p, new SKColor(0xb8, 0xb0, 0xb0, 0xc0)); });
    }

    static void Ledge(Atlas a)
    {
        // Two units by half a unit: a basalt slab whose cracks glow; its pivot is the middle of its deck.
        a.Add("sink_ledge", 256, 72, 0.5f, 0.75f, c =>
        {
            using (var slab = Poly(4, 14, 252, 14, 236, 56, 180, 70, 70, 68, 18, 54)) Shape(c, slab, Rock, RockShade, 4, 0, 8);
            using (var top = Rect(6, 12, 244, 10)) Flat(c, top, new SKColor(0x6a, 0x5a, 0x5c));
            using var crack = Stroke(Lava, 4);
            c.DrawLine(60, 26, 78, 46, crack); c.DrawLine(78, 46, 70, 60, crack);
            c.DrawLine(170, 24, 156, 44, crack); c.DrawLine(156, 44, 176, 58, crack);
            using (var ink = Stroke(Pal.Ink, 4)) c.DrawLine(4, 10, 252, 10, ink);
        });
    }

    static void Vent(Atlas a)
    {
        // A unit wide, pivot at the mouth so the flame rises from the sprite's origin.
        a.Add("vent", 128, 72, 0.5f, 0.85f, c =>
        {
            using (var cone = Poly(4, 70, 36, 14, 92, 14, 124, 70)) Shape(c, cone, Rock, RockShade, 4, 6, 0);
            using (var mouth = Oval(64, 14, 30, 8)) Shape(c, mouth, Lava, Crust, 4, 0, 2);
            Glowing(c, 64, 14, 18, Glow, Lava);
        });
        a.Add("flame", 48, 48, 0.5f, 0.5f, c => Glowing(c, 24, 24, 23, new SKColor(0xff, 0xf4, 0xb0), new SKColor(0xff, 0x60, 0x10)));
    }

    static void Magma(Atlas a)
    {
        // Four units by one: a molten surface whose left and right edges match, so two tiles scroll as one.
        a.Add("magma", 512, 128, 0.5f, 0.5f, c =>
        {
            using (var body = Rect(0, 16, 512, 112)) TwoTone(c, body, Lava, LavaShade, 0, 30);
            using (var wave = ProfileLine(0, 512, x => 16 + 6 * MathF.Sin(x / 512f * MathF.PI * 4)))
            using (var ink = Stroke(Pal.Ink, 5)) c.DrawPath(wave, ink);
            foreach (var (x, y, r) in new[] { (60f, 50f, 22f), (190f, 80f, 30f), (330f, 46f, 18f), (440f, 84f, 26f) })
            {
                using (var crust = Oval(x, y, r * 1.6f, r * 0.6f)) Shape(c, crust, Crust, CrustShade, 3, 2, 3);
            }
            foreach (var (x, y) in new[] { (120f, 40f), (260f, 100f), (400f, 60f), (490f, 110f) })
                Glowing(c, x, y, 14, Glow, Lava);
        }, tile: true);
    }

    static void Mountain(Atlas a)
    {
        // Three units wide and two tall; pivot at the foot's middle.
        a.Add("volcano", 384, 256, 0.5f, 0.0f, c =>
        {
            using (var cone = Poly(6, 254, 140, 40, 244, 40, 378, 254)) Shape(c, cone, Rock, RockShade, 4, 14, 0);
            using (var rim = Poly(140, 40, 244, 40, 230, 56, 154, 56)) Shape(c, rim, Lava, Crust, 4, 0, 4);
            using var flow = Stroke(Lava, 10);
            c.DrawLine(170, 56, 140, 140, flow); c.DrawLine(140, 140, 150, 200, flow);
            c.DrawLine(214, 56, 246, 120, flow);
            Glowing(c, 192, 44, 50, Glow.WithAlpha(220), Lava.WithAlpha(160));
        });
        a.Add("lava_rock", 64, 64, 0.5f, 0.5f, c =>
        {
            using (var rock = Poly(32, 4, 58, 20, 56, 48, 30, 60, 8, 46, 6, 18)) Shape(c, rock, Rock, RockShade, 4, 5, 6);
            using var crack = Stroke(Lava, 4);
            c.DrawLine(20, 22, 34, 34, crack); c.DrawLine(34, 34, 46, 28, crack); c.DrawLine(34, 34, 30, 50, crack);
        });
    }
}
