/*
 * Paints the sprites of the item shop into one atlas named "shop". Build runs six painters in
 * turn, which register their sprites by name with a size, a pivot and a drawing callback. Pieces
 * that occur in several places, such as the bomb, the boomerang, the coin and the potion, have
 * drawing methods of their own, so a tab icon and the item it stands for change together. The
 * typeface is loaded on first use and then kept. It comes from the assets folder in or above the
 * working folder, and the lettered sprites cannot be painted without it.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The item shop over the level map: the stall itself, its sign and tabs, the offer cards, every item the
/// shop sells (the throwables in stacks of one to five), the sold-out stamp and the dialog buttons.
/// </summary>
static class ShopAtlas
{
    /// <summary>
    /// Mostly pairs of a lit colour and its shade, passed together to Shape. Cream stands alone and
    /// borrows the parchment shade from Pal.
    /// </summary>
    static readonly SKColor Cream = new(0xff, 0xf8, 0xe4);
    static readonly SKColor Awning = new(0xe8, 0x40, 0x3c), AwningShade = new(0xb0, 0x25, 0x2a);
    static readonly SKColor Bomb = new(0x3c, 0x3f, 0x58), BombShade = new(0x24, 0x26, 0x38);
    static readonly SKColor Leather = new(0x9a, 0x5a, 0x2e), LeatherShade = new(0x6e, 0x3c, 0x1c);
    static readonly SKColor Potion = new(0xe8, 0x3a, 0x5a), PotionShade = new(0xb0, 0x22, 0x40);
    static readonly SKColor Glass = new(0xd8, 0xf0, 0xff), GlassShade = new(0xa8, 0xcc, 0xe4);
    static readonly SKColor Steel = new(0xc4, 0xcc, 0xd8), SteelShade = new(0x86, 0x90, 0xa0);
    static readonly SKColor Sand = new(0xf4, 0xc8, 0x5a), SandShade = new(0xd0, 0x9a, 0x30);
    static readonly SKColor Sack = new(0xc8, 0x9a, 0x5c), SackShade = new(0x9c, 0x70, 0x3c);
    static readonly SKColor Green = new(0x5c, 0xc0, 0x5a), GreenShade = new(0x3a, 0x8e, 0x3e);
    static readonly SKColor Orange = new(0xff, 0xa8, 0x3a), OrangeShade = new(0xe0, 0x7a, 0x22);

    public static Atlas Build()
    {
        var a = new Atlas("shop");
        Stall(a);
        Cards(a);
        Throwables(a);
        SupportItems(a);
        Buttons(a);
        Notices(a);
        return a;
    }

    // ---------------------------------------------------------------- the stall

    public const int BoardW = 1200, BoardH = 600, AwningH = 84;

    /// <summary>
    /// The board, its hanging sign and the parts of the tabs. The board is laid out from BoardW,
    /// BoardH and AwningH, so its parts follow those constants, while the sign and tabs use fixed
    /// numbers.
    /// </summary>
    static void Stall(Atlas a)
    {
        a.Add("shop_board", BoardW, BoardH, 0.5f, 0.5f, c =>
        {
            // posts either side hold the awning up; the counter board sits between them
            using var frame = Round(10, AwningH - 10, BoardW - 20, BoardH - AwningH, 30);
            Shape(c, frame, Pal.Wood, Pal.WoodShade, 6, 0, 10);
            // The plank lines run the full width and are cut to the rounded frame by this clip. It
            // must be lifted again before the paper and the awning, which would otherwise be cut
            // as well.
            c.Save(); c.ClipPath(frame, SKClipOperation.Intersect, true);
            // The lines fall at y = 204, 334, 464 and 594. The last is below the frame, which ends
            // at 590, so the clip removes it. The paper then covers the middle, and the planks
            // show in the wooden margins at the sides.
            using (var plank = Stroke(Pal.WoodShade, 4))
                for (float y = AwningH + 120; y < BoardH; y += 130) c.DrawLine(0, y, BoardW, y, plank);
            c.Restore();
            using var paper = Round(34, AwningH + 22, BoardW - 68, BoardH - AwningH - 56, 18);
            Shape(c, paper, Pal.Parchment, Pal.ParchmentShade, 5, -8, -10);
            // A thin rule 14 px inside the edge of the paper on all four sides: 34 + 14 = 48, and
            // the width shrinks by 28.
            Line(c, Round(48, AwningH + 36, BoardW - 96, BoardH - AwningH - 84, 10), 3, Pal.WithAlpha(Pal.ParchmentShade, 200));
            foreach (var (x, y) in new[] { (24f, AwningH + 8f), (BoardW - 24f, AwningH + 8f), (24f, BoardH - 22f), (BoardW - 24f, BoardH - 22f) })
                Shape(c, Circle(x, y, 7), Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.7f), 3, 1.5f, 1.5f);
            // Comes last because the scallops reach down to y = 90, over the top of the frame,
            // which starts at 74.
            AwningStripes(c);
        });

        a.Add("shop_sign", 440, 150, 0.5f, 0.5f, c =>
        {
            // The ropes are drawn twice, wide in ink and then narrow in sack colour, which leaves
            // 2.5 px of outline on either side. Their lower ends at y = 44 disappear under the
            // board, whose top is at 36.
            using (var rope = Stroke(Pal.Ink, 9)) { c.DrawLine(90, 0, 110, 44, rope); c.DrawLine(350, 0, 330, 44, rope); }
            using (var rope = Stroke(Sack, 4)) { c.DrawLine(90, 0, 110, 44, rope); c.DrawLine(350, 0, 330, 44, rope); }
            using var board = Round(14, 36, 412, 104, 22);
            Shape(c, board, Pal.Wood, Pal.WoodShade, 6, 0, 8);
            using (var grain = Stroke(Pal.WithAlpha(Pal.WoodShade, 150), 3))
            {
                c.DrawLine(40, 60, 140, 60, grain); c.DrawLine(300, 118, 400, 118, grain); c.DrawLine(60, 122, 110, 122, grain);
            }
            // The nails sit just below the rope ends, at the same x, so the sign seems to hang
            // from them.
            foreach (float x in new[] { 110f, 330f }) Shape(c, Circle(x, 50, 7), Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.7f), 3, 1.5f, 1.5f);
            Lettering(c, "SHOP", 220, 118, 70, Pal.Gold, Pal.GoldShade);
        });

        // Light, so the selected tab's yellow tint comes out as a clean yellow.
        a.Add("tab_face", 250, 84, 0.5f, 0.5f, c =>
        {
            using var tab = new SKPath();
            // The tab mirrors about x = 125, so a point on one side has a partner at 250 - x on
            // the other: 14 and 236, 38 and 212.
            tab.MoveTo(4, 82); tab.LineTo(14, 22); tab.QuadTo(18, 4, 38, 4); tab.LineTo(212, 4); tab.QuadTo(232, 4, 236, 22); tab.LineTo(246, 82); tab.Close();
            Shape(c, tab, new SKColor(0xff, 0xfd, 0xf4), new SKColor(0xde, 0xd8, 0xc8), 5, 0, -6);
            using var hi = Stroke(SKColors.White, 5);
            c.DrawLine(40, 16, 210, 16, hi);
        });
        a.Add("tab_icon_weapons", 72, 72, 0.5f, 0.5f, c =>
        {
            // Boomerang draws round the origin, so it is shrunk first, then turned, then moved to
            // (30, 30): canvas calls act on the drawing in reverse order. Restore puts the bomb
            // back in plain sprite pixels.
            c.Save(); c.Translate(30, 30); c.RotateDegrees(-20); c.Scale(0.42f); Boomerang(c); c.Restore();
            BombPiece(c, 50, 52, 15);
        });
        // At 0.44 the bottle, about 110 tall, comes to roughly 48 px and fits the 72 px icon.
        a.Add("tab_icon_items", 72, 72, 0.5f, 0.5f, c => { c.Save(); c.Translate(36, 38); c.Scale(0.44f); PotionBottle(c); c.Restore(); });
    }

    static void AwningStripes(SKCanvas c)
    {
        // scalloped stripes under a pelmet; each stripe ends in a half circle
        int stripes = 12;
        // Twelve stripes share the width less 10 px at either end: 1180 / 12, about 98.3 px
        // apiece.
        float w = (BoardW - 20f) / stripes, top = 6, bottom = AwningH + 6;
        for (int i = 0; i < stripes; i++)
        {
            float x = 10 + i * w;
            using var s = new SKPath();
            s.MoveTo(x, top); s.LineTo(x + w, top); s.LineTo(x + w, bottom - w / 2);
            // A half circle from the right side through the lowest point to the left, as angles
            // run clockwise on screen. Its box is w high and ends at bottom, so the straight sides
            // must stop w / 2 above that, at about y = 41, to meet it.
            s.ArcTo(new SKRect(x, bottom - w, x + w, bottom), 0, 180, false);
            s.Close();
            // Stripes alternate from red, and as 12 is even the last one is cream.
            bool red = i % 2 == 0;
            Shape(c, s, red ? Awning : Cream, red ? AwningShade : Pal.ParchmentShade, 5, 0, 7);
        }
        // Covers y 0 to 26 and so hides the straight upper ends of the stripes at y = 6.
        using var pelmet = Round(4, 0, BoardW - 8, 26, 12);
        Shape(c, pelmet, Pal.Wood, Pal.WoodShade, 5, 0, 5);
    }

    /// <summary>Carved capitals: ink outline, two-tone fill, a soft glint on top.</summary>
    static void Lettering(SKCanvas c, string text, float cx, float baseline, float size, SKColor lit, SKColor shade)
    {
        using var font = new SKFont(Typeface(), size);
        float width = font.MeasureText(text);
        // The text becomes a path so that it can be outlined and shaded like other shapes.
        // Starting half the measured width left of cx centres it whatever the word or size.
        using var path = font.GetTextPath(text, new SKPoint(cx - width / 2, baseline));
        // The outline is laid first, and the fill then covers the part that falls inside the
        // letters.
        Line(c, path, 10);
        TwoTone(c, path, lit, shade, 0, 4);
    }

    static SKTypeface typeface;

    /// <summary>The game's own font, so painted words match the words the game writes.</summary>
    static SKTypeface Typeface()
    {
        // The typeface is shared by later calls, so callers dispose their SKFont but must leave
        // this alone.
        if (typeface != null) return typeface;
        // Walks up from the working folder and takes the first match, so the tool can be started
        // from a subfolder. Unlike the popup digits, which fall back on an installed font, this
        // throws when the file is not found.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "assets", "fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(file)) return typeface = SKTypeface.FromFile(file);
        }
        throw new FileNotFoundException("assets/fonts/DejaVuSans-Bold.ttf not found above the working folder");
    }

    // ---------------------------------------------------------------- cards

    static void Cards(Atlas a)
    {
        a.Add("card", 160, 108, 0.5f, 0.5f, c => Card(c, 160, 108, 18));
        a.Add("card_tall", 206, 340, 0.5f, 0.5f, c => Card(c, 206, 340, 22));
        a.Add("row_plate", 250, 108, 0.5f, 0.5f, c =>
        {
            // A margin of 3 px stays free round the plate, and the inner rule lies 9 px further
            // in: 3 + 9 = 12 and 244 - 18 = 226.
            using var p = Round(3, 3, 244, 102, 20);
            Shape(c, p, Pal.WoodShade, Pal.Darker(Pal.WoodShade, 0.8f), 5, 0, 5);
            Line(c, Round(12, 12, 226, 84, 14), 3, Pal.WithAlpha(Pal.Wood, 200));
        });
        a.Add("price_tag", 150, 40, 0.5f, 0.5f, c =>
        {
            // The corner radius of 18 is half the height of 36, so the ends are full half circles.
            using var p = Round(2, 2, 146, 36, 18);
            Flat(c, p, new SKColor(0x5a, 0x34, 0x1a));
            Line(c, p, 3, Pal.WithAlpha(Pal.Ink, 220));
        });
    }

    /// <summary>
    /// Shared by both card sizes, with w and h the full sprite size and r the corner radius.
    /// </summary>
    static void Card(SKCanvas c, int w, int h, float r)
    {
        // The shadow has the size of the face but starts 5 px lower, so a 5 px strip shows under
        // the card. It has to be drawn first.
        using (var shadow = Round(4, 8, w - 8, h - 10, r)) Flat(c, shadow, Pal.WithAlpha(Pal.Ink, 90));
        using var face = Round(4, 3, w - 8, h - 10, r);
        Shape(c, face, new SKColor(0xff, 0xf6, 0xdc), new SKColor(0xe8, 0xd2, 0xa4), 4.5f, 0, -5);
        using var hi = Stroke(SKColors.White.WithAlpha(200), 4);
        // The highlight stops 4 px short of the rounded corners: for the 160 px card with r = 18
        // it runs from x = 22 to 138.
        c.DrawLine(r + 4, 12, w - r - 4, 12, hi);
    }

    // ---------------------------------------------------------------- throwables

    // Where each piece of a pile of n lies, in piece widths from the pile's bottom centre.
    static readonly (float x, float y)[][] Pile =
    {
        new[] { (0f, 0f) },
        new[] { (-0.52f, 0f), (0.52f, 0f) },
        new[] { (-0.55f, 0f), (0.55f, 0f), (0f, -0.72f) },
        new[] { (-1.02f, 0f), (0f, 0f), (1.02f, 0f), (-0.2f, -0.74f) },
        new[] { (-1.02f, 0f), (0f, 0f), (1.02f, 0f), (-0.52f, -0.76f), (0.52f, -0.76f) },
    };

    /// <summary>
    /// One size for all three kinds of throwable, so stacks of any count are interchangeable in a
    /// layout.
    /// </summary>
    const int StackW = 150, StackH = 116;

    /// <summary>
    /// Registers fifteen sprites, three kinds in counts of one to five. Rocks and bombs take their
    /// places from Pile, while boomerangs are placed by a formula.
    /// </summary>
    static void Throwables(Atlas a)
    {
        for (int n = 1; n <= 5; n++)
        {
            // Pile is indexed from zero, so a stack of n is entry n - 1, and a count above five
            // needs a new entry there.
            var pile = Pile[n - 1];
            a.Add("rock_" + n, StackW, StackH, 0.5f, 0.5f, c =>
            {
                // The spacing of 47 px is a little less than the rock's width of 52, so neighbours
                // overlap slightly. In a pile of four the leftmost centre is at 75 - 1.02 * 47,
                // about 27, and its edge at about x = 1, so there is no room for larger rocks.
                // Upper pieces come last in Pile and cover the ones below.
                for (int i = 0; i < pile.Length; i++) RockPiece(c, StackW / 2f + pile[i].x * 47, StackH - 30 + pile[i].y * 47, 26, i);
            });
            a.Add("boom_" + n, StackW, StackH, 0.5f, 0.5f, c =>
            {
                for (int i = 0; i < pile.Length; i++) BombPiece(c, StackW / 2f + pile[i].x * 46, StackH - 30 + pile[i].y * 46, 23);
            });
            // A copy for the callback to capture. The loop variable n is one variable shared by
            // all rounds, so a callback that ran after the loop would see 6.
            int count = n;
            a.Add("bumerang_" + n, StackW, StackH, 0.5f, 0.5f, c =>
            {
                // a neat stack, each one laid a little higher and to the right of the one below
                for (int i = 0; i < count; i++)
                {
                    c.Save();
                    // Steps of 12 px right and 12 px up, shifted so that the stack stays centred
                    // round (75, 62). For three pieces the places are (63, 74), (75, 62) and (87,
                    // 50).
                    c.Translate(StackW / 2f + (i - (count - 1) / 2f) * 12, StackH / 2f + (count - 1) * 6 - i * 12 + 4);
                    // The tilt goes through -8, -4 and 0 degrees and starts over, so pieces 3 and
                    // 4 repeat the first two.
                    c.RotateDegrees(-8 + 4 * (i % 3));
                    c.Scale(0.64f);
                    Boomerang(c);
                    c.Restore();
                }
            });
        }
    }

    /// <summary>
    /// The centre is (x, y) and r half the width. Corners and shading are multiples of r, but the
    /// outline and crack keep their pixel widths at any size.
    /// </summary>
    static void RockPiece(SKCanvas c, float x, float y, float r, int variant)
    {
        // lumpy, slightly different for each piece of a pile
        float k = 0.08f * ((variant * 7) % 3 - 1);
        using var rock = Poly(
            x - r, y + r * (0.45f + k), x - r * 0.86f, y - r * (0.35f - k), x - r * 0.35f, y - r * 0.86f, x + r * (0.35f + k), y - r * 0.8f,
            x + r * 0.95f, y - r * 0.25f, x + r, y + r * 0.45f, x + r * 0.55f, y + r * 0.82f, x - r * 0.55f, y + r * 0.82f);
        Shape(c, rock, Pal.Stone, Pal.StoneShade, 4.5f, r * 0.14f, r * 0.18f);
        using var crack = Stroke(Pal.WithAlpha(Pal.Darker(Pal.StoneShade, 0.7f), 220), 2.5f);
        c.DrawLine(x + r * 0.1f, y - r * 0.2f, x + r * 0.45f, y + r * 0.15f, crack);
        Flat(c, Oval(x - r * 0.4f, y - r * 0.35f, r * 0.18f, r * 0.1f), SKColors.White.WithAlpha(170));
    }

    /// <summary>
    /// The centre is (x, y) and r the radius of the body alone. The spark reaches about 1.66 * r
    /// above the centre, so a caller has to leave that much room.
    /// </summary>
    static void BombPiece(SKCanvas c, float x, float y, float r)
    {
        using (var fuse = Stroke(Pal.Ink, 8)) c.DrawLine(x + r * 0.5f, y - r * 0.8f, x + r * 0.85f, y - r * 1.25f, fuse);
        using (var fuse = Stroke(Sack, 3.5f)) c.DrawLine(x + r * 0.5f, y - r * 0.8f, x + r * 0.85f, y - r * 1.25f, fuse);
        using var cap = Round(x + r * 0.18f, y - r * 1.0f, r * 0.56f, r * 0.42f, 3);
        // Tilts the cap by 0.6 radians, about 34 degrees, round a point close to its own middle,
        // so it leans towards the fuse without moving away.
        cap.Transform(SKMatrix.CreateRotation(0.6f, x + r * 0.46f, y - r * 0.8f));
        Shape(c, cap, Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.75f), 3.5f, 0, 2);
        // Drawn after the fuse and cap, so the body hides their lower ends.
        Shape(c, Circle(x, y, r), Bomb, BombShade, 4.5f, r * 0.18f, r * 0.2f);
        Flat(c, Oval(x - r * 0.38f, y - r * 0.38f, r * 0.22f, r * 0.14f), SKColors.White.WithAlpha(160));
        using var spark = Star(x + r * 0.9f, y - r * 1.32f, 6, r * 0.34f, r * 0.14f);
        Flat(c, spark, Pal.Gold);
        Line(c, spark, 2, Pal.GoldShade);
    }

    /// <summary>A boomerang centred on the origin, elbow up, about 130 wide.</summary>
    static void Boomerang(SKCanvas c)
    {
        using var centre = new SKPath();
        // Only the centre line of the two arms. Its ends at x = -50 and 50 gain 13 px from the
        // round caps of the pen, which makes about 126 px before the outline.
        centre.MoveTo(-50, 30); centre.QuadTo(-36, -14, 0, -26); centre.QuadTo(36, -14, 50, 30);
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        // Turns the 26 px stroke into a closed outline, because Shape needs an area to fill and
        // shade.
        using var b = pen.GetFillPath(centre);
        Shape(c, b, Pal.Wood, Pal.WoodShade, 5, 0, 6);
        using var band = Stroke(Pal.Red, 6);
        // Flat ends stop the bands exactly at their end points. Rounded ones would add 3 px and
        // stick out further over the wood.
        band.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(-14, -32, -8, -14, band);
        c.DrawLine(14, -32, 8, -14, band);
    }

    // ---------------------------------------------------------------- support items

    const int ItemSize = 140;

    /// <summary>
    /// The things on sale that are not thrown, all on squares of ItemSize with the pivot in the
    /// middle. Coordinates are sprite pixels with the centre at (70, 70).
    /// </summary>
    static void SupportItems(Atlas a)
    {
        a.Add("item_shoe", ItemSize, ItemSize, 0.5f, 0.5f, c =>
        {
            // speed lines behind, a winged boot in front
            using (var lines = Stroke(Pal.WithAlpha(Pal.ButtonShade, 200), 6))
                foreach (var (y, l) in new[] { (58f, 26f), (76f, 34f), (94f, 22f) }) c.DrawLine(10, y, 10 + l, y, lines);
            // The wing is laid before the boot, which then covers its root.
            using var wing = new SKPath();
            wing.MoveTo(66, 46); wing.QuadTo(78, 14, 112, 12); wing.QuadTo(104, 24, 110, 28); wing.QuadTo(96, 34, 100, 40); wing.QuadTo(86, 44, 78, 56); wing.Close();
            Shape(c, wing, SKColors.White, new SKColor(0xd6, 0xe4, 0xf0), 4.5f, 0, 4);
            using var boot = new SKPath();
            boot.MoveTo(48, 30); boot.LineTo(84, 30); boot.LineTo(88, 84); boot.QuadTo(126, 90, 128, 108); boot.LineTo(128, 118);
            boot.LineTo(44, 118); boot.QuadTo(38, 96, 48, 84); boot.Close();
            Shape(c, boot, Pal.Red, Pal.RedShade, 5, 6, 6);
            // The sole and the cuff below hide the bottom and top edges of the boot, so they come
            // after it.
            Shape(c, Round(40, 110, 92, 14, 6), Cream, Pal.ParchmentShade, 4.5f, 0, 3);
            Shape(c, Round(44, 26, 44, 14, 6), Cream, Pal.ParchmentShade, 4, 0, 3);
            using var lace = Stroke(Cream, 4);
            c.DrawLine(70, 52, 82, 48, lace); c.DrawLine(70, 66, 84, 62, lace);
        });

        // The bottle runs from 60 px above its origin to 56 px below, so an origin at y = 72 sits
        // it in the middle of the square.
        a.Add("item_health", ItemSize, ItemSize, 0.5f, 0.5f, c => { c.Save(); c.Translate(70, 72); PotionBottle(c); c.Restore(); });

        a.Add("item_armor", ItemSize, ItemSize, 0.5f, 0.5f, c =>
        {
            // Shield, inner field and leaf are three nested shapes that mirror about x = 70: a
            // point at 122 has its partner at 18. Change both halves together.
            using var shield = new SKPath();
            shield.MoveTo(70, 10); shield.QuadTo(96, 24, 122, 22); shield.QuadTo(126, 96, 70, 130);
            shield.QuadTo(14, 96, 18, 22); shield.QuadTo(44, 24, 70, 10); shield.Close();
            Shape(c, shield, Steel, SteelShade, 5, 6, 6);
            using var inner = new SKPath();
            inner.MoveTo(70, 26); inner.QuadTo(90, 36, 108, 35); inner.QuadTo(108, 88, 70, 114);
            inner.QuadTo(32, 88, 32, 35); inner.QuadTo(50, 36, 70, 26); inner.Close();
            Shape(c, inner, Pal.Cap, Pal.CapShade, 4, 4, 5);
            using var leaf = new SKPath();
            leaf.MoveTo(70, 44); leaf.QuadTo(94, 64, 70, 98); leaf.QuadTo(46, 64, 70, 44); leaf.Close();
            Shape(c, leaf, Pal.Gold, Pal.GoldShade, 4, 3, 3);
            using var vein = Stroke(Pal.GoldShade, 3);
            c.DrawLine(70, 52, 70, 92, vein);
            Flat(c, Oval(42, 34, 8, 4), SKColors.White.WithAlpha(190));
        });

        a.Add("item_time", ItemSize, ItemSize, 0.5f, 0.5f, c =>
        {
            using var glass = new SKPath();
            // The glass narrows to 12 px at the waist, y = 70, and the sand above ends at y = 66,
            // just over it.
            glass.MoveTo(38, 24); glass.LineTo(102, 24); glass.QuadTo(102, 56, 76, 70); glass.QuadTo(102, 84, 102, 116);
            glass.LineTo(38, 116); glass.QuadTo(38, 84, 64, 70); glass.QuadTo(38, 56, 38, 24); glass.Close();
            Shape(c, glass, Glass, GlassShade, 4.5f, 4, 0);
            using var topSand = new SKPath();
            topSand.MoveTo(48, 42); topSand.LineTo(92, 42); topSand.QuadTo(88, 58, 72, 66); topSand.LineTo(68, 66); topSand.QuadTo(52, 58, 48, 42); topSand.Close();
            Shape(c, topSand, Sand, SandShade, 0, 3, 3);
            using var fall = Stroke(Sand, 4);
            c.DrawLine(70, 66, 70, 104, fall);
            using var heap = new SKPath();
            // The curve peaks at y = 96, halfway between its ends at 112 and the control point at
            // 80. The falling sand ends at 104, so the heap covers its tip.
            heap.MoveTo(44, 112); heap.QuadTo(70, 80, 96, 112); heap.Close();
            Shape(c, heap, Sand, SandShade, 0, 3, 3);
            foreach (float y in new[] { 10f, 114f }) Shape(c, Round(26, y, 88, 16, 7), Pal.Wood, Pal.WoodShade, 4.5f, 0, 4);
            // The posts are 6 px wide and end or begin right at the glass edges, x = 38 and 102,
            // over the same height as the glass.
            foreach (float x in new[] { 32f, 102f }) Shape(c, Rect(x, 24, 6, 92), Pal.Wood, Pal.WoodShade, 3.5f, 0, 0);
            // "+30" badge says what the item does at a glance
            Shape(c, Circle(110, 34, 24), Pal.Button, Pal.ButtonShade, 4, 3, 3);
            // The badge shows a plain plus of two crossed strokes centred on the disc at (110,
            // 34). No figure is drawn.
            using var plus = Stroke(SKColors.White, 6);
            c.DrawLine(110, 22, 110, 46, plus); c.DrawLine(98, 34, 122, 34, plus);
        });

        a.Add("item_gold", ItemSize, ItemSize, 0.5f, 0.5f, c =>
        {
            using var bag = new SKPath();
            bag.MoveTo(52, 40); bag.QuadTo(14, 70, 20, 104); bag.QuadTo(26, 130, 70, 130); bag.QuadTo(114, 130, 120, 104);
            bag.QuadTo(126, 70, 88, 40); bag.Close();
            Shape(c, bag, Sack, SackShade, 5, 7, 7);
            using var neck = new SKPath();
            neck.MoveTo(50, 40); neck.QuadTo(40, 20, 48, 12); neck.QuadTo(70, 22, 92, 12); neck.QuadTo(100, 20, 90, 40); neck.Close();
            Shape(c, neck, Sack, SackShade, 4.5f, 4, 4);
            // The red tie covers the seam at y = 40, where bag and neck meet, so it follows both.
            Shape(c, Round(46, 36, 48, 10, 5), Pal.Red, Pal.RedShade, 4, 0, 3);
            Coin(c, 70, 90, 24);
            foreach (var (x, y) in new[] { (62f, 12f), (80f, 8f) }) Coin(c, x, y, 11);
        });
    }

    static void Coin(SKCanvas c, float x, float y, float r)
    {
        // The outline gets thinner up to a radius of 15, so small coins are not swamped by ink:
        // the 24 px coin on the bag gets 4.5, the 11 px ones 3.5.
        Shape(c, Circle(x, y, r), Pal.Gold, Pal.GoldShade, r > 15 ? 4.5f : 3.5f, r * 0.12f, r * 0.14f);
        using var star = Star(x, y, 5, r * 0.5f, r * 0.22f);
        Flat(c, star, Pal.GoldLight);
    }

    /// <summary>A round red potion centred on the origin, about 110 tall.</summary>
    static void PotionBottle(SKCanvas c)
    {
        // Cork, neck and globe overlap and are drawn from the top down, so each lower part covers
        // the edge of the one above.
        Shape(c, Round(-14, -60, 28, 16, 4), Pal.Wood, Pal.WoodShade, 4.5f, 0, 3);
        Shape(c, Round(-12, -48, 24, 20, 4), Glass, GlassShade, 4.5f, 3, 0);
        Shape(c, Circle(0, 10, 46), Glass, GlassShade, 5, 5, 5);
        using var liquid = new SKPath();
        liquid.AddCircle(0, 10, 38);
        // The liquid is a rectangle cut to a circle 8 px smaller than the globe, so a ring of
        // glass stays visible. Its top edge at y = -6 sets the fill level. To change that, keep
        // the lower edge beyond 48, the bottom of the circle.
        c.Save(); c.ClipPath(liquid, SKClipOperation.Intersect, true);
        using (var level = Rect(-50, -6, 100, 60)) Shape(c, level, Potion, PotionShade, 0, 5, 5);
        c.Restore();
        using var heart = Heart(0, 20, 34);
        Flat(c, heart, SKColors.White.WithAlpha(230));
        Flat(c, Oval(-20, -12, 8, 12), SKColors.White.WithAlpha(200));
    }

    // ---------------------------------------------------------------- buttons

    static void Buttons(Atlas a)
    {
        // The icon callbacks of the round buttons receive the centre and radius of the face and
        // work in fractions of r, so they scale with the button. The added 8 in the ink width
        // leaves 4 px of outline on either side.
        a.Add("btn_ok", 120, 120, 0.5f, 0.5f, c => RoundButton(c, 120, Green, GreenShade, (cx, cy, r) =>
        {
            using var tick = new SKPath();
            tick.MoveTo(cx - r * 0.42f, cy + r * 0.02f); tick.LineTo(cx - r * 0.12f, cy + r * 0.32f); tick.LineTo(cx + r * 0.46f, cy - r * 0.3f);
            using (var ol = Stroke(Pal.Ink, r * 0.26f + 8)) c.DrawPath(tick, ol);
            using (var w = Stroke(SKColors.White, r * 0.26f)) c.DrawPath(tick, w);
        }));
        a.Add("btn_close", 120, 120, 0.5f, 0.5f, c => RoundButton(c, 120, Pal.Red, Pal.RedShade, (cx, cy, r) =>
        {
            float s = r * 0.34f;
            // Both ink bars go down before the white ones. Bar by bar, the ink of the second would
            // cut across the first.
            using (var ol = Stroke(Pal.Ink, r * 0.24f + 8)) { c.DrawLine(cx - s, cy - s, cx + s, cy + s, ol); c.DrawLine(cx - s, cy + s, cx + s, cy - s, ol); }
            using (var w = Stroke(SKColors.White, r * 0.24f)) { c.DrawLine(cx - s, cy - s, cx + s, cy + s, w); c.DrawLine(cx - s, cy + s, cx + s, cy - s, w); }
        }));
        a.Add("btn_shop", 120, 120, 0.5f, 0.5f, c => RoundButton(c, 120, Orange, OrangeShade, (cx, cy, r) =>
        {
            // a shopping basket with a coin in it
            Coin(c, cx + r * 0.12f, cy - r * 0.22f, r * 0.26f);
            // The basket is painted over the coin, hiding its lower edge so that it seems to lie
            // inside.
            using var basket = Poly(cx - r * 0.58f, cy - r * 0.08f, cx + r * 0.58f, cy - r * 0.08f, cx + r * 0.4f, cy + r * 0.5f, cx - r * 0.4f, cy + r * 0.5f);
            Line(c, basket, 10);
            Flat(c, basket, SKColors.White);
            using var slats = Stroke(Pal.WithAlpha(OrangeShade, 230), 3.5f);
            // The slats lean inwards like the sides of the basket: for k = -0.2 the top is at
            // -0.22 * r and the bottom at -0.16 * r.
            foreach (float k in new[] { -0.2f, 0.05f, 0.3f }) c.DrawLine(cx + r * (k - 0.02f), cy + r * 0.02f, cx + r * k * 0.8f, cy + r * 0.42f, slats);
            using var handle = new SKPath();
            handle.MoveTo(cx - r * 0.66f, cy - r * 0.08f); handle.LineTo(cx - r * 0.5f, cy - r * 0.5f);
            using (var ol = Stroke(Pal.Ink, 12)) c.DrawPath(handle, ol);
            using (var w = Stroke(SKColors.White, 5)) c.DrawPath(handle, w);
        }));
        a.Add("btn_link", 250, 70, 0.5f, 0.5f, c =>
        {
            // Three plates from back to front: ink, a dark base and the face. The face lies 6 px
            // higher than the base, and the strip left below gives the button its thickness. No
            // text is painted on it.
            Flat(c, Round(3, 7, 244, 60, 26), Pal.Ink);
            Flat(c, Round(6, 10, 238, 54, 24), Pal.Darker(OrangeShade, 0.75f));
            using var face = Round(6, 4, 238, 54, 24);
            Shape(c, face, Orange, OrangeShade, 5, 0, 6);
            using var hi = Stroke(Pal.Mix(Orange, SKColors.White, 0.45f), 5);
            c.DrawLine(30, 16, 220, 16, hi);
        });
    }

    /// <summary>The round button of the interface atlas: a face on a darker base, icon on top.</summary>
    static void RoundButton(SKCanvas c, float size, SKColor lit, SKColor shade, Action<float, float, float> icon)
    {
        // For a size of 120 the depth is 6 and r is 50, which puts the base at y = 63 and the face
        // at 57. The 7 leaves room for the ink ring, which extends 2.5 px past the base.
        float cx = size / 2, depth = size * 0.05f, r = size / 2 - depth / 2 - 7;
        float baseY = size / 2 + depth / 2, faceY = baseY - depth;
        Flat(c, Circle(cx, baseY, r + 2.5f), Pal.Ink);
        using (var b = Circle(cx, baseY, r)) Shape(c, b, Pal.Darker(shade, 0.8f), Pal.Darker(shade, 0.65f), 0);
        using (var face = Circle(cx, faceY, r)) Shape(c, face, lit, shade, 5, r * 0.08f, r * 0.1f);
        using (var hi = Stroke(Pal.Mix(lit, SKColors.White, 0.45f), r * 0.08f))
        using (var arc = new SKPath())
        {
            // Angles run clockwise from the right, so 200 to 260 degrees is the upper left of the
            // face.
            arc.AddArc(new SKRect(cx - r * 0.72f, faceY - r * 0.72f, cx + r * 0.72f, faceY + r * 0.72f), 200, 60);
            c.DrawPath(arc, hi);
        }
        icon(cx, faceY, r);
    }

    // ---------------------------------------------------------------- notices

    static void Notices(Atlas a)
    {
        a.Add("sold_out", 220, 110, 0.5f, 0.5f, c =>
        {
            c.Save();
            // Turns what follows about the centre of the sprite. The tilted box then reaches about
            // 106 px sideways and 52 px up and down, against 110 and 55 available, so the stamp
            // can hardly grow without being cut.
            c.RotateDegrees(-12, 110, 55);
            var red = new SKColor(0xd0, 0x20, 0x28);
            using var outer = Round(8, 24, 204, 62, 12);
            using (var fill = Fill(SKColors.White.WithAlpha(215))) c.DrawPath(outer, fill);
            using (var border = Stroke(red, 7)) c.DrawPath(outer, border);
            // The second border lies 9 px inside the first on all sides: 8 + 9 = 17 and 204 - 18 =
            // 186.
            using (var inner = Stroke(red, 3)) c.DrawPath(Round(17, 33, 186, 44, 7), inner);
            using var font = new SKFont(Typeface(), 29);
            const string text = "SOLD OUT";
            // The text is centred by its measured width, so other words stay centred, but nothing
            // shrinks them to fit the inner border, which is 186 px wide.
            float w = font.MeasureText(text);
            using (var ink = Fill(red)) c.DrawText(text, 110 - w / 2, 66, SKTextAlign.Left, font, ink);
            c.Restore();
        });

        a.Add("icon_no_gold", ItemSize, ItemSize, 0.5f, 0.5f, c =>
        {
            // an empty purse, turned out, with one moth flying off
            using var purse = new SKPath();
            purse.MoveTo(30, 66); purse.QuadTo(26, 122, 70, 124); purse.QuadTo(114, 122, 110, 66); purse.QuadTo(70, 84, 30, 66); purse.Close();
            Shape(c, purse, Sack, SackShade, 5, 6, 6);
            // The opening spans x 30 to 110, the same as the upper corners of the purse, and
            // covers its top edge.
            using var mouth = Oval(70, 66, 40, 12);
            Shape(c, mouth, Pal.Darker(SackShade, 0.55f), Pal.Darker(SackShade, 0.45f), 5, 0, 0);
            using (var d = Stroke(Pal.WithAlpha(Pal.Ink, 150), 3))
            {
                using var trail = new SKPath();
                trail.MoveTo(76, 56); trail.QuadTo(70, 40, 88, 34); trail.QuadTo(104, 30, 98, 20);
                // Dashes of 5 px with gaps of 5 px. The effect belongs to this paint, so the wings
                // and body drawn later stay solid.
                d.PathEffect = SKPathEffect.CreateDash(new[] { 5f, 5f }, 0);
                c.DrawPath(trail, d);
            }
            // The two wings mirror about x = 104, and the dark body comes after them to cover the
            // place where they meet.
            foreach (float s in new[] { -1f, 1f })
                Shape(c, Oval(104 + s * 9, 14, 9, 6), new SKColor(0xe8, 0xe0, 0xd0), new SKColor(0xb8, 0xae, 0x9c), 3, 0, 2);
            Flat(c, Oval(104, 16, 3, 6), Pal.Ink);
        });

        a.Add("icon_full", ItemSize, ItemSize, 0.5f, 0.5f, c =>
        {
            // a padlock: nothing more fits
            using var shackle = new SKPath();
            // The upper half of a circle round (70, 44), from the left over the top to the right.
            // The straight legs continue from its ends at x = 40 and 100.
            shackle.AddArc(new SKRect(40, 14, 100, 74), 180, 180);
            using (var ol = Stroke(Pal.Ink, 22)) { ol.StrokeCap = SKStrokeCap.Butt; c.DrawPath(shackle, ol); c.DrawLine(40, 44, 40, 64, ol); c.DrawLine(100, 44, 100, 64, ol); }
            // Steel of 12 px over ink of 22 px leaves a 5 px outline. The body starts at y = 60
            // and is drawn next, so it covers the lower ends of the legs.
            using (var st = Stroke(Steel, 12)) { st.StrokeCap = SKStrokeCap.Butt; c.DrawPath(shackle, st); c.DrawLine(40, 44, 40, 66, st); c.DrawLine(100, 44, 100, 66, st); }
            using var body = Round(22, 60, 96, 70, 14);
            Shape(c, body, Pal.Gold, Pal.GoldShade, 5, 6, 6);
            Shape(c, Circle(70, 88, 10), Pal.Ink, Pal.Ink, 0, 0, 0);
            // The slot starts at y = 92, inside the round hole that reaches down to 98, so the two
            // merge into one keyhole.
            Flat(c, Poly(64, 92, 76, 92, 74, 112, 66, 112), Pal.Ink);
            Flat(c, Oval(40, 72, 8, 4), SKColors.White.WithAlpha(190));
        });
    }
}
