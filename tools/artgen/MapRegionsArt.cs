/*
 * Paints the sprites of two map regions into one atlas, "map_regions", which the program then
 * writes out with its other atlases. Build hands the atlas to Volcano and then to Cave, and both
 * register sprites under a name with a pixel size, a pivot and a callback that paints on a canvas.
 * The pivot is a fraction of the size, its vertical part counted up from the bottom edge. Within a
 * callback later calls cover earlier ones, so the order decides what stands in front. Some sprites
 * are built to meet edge to edge, and the colours or formulas they share must change together.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The map's two later regions: the lake and cave country (a grey cliff with a cave mouth, reeds, a lake)
/// and the volcano (ash ground, glowing cracks, basalt, dead trees, a smoking cone and a lava stream).
/// </summary>
static class MapRegionsArt
{
    /// <summary>
    /// Ash is both the flat fill and the opaque end of the edge piece, so the two meet without a
    /// visible step.
    /// </summary>
    static readonly SKColor Ash = new(0x4a, 0x3c, 0x3a), AshShade = new(0x36, 0x2a, 0x2a), AshLight = new(0x66, 0x54, 0x4e);
    static readonly SKColor Basalt = new(0x3a, 0x34, 0x3c), BasaltShade = new(0x24, 0x20, 0x28);
    static readonly SKColor Lava = new(0xff, 0x8a, 0x1e), LavaHot = new(0xff, 0xe0, 0x6a), LavaShade = new(0xd8, 0x3a, 0x12);
    static readonly SKColor Cliff = new(0x8c, 0x92, 0x9e), CliffShade = new(0x62, 0x68, 0x78);
    static readonly SKColor Reed = new(0x6c, 0xa0, 0x48), ReedShade = new(0x48, 0x74, 0x30), Cattail = new(0x8a, 0x56, 0x2e);

    public static Atlas Build()
    {
        var a = new Atlas("map_regions");
        Volcano(a);
        Cave(a);
        return a;
    }

    static void Volcano(Atlas a)
    {
        // One flat square stretched over the region; the edge piece fades it in over the lake country's grass.
        a.Add("ash_fill", 32, 32, 0.5f, 0.5f, c => c.Clear(Ash));
        a.Add("ash_edge", 256, 32, 1f, 0.5f, c =>
        {
            // Both stops are the same brown and differ in alpha alone, so the fade does not darken
            // on its way: at x = 128 it is Ash at about half strength. The opaque end is on the
            // right, where the pivot of 1 puts the placing point, so that side butts against the
            // fill.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 0),
                new[] { Ash.WithAlpha(0), Ash }, null, SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, 256, 32, p);
        });
        // Smoke-dark sky that warms to a glow at the horizon.
        a.Add("smoke_sky", 32, 256, 0.5f, 0f, c =>
            VerticalGradient(c, new SKRect(0, 0, 32, 256), new SKColor(0x2a, 0x1c, 0x22), new SKColor(0x9a, 0x42, 0x22)));
        // The same sky fading in from the left, where it meets the lake country's woods.
        a.Add("smoke_edge", 256, 256, 1f, 0f, c =>
        {
            // Same colours and height as smoke_sky, so the rows of the two pieces match where they
            // touch. Change both together.
            VerticalGradient(c, new SKRect(0, 0, 256, 256), new SKColor(0x2a, 0x1c, 0x22), new SKColor(0x9a, 0x42, 0x22));
            // DstIn keeps what is already painted, multiplied by the alpha of the mask, so the
            // gradient has to be down first and the black of the mask never shows. The second stop
            // at 0.7 makes the piece fully opaque from about x = 179 (0.7 * 256) to the right
            // edge.
            using var fade = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 0),
                new[] { SKColors.Black.WithAlpha(0), SKColors.Black }, new[] { 0f, 0.7f }, SKShaderTileMode.Clamp);
            using var mask = new SKPaint { Shader = fade, BlendMode = SKBlendMode.DstIn };
            c.DrawRect(0, 0, 256, 256, mask);
        });
        a.Add("ash_patch", 512, 200, 0.5f, 0.5f, c =>
        {
            using var shader = SKShader.CreateRadialGradient(new SKPoint(256, 100), 250,
                new[] { AshLight.WithAlpha(0xa0), AshLight.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            // Squashing the circle to 0.4 about y = 100 turns a radius of 250 into a height of
            // 200, exactly that of the sprite. The shader is squashed along with it, so the alpha
            // still reaches zero at the rim of the ellipse.
            c.Save(); c.Scale(1f, 0.4f, 256, 100); c.DrawCircle(256, 100, 250, paint); c.Restore();
        });
        // Glowing cracks in the ground: a soft ember halo under a bright jagged seam.
        a.Add("lava_crack", 220, 90, 0.5f, 0.5f, c =>
        {
            using (var halo = Oval(110, 45, 100, 30))
            using (var shader = SKShader.CreateRadialGradient(new SKPoint(110, 45), 100,
                new[] { Lava.WithAlpha(0x90), Lava.WithAlpha(0) }, null, SKShaderTileMode.Clamp))
            using (var p = new SKPaint { Shader = shader, IsAntialias = true })
            {
                // The radius of 100 shrinks to 30 vertically, so the halo covers y 15 to 75 and
                // fades out inside the 90 px sprite.
                c.Save(); c.Scale(1f, 0.3f, 110, 45); c.DrawCircle(110, 45, 100, p); c.Restore();
            }
            using var seam = new SKPath();
            // The two side cracks below start on corners of this main seam, (84, 54) and (150,
            // 52). Move a corner and its branch must follow, or the fork comes apart.
            seam.MoveTo(20, 50); seam.LineTo(58, 38); seam.LineTo(84, 54); seam.LineTo(120, 40); seam.LineTo(150, 52); seam.LineTo(196, 42);
            seam.MoveTo(84, 54); seam.LineTo(96, 70);
            seam.MoveTo(150, 52); seam.LineTo(160, 30);
            Line(c, seam, 10, AshShade);
            // Wide strokes go down before narrow ones, so the hot 2.5 px core keeps 1.75 px of
            // darker lava on either side.
            using (var glow = Stroke(LavaShade, 6)) c.DrawPath(seam, glow);
            using (var hot = Stroke(LavaHot, 2.5f)) c.DrawPath(seam, hot);
        });
        a.Add("basalt", 130, 100, 0.5f, 0.12f, c =>
        {
            using (var r = Poly(10, 88, 18, 40, 44, 16, 70, 22, 88, 8, 118, 36, 122, 88)) Shape(c, r, Basalt, BasaltShade, 5, 8, 8);
            using var edge = new SKPath();
            // The column edges start 2 px below two of the top corners, (44, 16) and (88, 8), and
            // stop 2 px above the base at y = 88. The pivot of 0.12 lies on that base: 100 * (1 -
            // 0.12) = 88.
            edge.MoveTo(44, 18); edge.LineTo(52, 86); edge.MoveTo(88, 10); edge.LineTo(84, 86);
            Line(c, edge, 2.5f, BasaltShade);
        });
        a.Add("dead_tree", 150, 230, 0.5f, 0.06f, c =>
        {
            using (var shadow = Oval(78, 214, 50, 12)) Flat(c, shadow, new SKColor(0x14, 0x0c, 0x0c, 0x60));
            using var t = new SKPath();
            // One closed outline, up the left of the trunk, round the three limbs and back down to
            // y = 216. The pivot of 0.06 falls there too (230 * 0.94 is about 216), so the tree
            // stands on its placing point.
            t.MoveTo(66, 216); t.LineTo(70, 120); t.LineTo(36, 70); t.LineTo(24, 30); t.LineTo(32, 28); t.LineTo(46, 64);
            t.LineTo(72, 98); t.LineTo(74, 40); t.LineTo(62, 14); t.LineTo(70, 12); t.LineTo(84, 42); t.LineTo(84, 96);
            t.LineTo(112, 58); t.LineTo(130, 50); t.LineTo(132, 58); t.LineTo(114, 68); t.LineTo(88, 118); t.LineTo(90, 216);
            t.Close();
            Shape(c, t, new SKColor(0x5a, 0x46, 0x3e), new SKColor(0x3a, 0x2c, 0x28), 5, 4, 0);
        });
        a.Add("ember", 24, 24, 0.5f, 0.5f, c => RadialGlow(c, 12, 12, 11, LavaHot, Lava.WithAlpha(0)));
        a.Add("magma_pool", 520, 260, 0.5f, 0.5f, c =>
        {
            using (var rim = new SKPath()) { rim.AddOval(new SKRect(8, 10, 512, 252)); Shape(c, rim, Basalt, BasaltShade, 5, 6, 8); }
            // The pool is inset 26 px at the sides and 22 to 24 px above and below, which leaves
            // the basalt rim showing round it.
            using (var pool = new SKPath()) { pool.AddOval(new SKRect(34, 32, 486, 228)); Shape(c, pool, Lava, LavaShade, 4, -10, -12); }
            RadialGlow(c, 240, 120, 150, LavaHot.WithAlpha(0xd0), LavaHot.WithAlpha(0));
            foreach (var (x, y, r) in new[] { (160f, 110f, 14f), (320f, 150f, 18f), (380f, 96f, 10f) })
                using (var b = Circle(x, y, r)) Shape(c, b, LavaHot, Lava, 3, 2, 2);
            using (var crust = Poly(220, 170, 262, 160, 290, 178, 250, 192)) Shape(c, crust, Basalt, BasaltShade, 3, 2, 2);
        });
        // The horizon: a ridge of dark rock and, over it, the smoking cone that names the region.
        a.Add("ash_ridge", 1024, 256, 0.5f, 0.1f, c =>
        {
            using var h = new SKPath();
            h.MoveTo(0, 256);
            // Both waves make whole turns over the width, 2 and 5, so the ridge starts and ends at
            // the same height, about 131.5, and copies side by side join. A fractional count would
            // leave a step. The height stays between 88 and 212, and the step of 16 lands exactly
            // on 1024.
            for (int x = 0; x <= 1024; x += 16)
                h.LineTo(x, 150 - 40 * MathF.Sin(x / 1024f * MathF.Tau * 2) - 22 * MathF.Sin(x / 1024f * MathF.Tau * 5 + 1));
            h.LineTo(1024, 256); h.Close();
            TwoTone(c, h, new SKColor(0x42, 0x34, 0x36), new SKColor(0x2e, 0x24, 0x28), 0, 14);
        });
        // The ridge's west end slopes down to the ground, meeting the first ridge piece at its height there.
        a.Add("ash_ridge_end", 512, 256, 1f, 0.1f, c =>
        {
            // The height of ash_ridge at x = 0, where its first sine is zero: 150 - 22 * sin(1),
            // about 131.5. It must follow any change to that formula, and the two sprites share a
            // vertical pivot of 0.1 so that they line up when placed at one height.
            float join = 150 - 22 * MathF.Sin(1);
            using var h = new SKPath();
            h.MoveTo(0, 256);
            for (int x = 0; x <= 512; x += 8)
            {
                // An S-curve from 0 to 1 that is flat at both ends: t = 0.25 gives about 0.16 and
                // t = 0.5 gives 0.5.
                float t = x / 512f, rise = t * t * (3 - 2 * t);
                // The ripple is scaled by rise * (1 - rise), which is zero at both ends, so it
                // cannot shift the ground at 256 or the join. Halfway the height is about 196.
                h.LineTo(x, 256 - (256 - join) * rise - 10 * MathF.Sin(t * MathF.PI * 3) * rise * (1 - rise));
            }
            h.LineTo(512, 256); h.Close();
            TwoTone(c, h, new SKColor(0x42, 0x34, 0x36), new SKColor(0x2e, 0x24, 0x28), 0, 14);
        });
        a.Add("volcano_peak", 900, 560, 0.5f, 0.03f, c =>
        {
            RadialGlow(c, 450, 120, 260, new SKColor(0xff, 0x6a, 0x20, 0x70), new SKColor(0xff, 0x6a, 0x20, 0));
            // Smoke first, so the cone stands in front of it.
            foreach (var (x, y, r) in new[] { (450f, 90f, 60f), (500f, 50f, 52f), (420f, 36f, 44f), (560f, 24f, 40f) })
                using (var puff = Circle(x, y, r)) Flat(c, puff, new SKColor(0x5a, 0x50, 0x54, 0xb0));
            using (var cone = Poly(20, 552, 380, 150, 520, 150, 880, 552)) Shape(c, cone, new SKColor(0x5a, 0x44, 0x40), new SKColor(0x3a, 0x2a, 0x2a), 6, 20, 0);
            // The mouth spans x 378 to 522 and so covers the flat cone top, 380 to 520, with 2 px
            // to spare on either side.
            using (var mouth = Oval(450, 150, 72, 14)) Shape(c, mouth, LavaHot, Lava, 4, 0, 0);
            using var flow = new SKPath();
            // Both streams start at y = 158, inside the mouth, so they seem to pour out of it.
            // They share one path, and the three strokes below, 18, 9 and 3 wide, run from dark to
            // bright.
            flow.MoveTo(430, 158); flow.QuadTo(400, 260, 420, 340); flow.QuadTo(440, 420, 400, 540);
            flow.MoveTo(480, 158); flow.QuadTo(520, 250, 560, 320);
            using (var glow = Stroke(LavaShade, 18)) c.DrawPath(flow, glow);
            using (var hot = Stroke(Lava, 9)) c.DrawPath(flow, hot);
            using (var core = Stroke(LavaHot, 3)) c.DrawPath(flow, core);
        });
        // A lava stream running top to bottom; like the river, stacked copies join.
        a.Add("lava_stream", 300, 256, 0.5f, 0.5f, c =>
        {
            const float w = 300, h = 256;
            // Side is -1 for the left bank and 1 for the right, and shifts the phase so that the
            // banks waver differently. At y = 0 they lie at about 68 and 248. The sine makes one
            // full turn over h, so the bottom row matches the top row of the next copy.
            float Bank(float y, float side) => w / 2 + side * (w * 0.3f + 10 * MathF.Sin(y / h * MathF.Tau + side));
            using (var banks = new SKPath())
            {
                banks.MoveTo(Bank(-4, -1) - 24, -4);
                // Down the left bank and back up the right, 24 px outside the lava. Starting at -4
                // and ending at h + 4 keeps the cut ends of the shape outside the sprite, where
                // they cannot show as a line between stacked copies.
                for (float y = -4; y <= h + 4; y += 4) banks.LineTo(Bank(y, -1) - 24, y);
                for (float y = h + 4; y >= -4; y -= 4) banks.LineTo(Bank(y, 1) + 24, y);
                banks.Close();
                Flat(c, banks, Basalt);
            }
            using var lava = new SKPath();
            lava.MoveTo(Bank(-4, -1), -4);
            for (float y = -4; y <= h + 4; y += 4) lava.LineTo(Bank(y, -1), y);
            for (float y = h + 4; y >= -4; y -= 4) lava.LineTo(Bank(y, 1), y);
            lava.Close();
            TwoTone(c, lava, Lava, LavaShade, -10, 0);
            using var hot = Stroke(LavaHot.WithAlpha(0xd0), 5);
            // The streaks are 34 px tall and the last ends at y = 230, so none crosses the join
            // between copies.
            foreach (var (x, y) in new[] { (130f, 30f), (170f, 110f), (136f, 196f) })
            {
                using var p = new SKPath();
                p.MoveTo(x, y); p.QuadTo(x + 8, y + 16, x, y + 34);
                c.DrawPath(p, hot);
            }
        });
        a.Add("stone_bridge", 380, 150, 0.5f, 0.5f, c =>
        {
            for (int i = 0; i < 7; i++)
            {
                // Seven slabs share 340 px, a pitch of about 48.6, and the 4 taken off the width
                // is the gap between them.
                float x = 20 + i * 340 / 7f;
                using var slab = Round(x, 26, 340 / 7f - 4, 98, 8);
                Shape(c, slab, i % 2 == 0 ? Pal.Stone : Pal.Mix(Pal.Stone, Pal.StoneShade, 0.4f), Pal.StoneShade, 4, 2, 3);
            }
            // The rails overlap the slab ends by 4 px, y 26 to 30 and 120 to 124, and are drawn
            // last to cover them.
            foreach (float y in new[] { 14f, 120f })
                using (var rail = Round(8, y, 364, 16, 7)) Shape(c, rail, Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.75f), 4, 2, 2);
        });
    }

    static void Cave(Atlas a)
    {
        // A grey cliff on the horizon with a dark cave mouth and two stalactites in it.
        a.Add("cave_cliff", 1100, 300, 0.5f, 0.05f, c =>
        {
            using var cliff = new SKPath();
            cliff.MoveTo(0, 300); cliff.LineTo(40, 150); cliff.LineTo(160, 96); cliff.LineTo(300, 110); cliff.LineTo(420, 40);
            cliff.LineTo(600, 60); cliff.LineTo(760, 20); cliff.LineTo(900, 90); cliff.LineTo(1040, 120); cliff.LineTo(1100, 300); cliff.Close();
            Shape(c, cliff, Cliff, CliffShade, 6, 16, 18);
            using (var moss = new SKPath())
            {
                // The upper edge repeats three corners of the cliff, so the moss follows its
                // skyline. Move those corners in both paths.
                moss.MoveTo(160, 96); moss.LineTo(300, 110); moss.LineTo(420, 40); moss.LineTo(428, 64); moss.LineTo(300, 130); moss.LineTo(160, 116); moss.Close();
                Flat(c, moss, Pal.WithAlpha(Pal.Leaf, 0xb0));
            }
            using (var mouth = new SKPath())
            {
                mouth.MoveTo(480, 300); mouth.CubicTo(480, 150, 700, 150, 700, 300); mouth.Close();
                Shape(c, mouth, new SKColor(0x22, 0x1c, 0x2a), new SKColor(0x14, 0x10, 0x1a), 6, 0, 0);
            }
            // At x = 540 and 640 the arch of the mouth is at about y = 199. The spikes start at
            // 196, just above it, and so seem to hang from the rock.
            foreach (var (x, len) in new[] { (540f, 40f), (640f, 30f) })
                using (var spike = Poly(x - 12, 196, x + 12, 196, x, 196 + len)) Shape(c, spike, Cliff, CliffShade, 3, 0, 0);
        });
        a.Add("reeds", 110, 120, 0.5f, 0.08f, c =>
        {
            // The fixed seed gives the same reeds on each run. The values are used in order, x and
            // then top for one blade after another, so an extra draw in the loop would change the
            // later blades.
            var rnd = new Random(3);
            for (int i = 0; i < 6; i++)
            {
                float x = 16 + i * 15 + (float)rnd.NextDouble() * 6, top = 14 + (float)rnd.NextDouble() * 36;
                using var blade = Poly(x - 4, 114, x, top, x + 4, 114);
                Shape(c, blade, Reed, ReedShade, 3, 1, 0);
                // Blades 0, 2 and 4 carry a cattail, set 6 px below the tip.
                if (i % 2 == 0) using (var tail = Round(x - 5, top + 6, 10, 26, 5)) Shape(c, tail, Cattail, Pal.Darker(Cattail, 0.7f), 3, 1, 2);
            }
        });
        a.Add("stalagmite", 90, 130, 0.5f, 0.08f, c =>
        {
            using (var big = Poly(14, 124, 40, 10, 62, 124)) Shape(c, big, Cliff, CliffShade, 4, 5, 0);
            using (var small = Poly(50, 124, 70, 56, 84, 124)) Shape(c, small, Cliff, CliffShade, 4, 4, 0);
        });
    }
}
