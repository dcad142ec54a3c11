using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The bear with its sword, and the forest's hanging bomb. The bear's parts face right with pivots on
/// their joints (neck, shoulder, hip, grip), like the hero's; its fur is a warm rust so it stands off the
/// greens, with a blue kerchief that reads even in the shade of the trees.
/// </summary>
static partial class MainAtlas
{
    static readonly SKColor Fur = new(0xb8, 0x6a, 0x3c), FurShade = new(0x86, 0x46, 0x24);
    static readonly SKColor Belly = new(0xf4, 0xd2, 0x9c), BellyShade = new(0xd6, 0xa8, 0x70);
    static readonly SKColor Kerchief = new(0x3c, 0x7c, 0xe0), KerchiefShade = new(0x24, 0x52, 0xa8);
    static readonly SKColor Blade = new(0xe4, 0xea, 0xf2), BladeShade = new(0x9c, 0xa8, 0xb8);
    static readonly SKColor BombIron = new(0x3a, 0x34, 0x58), BombIronShade = new(0x22, 0x1e, 0x38);

    static void BearAndBomb(Atlas a)
    {
        Bear(a);
        Bomb(a);
    }

    static void Bear(Atlas a)
    {
        a.Add("bear_body", 92, 100, 0.5f, 12f / 100, c =>
        {
            using var torso = new SKPath();
            torso.MoveTo(14, 88); torso.CubicTo(4, 52, 14, 10, 46, 8);
            torso.CubicTo(78, 10, 88, 52, 78, 88); torso.QuadTo(46, 98, 14, 88); torso.Close();
            Shape(c, torso, Fur, FurShade);
            Shape(c, Oval(52, 58, 22, 27), Belly, BellyShade, 3.5f, 3, 4);
            // kerchief knotted at the neck: a bright band where the head meets the body
            using var scarf = new SKPath();
            scarf.MoveTo(16, 18); scarf.QuadTo(46, 30, 80, 16); scarf.LineTo(78, 28);
            scarf.QuadTo(46, 42, 18, 30); scarf.Close();
            Shape(c, scarf, Kerchief, KerchiefShade, 4, 2, 3);
            Shape(c, Poly(22, 26, 8, 44, 24, 42), Kerchief, KerchiefShade, 3.5f, 1, 2);
        });

        a.Add("bear_head", 92, 84, 40f / 92, 8f / 84, c =>
        {
            Shape(c, Circle(22, 18, 12), Fur, FurShade, 4, 2, 3);   // ears behind the head
            Shape(c, Circle(58, 16, 12), Fur, FurShade, 4, 2, 3);
            Flat(c, Circle(22, 18, 5.5f), BellyShade);
            Flat(c, Circle(58, 16, 5.5f), BellyShade);
            Shape(c, Oval(40, 46, 32, 30), Fur, FurShade);
            Shape(c, Oval(70, 56, 17, 13), Belly, BellyShade, 4, 2, 3);  // snout points the way it faces
            Flat(c, Oval(82, 50, 6, 4.5f), Pal.Ink);                      // nose
            Flat(c, Circle(80.5f, 48.5f, 1.6f), SKColors.White);
            Flat(c, Oval(54, 38, 4.5f, 6f), Pal.Ink);                     // eye
            Flat(c, Circle(55.5f, 36f, 1.7f), SKColors.White);
            using var brow = new SKPath();
            brow.MoveTo(46, 27); brow.LineTo(61, 31);                     // a scowl: it means business
            Line(c, brow, 4);
            using var mouth = new SKPath();
            mouth.MoveTo(66, 64); mouth.QuadTo(74, 68, 82, 62);
            Line(c, mouth, 2.5f);
        });

        a.Add("bear_arm", 34, 60, 0.5f, 50f / 60, c =>
        {
            using var arm = Round(5, 3, 24, 52, 12);
            Shape(c, arm, Fur, FurShade, 4, 3, 3);
            Flat(c, Oval(17, 48, 8, 6), BellyShade);   // paw pad
        });

        a.Add("bear_leg", 38, 44, 0.5f, 36f / 44, c =>
        {
            Shape(c, Round(5, 2, 28, 34, 12), Fur, FurShade, 4, 3, 3);
            Shape(c, Round(3, 28, 34, 14, 7), FurShade, Pal.Darker(FurShade, 0.8f), 4, 1, 2);
        });

        // Blade up from the grip; the grip sits in the paw, the pivot on it.
        a.Add("bear_sword", 34, 124, 0.5f, 18f / 124, c =>
        {
            using var blade = Poly(11, 94, 11, 14, 17, 2, 23, 14, 23, 94);
            Shape(c, blade, Blade, BladeShade, 4, 3, 0);
            using (var edge = Stroke(SKColors.White, 2.5f)) c.DrawLine(15, 16, 15, 90, edge);
            Shape(c, Round(1, 92, 32, 9, 4), Pal.Gold, Pal.GoldShade, 3.5f, 1, 2);  // guard
            Shape(c, Round(11, 100, 12, 18, 4), Pal.Wood, Pal.WoodShade, 3.5f, 1, 2); // grip
            Shape(c, Circle(17, 120, 4), Pal.Gold, Pal.GoldShade, 3, 1, 1);
        });

        // The blade's sweep during a swing, drawn as a pale arc over the bear's front.
        a.Add("bear_swoosh", 128, 128, 20f / 128, 40f / 128, c =>
        {
            using var arc = new SKPath();
            arc.MoveTo(20, 22); arc.QuadTo(118, 10, 112, 96);
            arc.QuadTo(96, 40, 20, 36); arc.Close();
            using var fill = Fill(SKColors.White.WithAlpha(150));
            c.DrawPath(arc, fill);
        });
    }

    static void Bomb(Atlas a)
    {
        // Darker and spiked, unlike the hero's round bomb, so nobody mistakes one for a pickup.
        SKPath Ball(float cx, float cy) => Circle(cx, cy, 26);
        void Body(SKCanvas c, SKColor lit, SKColor shade, SKColor band)
        {
            foreach (var ang in new[] { 20f, 70f, 120f, 170f, 220f, 270f, 320f })
            {
                float r = MathF.PI * ang / 180f;
                float x = 40 + MathF.Cos(r) * 28, y = 52 + MathF.Sin(r) * 28;
                using var spike = Poly(x - MathF.Sin(r) * 6, y + MathF.Cos(r) * 6, x + MathF.Cos(r) * 9, y + MathF.Sin(r) * 9, x + MathF.Sin(r) * 6, y - MathF.Cos(r) * 6);
                Shape(c, spike, Pal.Stone, Pal.StoneShade, 3, 1, 1);
            }
            using var ball = Ball(40, 52);
            Shape(c, ball, lit, shade, 5, 6, 7);
            using var stripe = Stroke(band, 5);
            c.DrawArc(new SKRect(16, 28, 64, 76), 200, 140, false, stripe);
            using var glint = Stroke(SKColors.White, 4);
            c.DrawArc(new SKRect(24, 36, 46, 58), 190, 60, false, glint);
            using var cap = Round(32, 18, 16, 10, 3);
            Shape(c, cap, Pal.Stone, Pal.StoneShade, 4, 2, 3);
            using var fuse = new SKPath();
            fuse.MoveTo(44, 20); fuse.QuadTo(50, 6, 62, 6);
            using (var ink = Stroke(Pal.Ink, 7)) c.DrawPath(fuse, ink);
            using (var cord = Stroke(Pal.ParchmentShade, 3.5f)) c.DrawPath(fuse, cord);
            // angry eyes: it is an enemy, not a tool
            Flat(c, Oval(34, 52, 4, 5.5f), SKColors.White);
            Flat(c, Oval(50, 52, 4, 5.5f), SKColors.White);
            Flat(c, Circle(35, 53, 2.2f), Pal.Ink);
            Flat(c, Circle(51, 53, 2.2f), Pal.Ink);
            using var brows = new SKPath();
            brows.MoveTo(28, 43); brows.LineTo(38, 47); brows.MoveTo(56, 43); brows.LineTo(46, 47);
            Line(c, brows, 3);
        }
        a.Add("bomb_enemy", 80, 86, 0.5f, 34f / 86, c => Body(c, BombIron, BombIronShade, Pal.Red));
        // About to blow: the iron glows.
        a.Add("bomb_enemy_lit", 80, 86, 0.5f, 34f / 86, c => Body(c, new SKColor(0xff, 0x6a, 0x3a), Pal.RedShade, Pal.GoldLight));
        a.Add("bomb_flash", 64, 64, 0.5f, 0.5f, c => RadialGlow(c, 32, 32, 30, new SKColor(0xff, 0xff, 0xe0, 0xf0), new SKColor(0xff, 0x60, 0x30, 0)));
        a.Add("bomb_rope", 12, 96, 0.5f, 0f, c =>
        {
            using var rope = Round(3, 0, 6, 96, 3);
            Shape(c, rope, Pal.ParchmentShade, Pal.Wood, 2.5f, 1, 0);
        });
    }
}
