/*
 * Registers sprites in an atlas that the caller passes in; nothing here creates or keeps one. Bar
 * and OnHero are the two entry points, and each hands Atlas.Add a name, a pixel size, a pivot and
 * a callback that draws on a canvas. Bar goes into the "ui" atlas that UiAtlas.Build is filling,
 * and it passes the three icon methods as callbacks. The icons draw in fixed pixels of a 100x100
 * canvas, so a change of sprite size means reworking their coordinates. The colours are shared
 * between both entry points.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The support items in play: the bar's three buttons with their countdown shade, ring and "ready" star
/// (ui atlas), and what the items show on the hero: hearts, speed streaks and the armour's aura (main atlas).
/// </summary>
static class SupportArt
{
    /// <summary>
    /// The flask on the bar and the heal_heart sprite both use this pair, so recolouring it changes
    /// the button and its effect together.
    /// </summary>
    static readonly SKColor Potion = new(0xe8, 0x3a, 0x5a), PotionShade = new(0xb0, 0x22, 0x40);
    static readonly SKColor Glass = new(0xd8, 0xf0, 0xff), GlassShade = new(0xa8, 0xcc, 0xe4);
    static readonly SKColor Steel = new(0xc4, 0xcc, 0xd8), SteelShade = new(0x86, 0x90, 0xa0);
    /// <summary>
    /// Sky ties the shoe and armour icons to the bubble, spark and streak drawn in OnHero; a new
    /// value shows up in both places.
    /// </summary>
    static readonly SKColor Sky = new(0x8c, 0xd8, 0xff), SkyShade = new(0x4c, 0xa8, 0xe8);
    static readonly SKColor Cream = new(0xff, 0xf8, 0xe4);

    // ---------------------------------------------------------------- the bar (screen)

    public static void Bar(Atlas a)
    {
        a.Add("support_frame", 120, 120, 0.5f, 0.5f, c =>
        {
            // The layers nest by radius: the ink disc reaches 56, and the rim, 6 wide at radius
            // 49, covers 46 to 52. That hides the face's edge at 51 and leaves 4 px of ink
            // outside.
            Flat(c, Circle(60, 60, 56), Pal.Ink);
            using (var face = Circle(60, 60, 51)) Shape(c, face, new SKColor(0x3a, 0x2c, 0x44), new SKColor(0x26, 0x1c, 0x30), 0, 4, 5);
            using var rim = Stroke(Pal.Parchment, 6);
            c.DrawCircle(60, 60, 49, rim);
            using var ink = Stroke(Pal.Ink, 2.5f);
            c.DrawCircle(60, 60, 45, ink);
        });
        // The overlay darkens the picture while the item works; the ring sweeps round over it.
        a.Add("support_shade", 120, 120, 0.5f, 0.5f, c => Flat(c, Circle(60, 60, 49), new SKColor(0x10, 0x0a, 0x16, 170)));
        // Same canvas, pivot and radius 49 as the frame's rim, so the ring lies on the rim when
        // both are placed at one point. The glow, 12 wide, reaches radius 55 and stays on the
        // frame's ink disc.
        a.Add("support_ring", 120, 120, 0.5f, 0.5f, c =>
        {
            using var glow = Stroke(Pal.GoldLight.WithAlpha(120), 12);
            c.DrawCircle(60, 60, 49, glow);
            using var ring = Stroke(Pal.Gold, 6);
            c.DrawCircle(60, 60, 49, ring);
        });
        a.Add("support_ready", 48, 48, 0.5f, 0.5f, c =>
        {
            // The glow fades to zero alpha at radius 23, inside the 24 px half-width, so no hard
            // edge shows at the sprite's border.
            RadialGlow(c, 24, 24, 23, Pal.GoldLight.WithAlpha(200), Pal.Gold.WithAlpha(0));
            using var star = Star(24, 24, 4, 19, 5);
            Shape(c, star, SKColors.White, Pal.GoldLight, 2.5f, 1, 1);
        });
        a.Add("support_health", 100, 100, 0.5f, 0.5f, PotionIcon);
        a.Add("support_shoe", 100, 100, 0.5f, 0.5f, ShoeIcon);
        a.Add("support_armor", 100, 100, 0.5f, 0.5f, ArmorIcon);
    }

    static void PotionIcon(SKCanvas c)
    {
        Shape(c, Round(40, 10, 20, 20, 4), Glass, GlassShade, 4, 2, 2);
        Shape(c, Round(38, 5, 24, 10, 4), Pal.Wood, Pal.WoodShade, 4, 1, 2);
        using var flask = Circle(50, 62, 30);
        Shape(c, flask, Glass, GlassShade, 5, 4, 4);
        // The liquid's centre is 2 px below the flask's. With radii 24 and 30 that leaves 8 px of
        // glass above it and 4 below, so it looks settled.
        using var liquid = Circle(50, 64, 24);
        Shape(c, liquid, Potion, PotionShade, 0, 5, 5);
        Flat(c, Heart(50, 66, 26), SKColors.White.WithAlpha(235));
        Flat(c, Oval(37, 50, 5, 8), SKColors.White.WithAlpha(200));
    }

    static void ShoeIcon(SKCanvas c)
    {
        using (var lines = Stroke(Sky, 5))
            foreach (var (y, l) in new[] { (44f, 18f), (58f, 24f), (72f, 15f) }) c.DrawLine(4, y, 4 + l, y, lines);
        // The wing's root, from (50, 34) to (58, 42), lies inside the boot, so the wing has to be
        // painted first for the boot to hide it.
        using var wing = new SKPath();
        wing.MoveTo(50, 34); wing.QuadTo(58, 10, 84, 8); wing.QuadTo(78, 18, 83, 21); wing.QuadTo(72, 25, 75, 30); wing.QuadTo(64, 33, 58, 42); wing.Close();
        Shape(c, wing, SKColors.White, new SKColor(0xd6, 0xe4, 0xf0), 4, 0, 3);
        using var boot = new SKPath();
        boot.MoveTo(34, 22); boot.LineTo(62, 22); boot.LineTo(65, 62); boot.QuadTo(92, 66, 94, 80); boot.LineTo(94, 86);
        boot.LineTo(30, 86); boot.QuadTo(26, 70, 34, 62); boot.Close();
        Shape(c, boot, Pal.Red, Pal.RedShade, 5, 5, 5);
        // Sole and cuff come last because they cover the boot's raw edges: the sole spans y 80 to
        // 91 over the edge at 86, the cuff 18 to 29 over the one at 22.
        Shape(c, Round(28, 80, 68, 11, 5), Cream, Pal.ParchmentShade, 4, 0, 3);
        Shape(c, Round(31, 18, 34, 11, 5), Cream, Pal.ParchmentShade, 4, 0, 3);
    }

    static void ArmorIcon(SKCanvas c)
    {
        // The outline mirrors about x = 50 (90 pairs with 10, 93 with 7), as do the inner plate
        // and the leaf; move a point together with its twin.
        using var shield = new SKPath();
        shield.MoveTo(50, 6); shield.QuadTo(70, 16, 90, 15); shield.QuadTo(93, 70, 50, 95);
        shield.QuadTo(7, 70, 10, 15); shield.QuadTo(30, 16, 50, 6); shield.Close();
        Shape(c, shield, Steel, SteelShade, 5, 5, 5);
        using var inner = new SKPath();
        inner.MoveTo(50, 18); inner.QuadTo(65, 26, 79, 25); inner.QuadTo(79, 64, 50, 83);
        inner.QuadTo(21, 64, 21, 25); inner.QuadTo(35, 26, 50, 18); inner.Close();
        Shape(c, inner, Sky, SkyShade, 4, 3, 4);
        using var leaf = new SKPath();
        leaf.MoveTo(50, 32); leaf.QuadTo(68, 47, 50, 72); leaf.QuadTo(32, 47, 50, 32); leaf.Close();
        Shape(c, leaf, Pal.Gold, Pal.GoldShade, 3.5f, 2, 2);
        Flat(c, Oval(30, 26, 6, 3), SKColors.White.WithAlpha(190));
    }

    // ---------------------------------------------------------------- on the hero (world, 128 px per unit)

    public static void OnHero(Atlas a)
    {
        // About two units across, so the bubble clears the 1.2-unit hero with a little room.
        a.Add("aura_bubble", 232, 232, 0.5f, 0.5f, c =>
        {
            // Transparent in the middle and tinted towards the edge, so the hero stays visible
            // through the bubble.
            RadialGlow(c, 116, 116, 114, Sky.WithAlpha(0), Sky.WithAlpha(90));
            using var rim = Stroke(SKColors.White.WithAlpha(170), 6);
            c.DrawCircle(116, 116, 104, rim);
            using var outer = Stroke(SkyShade.WithAlpha(150), 3);
            c.DrawCircle(116, 116, 110, outer);
            // Angles run clockwise from the right, so 200 to 250 degrees puts the shine at the
            // upper left, at radius 84, inside the rim.
            using var shine = Stroke(SKColors.White.WithAlpha(210), 8);
            c.DrawArc(new SKRect(32, 32, 200, 200), 200, 50, false, shine);
        });
        a.Add("aura_spark", 32, 32, 0.5f, 0.5f, c =>
        {
            using var star = Star(16, 16, 4, 15, 4);
            Shape(c, star, SKColors.White, Sky, 2, 1, 1);
        });
        a.Add("heal_heart", 40, 40, 0.5f, 0.5f, c =>
        {
            using var heart = Heart(20, 21, 32);
            Shape(c, heart, Potion, PotionShade, 3, 2, 2);
            Flat(c, Oval(13, 14, 3, 2), SKColors.White.WithAlpha(210));
        });
        a.Add("speed_streak", 56, 20, 0.5f, 0.5f, c =>
        {
            // The corner radius is half the 10 px height, which makes both ends full half circles.
            using var streak = Round(3, 5, 50, 10, 5);
            Shape(c, streak, SKColors.White.WithAlpha(230), Sky.WithAlpha(230), 2.5f, 0, 2);
        });
    }
}
