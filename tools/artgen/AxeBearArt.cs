using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The axe-throwing bear: the sword bear's fur, legs, arms and head, with a woodcutter's checked shirt
/// and a red knit cap, so the two kinds tell apart at a glance; its axe, drawn about its centre so it
/// spins about the pivot, and the pale blur that rings it in flight.
/// </summary>
static partial class MainAtlas
{
    static readonly SKColor Check = new(0xd8, 0x34, 0x2c), CheckShade = new(0x9c, 0x1e, 0x1e), CheckDark = new(0x3a, 0x16, 0x18);
    static readonly SKColor AxeIron = new(0xb4, 0xbc, 0xc8), AxeIronShade = new(0x74, 0x7e, 0x90);

    static void AxeBear(Atlas a)
    {
        a.Add("axebear_body", 92, 100, 0.5f, 12f / 100, c =>
        {
            using var torso = new SKPath();
            torso.MoveTo(14, 88); torso.CubicTo(4, 52, 14, 10, 46, 8);
            torso.CubicTo(78, 10, 88, 52, 78, 88); torso.QuadTo(46, 98, 14, 88); torso.Close();
            Shape(c, torso, Fur, FurShade);
            // an open shirt of red checks over the belly
            c.Save();
            c.ClipPath(torso, SKClipOperation.Intersect, true);
            using (var shirt = Rect(0, 14, 92, 74)) Flat(c, shirt, Check);
            using (var dark = Fill(CheckDark.WithAlpha(150)))
            {
                for (int x = 4; x < 92; x += 18) c.DrawRect(x, 14, 7, 74, dark);
                for (int y = 20; y < 88; y += 18) c.DrawRect(0, y, 92, 7, dark);
            }
            using (var shade = Fill(CheckShade.WithAlpha(120))) c.DrawRect(62, 14, 30, 74, shade);
            c.Restore();
            Shape(c, Oval(50, 58, 18, 26), Belly, BellyShade, 3.5f, 3, 4);
            using var lapel = new SKPath();
            lapel.MoveTo(32, 16); lapel.LineTo(40, 60); lapel.MoveTo(68, 16); lapel.LineTo(60, 60);
            Line(c, lapel, 3);
            Shape(c, Round(12, 76, 68, 10, 4), new SKColor(0x6a, 0x44, 0x26), new SKColor(0x4a, 0x2e, 0x1a), 3.5f, 1, 2); // belt
            Shape(c, Round(40, 74, 14, 14, 3), Pal.Gold, Pal.GoldShade, 3, 1, 1);
            Line(c, torso);
        });

        a.Add("axebear_cap", 84, 56, 0.5f, 10f / 56, c =>
        {
            Shape(c, Circle(30, 12, 9), Pal.Bone, Pal.ParchmentShade, 3.5f, 2, 2);   // bobble
            using var cap = new SKPath();
            cap.MoveTo(8, 44); cap.CubicTo(6, 14, 54, 6, 76, 40); cap.Close();
            Shape(c, cap, Check, CheckShade, 4, 3, 4);
            using (var rib = Stroke(CheckShade, 3))
                foreach (float x in new[] { 24f, 38f, 52f }) c.DrawLine(x, 22, x + 2, 42, rib);
            Shape(c, Round(4, 38, 76, 12, 6), Pal.Bone, Pal.ParchmentShade, 4, 2, 3);  // turned-up brim
        });

        // Handle down, head up; the pivot is the middle of the whole, where it spins.
        a.Add("axe", 80, 112, 0.5f, 0.5f, c =>
        {
            using var handle = new SKPath();
            handle.MoveTo(36, 108); handle.QuadTo(33, 60, 38, 16); handle.LineTo(46, 16);
            handle.QuadTo(43, 60, 46, 108); handle.Close();
            Shape(c, handle, Pal.Wood, Pal.WoodShade, 4, 3, 0);
            Shape(c, Round(34, 86, 14, 20, 4), Pal.Darker(Pal.WoodShade, 0.8f), Pal.Darker(Pal.WoodShade, 0.6f), 3, 1, 2); // grip wrap
            using var head = new SKPath();
            head.MoveTo(32, 14); head.LineTo(54, 12); head.CubicTo(66, 6, 76, 4, 76, 2);
            head.CubicTo(80, 24, 78, 44, 74, 56); head.CubicTo(66, 48, 60, 42, 54, 40);
            head.LineTo(32, 40); head.Close();
            Shape(c, head, AxeIron, AxeIronShade, 4, 3, 4);
            using (var edge = Stroke(SKColors.White, 3)) c.DrawLine(73, 8, 72, 48, edge);
            Shape(c, Round(28, 10, 10, 34, 3), Pal.Stone, Pal.StoneShade, 3.5f, 1, 2);  // poll behind the eye
        });

        a.Add("axe_spin", 128, 128, 0.5f, 0.5f, c =>
        {
            using var blur = Stroke(SKColors.White.WithAlpha(110), 10);
            c.DrawArc(new SKRect(12, 12, 116, 116), 200, 120, false, blur);
            c.DrawArc(new SKRect(12, 12, 116, 116), 20, 120, false, blur);
            using var thin = Stroke(SKColors.White.WithAlpha(70), 5);
            c.DrawArc(new SKRect(26, 26, 102, 102), 250, 90, false, thin);
            c.DrawArc(new SKRect(26, 26, 102, 102), 70, 90, false, thin);
        });
    }
}
