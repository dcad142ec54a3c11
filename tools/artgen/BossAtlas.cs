using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The pig boss's arena: the pig in parts (body with head, legs, ear, tail, and a white silhouette for its
/// hurt flash), daze stars, its floating platforms and their chunks, the ceiling rocks and their chips,
/// and the pieces of the boss health row. The pig faces right, like every character.
/// </summary>
static class BossAtlas
{
    static readonly SKColor Hide = new(0xf4, 0x9a, 0xb0), HideShade = new(0xcc, 0x6a, 0x86);
    static readonly SKColor Bristle = new(0x6a, 0x3a, 0x46), BristleShade = new(0x48, 0x22, 0x30);
    static readonly SKColor Snout = new(0xff, 0xb8, 0xc6), Hoof = new(0x4a, 0x30, 0x2c);
    static readonly SKColor Moss = new(0x8c, 0xd0, 0x5a), MossShade = new(0x5c, 0x9a, 0x3a);
    static readonly SKColor Gem = new(0xff, 0x44, 0x55), GemShade = new(0xb8, 0x1c, 0x32);

    public static Atlas Build()
    {
        var a = new Atlas("boss");
        a.Add("pig_body", 264, 168, 0.5f, 0.5f, c => Body(c, false));
        a.Add("pig_flash", 264, 168, 0.5f, 0.5f, c => Body(c, true));
        a.Add("pig_leg", 44, 66, 0.5f, 58f / 66, c =>
        {
            Shape(c, Round(8, 4, 28, 50, 12), Hide, HideShade, 4.5f, 3, 3);
            Shape(c, Round(7, 42, 30, 20, 7), Hoof, Pal.Darker(Hoof, 0.7f), 4.5f, 2, 2);
        });
        a.Add("pig_ear", 56, 56, 0.5f, 6f / 56, c =>
        {
            Shape(c, Poly(8, 50, 28, 4, 48, 50), Hide, HideShade, 4.5f, 3, 3);
            Flat(c, Poly(18, 46, 28, 18, 38, 46), HideShade);
        });
        a.Add("pig_tail", 48, 48, 44f / 48, 0.5f, c =>
        {
            using var curl = new SKPath();
            curl.MoveTo(44, 24); curl.CubicTo(30, 24, 14, 34, 14, 20); curl.CubicTo(14, 8, 30, 10, 26, 22);
            Line(c, curl, 11, Pal.Ink);
            Line(c, curl, 5, Hide);
        });
        a.Add("daze_star", 44, 44, 0.5f, 0.5f, c => Shape(c, Star(22, 22, 5, 19, 8), Pal.GoldLight, Pal.Gold, 3.5f, 2, 2));

        a.Add("boss_platform", 336, 76, 0.5f, 0.55f, Platform);
        a.Add("platform_chunk", 30, 30, 0.5f, 0.5f, c =>
        {
            Shape(c, Poly(4, 10, 16, 3, 27, 12, 22, 27, 7, 24), Pal.Wood, Pal.WoodShade, 3.5f, 2, 2);
            Flat(c, Poly(6, 10, 16, 5, 24, 11, 16, 12), Moss);
        });
        a.Add("boss_rock", 92, 92, 0.5f, 0.5f, c =>
        {
            Shape(c, Poly(14, 34, 34, 8, 66, 10, 86, 36, 80, 72, 50, 86, 18, 74, 6, 52), Pal.Stone, Pal.StoneShade);
            using var cracks = new SKPath();
            cracks.MoveTo(34, 30); cracks.LineTo(46, 44); cracks.LineTo(40, 60); cracks.MoveTo(46, 44); cracks.LineTo(64, 48);
            Line(c, cracks, 3.5f);
            using var shine = Stroke(Pal.WithAlpha(SKColors.White, 160), 5);
            using var arc = new SKPath();
            arc.MoveTo(24, 34); arc.QuadTo(32, 20, 46, 18);
            c.DrawPath(arc, shine);
        });
        a.Add("rock_chip", 26, 26, 0.5f, 0.5f, c => Shape(c, Poly(3, 9, 13, 2, 23, 10, 18, 23, 6, 21), Pal.Stone, Pal.StoneShade, 3, 2, 2));

        a.Add("boss_hp_left", 62, 62, 0.5f, 0.5f, c => HealthPiece(c, left: true, right: false));
        a.Add("boss_hp_mid", 62, 62, 0.5f, 0.5f, c => HealthPiece(c, left: false, right: false));
        a.Add("boss_hp_right", 62, 62, 0.5f, 0.5f, c => HealthPiece(c, left: false, right: true));
        a.Add("boss_hp_glint", 62, 62, 0.5f, 0.5f, c =>
        {
            using var glow = Fill(Pal.WithAlpha(SKColors.White, 110));
            c.DrawCircle(31, 31, 24, glow);
            Flat(c, Star(31, 31, 4, 29, 6, 0), SKColors.White);
        });
        return a;
    }

    /// <summary>The body and head in one piece, so its red rage tint covers the whole pig; white for the flash.</summary>
    static void Body(SKCanvas c, bool silhouette)
    {
        SKColor lit = silhouette ? SKColors.White : Hide, shade = silhouette ? SKColors.White : HideShade;
        float ol = silhouette ? 0 : Outline;
        using var body = Oval(112, 92, 100, 62);
        using var head = Oval(200, 88, 52, 50);
        using var snout = Round(226, 78, 34, 34, 14);
        if (silhouette)
        {
            Flat(c, body, SKColors.White); Flat(c, head, SKColors.White); Flat(c, snout, SKColors.White);
            return;
        }
        // bristled back: a dark mane that keeps the pink pig apart from a bright sky
        var mane = new List<SKPath>();
        for (int i = 0; i < 8; i++)
        {
            float x = 40 + i * 20;
            mane.Add(Poly(x - 14, 48, x, 14 + (i % 2) * 8, x + 14, 48));
        }
        Blob(c, mane, Bristle, BristleShade, 4.5f, 2, 2);
        foreach (var m in mane) m.Dispose();
        Shape(c, body, lit, shade, ol);
        Shape(c, head, lit, shade, ol);
        // belly lighter
        using (var belly = Fill(Pal.WithAlpha(SKColors.White, 70))) c.DrawOval(110, 122, 60, 18, belly);
        Shape(c, snout, Snout, Hide, 4.5f, 3, 3);
        Flat(c, Oval(238, 95, 4, 6), Pal.Ink);
        Flat(c, Oval(250, 95, 4, 6), Pal.Ink);
        // tusk
        Shape(c, Poly(220, 114, 232, 132, 236, 112), Pal.Bone, Pal.ParchmentShade, 3.5f, 1, 1);
        // angry eye under a heavy brow
        Flat(c, Oval(206, 72, 9, 10), SKColors.White);
        Flat(c, Oval(209, 74, 5, 6), Pal.Ink);
        using var brow = new SKPath();
        brow.MoveTo(190, 56); brow.LineTo(222, 66);
        Line(c, brow, 7);
        // cheek blush
        using (var cheek = Fill(Pal.WithAlpha(Pal.Red, 60))) c.DrawCircle(196, 106, 9, cheek);
    }

    static void Platform(SKCanvas c)
    {
        // a mossy plank raft with dangling roots: clearly something to stand on, unlike the ground's soil
        using var deck = Round(6, 14, 324, 34, 12);
        Shape(c, deck, Pal.Wood, Pal.WoodShade);
        using var grain = new SKPath();
        for (int x = 60; x < 330; x += 54) { grain.MoveTo(x, 18); grain.LineTo(x, 44); }
        Line(c, grain, 3.5f, Pal.Darker(Pal.WoodShade, 0.8f));
        var tuft = new List<SKPath>();
        for (int x = 14; x <= 320; x += 22) tuft.Add(Circle(x, 16, 10));
        Blob(c, tuft, Moss, MossShade, 4, 2, 3);
        foreach (var t in tuft) t.Dispose();
        foreach (var (x, len) in new[] { (50f, 20f), (120f, 26f), (200f, 16f), (280f, 24f) })
        {
            using var root = new SKPath();
            root.MoveTo(x, 46); root.QuadTo(x + 6, 46 + len / 2, x - 2, 46 + len);
            Line(c, root, 4.5f, Pal.Darker(Pal.WoodShade, 0.7f));
        }
    }

    static void HealthPiece(SKCanvas c, bool left, bool right)
    {
        // a dark frame segment holding a red gem; the end pieces round off the row
        float x0 = left ? 6 : 0, x1 = right ? 56 : 62;
        using var frame = Round(x0, 12, x1 - x0, 38, left || right ? 16 : 2);
        Shape(c, frame, new SKColor(0x5a, 0x3a, 0x40), new SKColor(0x3a, 0x22, 0x2a), 4, 2, 3);
        using var gem = Heart(31, 33, 26);
        Shape(c, gem, Gem, GemShade, 3.5f, 2, 3);
        using var shine = Fill(Pal.WithAlpha(SKColors.White, 170));
        c.DrawCircle(25, 26, 3.5f, shine);
    }
}
