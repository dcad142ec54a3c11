using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The cave: dark stone ground in every edge and corner the level loader asks for, each also with a
/// crystal and a root variant, a stone ledge, and the backdrop (far rock wall, a ceiling of
/// stalactites, crystal clusters on the floor, near hanging roots) with a glow-worm light. The ground is
/// painted several steps lighter than anything behind it, with a pale rim on every open side, so the
/// walking surface reads at once against the gloom.
/// </summary>
static class CaveAtlas
{
    const int T = 128, LayerW = 2048;

    // Stone the hero walks on: cool grey-violet, a pale lichen rim on its open sides.
    static readonly SKColor Stone = new(0x7e, 0x76, 0x94), StoneShade = new(0x5c, 0x55, 0x72);
    static readonly SKColor Rim = new(0xc6, 0xc8, 0xd6), RimShade = new(0x98, 0x9a, 0xb0);
    static readonly SKColor Crack = new(0x44, 0x3e, 0x58);
    static readonly SKColor CrystalLit = new(0x8c, 0xf4, 0xf0), CrystalShade = new(0x3c, 0xb4, 0xc8);
    static readonly SKColor AmethystLit = new(0xd2, 0x9c, 0xff), AmethystShade = new(0x8e, 0x5a, 0xd6);
    static readonly SKColor Root = new(0x8a, 0x62, 0x44), RootShade = new(0x5e, 0x40, 0x2c);

    /// <summary>The colour the camera clears to: the cave's deepest dark, behind every layer.</summary>
    static readonly LandTiles.Rock Rock = new(Stone, StoneShade, Rim, RimShade, Crack);

    public static readonly SKColor Void = new(0x14, 0x11, 0x1e);

    public static readonly string[] GroundPieces =
    {
        "ground_top", "ground_top_left", "ground_top_right", "ground_left", "ground_right", "ground_fill",
        "ground_bottom", "ground_bottom_left", "ground_bottom_right",
    };

    public static Atlas Build()
    {
        var a = new Atlas("cave");
        for (int i = 0; i < GroundPieces.Length; i++)
        {
            string name = GroundPieces[i];
            bool top = name.Contains("top"), bottom = name.Contains("bottom");
            bool left = name.EndsWith("left"), right = name.EndsWith("right");
            Ground(a, name, top, left, right, bottom, 30 + i, Decor.None);
            Ground(a, name + "_crystal", top, left, right, bottom, 50 + i, Decor.Crystal);
            Ground(a, name + "_roots", top, left, right, bottom, 70 + i, Decor.Roots);
        }
        Ledge(a);
        a.Add("cave_far", LayerW, 600, 0f, 0f, c => FarWall(c, LayerW, 600));
        a.Add("cave_stalactites", LayerW, 300, 0f, 1f, c => Stalactites(c, LayerW, 300));
        a.Add("cave_crystals", LayerW, 440, 0f, 0f, c => CrystalFloor(c, LayerW, 440));
        a.Add("cave_roots", LayerW, 240, 0f, 1f, c => HangingRoots(c, LayerW, 240));
        a.Add("glow_worm", 64, 64, 0.5f, 0.5f, c =>
        {
            RadialGlow(c, 32, 32, 31, new SKColor(0xc8, 0xff, 0x9a, 150), new SKColor(0xa0, 0xff, 0x80, 0));
            Flat(c, Circle(32, 32, 5), new SKColor(0xf2, 0xff, 0xd8));
        });
        return a;
    }

    enum Decor { None, Crystal, Roots }

    /// <summary>Whole periods over a tile, so any two tiles meet at the same height.</summary>
    static float RimLine(float x) => 22 + 3f * MathF.Sin(x / T * MathF.Tau * 3 + 0.4f) + 2f * MathF.Sin(x / T * MathF.Tau * 5);

    static void Ground(Atlas a, string name, bool top, bool left, bool right, bool bottom, int seed, Decor decor) =>
        LandTiles.Ground(a, name, top, left, right, bottom, Rock, 18, RimLine, 14, c =>
        {
            Blocks(c, seed, top ? 40 : 8, bottom ? 110 : 120);
            if (decor == Decor.Crystal) Crystals(c, seed, top ? 74 : 64, left, right);
            if (decor == Decor.Roots) Roots(c, seed, top ? 30 : -12, bottom ? 112 : T + 12, left, right);
        });

    /// <summary>Joints between stone blocks and a few chips: stone, not smooth clay.</summary>
    static void Blocks(SKCanvas c, int seed, float y0, float y1)
    {
        var rnd = new Random(seed);
        using var joint = Stroke(Crack, 3);
        using var light = Stroke(Pal.Mix(Stone, SKColors.White, 0.22f), 2.5f);
        // Horizontal courses at fixed heights, so neighbouring tiles continue each other's lines.
        foreach (float y in new[] { 58f, 98f })
        {
            if (y < y0 || y > y1) continue;
            c.DrawLine(-20, y, T + 20, y, joint);
            c.DrawLine(-20, y + 3, T + 20, y + 3, light);
        }
        // Short upright joints between the blocks of each course, offset course to course like laid stone.
        for (int i = 0; i < 2; i++)
        {
            float x = 20 + (float)rnd.NextDouble() * 88, a = (float)(rnd.NextDouble() * Math.PI);
            float y = y0 + (float)rnd.NextDouble() * Math.Max(1, y1 - y0 - 14);
            float dx = 7 * MathF.Cos(a), dy = 7 * MathF.Sin(a);
            using var crack = new SKPath();
            crack.MoveTo(x - dx, y - dy); crack.LineTo(x + dy * 0.4f, y + dx * 0.4f); crack.LineTo(x + dx, y + dy);
            c.DrawPath(crack, joint);
        }
        using var speck = Fill(Pal.Darker(StoneShade, 0.85f));
        for (int i = 0; i < 6; i++)
            c.DrawCircle(8 + (float)rnd.NextDouble() * 112, y0 + (float)rnd.NextDouble() * (y1 - y0), 2.4f, speck);
    }

    /// <summary>Two or three crystals breaking out of the stone face, leaning apart.</summary>
    static void Crystals(SKCanvas c, int seed, float baseY, bool left, bool right)
    {
        var rnd = new Random(seed);
        float cx = left ? 70 : right ? 56 : 40 + (float)rnd.NextDouble() * 48;
        bool violet = seed % 2 == 0;
        var lit = violet ? AmethystLit : CrystalLit; var shade = violet ? AmethystShade : CrystalShade;
        RadialGlow(c, cx, baseY - 12, 46, lit.WithAlpha(90), lit.WithAlpha(0));
        foreach (var (dx, h, lean, w) in new[] { (-16f, 34f, -0.35f, 9f), (0f, 48f, 0.05f, 11f), (15f, 30f, 0.4f, 8f) })
        {
            float bx = cx + dx, tx = bx + lean * h, ty = baseY - h;
            using var p = Poly(bx - w, baseY + 8, bx - w * 0.9f + lean * h * 0.7f, ty + 10, tx, ty, bx + w * 0.9f + lean * h * 0.7f, ty + 10, bx + w, baseY + 8);
            Shape(c, p, lit, shade, 3.5f, 3, 0);
            using var glint = Stroke(SKColors.White.WithAlpha(200), 2.5f);
            c.DrawLine(bx - w * 0.3f, baseY, tx - w * 0.2f, ty + 12, glint);
        }
    }

    /// <summary>Thin roots creeping down the stone from the soil above, with a rootlet or two off each.</summary>
    static void Roots(SKCanvas c, int seed, float y0, float y1, bool left, bool right)
    {
        var rnd = new Random(seed);
        float[] xs = left ? new[] { 40f, 84f } : right ? new[] { 44f, 88f } : new[] { 26f, 66f, 104f };
        foreach (float x0 in xs)
        {
            using var root = new SKPath();
            float x = x0 + (float)rnd.NextDouble() * 10 - 5;
            root.MoveTo(x, y0);
            float end = y0 + (y1 - y0) * (0.55f + 0.45f * (float)rnd.NextDouble());
            for (float y = y0; y <= end; y += 8) root.LineTo(x + 5 * MathF.Sin(y / 14f + x0), y);
            using (var ink = Stroke(Pal.Ink, 7)) c.DrawPath(root, ink);
            using (var body = Stroke(Root, 4)) c.DrawPath(root, body);
            float by = y0 + (end - y0) * 0.5f, bx = x + 5 * MathF.Sin(by / 14f + x0);
            using var twig = new SKPath();
            twig.MoveTo(bx, by); twig.QuadTo(bx + 10, by + 6, bx + 14, by + 18);
            using (var ink = Stroke(Pal.Ink, 5)) c.DrawPath(twig, ink);
            using (var body = Stroke(RootShade, 2.5f)) c.DrawPath(twig, body);
        }
    }

    static void Ledge(Atlas a) => LandTiles.Ledge(a, "ledge_stone", Rock, (38f, 30f, 44f, 54f), (96f, 28f, 90f, 54f), 20, 4);

    // ---------------------------------------------------------------- backdrop
    // Every layer wraps: shapes near an edge are drawn again one width over.

    static readonly float[] Shifts = { 0f, -LayerW, LayerW };

    static void FarWall(SKCanvas c, float w, float h)
    {
        var wall = new SKColor(0x26, 0x21, 0x34); var wallShade = new SKColor(0x1d, 0x19, 0x29);
        var strata = new SKColor(0x2e, 0x28, 0x3e);
        using (var p = WrapProfile(w, h, x => h * 0.22f + Wave(x, w, (3, 50, 0.7f), (8, 22, 2.1f), (19, 8, 0.3f))))
        {
            TwoTone(c, p, wall, wallShade, 12, 10);
            c.Save();
            c.ClipPath(p, SKClipOperation.Intersect, true);
            using var band = Stroke(strata, 10);
            for (int i = 0; i < 6; i++)
            {
                float y0 = h * 0.32f + i * 62;
                using var s = ProfileLine(-10, w + 10, x => y0 + Wave(x, w, (4, 10, i * 1.3f), (11, 4, i * 0.7f)), 8);
                c.DrawPath(s, band);
            }
            c.Restore();
        }
        // Rock pillars a little nearer than the wall, tapering where they meet the roof out of view.
        var pillar = new SKColor(0x2a, 0x25, 0x38); var pillarShade = new SKColor(0x1f, 0x1b, 0x2a);
        foreach (float x in new[] { 260f, 900f, 1500f })
            foreach (float ox in Shifts)
            {
                float px = x + ox;
                if (px < -200 || px > w + 200) continue;
                using var p = new SKPath();
                p.MoveTo(px - 80, h + 10);
                p.CubicTo(px - 50, h * 0.6f, px - 30, h * 0.3f, px - 8, 40);
                p.QuadTo(px, 22, px + 10, 44);
                p.CubicTo(px + 34, h * 0.35f, px + 56, h * 0.62f, px + 90, h + 10);
                p.Close();
                TwoTone(c, p, pillar, pillarShade, 10, 0);
                Line(c, p, 4, new SKColor(0x18, 0x14, 0x22));
            }
    }

    static void Stalactites(SKCanvas c, float w, float h)
    {
        var rock = new SKColor(0x2e, 0x28, 0x3e); var rockShade = new SKColor(0x22, 0x1d, 0x2e);
        var outline = new SKColor(0x18, 0x14, 0x22);
        var parts = new List<SKPath> { Rect(-40, -10, w + 80, h * 0.18f) };
        var rnd = new Random(41);
        int n = 22;
        for (int i = 0; i < n; i++)
        {
            float x = i * w / n + (float)rnd.NextDouble() * 40 - 20;
            float len = h * (0.35f + 0.6f * (float)rnd.NextDouble());
            float half = 18 + (float)rnd.NextDouble() * 22;
            foreach (float ox in Shifts)
                if (x + ox + half >= -10 && x + ox - half <= w + 10)
                    parts.Add(Poly(x + ox - half, h * 0.12f, x + ox + half, h * 0.12f, x + ox + half * 0.25f, len - 12, x + ox, len, x + ox - half * 0.2f, len - 10));
        }
        Blob(c, parts, rock, rockShade, 3.5f, 8, -6, outline);
        foreach (var p in parts) p.Dispose();
        // Drips of light at a few tips: wet stone catching the glow.
        using var drip = Fill(new SKColor(0x9a, 0xe8, 0xf0, 200));
        var r2 = new Random(7);
        for (int i = 0; i < 6; i++) c.DrawCircle(80 + (float)r2.NextDouble() * (w - 160), h * 0.5f + (float)r2.NextDouble() * h * 0.3f, 3f, drip);
    }

    static void CrystalFloor(SKCanvas c, float w, float h)
    {
        var rock = new SKColor(0x2a, 0x25, 0x39); var rockShade = new SKColor(0x20, 0x1c, 0x2c);
        var outline = new SKColor(0x18, 0x14, 0x22);
        // Stalagmites first, then the clusters glowing among them; all dimmer than the ground in front.
        var mites = new List<SKPath>();
        var rnd = new Random(13);
        int n = 14;
        for (int i = 0; i < n; i++)
        {
            float x = i * w / n + (float)rnd.NextDouble() * 60 - 30;
            float top = h * (0.2f + 0.5f * (float)rnd.NextDouble()), half = 26 + (float)rnd.NextDouble() * 24;
            foreach (float ox in Shifts)
                if (x + ox + half >= -10 && x + ox - half <= w + 10)
                    mites.Add(Poly(x + ox - half, h + 10, x + ox - half * 0.3f, top + 14, x + ox, top, x + ox + half * 0.3f, top + 12, x + ox + half, h + 10));
        }
        mites.Add(Rect(-40, h - 30, w + 80, 40));
        Blob(c, mites, rock, rockShade, 3.5f, 8, 6, outline);
        foreach (var p in mites) p.Dispose();

        // Dim and of cool blue hues: bright or violet crystals back here took the colours of the spiders,
        // moths and birds that fly in front of them. The glow around them carries the sparkle.
        var dimCyan = new SKColor(0x18, 0x3a, 0x46); var dimCyanShade = new SKColor(0x12, 0x2a, 0x34);
        var dimViolet = new SKColor(0x1c, 0x30, 0x4a); var dimVioletShade = new SKColor(0x14, 0x22, 0x38);
        var r2 = new Random(17);
        for (int i = 0; i < 9; i++)
        {
            float x = 100 + i * (w - 200) / 8 + (float)r2.NextDouble() * 60 - 30;
            // On rock shelves at differing heights, so the ground in front of the view hides only some of them.
            float floor = h * (0.45f + 0.4f * (float)r2.NextDouble());
            bool violet = i % 3 == 1;
            var lit = violet ? dimViolet : dimCyan; var shade = violet ? dimVioletShade : dimCyanShade;
            using (var shelf = Oval(x + 6, floor + 4, 64, 18))
            {
                TwoTone(c, shelf, rock, rockShade, 4, 4);
                Line(c, shelf, 3.5f, outline);
            }
            RadialGlow(c, x, floor - 30, 90, new SKColor(0x30, 0xe8, 0xff, 36), new SKColor(0x30, 0xe8, 0xff, 0));
            foreach (var (dx, ch, lean) in new[] { (-22f, 60f, -0.4f), (0f, 96f, 0f), (20f, 70f, 0.35f), (36f, 40f, 0.6f) })
            {
                float bx = x + dx, tx = bx + lean * ch, ty = floor - 4 - ch;
                using var p = Poly(bx - 10, floor, tx - 7, ty + 12, tx, ty, tx + 7, ty + 12, bx + 10, floor);
                TwoTone(c, p, lit, shade, 3, 0);
                Line(c, p, 3, outline);
            }
        }
    }

    static void HangingRoots(SKCanvas c, float w, float h)
    {
        var rnd = new Random(29);
        // Near-black silhouettes: brown roots as light as the hero's boots hid his legs against them.
        var dark = new SKColor(0x14, 0x10, 0x18); var mid = new SKColor(0x1c, 0x16, 0x22);
        // A ragged earth lip at the very top, then bundles of roots of differing lengths dangling from it.
        using (var lip = new SKPath())
        {
            lip.MoveTo(-40, -10);
            for (float x = -40; x <= w + 40; x += 6) lip.LineTo(x, 26 + Wave(x, w, (9, 8, 0.5f), (23, 4, 1.7f)));
            lip.LineTo(w + 40, -10);
            lip.Close();
            TwoTone(c, lip, mid, dark, 0, -6);
            Line(c, lip, 4, new SKColor(0x10, 0x0c, 0x12));
        }
        int n = 16;
        for (int i = 0; i < n; i++)
        {
            float x = i * w / n + (float)rnd.NextDouble() * 60 - 30;
            int strands = 2 + rnd.Next(3);
            for (int s = 0; s < strands; s++)
            {
                float sx = x + s * 14 - strands * 7, len = h * (0.4f + 0.55f * (float)rnd.NextDouble()), ph = (float)rnd.NextDouble() * 6;
                foreach (float ox in Shifts)
                {
                    if (sx + ox < -30 || sx + ox > w + 30) continue;
                    using var root = new SKPath();
                    root.MoveTo(sx + ox, 20);
                    for (float y = 20; y <= len; y += 6) root.LineTo(sx + ox + 8 * MathF.Sin(y / 22f + ph) * (y / len), y);
                    using (var ink = Stroke(new SKColor(0x10, 0x0c, 0x12), 8)) c.DrawPath(root, ink);
                    using (var body = Stroke(s % 2 == 0 ? mid : dark, 4.5f)) c.DrawPath(root, body);
                }
            }
        }
    }

}
