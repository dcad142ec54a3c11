/*
 * Draws the attack and pickup items with Skia and registers the results as named sprites in
 * whichever Atlas the caller passes. Pickups and Selector are the two entry points, and neither
 * depends on the other having run. Both hand Atlas.Add a drawing callback that usually goes
 * through Paint, which maps an item's 64-unit box onto a square of the sprite. Rock, Bomb and
 * Boomerang serve as both pickup and button icon, so an edit to one of them changes both pictures.
 * Within a painter the order of calls is the stacking order, with later shapes covering earlier
 * ones.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The attack skills' pictures: the pickups placed in levels (main atlas) and the skill button with its
/// four icons and ready glow (ui atlas). Each item is painted once in a 64-pixel box and scaled to fit.
/// </summary>
static class SkillArt
{
    static readonly SKColor Iron = new(0x4a, 0x4e, 0x66), IronShade = new(0x2e, 0x30, 0x44);
    static readonly SKColor Halo = new(0xff, 0xf6, 0xc8);

    // ---------------------------------------------------------------- items, 64×64 boxes

    static void Rock(SKCanvas c)
    {
        using var stone = Poly(8, 38, 16, 16, 38, 8, 56, 20, 57, 42, 40, 55, 16, 52);
        Shape(c, stone, Pal.Stone, Pal.StoneShade, 5, 5, 6);
        using var chip = Stroke(Pal.StoneShade, 4);
        c.DrawLine(28, 28, 40, 36, chip);
        using var glint = Stroke(SKColors.White, 4);
        c.DrawLine(19, 22, 27, 16, glint);
    }

    static void Bomb(SKCanvas c)
    {
        using var fuse = new SKPath();
        fuse.MoveTo(36, 16); fuse.QuadTo(44, 4, 55, 7);
        // The same path is stroked twice, ink first: 7 wide under 3.5 leaves an outline of 1.75 on
        // each side of the cord.
        using (var ink = Stroke(Pal.Ink, 7)) c.DrawPath(fuse, ink);
        using (var cord = Stroke(Pal.ParchmentShade, 3.5f)) c.DrawPath(fuse, cord);
        using var spark = Star(56, 7, 6, 8, 3.5f);
        Shape(c, spark, Pal.GoldLight, Pal.Gold, 2.5f, 1, 1);
        using var ball = Circle(30, 40, 21);
        Shape(c, ball, Iron, IronShade, 5, 5, 6);
        // The cap comes after the fuse and the ball because it hides the joint: it spans x 23 to
        // 38 and y 13 to 22, which covers the fuse's start at (36, 16) and the ball's top at y 19.
        using var cap = Round(23, 13, 15, 9, 3);
        Shape(c, cap, Pal.Stone, Pal.StoneShade, 4, 2, 3);
        using var glint = Stroke(SKColors.White, 4);
        // Skia measures arc angles in degrees clockwise from the right, so 190 plus a sweep of 60
        // runs along the upper left, the side where the rock's glint also sits.
        c.DrawArc(new SKRect(17, 27, 35, 45), 190, 60, false, glint);
    }

    /// <summary>The thrown boomerang's own drawing, brought into this 64 px frame.</summary>
    static void Boomerang(SKCanvas c)
    {
        c.Save();
        // Translate precedes Scale, so the shift is one whole unit of the 64 box: x 70 in the
        // borrowed drawing lands at 70 * 0.9 - 1 = 62.
        c.Translate(-1f, 0f);
        c.Scale(0.9f);
        MainAtlas.Boomerang(c);
        c.Restore();
    }

    static void Stick(SKCanvas c)
    {
        using var shaft = Round(27, 4, 11, 58, 5);
        // The shaft is built upright and then turned 0.65 radians, about 37 degrees, which leans
        // its top to the right. The grip below needs the same angle and pivot to stay on the
        // shaft, while the knot is given directly in turned coordinates and must be moved by hand
        // if the angle changes.
        shaft.Transform(SKMatrix.CreateRotation(0.65f, 32, 33));
        Shape(c, shaft, Pal.Wood, Pal.WoodShade, 5, 3, 3);
        using var knot = Stroke(Pal.WoodShade, 3.5f);
        c.DrawLine(36, 24, 42, 22, knot);
        using var grip = Round(27, 44, 11, 14, 3);
        grip.Transform(SKMatrix.CreateRotation(0.65f, 32, 33));
        Shape(c, grip, Pal.Red, Pal.RedShade, 4, 2, 2);
    }

    static void Potion(SKCanvas c)
    {
        using var neck = Round(25, 6, 14, 14, 3);
        Shape(c, neck, new SKColor(0xd8, 0xee, 0xf6), new SKColor(0xa8, 0xc8, 0xd8), 4, 2, 2);
        using var cork = Round(24, 2, 16, 8, 3);
        // The cork spans y 2 to 10 and the neck starts at y 6, so it is drawn second to cover the
        // neck's mouth.
        Shape(c, cork, Pal.Wood, Pal.WoodShade, 4, 1, 2);
        using var flask = Circle(32, 40, 20);
        Shape(c, flask, Pal.Red, Pal.RedShade, 5, 5, 5);
        using var heart = Heart(32, 41, 20);
        Flat(c, heart, SKColors.White.WithAlpha(230));
        Flat(c, Circle(23, 32, 4), SKColors.White.WithAlpha(200));
    }

    static void CoinFace(SKCanvas c)
    {
        using var rim = Circle(32, 32, 24);
        Shape(c, rim, Pal.Gold, Pal.GoldShade, 5, 4, 5);
        using var star = Star(32, 32, 5, 12, 5.5f);
        Shape(c, star, Pal.GoldLight, Pal.Gold, 3, 1, 1);
    }

    /// <summary>
    /// Moves the origin to x, y in sprite pixels and then scales, so size is the side of the square
    /// that the 64-unit box fills. Stroke widths scale too: at size 72 the factor is 1.125 and a
    /// 4-wide line becomes 4.5. No clip is set, so ink beyond the box lands in the surrounding
    /// margin. Save and Restore keep the transform from affecting what the caller draws next.
    /// </summary>
    static void Paint(SKCanvas c, Action<SKCanvas> item, float x, float y, float size)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(size / 64f);
        item(c);
        c.Restore();
    }

    // ---------------------------------------------------------------- pickups (world, 128 px per unit)

    /// <summary>A pickup is its item on a soft halo, so it reads as something to take and not as scenery.</summary>
    public static void Pickups(Atlas a)
    {
        void Pickup(string name, Action<SKCanvas> item) => a.Add(name, 104, 104, 0.5f, 0.5f, c =>
        {
            // The glow's radius of 51 stays inside the 104 px sprite, whose half is 52, so the
            // fade ends before the edge.
            RadialGlow(c, 52, 52, 51, Halo.WithAlpha(230), Halo.WithAlpha(0));
            using var ring = Stroke(SKColors.White.WithAlpha(150), 3);
            c.DrawCircle(52, 52, 39, ring);
            // The item goes on last, over halo and ring; 16 + 72 / 2 = 52 puts its box in the
            // middle of the sprite.
            Paint(c, item, 16, 16, 72);
        });
        Pickup("pickup_rock", Rock);
        Pickup("pickup_bomb", Bomb);
        Pickup("pickup_boomerang", Boomerang);
        Pickup("pickup_coin", CoinFace);
        Pickup("pickup_health", Potion);
    }

    // ---------------------------------------------------------------- skill button (screen)

    public static void Selector(Atlas a)
    {
        a.Add("skill_frame", 140, 140, 0.5f, 0.5f, c =>
        {
            using var back = Circle(70, 70, 62);
            Flat(c, back, new SKColor(0x1a, 0x14, 0x20, 150));
            using var rim = Stroke(Pal.Parchment, 7);
            c.DrawCircle(70, 70, 60, rim);
            using var ink = Stroke(Pal.Ink, 3);
            // The ink circles trim both edges of the rim. The rim covers radii 56.5 to 63.5 and
            // the ink covers 62.5 to 65.5 and 54.5 to 57.5, so each overlaps it by 1 px and no gap
            // shows. Changing the rim's radius or width means moving both.
            c.DrawCircle(70, 70, 64, ink);
            c.DrawCircle(70, 70, 56, ink);
            // the little arrow says the button turns to the next skill
            using var arrow = Poly(104, 16, 124, 22, 108, 34);
            // Drawn last because the arrow straddles the rim at the upper right and has to cover
            // it.
            Shape(c, arrow, Pal.Parchment, Pal.ParchmentShade, 3, 1, 1);
        });
        a.Add("skill_glow", 160, 160, 0.5f, 0.5f, c =>
        {
            RadialGlow(c, 80, 80, 79, Pal.GoldLight.WithAlpha(255), Pal.Gold.WithAlpha(0));
            using var ring = Stroke(Pal.GoldLight.WithAlpha(220), 6);
            c.DrawCircle(80, 80, 62, ring);
        });
        a.Add("skill_shine", 48, 48, 0.5f, 0.5f, c =>
        {
            using var star = Star(24, 24, 4, 22, 6);
            Shape(c, star, SKColors.White, Pal.GoldLight, 3, 1, 1);
        });
        // A 92 px box with a 4 px margin fills the 100 px sprite, so items are scaled by 92 / 64 =
        // 1.4375 here, larger than on the pickups.
        void SkillIcon(string name, Action<SKCanvas> item) => a.Add(name, 100, 100, 0.5f, 0.5f, c => Paint(c, item, 4, 4, 92));
        SkillIcon("skill_stick", Stick);
        SkillIcon("skill_rock", Rock);
        SkillIcon("skill_bomb", Bomb);
        SkillIcon("skill_boomerang", Boomerang);
    }
}
