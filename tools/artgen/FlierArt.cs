using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The worm, the flier that carries the hero and the flapping bird. The worm is stacked from ringed segments
/// under a head, so it can rise a piece at a time; the carrier is a broad moth with a flat back to stand on;
/// the wings of both fliers pivot on their root so the animator can swing them.
/// </summary>
static class FlierArt
{
    static readonly SKColor WormPink = new(0xf0, 0x8c, 0x9a), WormPinkShade = new(0xc0, 0x5a, 0x72);
    static readonly SKColor MothTeal = new(0x4a, 0xb0, 0xa8), MothTealShade = new(0x2e, 0x7a, 0x78);
    static readonly SKColor MothBack = new(0xe8, 0xd8, 0x9a), MothBackShade = new(0xc0, 0xa8, 0x6a);
    static readonly SKColor WingMoth = new(0x9c, 0xe0, 0xd0, 0xe0), WingMothShade = new(0x5e, 0xa8, 0x9c, 0xe0);
    static readonly SKColor Bird = new(0x5a, 0x7c, 0xc8), BirdShade = new(0x3a, 0x54, 0x96);
    static readonly SKColor Beak = new(0xff, 0xb8, 0x30), BeakShade = new(0xd8, 0x84, 0x18);

    public static void Add(Atlas a)
    {
        a.Add("worm_segment", 52, 44, 0.5f, 0.5f, c =>
        {
            using var seg = Oval(26, 22, 22, 18);
            Shape(c, seg, WormPink, WormPinkShade);
            using var ring = Stroke(WormPinkShade, 3);
            c.DrawLine(10, 16, 42, 16, ring);
        });
        a.Add("worm_head", 64, 60, 0.5f, 0.4f, c =>
        {
            using var head = Oval(32, 32, 27, 24);
            Shape(c, head, WormPink, WormPinkShade);
            foreach (float x in new[] { 22f, 42f })
            {
                using (var eye = Circle(x, 26, 7)) Shape(c, eye, Pal.Bone, Pal.ParchmentShade, 2, 1, 2);
                using (var pupil = Circle(x + 1, 27, 3.5f)) Flat(c, pupil, Pal.Ink);
            }
            using var mouth = Stroke(Pal.Ink, 3);
            c.DrawLine(24, 42, 40, 42, mouth);
        });

        a.Add("flier_body", 220, 84, 0.5f, 0.35f, c =>
        {
            using var belly = Oval(110, 46, 100, 30);
            Shape(c, belly, MothTeal, MothTealShade);
            // The flat back the hero stands on, pale so it reads as a place to land.
            using var back = Round(20, 10, 180, 22, 11);
            Shape(c, back, MothBack, MothBackShade, 3, 3, 4);
            using (var eye = Circle(196, 44, 7)) Flat(c, eye, Pal.Ink);
            using var feeler = Stroke(Pal.Ink, 4);
            c.DrawLine(200, 36, 214, 18, feeler);
        });
        a.Add("flier_wing", 130, 70, 0.08f, 0.5f, c =>
        {
            using var wing = Poly(8, 35, 50, 6, 122, 10, 110, 44, 60, 64);
            Shape(c, wing, WingMoth, WingMothShade, 4, 4, 5);
        });

        a.Add("bird_body", 84, 60, 0.5f, 0.5f, c =>
        {
            using (var tail = Poly(4, 22, 20, 30, 4, 40)) Shape(c, tail, Bird, BirdShade, 3, 2, 2);
            using var body = Oval(40, 32, 28, 20);
            Shape(c, body, Bird, BirdShade);
            using (var beak = Poly(66, 26, 82, 32, 66, 38)) Shape(c, beak, Beak, BeakShade, 2, 1, 1);
            using (var eye = Circle(58, 26, 4)) Flat(c, eye, Pal.Ink);
        });
        a.Add("bird_wing", 76, 34, 0.06f, 0.5f, c =>
        {
            using var wing = Poly(4, 17, 30, 4, 72, 8, 56, 28);
            Shape(c, wing, Bird, BirdShade, 3, 3, 3);
        });
    }
}
