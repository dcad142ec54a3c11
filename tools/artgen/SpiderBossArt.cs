/*
 * Build creates the "spiderboss" atlas, registers each sprite with its size, anchor and drawing
 * callback, and returns it to the caller. Simple sprites are drawn by lambdas inside Build, while
 * the abdomen, head, web and moss have methods of their own. The colour fields are shared between
 * sprites, so changing one recolours several pictures. Coordinates are pixels of the sprite
 * itself, so a change of size in Build must be matched by the numbers in its drawing code.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The cave's spider boss in parts (abdomen with its mark, head with its eyes and fangs, leg and shin
/// segments), its venom bullet and drops, the web a bullet leaves, the charge's glow, ring and sparks,
/// and the roof's hanging moss it hides in. Seen from the front, hanging from its thread.
/// </summary>
static class SpiderBossArt
{
    static readonly SKColor Hide = new(0x5a, 0x3c, 0x7a), HideShade = new(0x3a, 0x24, 0x56);
    /// <summary>
    /// Besides the abdomen's mark, this pink colours the shin's tip and tints the shaded side of
    /// the fangs.
    /// </summary>
    static readonly SKColor Mark = new(0xf0, 0x5a, 0x8c), MarkShade = new(0xb8, 0x30, 0x62);
    static readonly SKColor Eye = new(0xff, 0xd8, 0x3a), Venom = new(0xc4, 0x6c, 0xf0), VenomShade = new(0x8a, 0x3c, 0xb8);
    static readonly SKColor Silk = new(0xf4, 0xf2, 0xff), Moss = new(0x4c, 0x8c, 0x52), MossShade = new(0x2e, 0x5e, 0x3a);

    public static Atlas Build()
    {
        var a = new Atlas("spiderboss");
        a.Add("sb_abdomen", 192, 176, 0.5f, 0.5f, Abdomen);
        a.Add("sb_head", 124, 100, 0.5f, 0.5f, Head);
        // The anchor is a fraction of the sprite: 12f / 118 lies 12 px from the left, just inside
        // the rounded end that starts at x 6, where the other segments of this file use the
        // centre. The divisor must follow the width, and the f matters because integer division
        // would give 0.
        a.Add("sb_leg_upper", 118, 34, 12f / 118, 0.5f, c =>
        {
            Shape(c, Round(6, 6, 108, 22, 11), Hide, HideShade, 4.5f, 3, 3);
            Flat(c, Round(40, 10, 40, 6, 3), Pal.Mix(Hide, SKColors.White, 0.25f));
        });
        // The shin is anchored 8 px from the left, at its blunt end, and tapers to a point at
        // (122, 15), half the sprite's height.
        a.Add("sb_leg_lower", 126, 30, 8f / 126, 0.5f, c =>
        {
            Shape(c, Poly(6, 6, 24, 4, 100, 11, 122, 15, 100, 19, 24, 26, 6, 24), Hide, HideShade, 4.5f, 3, 3);
            // The coloured tip stops at x 120 and stays 1 px inside the shin's edges at x 100, so
            // a rim of the shape beneath remains visible.
            Flat(c, Poly(100, 12, 120, 15, 100, 18), Mark);
        });
        a.Add("sb_bullet", 60, 60, 0.5f, 0.5f, c =>
        {
            Shape(c, Circle(30, 30, 24), Venom, VenomShade, 4.5f, 4, 4);
            Flat(c, Circle(22, 22, 6), Pal.WithAlpha(SKColors.White, 200));
            Flat(c, Circle(36, 38, 4), Pal.WithAlpha(VenomShade, 220));
        });
        a.Add("sb_drop", 24, 24, 0.5f, 0.5f, c => { using var f = Fill(SKColors.White); c.DrawCircle(12, 12, 9, f); });
        a.Add("sb_web", 150, 92, 0.5f, 0.5f, WebSplat);
        // The fade ends in white at alpha 0, so only the opacity changes along it and not the
        // colour.
        a.Add("sb_glow", 64, 64, 0.5f, 0.5f, c => RadialGlow(c, 32, 32, 31, SKColors.White, SKColors.White.WithAlpha(0)));
        a.Add("sb_ring", 64, 64, 0.5f, 0.5f, c => { using var p = Stroke(SKColors.White, 4); c.DrawCircle(32, 32, 28, p); });
        a.Add("sb_spark", 32, 32, 0.5f, 0.5f, c => Flat(c, Star(16, 16, 4, 15, 4), SKColors.White));
        a.Add("sb_moss", 300, 200, 0.5f, 0.5f, MossClump);
        return a;
    }

    static void Abdomen(SKCanvas c)
    {
        Shape(c, Oval(96, 88, 86, 78), Hide, HideShade);
        // The hourglass mark: the thing the hero learns to watch for.
        Shape(c, Poly(74, 44, 118, 44, 102, 86, 118, 128, 74, 128, 90, 86), Mark, MarkShade, 4, 3, 3);
        using var fur = Stroke(Pal.Darker(HideShade, 0.8f), 3.5f);
        // The seven tufts curve with the belly: the middle one, i = 3, starts at y 150, and each
        // step outwards raises it by 6, up to 132 at i = 0 and i = 6.
        for (int i = 0; i < 7; i++)
        {
            float x = 30 + i * 22;
            c.DrawLine(x, 150 - Math.Abs(i - 3) * 6, x + 4, 160 - Math.Abs(i - 3) * 6, fur);
        }
        Flat(c, Oval(62, 52, 18, 10), Pal.WithAlpha(SKColors.White, 70));
    }

    static void Head(SKCanvas c)
    {
        // Everything on the face is placed symmetrically about this oval's centre line at x 62,
        // such as the big eyes at 44 and 80, so moving the head means moving the eyes and fangs
        // too.
        Shape(c, Oval(62, 44, 52, 38), Pal.Mix(Hide, SKColors.Black, 0.1f), HideShade);
        // Two big eyes and four small ones, all glowing.
        foreach (var (x, y, r) in new[] { (44f, 38f, 11f), (80f, 38f, 11f), (28f, 24f, 5f), (96f, 24f, 5f), (52f, 20f, 4.5f), (72f, 20f, 4.5f) })
        {
            Shape(c, Circle(x, y, r), Eye, Pal.GoldShade, 3, 2, 2);
            // Offset and size both follow r, which keeps the glint inside an eye of any size; for
            // r = 11 it is a 3.3 px dot set 3.3 px up and left.
            Flat(c, Circle(x - r * 0.3f, y - r * 0.3f, r * 0.3f), SKColors.White);
        }
        // Fangs
        Shape(c, Poly(46, 66, 58, 66, 52, 94), Pal.Bone, Pal.Mix(Pal.Bone, Mark, 0.4f), 4, 2, 2);
        Shape(c, Poly(66, 66, 78, 66, 72, 94), Pal.Bone, Pal.Mix(Pal.Bone, Mark, 0.4f), 4, 2, 2);
    }

    static void WebSplat(SKCanvas c)
    {
        using var thick = Stroke(Pal.WithAlpha(Silk, 235), 4);
        using var thin = Stroke(Pal.WithAlpha(Silk, 190), 2.5f);
        using var ink = Stroke(Pal.WithAlpha(Pal.Ink, 120), 7);
        float cx = 75, cy = 50;
        var spokes = new SKPoint[9];
        for (int i = 0; i < spokes.Length; i++)
        {
            // Nine spokes stand 40 degrees apart, and the extra 0.2 radians tilts the web so that
            // no spoke lies exactly level.
            float a = MathF.PI * 2 * i / spokes.Length + 0.2f;
            spokes[i] = new SKPoint(cx + MathF.Cos(a) * 68, cy + MathF.Sin(a) * 40);
            c.DrawLine(cx, cy, spokes[i].X, spokes[i].Y, ink);
        }
        // The silk needs its own pass after all the ink; in a single loop, the ink of later spokes
        // would cut across earlier silk near the centre.
        foreach (var s in spokes) c.DrawLine(cx, cy, s.X, s.Y, thick);
        for (int ring = 1; ring <= 3; ring++)
        {
            // The rings sit at about 0.28, 0.56 and 0.83 of the spoke length, so the spoke ends
            // stick out past the last ring.
            float k = ring / 3.6f;
            using var path = new SKPath();
            // The loop runs one step past the last spoke, and the modulo turns i = 9 back into
            // spoke 0, which closes the ring.
            for (int i = 0; i <= spokes.Length; i++)
            {
                var s = spokes[i % spokes.Length];
                var p = new SKPoint(cx + (s.X - cx) * k, cy + (s.Y - cy) * k);
                // The control point is the sum of the two neighbouring spoke offsets times k *
                // 0.4. A factor of 0.5 would be their midpoint and give a straight thread, so 0.4
                // pulls each thread in towards the centre.
                if (i == 0) path.MoveTo(p); else path.QuadTo(cx + (spokes[(i + spokes.Length - 1) % spokes.Length].X + s.X - 2 * cx) * k * 0.4f, cy + (spokes[(i + spokes.Length - 1) % spokes.Length].Y + s.Y - 2 * cy) * k * 0.4f, p.X, p.Y);
            }
            c.DrawPath(path, thin);
        }
        Flat(c, Circle(cx, cy, 7), Pal.WithAlpha(Venom, 220));
    }

    static void MossClump(SKCanvas c)
    {
        var parts = new List<SKPath>();
        // The fixed seed gives the same clump on each run. All the loops draw from this one
        // sequence, so adding, removing or reordering a Next call changes everything after it.
        var rng = new Random(7);
        // The circles are 32 px apart with radii of 34 to 43, since Next excludes its upper bound,
        // so neighbours always overlap.
        for (int i = 0; i < 9; i++) parts.Add(Circle(20 + i * 32, 40 + rng.Next(0, 22), 34 + rng.Next(0, 10)));
        // Strands hanging from the clump.
        for (int i = 0; i < 8; i++)
        {
            float x = 30 + i * 34 + rng.Next(-6, 6);
            // Strands start at y 50, within the clump, and are 80 to 139 long, so the lowest ends
            // at 189 in a sprite 200 high.
            parts.Add(Round(x - 9, 50, 18, 80 + rng.Next(0, 60), 9));
        }
        Blob(c, parts, Moss, MossShade);
        // The paths are disposed only after Blob has drawn from the whole list.
        foreach (var p in parts) p.Dispose();
        using var dots = Fill(Pal.Mix(Moss, SKColors.White, 0.3f));
        for (int i = 0; i < 14; i++) c.DrawCircle(20 + rng.Next(0, 260), 20 + rng.Next(0, 50), 4, dots);
    }
}
