using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The cave's machinery, in an atlas of its own: the travelling platform's deck (two ends and a middle that
/// repeats), the elevator's floor, cage, bars, lamp, pulley and rope, and the spring's base, coil and pad.
/// The coil's pivot is its foot, so squashing it keeps it on its base.
/// </summary>
static class MachineryArt
{
    static readonly SKColor Iron = new(0x6c, 0x74, 0x88), IronShade = new(0x48, 0x4e, 0x62);
    static readonly SKColor Brass = new(0xe8, 0xb8, 0x48), BrassShade = new(0xb0, 0x80, 0x28);
    static readonly SKColor Plank = new(0xc8, 0x8a, 0x50), PlankShade = new(0x96, 0x5e, 0x30);
    static readonly SKColor Rope = new(0xd8, 0xb8, 0x80), RopeShade = new(0x9a, 0x78, 0x48);
    static readonly SKColor Back = new(0x3a, 0x30, 0x40, 0xb0);
    static readonly SKColor Lamp = new(0xff, 0x6a, 0x3a), LampGlow = new(0xff, 0xd8, 0x70);
    static readonly SKColor Coil = new(0x9c, 0xd8, 0xe8), CoilShade = new(0x58, 0x90, 0xa8);

    public static Atlas Build()
    {
        var a = new Atlas("machinery");
        Deck(a);
        Elevator(a);
        Spring(a);
        return a;
    }

    static void Deck(Atlas a)
    {
        // 1 by 0.375 units each: planks on an iron girder, bolted at the ends.
        void Piece(SKCanvas c, bool left, bool right)
        {
            float x0 = left ? 6 : 0, x1 = right ? 122 : 128;
            Shape(c, Rect(x0, 4, x1 - x0, 22), Plank, PlankShade, 0, 0, 4);
            Shape(c, Rect(x0, 26, x1 - x0, 16), Iron, IronShade, 0, 0, 4);
            using (var seam = Stroke(PlankShade, 3)) c.DrawLine(64, 6, 64, 24, seam);
            using (var ink = Stroke(Pal.Ink, 4))
            {
                c.DrawLine(x0, 3, x1, 3, ink);
                c.DrawLine(x0, 44, x1, 44, ink);
                if (left) c.DrawLine(x0 + 1, 3, x0 + 1, 44, ink);
                if (right) c.DrawLine(x1 - 1, 3, x1 - 1, 44, ink);
            }
            foreach (float bx in left ? new[] { 20f } : right ? new[] { 108f } : new[] { 32f, 96f })
                using (var bolt = Circle(bx, 34, 4)) Shape(c, bolt, Brass, BrassShade, 2, 1, 1);
        }
        a.Add("platform_left", 128, 48, 0.5f, 0.5f, c => Piece(c, true, false));
        a.Add("platform_mid", 128, 48, 0.5f, 0.5f, c => Piece(c, false, false));
        a.Add("platform_right", 128, 48, 0.5f, 0.5f, c => Piece(c, false, true));
    }

    static void Elevator(Atlas a)
    {
        a.Add("elevator_floor", 256, 32, 0.5f, 0.5f, c =>
        {
            Shape(c, Round(3, 3, 250, 26, 5), Iron, IronShade, 4, 0, 5);
            for (int i = 0; i < 7; i++)
                using (var tread = Stroke(IronShade, 3)) c.DrawLine(24 + i * 35, 9, 14 + i * 35, 23, tread);
        });
        // The cage: a dim back wall with a frame and a top beam, drawn behind the hero.
        a.Add("elevator_cage", 256, 282, 0.5f, 0.5f, c =>
        {
            Flat(c, Rect(10, 14, 236, 264), Back);
            Shape(c, Round(2, 2, 252, 22, 6), Iron, IronShade, 4, 0, 5);
            using var frame = Stroke(Pal.Ink, 4);
            c.DrawRect(10, 14, 236, 264, frame);
        });
        // Front posts only, so the hero stays in sight while riding.
        a.Add("elevator_bars", 256, 282, 0.5f, 0.5f, c =>
        {
            foreach (float x in new[] { 4f, 236f })
                Shape(c, Round(x, 14, 16, 266, 5), Iron, IronShade, 4, 2, 0);
            Shape(c, Rect(20, 140, 216, 8), IronShade, Pal.Darker(IronShade, 0.8f), 3, 0, 2);
        });
        a.Add("elevator_lamp", 32, 32, 0.5f, 0.5f, c =>
        {
            RadialGlow(c, 16, 16, 16, LampGlow, LampGlow.WithAlpha(0));
            using var bulb = Circle(16, 16, 8);
            Shape(c, bulb, Lamp, Pal.Darker(Lamp, 0.75f), 3, 2, 2);
        });
        a.Add("pulley", 72, 72, 0.5f, 0.5f, c =>
        {
            using (var wheel = Circle(36, 36, 30)) Shape(c, wheel, Iron, IronShade, 4, 4, 5);
            using (var rim = Stroke(IronShade, 5)) c.DrawCircle(36, 36, 20, rim);
            foreach (var ang in new[] { 0f, 60f, 120f })
            {
                float r = ang * MathF.PI / 180f, dx = MathF.Cos(r) * 20, dy = MathF.Sin(r) * 20;
                using var spoke = Stroke(IronShade, 4);
                c.DrawLine(36 - dx, 36 - dy, 36 + dx, 36 + dy, spoke);
            }
            using (var hub = Circle(36, 36, 7)) Shape(c, hub, Brass, BrassShade, 3, 1, 1);
        });
        // Stretched along the rope: across it, a light strand between dark edges.
        a.Add("rope", 32, 12, 0.5f, 0.5f, c =>
        {
            Flat(c, Rect(0, 0, 32, 12), RopeShade);
            Flat(c, Rect(0, 3, 32, 5), Rope);
            Flat(c, Rect(0, 0, 32, 2), Pal.Ink);
            Flat(c, Rect(0, 10, 32, 2), Pal.Ink);
        });
    }

    static void Spring(Atlas a)
    {
        a.Add("spring_base", 120, 24, 0.5f, 0.5f, c => Shape(c, Round(3, 3, 114, 18, 6), Iron, IronShade, 4, 0, 4));
        a.Add("spring_coil", 92, 64, 0.5f, 0f, c =>
        {
            // Four loops from foot to top, each a flattened ring, lit side up.
            for (int i = 0; i < 4; i++)
            {
                float y = 54 - i * 14;
                using var ring = Oval(46, y, 36, 7);
                using var ink = Stroke(Pal.Ink, 7);
                c.DrawPath(ring, ink);
                using var lit = Stroke(Coil, 4);
                c.DrawPath(ring, lit);
            }
        });
        a.Add("spring_pad", 120, 30, 0.5f, 0.5f, c =>
        {
            Shape(c, Round(3, 3, 114, 24, 9), Pal.Red, Pal.RedShade, 4, 0, 5);
            using var shine = Stroke(Pal.Bone, 3);
            c.DrawLine(18, 10, 48, 10, shine);
        });
    }
}
