using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The volcano's land: basalt ground in every edge and corner the level loader asks for, each also with a
/// glowing-crack and an ember variant, a basalt ledge, and the backdrop (far cones with dull red craters,
/// a band of heat haze over them, near crags split by glowing cracks, a pall of smoke from the top) with
/// the ash flakes and sparks that drift in front. The ground is several steps lighter than anything behind
/// it, with an ash-grey crust on every open side, so the walking surface reads against the dark.
/// </summary>
static class VolcanoLandAtlas
{
    const int T = 128, LayerW = 2048;

    // Basalt the hero walks on: warm grey-brown, an ash crust on its open sides.
    static readonly SKColor Basalt = new(0x8e, 0x78, 0x70), BasaltShade = new(0x6a, 0x56, 0x52);
    static readonly SKColor Crust = new(0xc4, 0xb6, 0xaa), CrustShade = new(0x9c, 0x8e, 0x86);
    static readonly SKColor Joint = new(0x3e, 0x2c, 0x2c);
    static readonly SKColor Hot = new(0xff, 0xd2, 0x5a), Molten = new(0xff, 0x6a, 0x1a), Ember = new(0xe0, 0x3a, 0x10);

    /// <summary>The colour the camera clears to: a smoky night, behind every layer.</summary>
    static readonly LandTiles.Rock Rock = new(Basalt, BasaltShade, Crust, CrustShade, Joint);

    public static readonly SKColor Void = new(0x16, 0x10, 0x18);

    public static readonly string[] GroundPieces =
    {
        "ground_top", "ground_top_left", "ground_top_right", "ground_left", "ground_right", "ground_fill",
        "ground_bottom", "ground_bottom_left", "ground_bottom_right",
    };

    public static Atlas Build()
    {
        var a = new Atlas("volcano_land");
        for (int i = 0; i < GroundPieces.Length; i++)
        {
            string name = GroundPieces[i];
            bool top = name.Contains("top"), bottom = name.Contains("bottom");
            bool left = name.EndsWith("left"), right = name.EndsWith("right");
            Ground(a, name, top, left, right, bottom, 130 + i, Decor.None);
            Ground(a, name + "_cracks", top, left, right, bottom, 150 + i, Decor.Cracks);
            Ground(a, name + "_embers", top, left, right, bottom, 170 + i, Decor.Embers);
        }
        Ledge(a);
        a.Add("volcano_far", LayerW, 720, 0f, 0f, c => FarCones(c, LayerW, 720));
        a.Add("volcano_haze", LayerW, 160, 0f, 0f, c => Haze(c, LayerW, 160));
        a.Add("volcano_crags", LayerW, 560, 0f, 0f, c => Crags(c, LayerW, 560));
        a.Add("volcano_smoke", LayerW, 200, 0f, 1f, c => Smoke(c, LayerW, 200));
        a.Add("ash_flake", 16, 16, 0.5f, 0.5f, c =>
        {
            using var p = Poly(3, 7, 8, 3, 13, 6, 12, 12, 6, 13);
            Flat(c, p, new SKColor(0xb4, 0xaa, 0xa6, 0xd0));
        });
        a.Add("spark", 24, 24, 0.5f, 0.5f, c =>
        {
            RadialGlow(c, 12, 12, 11, Molten.WithAlpha(170), Ember.WithAlpha(0));
            Flat(c, Circle(12, 12, 2.5f), Hot);
        });
        return a;
    }

    enum Decor { None, Cracks, Embers }

    /// <summary>Whole periods over a tile, so any two tiles meet at the same height.</summary>
    static float CrustLine(float x) => 20 + 3f * MathF.Sin(x / T * MathF.Tau * 2 + 1.1f) + 2f * MathF.Sin(x / T * MathF.Tau * 7);

    static void Ground(Atlas a, string name, bool top, bool left, bool right, bool bottom, int seed, Decor decor) =>
        LandTiles.Ground(a, name, top, left, right, bottom, Rock, 14, CrustLine, 13, c =>
        {
            Columns(c, seed, top ? 36 : 0, bottom ? 112 : T);
            if (decor == Decor.Cracks) GlowingCrack(c, seed, top ? 34 : 6, bottom ? 112 : T - 6, left, right);
            if (decor == Decor.Embers) Embers(c, seed, top ? 48 : 16, bottom ? 104 : 116, left, right);
        });

    /// <summary>Basalt sets in columns: upright joints at fixed places so tiles side by side continue them, and a few pocks.</summary>
    static void Columns(SKCanvas c, int seed, float y0, float y1)
    {
        var rnd = new Random(seed);
        using var joint = Stroke(Joint, 3);
        using var light = Stroke(Pal.Mix(Basalt, SKColors.White, 0.2f), 2.5f);
        foreach (float x in new[] { 30f, 74f, 112f })
        {
            c.DrawLine(x, y0, x + 2, y1, joint);
            c.DrawLine(x + 3, y0, x + 5, y1, light);
        }
        // Cross joints between the columns, at a height of their own in each.
        foreach (var (x0, x1) in new[] { (-20f, 30f), (33f, 74f), (77f, 112f), (115f, 148f) })
        {
            float y = y0 + 12 + (float)rnd.NextDouble() * Math.Max(1, y1 - y0 - 24);
            c.DrawLine(x0, y, x1, y + 3, joint);
        }
        using var pock = Fill(Pal.Darker(BasaltShade, 0.8f));
        for (int i = 0; i < 5; i++)
            c.DrawCircle(8 + (float)rnd.NextDouble() * 112, y0 + (float)rnd.NextDouble() * (y1 - y0), 2.6f, pock);
    }

    /// <summary>A forked crack with lava showing through: dark lips, an orange glow, a hot yellow core.</summary>
    static void GlowingCrack(SKCanvas c, int seed, float y0, float y1, bool left, bool right)
    {
        var rnd = new Random(seed);
        float x = left ? 78 : right ? 48 : 40 + (float)rnd.NextDouble() * 48;
        using var crack = new SKPath();
        crack.MoveTo(x, y0);
        var pts = new List<SKPoint>();
        for (float y = y0; y <= y1; y += 14)
        {
            x += (float)rnd.NextDouble() * 16 - 8;
            crack.LineTo(x, y);
            pts.Add(new SKPoint(x, y));
        }
        var fork = pts[pts.Count / 2];
        crack.MoveTo(fork);
        crack.LineTo(fork.X + 18, fork.Y + 12);
        crack.LineTo(fork.X + 24, fork.Y + 28);
        foreach (var p in pts) RadialGlow(c, p.X, p.Y, 18, Molten.WithAlpha(70), Molten.WithAlpha(0));
        using (var lip = Stroke(Joint, 9)) c.DrawPath(crack, lip);
        using (var glow = Stroke(Molten, 5)) c.DrawPath(crack, glow);
        using (var core = Stroke(Hot, 2)) c.DrawPath(crack, core);
    }

    /// <summary>Embers caught in pits of the rock, each glowing in its own small halo.</summary>
    static void Embers(SKCanvas c, int seed, float y0, float y1, bool left, bool right)
    {
        var rnd = new Random(seed);
        float from = left ? 30 : 12, to = right ? 96 : 116;
        for (int i = 0; i < 4; i++)
        {
            float x = from + (float)rnd.NextDouble() * (to - from), y = y0 + (float)rnd.NextDouble() * (y1 - y0);
            float r = 4 + (float)rnd.NextDouble() * 3;
            RadialGlow(c, x, y, r * 4, Molten.WithAlpha(110), Molten.WithAlpha(0));
            using (var pit = Fill(Joint)) c.DrawCircle(x, y, r + 2.5f, pit);
            using (var hot = Fill(Ember)) c.DrawCircle(x, y, r, hot);
            using (var core = Fill(Hot)) c.DrawCircle(x - r * 0.3f, y - r * 0.3f, r * 0.45f, core);
        }
    }

    static void Ledge(Atlas a) => LandTiles.Ledge(a, "ledge_basalt", Rock, (42f, 24f, 44f, 54f), (92f, 24f, 90f, 54f), 19, 3);

    // ---------------------------------------------------------------- backdrop
    // Every layer wraps: shapes near an edge are drawn again one width over. All of it stays dark and
    // dull, of cool ash hues (a warm brown back here hid the hero's legs), and its glows are thin or faint.

    static readonly float[] Shifts = { 0f, -LayerW, LayerW };

    static void FarCones(SKCanvas c, float w, float h)
    {
        var rock = new SKColor(0x22, 0x1a, 0x24); var rockShade = new SKColor(0x1c, 0x15, 0x1e);
        var outline = new SKColor(0x16, 0x0c, 0x0e);
        // Three cones of differing size on a low ridge; the craters glow dully into the smoke above.
        foreach (var (x, peak, half) in new[] { (330f, 0.12f, 460f), (1180f, 0.3f, 360f), (1760f, 0.2f, 420f) })
            foreach (float ox in Shifts)
            {
                float px = x + ox;
                if (px + half < -40 || px - half > w + 40) continue;
                RadialGlow(c, px, h * peak, 150, new SKColor(0x70, 0x22, 0x16, 80), new SKColor(0x70, 0x22, 0x16, 0));
                using var p = new SKPath();
                p.MoveTo(px - half, h + 10);
                p.CubicTo(px - half * 0.5f, h * 0.7f, px - half * 0.2f, h * (peak + 0.1f), px - 40, h * peak);
                p.LineTo(px + 40, h * peak);
                p.CubicTo(px + half * 0.2f, h * (peak + 0.1f), px + half * 0.5f, h * 0.7f, px + half, h + 10);
                p.Close();
                TwoTone(c, p, rock, rockShade, 14, 0);
                Line(c, p, 4, outline);
                // A thin lava run down the flank from the crater lip.
                using var run = new SKPath();
                run.MoveTo(px + 18, h * peak + 4);
                for (float t = 0; t <= 1f; t += 0.1f) run.LineTo(px + 18 + t * half * 0.35f + 10 * MathF.Sin(t * 9), h * peak + t * h * 0.45f);
                using (var glow = Stroke(new SKColor(0x8a, 0x2a, 0x14), 4)) c.DrawPath(run, glow);
            }
        using (var ridge = WrapProfile(w, h, x => h * 0.72f + Wave(x, w, (3, 22, 0.4f), (9, 10, 1.9f))))
        {
            TwoTone(c, ridge, new SKColor(0x1e, 0x17, 0x20), new SKColor(0x19, 0x13, 0x1b), 8, 6);
            Line(c, ridge, 4, outline);
        }
    }

    /// <summary>Faint wavering bands of hot air: drawn see-through, so they tint what lies behind and hide nothing.</summary>
    static void Haze(SKCanvas c, float w, float h)
    {
        for (int band = 0; band < 3; band++)
        {
            float y0 = h * (0.25f + 0.25f * band);
            using var p = new SKPath();
            p.MoveTo(-20, y0);
            for (float x = -20; x <= w + 20; x += 8) p.LineTo(x, y0 + Wave(x, w, (7 + band * 3, 8, band * 1.3f), (23, 3, 0.5f)));
            for (float x = w + 20; x >= -20; x -= 8) p.LineTo(x, y0 + 22 + Wave(x, w, (5 + band * 2, 10, band * 0.7f), (19, 4, 2.2f)));
            p.Close();
            using var fill = Fill(new SKColor(0xff, 0x8a, 0x4a, (byte)(34 - band * 8)));
            c.DrawPath(p, fill);
        }
    }

    static void Crags(SKCanvas c, float w, float h)
    {
        var rock = new SKColor(0x2a, 0x22, 0x30); var rockShade = new SKColor(0x21, 0x1a, 0x26);
        var outline = new SKColor(0x16, 0x0c, 0x0e);
        var parts = new List<SKPath> { Rect(-40, h - 40, w + 80, 50) };
        var rnd = new Random(61);
        var tips = new List<(float x, float top, float half)>();
        int n = 12;
        for (int i = 0; i < n; i++)
        {
            float x = i * w / n + (float)rnd.NextDouble() * 70 - 35;
            float top = h * (0.1f + 0.45f * (float)rnd.NextDouble()), half = 40 + (float)rnd.NextDouble() * 40;
            tips.Add((x, top, half));
            foreach (float ox in Shifts)
                if (x + ox + half >= -10 && x + ox - half <= w + 10)
                    parts.Add(Poly(x + ox - half, h + 10, x + ox - half * 0.55f, top + 30, x + ox - half * 0.2f, top, x + ox + half * 0.35f, top + 8,
                        x + ox + half * 0.6f, top + 40, x + ox + half, h + 10));
        }
        Blob(c, parts, rock, rockShade, 3.5f, 10, 6, outline);
        foreach (var p in parts) p.Dispose();
        // Thin cracks of dull lava down a few crags: thin enough that no colour of theirs covers much.
        foreach (var (x, top, half) in tips.Where((_, i) => i % 2 == 0))
            foreach (float ox in Shifts)
            {
                float cx = x + ox;
                if (cx < -60 || cx > w + 60) continue;
                using var crack = new SKPath();
                crack.MoveTo(cx, top + 20);
                for (float y = top + 20; y < h; y += 18) crack.LineTo(cx + 8 * MathF.Sin(y / 23f + x), y);
                using (var glow = Stroke(new SKColor(0x9a, 0x30, 0x12), 4)) c.DrawPath(crack, glow);
                using (var core = Stroke(new SKColor(0xd8, 0x6a, 0x20), 1.5f)) c.DrawPath(crack, core);
            }
    }

    static void Smoke(SKCanvas c, float w, float h)
    {
        var smoke = new SKColor(0x20, 0x1a, 0x22); var smokeShade = new SKColor(0x18, 0x13, 0x1a);
        var parts = new List<SKPath> { Rect(-40, -10, w + 80, h * 0.3f) };
        var rnd = new Random(83);
        for (int i = 0; i < 26; i++)
        {
            float x = i * w / 26 + (float)rnd.NextDouble() * 40 - 20, r = 30 + (float)rnd.NextDouble() * 40;
            float y = h * 0.3f + (float)rnd.NextDouble() * h * 0.3f;
            foreach (float ox in Shifts)
                if (x + ox + r >= -10 && x + ox - r <= w + 10) parts.Add(Circle(x + ox, y, r));
        }
        Blob(c, parts, smoke, smokeShade, 3, 0, -8, new SKColor(0x14, 0x0c, 0x0e));
        foreach (var p in parts) p.Dispose();
    }
}
