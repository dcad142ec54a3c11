/*
 * Adds the bee and the spider to a caller-supplied atlas as separate body-part sprites, so that
 * each part can be placed and turned on its own. CaveEnemies runs both builders, and each Add call
 * pairs a name, a canvas size and a pivot with a painter that draws in that canvas's own pixels, y
 * downward. The pivot is a fraction of the canvas, its vertical part counted up from the bottom
 * edge. Moving a joint in a drawing therefore means changing its pivot too.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The cave's small biters: a striped bee whose parts face right (wings pivot on their root, legs and
/// sting on their joints), and a hanging spider, violet with a pale back mark so it reads against dark
/// stone, with one leg drawn for all eight, reaching left from its hip.
/// </summary>
static partial class MainAtlas
{
    static readonly SKColor BeeYellow = new(0xff, 0xc8, 0x2e), BeeYellowShade = new(0xe0, 0x92, 0x18);
    static readonly SKColor BeeBlack = new(0x3a, 0x2a, 0x26), BeeBlackShade = new(0x24, 0x18, 0x16);
    /// <summary>
    /// Alpha 0xd0 is about 82%. Shape lays the lit tone over the shade, so the lit area ends up
    /// about 97% opaque and the shaded rim stays more see-through.
    /// </summary>
    static readonly SKColor WingLit = new(0xe8, 0xf6, 0xff, 0xd0), WingShade = new(0xa8, 0xd0, 0xf0, 0xd0);
    static readonly SKColor SpiderViolet = new(0x7a, 0x4c, 0xb8), SpiderVioletShade = new(0x4e, 0x2c, 0x82);
    static readonly SKColor SpiderMark = new(0xf4, 0xe2, 0xff);

    static void CaveEnemies(Atlas a)
    {
        Bee(a);
        Spider(a);
    }

    static void Bee(Atlas a)
    {
        a.Add("bee_body", 76, 56, 0.5f, 0.5f, c =>
        {
            using var body = Oval(38, 28, 32, 22);
            Shape(c, body, BeeYellow, BeeYellowShade);
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            // Each band leans 2 px left on its way down and overruns the oval, so the clip gives
            // it curved ends.
            foreach (float x in new[] { 20f, 38f })
                using (var band = Poly(x - 5, 0, x + 5, 0, x + 3, 56, x - 7, 56)) Flat(c, band, BeeBlack);
            c.Restore();
            // The bands cover the inner half of the outline Shape drew, so it is stroked again on
            // top.
            Line(c, body);
        });

        a.Add("bee_head", 44, 44, 0.5f, 0.5f, c =>
        {
            // Drawn before the head, whose top is at y = 8, so the feeler's root at y = 12 is
            // hidden beneath it.
            using var feeler = new SKPath();
            feeler.MoveTo(20, 12); feeler.QuadTo(22, 2, 32, 3);
            Line(c, feeler, 3);
            Flat(c, Circle(33, 3, 3), Pal.Ink);
            Shape(c, Circle(22, 24, 16), BeeBlack, BeeBlackShade, 4, 3, 3);
            Flat(c, Oval(29, 21, 6, 7), SKColors.White);   // one big eye, looking ahead
            Flat(c, Circle(31, 21, 3.2f), Pal.Ink);
            Flat(c, Circle(32, 19.5f, 1.2f), SKColors.White);
        });

        // The wing's root is at (9, 36): 0.2 of 46 is about 9 across, and 0.1 of 40 is 4 up from
        // the bottom.
        a.Add("bee_wing", 46, 40, 0.2f, 0.1f, c =>
        {
            using var wing = new SKPath();
            wing.MoveTo(9, 36); wing.CubicTo(-2, 10, 22, 0, 40, 6);
            wing.CubicTo(46, 16, 30, 32, 9, 36); wing.Close();
            Shape(c, wing, WingLit, WingShade, 3.5f, 3, 3);
            using var vein = new SKPath();
            vein.MoveTo(10, 33); vein.QuadTo(20, 18, 36, 10);
            Line(c, vein, 2, WingShade);
        });

        a.Add("bee_leg", 12, 22, 0.5f, 0.9f, c =>
        {
            using var leg = new SKPath();
            leg.MoveTo(6, 3); leg.LineTo(5, 14); leg.LineTo(10, 19);
            Line(c, leg, 4);
        });

        a.Add("bee_sting", 26, 16, 0.85f, 0.5f, c =>
        {
            Shape(c, Poly(24, 3, 24, 13, 2, 8), BeeBlack, BeeBlackShade, 3.5f, 2, 2);
        });
    }

    static void Spider(Atlas a)
    {
        a.Add("spider_abdomen", 56, 56, 0.5f, 0.5f, c =>
        {
            Shape(c, Circle(28, 28, 23), SpiderViolet, SpiderVioletShade);
            Flat(c, Poly(28, 14, 34, 26, 28, 38, 22, 26), SpiderMark);   // the mark on its back
            Flat(c, Circle(19, 18, 3.5f), new SKColor(0xff, 0xff, 0xff, 0x80));
        });

        a.Add("spider_head", 40, 32, 0.5f, 0.5f, c =>
        {
            // Lit with the abdomen's shade tone, so the head stands out darker against it.
            Shape(c, Oval(20, 16, 15, 12), SpiderVioletShade, Pal.Darker(SpiderVioletShade, 0.7f), 4, 2, 3);
            foreach (float x in new[] { 13f, 27f })
            {
                Flat(c, Circle(x, 15, 5), SKColors.White);
                // Set 2 px low for a downward look; 2 + 2.8 stays inside the eye's radius of 5.
                Flat(c, Circle(x, 17, 2.8f), Pal.Ink);
            }
            using var fangs = new SKPath();
            fangs.MoveTo(16, 26); fangs.LineTo(18, 31); fangs.MoveTo(24, 26); fangs.LineTo(22, 31);
            Line(c, fangs, 2.5f);
        });

        // Reaches left and down from the hip at its right end; the right-hand legs are this one mirrored.
        a.Add("spider_leg", 54, 36, 0.92f, 0.78f, c =>
        {
            using var leg = new SKPath();
            leg.MoveTo(50, 8); leg.LineTo(24, 3); leg.LineTo(6, 31);
            // An open path has no area to fill, so a wide ink stroke under a narrow violet one
            // leaves 2.25 px of outline on each side.
            Line(c, leg, 8);
            Line(c, leg, 3.5f, SpiderViolet);
        });

        a.Add("spider_leaf", 28, 18, 0.5f, 0.5f, c =>
        {
            using var leaf = new SKPath();
            // The control points lie outside the canvas, but the curve only reaches halfway to
            // them, spanning y = 3 to 15.
            leaf.MoveTo(2, 9); leaf.QuadTo(14, -3, 26, 9); leaf.QuadTo(14, 21, 2, 9); leaf.Close();
            Shape(c, leaf, Pal.Leaf, Pal.LeafShade, 3, 2, 2);
            using var vein = new SKPath();
            vein.MoveTo(4, 9); vein.LineTo(24, 9);
            Line(c, vein, 1.5f, Pal.LeafShade);
        });
    }
}
