/*
 * Paints the outdoor scenery into one atlas, with Build handing each picture's size and painting
 * callback to Atlas.Add. The three layer painters share a routine: pick positions from a fixed
 * table or a seeded Random, collect SKPaths through Wrapped or WrapProfile, paint the list with
 * one Blob call, then release it with Done. Later Blob calls cover earlier ones, so the order of
 * the groups decides what stands in front. Cloud and Sun are free-standing pictures and skip the
 * wrapping.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// Background and parallax layers. Every layer wraps horizontally: shapes are built
/// from whole sine periods over the width, and anything near an edge is drawn a second
/// time one width over, so the right edge continues into the left.
/// </summary>
static class ForestAtlas
{
    public const int LayerW = 2048;

    // The three 2048-wide layers already use 1464 rows of a 2048 sheet, so the sky strip
    // is 576 tall; it is stretched to the screen anyway.
    public const int SkyH = 576;

    /// <summary>
    /// HomeAtlas.Card paints its sky with these two as well, so a change here also recolours the
    /// how-to-play cards.
    /// </summary>
    public static readonly SKColor SkyTop = new(0x5c, 0xb4, 0xf0), SkyHorizon = new(0xe4, 0xf6, 0xff);

    public static Atlas Build()
    {
        var a = new Atlas("forest");
        a.Add("sky", 64, SkyH, 0.5f, 0f, c => VerticalGradient(c, new SKRect(0, 0, 64, SkyH), SkyTop, SkyHorizon));
        a.Add("hills_far", LayerW, 400, 0f, 0f, c => Hills(c, LayerW, 400));
        a.Add("trees_mid", LayerW, 500, 0f, 0f, c => TreesMid(c, LayerW, 500));
        a.Add("trees_near", LayerW, 560, 0f, 0f, c => TreesNear(c, LayerW, 560));
        a.Add("cloud_0", 420, 190, 0.5f, 0.5f, c => Cloud(c, 420, 190, 1));
        a.Add("cloud_1", 320, 150, 0.5f, 0.5f, c => Cloud(c, 320, 150, 2));
        a.Add("cloud_2", 500, 210, 0.5f, 0.5f, c => Cloud(c, 500, 210, 3));
        a.Add("sun", 208, 208, 0.5f, 0.5f, c => Sun(c, 104, 104, 1));
        return a;
    }


    /// <summary>Adds a shape at x and again one period to either side if it crosses an edge.</summary>
    static void Wrapped(List<SKPath> into, float w, float x, float halfWidth, Func<float, SKPath> make)
    {
        // The shape is tried at its own place and one width to either side, and a copy is kept if
        // it comes within 10 units of the canvas. With w 2048, a pine at x 20 and halfWidth 60 is
        // kept at 20 and at 2068 but dropped at -2028. A new path is made for each kept copy, so
        // the list owns them all.
        foreach (float ox in new[] { 0f, -w, w })
            if (x + ox + halfWidth >= -10 && x + ox - halfWidth <= w + 10)
                into.Add(make(x + ox));
    }

    /// <summary>
    /// Call it only after the list has been painted, since the paths are unusable afterwards.
    /// </summary>
    static void Done(List<SKPath> parts) { foreach (var p in parts) p.Dispose(); }

    public static void Hills(SKCanvas c, float w, float h)
    {
        var back = new SKColor(0xb6, 0xdc, 0xd2); var backShade = new SKColor(0x9c, 0xc8, 0xc0);
        var front = new SKColor(0x9c, 0xd0, 0xb4); var frontShade = new SKColor(0x80, 0xb8, 0x9e);
        // The first number of each triple is a count of sine periods over the width and has to
        // stay whole, or the two edges would no longer meet. The far ridge sits around 0.34 of the
        // height, 136 of 400; the near one around 224 is painted later and overlaps it.
        using (var p = WrapProfile(w, h, x => h * 0.34f + Wave(x, w, (3, 38, 0.4f), (7, 16, 1.9f), (13, 6, 0.2f))))
        {
            TwoTone(c, p, back, backShade, 10, 12);
            Line(c, p, 4, Pal.Darker(backShade, 0.82f));
        }
        using (var p = WrapProfile(w, h, x => h * 0.56f + Wave(x, w, (4, 34, 2.4f), (9, 14, 0.7f), (17, 5, 1.1f))))
        {
            TwoTone(c, p, front, frontShade, 10, 12);
            Line(c, p, 4, Pal.Darker(frontShade, 0.82f));
        }
    }

    public static void TreesMid(SKCanvas c, float w, float h)
    {
        var lit = new SKColor(0x6c, 0xbe, 0x5a); var shade = new SKColor(0x4e, 0x9a, 0x48);
        var trunk = new SKColor(0x8a, 0x64, 0x46); var trunkShade = new SKColor(0x6a, 0x4a, 0x34);
        // A fixed seed gives the same forest on each build. The draws are taken in the order x,
        // top, kind, so adding or moving one rearranges the trees after it.
        var rnd = new Random(21);
        int n = (int)(w / 128);
        var spots = new List<(float x, float top, bool pine)>();
        // At w 2048 there are 16 trees 128 apart, each shifted by up to 25, so the first may land
        // left of zero, which Wrapped copes with. At h 500 the tops fall between 80 and 190, and
        // about one tree in three is a pine.
        for (int i = 0; i < n; i++)
            spots.Add((i * w / n + (float)rnd.NextDouble() * 50 - 25, h * (0.16f + 0.22f * (float)rnd.NextDouble()), rnd.Next(3) == 0));

        var crowns = new List<SKPath>();
        foreach (var (x, top, pine) in spots)
        {
            if (pine)
                Wrapped(crowns, w, x, 60, xx => Poly(xx, top - 20, xx + 56, top + 150, xx - 56, top + 150));
            else
                Wrapped(crowns, w, x, 70, xx =>
                {
                    var p = Circle(xx, top + 50, 56);
                    p.AddCircle(xx - 40, top + 95, 44);
                    p.AddCircle(xx + 40, top + 95, 44);
                    return p;
                });
        }
        Blob(c, crowns, lit, shade, 4.5f, 10, 12);
        Done(crowns);

        // Trunks reuse the crowns' spots so the two line up. A pine's trunk starts 150 below its
        // top, at the base of its triangle, and runs off the bottom of the canvas.
        var trunks = new List<SKPath>();
        foreach (var (x, top, pine) in spots)
            Wrapped(trunks, w, x, 10, xx => Rect(xx - 8, top + (pine ? 150 : 130), 16, h));
        Blob(c, trunks, trunk, trunkShade, 4, 4, 0);
        Done(trunks);

        // the undergrowth band goes last and hides where trunks meet the ground
        var ground = new List<SKPath> { WrapProfile(w, h, x => h * 0.66f + Wave(x, w, (5, 12, 0.3f), (11, 6, 2f))) };
        Blob(c, ground, Pal.Mix(lit, shade, 0.45f), Pal.Darker(shade, 0.9f), 4.5f, 0, 10);
        Done(ground);
    }

    public static void TreesNear(SKCanvas c, float w, float h)
    {
        var lit = new SKColor(0x3f, 0x8a, 0x3c); var shade = new SKColor(0x2c, 0x68, 0x30);
        var bush = new SKColor(0x35, 0x7a, 0x36); var bushShade = new SKColor(0x24, 0x58, 0x2a);
        var trunk = new SKColor(0x6e, 0x48, 0x30); var trunkShade = new SKColor(0x4e, 0x32, 0x22);
        // Both tables are read by the same index and need equal lengths. The tree at 150 reaches
        // 20 past the left edge with its crown, so Wrapped also paints that part at the right
        // edge.
        float[] xs = { 150, 700, 1180, 1720 };
        float[] tops = { 40, 90, 20, 70 };

        // Here trunks go before crowns, the reverse of TreesMid: they start at top + 160 and the
        // foliage, which hangs to top + 235, hides their upper ends.
        var trunks = new List<SKPath>();
        for (int i = 0; i < xs.Length; i++)
        {
            float top = tops[i];
            Wrapped(trunks, w, xs[i], 40, xx => Poly(xx - 20, top + 160, xx + 20, top + 160, xx + 32, h + 10, xx - 32, h + 10));
        }
        Blob(c, trunks, trunk, trunkShade, 5, 8, 0);
        Done(trunks);

        var crowns = new List<SKPath>();
        for (int i = 0; i < xs.Length; i++)
        {
            float top = tops[i];
            Wrapped(crowns, w, xs[i], 160, xx =>
            {
                var p = Circle(xx, top + 90, 86);
                foreach (var (dx, dy, r) in new[] { (-100f, 140f, 70f), (100f, 140f, 70f), (-40f, 170f, 64f), (50f, 175f, 60f) })
                    p.AddCircle(xx + dx, top + dy, r);
                return p;
            });
        }
        Blob(c, crowns, lit, shade, 5, 12, 14);
        Done(crowns);

        var bushes = new List<SKPath>();
        var rnd = new Random(5);
        int n = 20;
        for (int i = 0; i < n; i++)
        {
            // Twenty bushes stand about 102 apart, shifted by up to 20, with radii from 60 to 100.
            // Small neighbours may not touch, and the bar added after the loop fills the gaps
            // between them.
            float x = i * w / n + (float)rnd.NextDouble() * 40 - 20;
            float r = 60 + (float)rnd.NextDouble() * 40;
            Wrapped(bushes, w, x, r, xx => Circle(xx, h - 40, r));
        }
        // The bar overshoots both sides and the bottom so that its own ends and lower edge fall
        // outside the canvas.
        bushes.Add(Rect(-50, h - 60, w + 100, 80));
        Blob(c, bushes, bush, bushShade, 5, 10, 12);
        Done(bushes);
        // berries and leaf flecks keep the big dark mass from looking flat
        var leafLight = Pal.Mix(bush, SKColors.White, 0.18f);
        using var fleck = Fill(leafLight);
        var r2 = new Random(9);
        for (int i = 0; i < 40; i++)
        {
            // Flecks stay 30 away from the sides and are only 9 wide to each side of their centre,
            // so none crosses the seam and no wrapped copy is needed.
            float x = 30 + (float)r2.NextDouble() * (w - 60), y = h - 60 - (float)r2.NextDouble() * 40;
            c.DrawOval(x, y, 9, 4, fleck);
        }
    }

    public static void Cloud(SKCanvas c, float w, float h, int seed)
    {
        var rnd = new Random(seed);
        var parts = new List<SKPath>();
        float baseY = h * 0.72f;
        // An odd seed gives five bumps and an even one four, besides setting the random part of
        // the radii.
        int bumps = 4 + seed % 2;
        for (int i = 0; i < bumps; i++)
        {
            float t = (i + 0.5f) / bumps;
            float x = w * (0.14f + 0.72f * t);
            // The sine swells the bumps towards the middle: in a cloud 190 high the centre one of
            // five has a radius of about 72, plus up to 11 at random.
            float r = h * (0.22f + 0.16f * MathF.Sin(t * MathF.PI)) + (float)rnd.NextDouble() * h * 0.06f;
            parts.Add(Circle(x, baseY - r * 0.55f, r));
        }
        parts.Add(Round(w * 0.08f, baseY - h * 0.2f, w * 0.84f, h * 0.2f + 4, h * 0.1f));
        // sky-blue outline: a near-black one would pull clouds into the play layer
        Blob(c, parts, SKColors.White, new SKColor(0xd6, 0xe8, 0xf6), 3, 0, 14, new SKColor(0x9c, 0xbc, 0xd8));
        Done(parts);
    }

    public static void Sun(SKCanvas c, float cx, float cy, float scale)
    {
        // Both glow colours share the same red, green and blue, so only the opacity fades. At
        // scale 1 the glow's radius of 100 fits the 208 square around its centre at 104.
        RadialGlow(c, cx, cy, 100 * scale, new SKColor(0xff, 0xf4, 0xb0, 170), new SKColor(0xff, 0xf4, 0xb0, 0));
        using var disc = Circle(cx, cy, 60 * scale);
        // The outline width is zero here because the next call draws an orange edge instead.
        Shape(c, disc, new SKColor(0xff, 0xe0, 0x5a), new SKColor(0xff, 0xbe, 0x3a), 0, 8 * scale, 9 * scale);
        Line(c, disc, 5 * scale, new SKColor(0xe0, 0x8a, 0x22));
    }
}
