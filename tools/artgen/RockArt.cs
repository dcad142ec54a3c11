using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The rock traps: a boulder for falling and rolling rocks, marked with cracks and a moss patch off its centre
/// so its roll reads at a glance, and the shards and dust of its crash.
/// </summary>
static class RockArt
{
    static readonly SKColor Boulder = new(0x9c, 0x92, 0x88), BoulderShade = new(0x6e, 0x64, 0x5c);
    static readonly SKColor Moss = new(0x6f, 0xa8, 0x3e), MossShade = new(0x4a, 0x7a, 0x2c);

    public static void Add(Atlas a)
    {
        // 116 px across: a boulder of 0.45 units' radius at 128 px a unit, with its outline inside the box.
        a.Add("boulder", 120, 120, 0.5f, 0.5f, c =>
        {
            using var stone = Poly(14, 64, 20, 30, 44, 12, 78, 12, 102, 30, 108, 62, 98, 92, 70, 108, 38, 106, 18, 90);
            Shape(c, stone, Boulder, BoulderShade, 5, 9, 10);
            using (var moss = new SKPath())
            {
                moss.MoveTo(46, 14); moss.QuadTo(62, 8, 78, 13); moss.QuadTo(84, 24, 72, 26);
                moss.QuadTo(64, 34, 56, 26); moss.QuadTo(44, 28, 46, 14); moss.Close();
                Shape(c, moss, Moss, MossShade, 3.5f, 2, 3);
            }
            using var crack = Stroke(Pal.Ink, 4);
            using (var line = new SKPath())
            {
                line.MoveTo(60, 58); line.LineTo(74, 70); line.LineTo(70, 86); line.MoveTo(74, 70); line.LineTo(92, 72);
                c.DrawPath(line, crack);
            }
            using var chip = Stroke(BoulderShade, 5);
            c.DrawLine(30, 54, 42, 48, chip);
            c.DrawLine(34, 80, 46, 88, chip);
            using var glint = Stroke(SKColors.White.WithAlpha(200), 5);
            c.DrawLine(28, 40, 38, 28, glint);
        });

        a.Add("rock_shard", 34, 30, 0.5f, 0.5f, c =>
        {
            using var shard = Poly(4, 18, 12, 4, 28, 8, 30, 22, 16, 26);
            Shape(c, shard, Boulder, BoulderShade, 3.5f, 3, 3);
        });

        a.Add("rock_dust", 48, 48, 0.5f, 0.5f, c =>
        {
            RadialGlow(c, 24, 24, 22, new SKColor(0xd8, 0xcc, 0xb8, 220), new SKColor(0xd8, 0xcc, 0xb8, 0));
        });
    }
}
