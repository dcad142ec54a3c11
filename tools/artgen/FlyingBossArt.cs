using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The flying boss in parts, seen from the side facing right: a horned, ember-bellied body, its head with
/// beak and eye, a forked tail, and each wing as a leathery arm with its membrane and a fingered tip;
/// its burning bullet, sparks, a shed feather and two pieces of plate knocked off it when it is beaten.
/// </summary>
static class FlyingBossArt
{
    static readonly SKColor Hide = new(0x8a, 0x3a, 0x2e), HideShade = new(0x5c, 0x22, 0x1e);
    static readonly SKColor Belly = new(0xf2, 0xa2, 0x4a), BellyShade = new(0xc8, 0x6e, 0x2c);
    static readonly SKColor Membrane = new(0xc2, 0x5a, 0x44), MembraneShade = new(0x86, 0x34, 0x2c);
    static readonly SKColor Plate = new(0x6a, 0x5a, 0x66), PlateShade = new(0x44, 0x38, 0x44);
    static readonly SKColor Fire = new(0xff, 0xc8, 0x4a), FireShade = new(0xe8, 0x6a, 0x22);

    public static Atlas Build()
    {
        var a = new Atlas("flyingboss");
        a.Add("fb_body", 282, 156, 0.5f, 0.5f, Body);
        a.Add("fb_head", 150, 120, 0.35f, 0.55f, Head);
        a.Add("fb_tail", 160, 90, 0.85f, 0.5f, c =>
        {
            Shape(c, Poly(150, 36, 60, 40, 14, 18, 30, 46, 10, 74, 62, 56, 150, 58), Hide, HideShade, 4.5f, 3, 3);
            Flat(c, Poly(140, 44, 70, 46, 70, 50, 140, 50), Pal.Mix(Hide, SKColors.White, 0.2f));
        });
        a.Add("fb_wing", 150, 110, 0.06f, 0.72f, c =>
        {
            // The arm along the top, the membrane hanging from it down to the body.
            Shape(c, Poly(8, 78, 146, 18, 140, 40, 110, 70, 80, 90, 40, 104, 10, 96), Membrane, MembraneShade, 4.5f, 3, 4);
            using var rib = Stroke(Pal.WithAlpha(HideShade, 200), 4);
            c.DrawLine(20, 80, 110, 68, rib);
            c.DrawLine(20, 84, 78, 90, rib);
            Shape(c, Round(4, 70, 146, 16, 8), Hide, HideShade, 4, 2, 2);
        });
        a.Add("fb_wing_tip", 140, 120, 0.04f, 0.8f, c =>
        {
            Shape(c, Poly(4, 96, 134, 10, 120, 44, 100, 54, 110, 76, 74, 80, 80, 104, 40, 106, 10, 110), Membrane, MembraneShade, 4.5f, 3, 4);
            using var rib = Stroke(Pal.WithAlpha(HideShade, 210), 4);
            c.DrawLine(8, 98, 130, 14, rib);
            c.DrawLine(8, 100, 104, 56, rib);
            c.DrawLine(8, 102, 76, 82, rib);
            Shape(c, Poly(126, 6, 138, 2, 134, 18), Pal.Bone, Pal.Mix(Pal.Bone, HideShade, 0.4f), 3, 1, 1);
        });
        a.Add("fb_bullet", 64, 64, 0.5f, 0.5f, c =>
        {
            RadialGlow(c, 32, 32, 31, Pal.WithAlpha(Fire, 200), Fire.WithAlpha(0));
            Shape(c, Poly(32, 6, 50, 30, 44, 54, 20, 54, 14, 30), FireShade, Pal.Darker(FireShade, 0.8f), 4, 2, 2);
            Flat(c, Poly(32, 20, 42, 36, 38, 50, 26, 50, 22, 36), Fire);
            Flat(c, Circle(32, 42, 5), Pal.GoldLight);
        });
        a.Add("fb_spark", 32, 32, 0.5f, 0.5f, c => Flat(c, Star(16, 16, 4, 15, 4), SKColors.White));
        a.Add("fb_feather", 40, 24, 0.5f, 0.5f, c => Shape(c, Oval(20, 12, 17, 8), Membrane, MembraneShade, 3, 1, 1));
        a.Add("fb_debris_a", 80, 64, 0.5f, 0.5f, c =>
        {
            Shape(c, Poly(6, 20, 40, 4, 74, 16, 66, 52, 26, 60), Plate, PlateShade, 4.5f, 3, 3);
            using var crack = Stroke(Pal.Ink, 3);
            c.DrawLine(40, 10, 36, 34, crack);
            c.DrawLine(36, 34, 52, 46, crack);
        });
        a.Add("fb_debris_b", 56, 56, 0.5f, 0.5f, c =>
        {
            Shape(c, Poly(28, 4, 52, 28, 40, 52, 8, 44, 6, 16), Hide, HideShade, 4.5f, 3, 3);
            Flat(c, Poly(28, 14, 40, 28, 28, 40), Belly);
        });
        return a;
    }

    static void Body(SKCanvas c)
    {
        Shape(c, Oval(141, 80, 128, 64), Hide, HideShade);
        Shape(c, Oval(156, 104, 90, 34), Belly, BellyShade, 4, 2, 3);
        // Plates along the back, the ones the beaten boss loses.
        for (int i = 0; i < 5; i++)
        {
            float x = 60 + i * 38, y = 28 - MathF.Sin(i * 0.7f) * 6;
            Shape(c, Poly(x - 18, y + 14, x, y - 14, x + 18, y + 14), Plate, PlateShade, 4, 2, 2);
        }
        using var band = Stroke(Pal.WithAlpha(BellyShade, 200), 3);
        for (int i = 0; i < 4; i++) c.DrawLine(96 + i * 30, 86, 100 + i * 30, 126, band);
        // Talons tucked under.
        Shape(c, Poly(118, 136, 132, 154, 140, 136), Pal.Bone, Pal.Mix(Pal.Bone, HideShade, 0.4f), 3, 1, 1);
        Shape(c, Poly(170, 136, 184, 154, 192, 136), Pal.Bone, Pal.Mix(Pal.Bone, HideShade, 0.4f), 3, 1, 1);
    }

    static void Head(SKCanvas c)
    {
        Shape(c, Poly(6, 70, 20, 30, 60, 14, 96, 26, 110, 52, 146, 70, 104, 82, 90, 100, 40, 108, 10, 94), Hide, HideShade);
        // Horns swept back.
        Shape(c, Poly(40, 22, 6, 4, 30, 30), Pal.Bone, Pal.Mix(Pal.Bone, HideShade, 0.4f), 3, 1, 1);
        Shape(c, Poly(62, 18, 40, 2, 54, 26), Pal.Bone, Pal.Mix(Pal.Bone, HideShade, 0.4f), 3, 1, 1);
        // Beak
        Shape(c, Poly(100, 54, 146, 70, 100, 80), Pal.Gold, Pal.GoldShade, 4, 2, 2);
        // A narrow glowing eye under a heavy brow.
        Shape(c, Oval(76, 48, 14, 9), Fire, FireShade, 3, 1, 1);
        Flat(c, Oval(80, 48, 4, 7), Pal.Ink);
        using var brow = Stroke(Pal.Ink, 6);
        c.DrawLine(58, 34, 94, 42, brow);
    }
}
