using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// Water and what goes with it: the fill the surface's columns are drawn with (light just under the
/// surface, deep blue lower down, translucent so what is under shows through), bubbles, the air gauge and
/// the jet's stone vent with its drops.
/// </summary>
static class WaterArt
{
    static readonly SKColor Shallow = new(0x6c, 0xd4, 0xf0), Deep = new(0x1c, 0x5a, 0xa8);
    static readonly SKColor Foam = new(0xe6, 0xfa, 0xff);

    public static void Add(Atlas a)
    {
        // Drawn stretched over a whole column: only its rows matter, so it can be narrow.
        a.Add("water_fill", 8, 128, 0.5f, 0.5f, c =>
        {
            VerticalGradient(c, new SKRect(0, 0, 8, 128), Shallow.WithAlpha(150), Deep.WithAlpha(215));
            // a lighter band just under the surface line
            VerticalGradient(c, new SKRect(0, 0, 8, 10), Foam.WithAlpha(120), Shallow.WithAlpha(0));
        }, tile: true);

        a.Add("bubble", 40, 40, 0.5f, 0.5f, c =>
        {
            using (var fill = Fill(Foam.WithAlpha(70))) c.DrawCircle(20, 20, 16, fill);
            using (var ring = Stroke(new SKColor(0x2a, 0x6a, 0xb0), 3.5f)) c.DrawCircle(20, 20, 16, ring);
            using var glint = Stroke(SKColors.White.WithAlpha(230), 4);
            glint.StrokeCap = SKStrokeCap.Round;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(10, 10, 30, 30), 200, 60);
            c.DrawPath(arc, glint);
        });

        a.Add("air_gauge_frame", 170, 34, 0.5f, 0.5f, c =>
        {
            using var frame = Round(3, 3, 164, 28, 14);
            Flat(c, frame, new SKColor(0x14, 0x2c, 0x4c, 200));
            Line(c, frame, 4);
        });

        a.Add("air_gauge_fill", 158, 22, 0.5f, 0.5f, c =>
        {
            using var bar = Round(1, 1, 156, 20, 10);
            Shape(c, bar, new SKColor(0x8e, 0xe8, 0xff), new SKColor(0x3a, 0xa8, 0xe0), outline: 0, dx: 0, dy: -6);
        });

        a.Add("jet_nozzle", 72, 40, 0.5f, 0.1f, c =>
        {
            using var vent = Poly(4, 38, 12, 8, 26, 2, 46, 2, 60, 8, 68, 38);
            Shape(c, vent, Pal.Stone, Pal.StoneShade, 4.5f, 4, 5);
            using var mouth = Oval(36, 8, 12, 4);
            Flat(c, mouth, new SKColor(0x1c, 0x3a, 0x5e));
            Line(c, mouth, 3);
        });

        a.Add("jet_drop", 24, 28, 0.5f, 0.5f, c =>
        {
            using var drop = new SKPath();
            drop.MoveTo(12, 2);
            drop.CubicTo(18, 12, 21, 16, 21, 19);
            drop.CubicTo(21, 24, 17, 26, 12, 26);
            drop.CubicTo(7, 26, 3, 24, 3, 19);
            drop.CubicTo(3, 16, 6, 12, 12, 2);
            drop.Close();
            Shape(c, drop, Foam, Shallow, 2.5f, 2, 3);
        });
    }
}
