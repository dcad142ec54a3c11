/*
 * Draws the sprites of the level map in code and gathers them in one atlas. Build creates the
 * atlas and hands it to each group method in turn; a group registers its sprites by name, with a
 * size, two fractions and a callback that paints on the canvas it receives. Coordinates inside a
 * callback belong to that sprite's own area, so they have to change together with the size passed
 * beside it. Paint order is depth: shadows and stems go down first, and later shapes cover their
 * joints. The typeface for the digits is the one piece of state kept between calls.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The level map: a storybook meadow seen from above, with the trail's stepping stones, trees, a river
/// with bridges, the level buttons with their digits and star badges, and the little sprout who walks it.
/// </summary>
static class MapAtlas
{
    static readonly SKColor Meadow = new(0x8e, 0xd0, 0x5c), MeadowShade = new(0x6f, 0xb4, 0x48);
    static readonly SKColor Water = new(0x5c, 0xb8, 0xe8), WaterShade = new(0x3a, 0x90, 0xcc), Foam = new(0xe4, 0xf6, 0xff);
    /// <summary>
    /// Shared by the trail stones, the pond's shore and the river banks, so a new tone changes all
    /// three together.
    /// </summary>
    static readonly SKColor Sand = new(0xf0, 0xd8, 0x98), SandShade = new(0xd6, 0xb4, 0x6e);
    static readonly SKColor Locked = new(0xa4, 0xa8, 0xb4), LockedShade = new(0x7a, 0x80, 0x8e);
    /// <summary>
    /// The belly and the wing mix their colour from Sprout and white, so they follow when this is
    /// recoloured.
    /// </summary>
    static readonly SKColor Sprout = new(0x9c, 0xe0, 0x5a), SproutShade = new(0x62, 0xb0, 0x3c);
    /// <summary>
    /// Besides the blossoms on bush, flowers and lily, Petal tints the sprout's cheeks at partial
    /// alpha.
    /// </summary>
    static readonly SKColor Petal = new(0xff, 0x8c, 0xb4), PetalShade = new(0xe0, 0x5c, 0x90);

    public static Atlas Build()
    {
        var a = new Atlas("map");
        Buttons(a);
        Digits(a);
        Stars(a);
        Walker(a);
        Scenery(a);
        return a;
    }

    // ---------------------------------------------------------------- level buttons
    // A round wooden sign set in a stone ring: the open face is leafy green with a gold rim,
    // the locked face grey stone with a padlock. Both share the outline, so the swap sits in place.

    static void ButtonBase(SKCanvas c, float s, SKColor lit, SKColor shade, SKColor rim, SKColor rimShade)
    {
        // The centre sits 2 above the middle to leave room for the base ring, which is drawn 6
        // lower. With s = 160 this gives cx = 80, cy = 78 and r = 70: the ring spans 8 to 148
        // vertically and the base reaches 154, leaving 6 for its outline.
        float cx = s / 2, cy = s / 2 - 2, r = s / 2 - 10;
        using (var shadow = Oval(cx + 4, cy + r * 0.9f, r * 0.9f, r * 0.28f)) Flat(c, shadow, new SKColor(0x2a, 0x40, 0x1c, 0x60));
        // Painted before the ring, so only the lower edge shows and the sign gains thickness.
        using (var baseRing = Circle(cx, cy + 6, r)) Shape(c, baseRing, Pal.Darker(rimShade, 0.8f), Pal.Darker(rimShade, 0.65f));
        using (var ring = Circle(cx, cy, r)) Shape(c, ring, rim, rimShade);
        using (var face = Circle(cx, cy, r * 0.78f)) Shape(c, face, lit, shade, 4, -4, -5);
        using (var hi = Stroke(Pal.Mix(rim, SKColors.White, 0.55f), r * 0.07f))
        using (var arc = new SKPath())
        {
            // Angles run clockwise from the right, so 200 plus a sweep of 70 ends at 270, the top:
            // the gleam lies on the upper left. Its radius of 0.9 r falls between the face's edge
            // at 0.78 r and the ring's edge at r, which keeps it on the rim.
            arc.AddArc(new SKRect(cx - r * 0.9f, cy - r * 0.9f, cx + r * 0.9f, cy + r * 0.9f), 200, 70);
            c.DrawPath(arc, hi);
        }
    }

    static void Buttons(Atlas a)
    {
        const int S = 160;
        a.Add("level_open", S, S, 0.5f, 0.5f, c => ButtonBase(c, S, Pal.Button, Pal.ButtonShade, Pal.Gold, Pal.GoldShade));
        a.Add("level_locked", S, S, 0.5f, 0.5f, c =>
        {
            ButtonBase(c, S, Locked, LockedShade, Pal.Stone, Pal.StoneShade);
            float cx = S / 2f, cy = S / 2f;
            using (var shackle = new SKPath())
            {
                // Start 180 and sweep 180 give the upper half of the circle, with both ends at y =
                // 64. The body starts at y = 66 and is painted afterwards, so its outline meets
                // the ends of the shackle.
                shackle.AddArc(new SKRect(cx - 16, cy - 32, cx + 16, cy), 180, 180);
                Line(c, shackle, 16);
                // A stroke of 8 over the one of 16 leaves a 4 wide border on either side, which
                // outlines an open curve that has no area to fill.
                using var inner = Stroke(new SKColor(0xd8, 0xdc, 0xe4), 8);
                c.DrawPath(shackle, inner);
            }
            using (var body = Round(cx - 24, cy - 14, 48, 40, 8)) Shape(c, body, Pal.Gold, Pal.GoldShade, 5, 4, 5);
            using (var hole = Circle(cx, cy + 2, 5)) Flat(c, hole, Pal.Ink);
            using (var slot = Rect(cx - 2, cy + 2, 4, 12)) Flat(c, slot, Pal.Ink);
        });
        // The newest level breathes a warm light under its button.
        a.Add("level_glow", 256, 256, 0.5f, 0.5f, c =>
            RadialGlow(c, 128, 128, 126, new SKColor(0xff, 0xf3, 0xa8, 0xe0), new SKColor(0xff, 0xd0, 0x3a, 0x00)));
        a.Add("sparkle", 72, 72, 0.5f, 0.5f, c =>
        {
            using var s = Star(36, 36, 4, 32, 9);
            Shape(c, s, Pal.GoldLight, Pal.Gold, 4, 2, 3);
        });
    }

    /// <summary>
    /// Filled by the first DigitFace call and shared by the digit callbacks, which therefore must
    /// not dispose it.
    /// </summary>
    static SKTypeface digitFace;

    /// <summary>
    /// Looks for the bundled font in the working directory and then in each parent up to the root,
    /// so the tool can start from a subfolder of the project. The nearest match wins. If none is
    /// found, the family is requested from the system, and the digit shapes then depend on the
    /// fonts installed there.
    /// </summary>
    static SKTypeface DigitFace()
    {
        if (digitFace != null) return digitFace;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "assets", "fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(f)) return digitFace = SKTypeface.FromFile(f);
        }
        return digitFace = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
    }

    static void Digits(Atlas a)
    {
        // Chunky white digits with the ink outline, readable at a glance on the green face.
        for (int n = 0; n <= 9; n++)
        {
            // Taken out of the loop variable because a callback captures variables, not values:
            // all ten would share one n, and any that ran after the loop would see 10.
            string text = n.ToString();
            a.Add("digit_" + n, 60, 84, 0.5f, 0.5f, c =>
            {
                using var font = new SKFont(DigitFace(), 74);
                using var path = font.GetTextPath(text, new SKPoint(0, 0));
                var b = path.TightBounds;
                // Text is laid out from its baseline origin, so the path is moved until the middle
                // of its bounds lands on (30, 42), the centre of the 60 by 84 sprite. Measuring
                // the drawn shape instead of the advance width centres a narrow 1 as truly as an
                // 8.
                path.Transform(SKMatrix.CreateTranslation(30 - b.MidX, 42 - b.MidY));
                // The stroke straddles the contour: 5.5 stays visible outside, and the fills below
                // cover the inner half.
                Line(c, path, 11);
                using (var shade = Fill(new SKColor(0xd8, 0xf0, 0xc8))) c.DrawPath(path, shade);
                c.Save();
                // The clip is set before the shift and so stays on the unmoved digit. The white
                // copy, moved 2 left and 3 up, then leaves a sliver of the tinted fill along the
                // right and lower edges and cannot spill over the outline. Restore drops both clip
                // and shift.
                c.ClipPath(path, SKClipOperation.Intersect, true);
                c.Translate(-2, -3);
                Flat(c, path, SKColors.White);
                c.Restore();
            });
        }
    }

    static void Stars(Atlas a)
    {
        // Three slots on a curve, filled left to right; won stars are gold, the others dim sockets.
        for (int won = 1; won <= 3; won++)
        {
            // A copy per pass, since the callback would otherwise share the loop's own counter.
            int w0 = won;
            a.Add("stars_" + won, 200, 84, 0.5f, 0.5f, c =>
            {
                (float x, float y, float r)[] slots = { (42, 50, 24), (100, 36, 30), (158, 50, 24) };
                for (int i = 0; i < 3; i++)
                {
                    var (x, y, r) = slots[i];
                    // With w0 = 2, slots 0 and 1 are gold and slot 2 is a socket.
                    bool lit = i < w0;
                    using var s = Star(x, y, 5, r, r * 0.48f);
                    if (lit) Shape(c, s, Pal.Gold, Pal.GoldShade, 5, 3, 4);
                    else Shape(c, s, new SKColor(0x6a, 0x60, 0x58), new SKColor(0x52, 0x48, 0x42), 5, 3, 4);
                }
            });
        }
    }

    // ---------------------------------------------------------------- walker
    // A sprout: a round bean with a leaf on top, stubby feet and two little leaf wings for flying.

    static void Walker(Atlas a)
    {
        // Body, leaf, foot, wing and shadow are separate sprites, so they can be placed and moved
        // independently. One foot and one wing are drawn, to be used for both sides.
        a.Add("sprout_body", 104, 104, 0.5f, 0.12f, c =>
        {
            using (var body = Oval(52, 56, 42, 44)) Shape(c, body, Sprout, SproutShade, 5, 6, 7);
            using (var belly = Oval(56, 66, 24, 22)) Flat(c, belly, Pal.Mix(Sprout, SKColors.White, 0.45f));
            // The eyes at 42 and 66, the cheeks and the smile all centre on x = 54 while the body
            // centres on 52, which turns the face slightly to the right. Move them together.
            foreach (float ex in new[] { 42f, 66f })
            {
                using (var eye = Oval(ex, 46, 8, 10)) Flat(c, eye, Pal.Ink);
                using (var glint = Circle(ex + 2.5f, 42, 3)) Flat(c, glint, SKColors.White);
            }
            using (var cheek = Oval(32, 60, 7, 4.5f)) Flat(c, cheek, Pal.WithAlpha(Petal, 0xa0));
            using (var cheek2 = Oval(76, 60, 7, 4.5f)) Flat(c, cheek2, Pal.WithAlpha(Petal, 0xa0));
            using var smile = new SKPath();
            smile.MoveTo(47, 62); smile.QuadTo(54, 69, 61, 62);
            Line(c, smile, 3.5f);
        });
        a.Add("sprout_leaf", 64, 56, 0.35f, 0.1f, c =>
        {
            using var stem = new SKPath();
            stem.MoveTo(22, 54); stem.QuadTo(22, 40, 28, 30);
            Line(c, stem, 6);
            // Painted after the stem so that its base at (26, 32) hides the stem's upper end.
            using var leaf = new SKPath();
            leaf.MoveTo(26, 32); leaf.CubicTo(26, 10, 48, 4, 60, 8); leaf.CubicTo(58, 26, 44, 38, 26, 32); leaf.Close();
            Shape(c, leaf, Pal.Leaf, Pal.LeafShade, 4, 3, 4);
            using var vein = new SKPath();
            vein.MoveTo(30, 29); vein.QuadTo(44, 20, 56, 10);
            Line(c, vein, 2.5f, Pal.LeafShade);
        });
        a.Add("sprout_foot", 36, 24, 0.5f, 0.7f, c =>
        {
            using var foot = Oval(18, 12, 14, 8);
            Shape(c, foot, Pal.Wood, Pal.WoodShade, 4, 2, 3);
        });
        // The fractions 0.15 and 0.5 come to about (8, 22), beside the wing's root at (6, 22).
        // Keep them in step if the root moves.
        a.Add("sprout_wing", 56, 44, 0.15f, 0.5f, c =>
        {
            using var wing = new SKPath();
            wing.MoveTo(6, 22); wing.CubicTo(16, 2, 40, 0, 52, 8); wing.CubicTo(46, 30, 26, 40, 6, 22); wing.Close();
            Shape(c, wing, Pal.Mix(Sprout, SKColors.White, 0.3f), SproutShade, 4, 3, 4);
        });
        a.Add("sprout_shadow", 96, 28, 0.5f, 0.5f, c =>
        {
            using var s = Oval(48, 14, 44, 11);
            Flat(c, s, new SKColor(0x24, 0x3a, 0x18, 0x58));
        });
    }

    // ---------------------------------------------------------------- scenery

    static void Scenery(Atlas a)
    {
        a.Add("trail_stone", 44, 30, 0.5f, 0.5f, c =>
        {
            using var s = Oval(22, 15, 18, 11);
            Shape(c, s, Sand, SandShade, 4, 2, 3);
        });
        a.Add("meadow_patch", 512, 200, 0.5f, 0.5f, c =>
        {
            using var p = Oval(256, 100, 250, 96);
            using var shader = SKShader.CreateRadialGradient(new SKPoint(256, 100), 250,
                new[] { Pal.WithAlpha(Pal.Mix(Meadow, SKColors.White, 0.25f), 0x90), Pal.WithAlpha(Meadow, 0) }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            // The scale about the centre flattens the circle of radius 250 to a half height of
            // 100, exactly the sprite's. The gradient is squeezed along with it and reaches zero
            // alpha at the rim on every side, so the patch has no visible edge.
            c.Save(); c.Scale(1f, 0.4f, 256, 100); c.DrawCircle(256, 100, 250, paint); c.Restore();
        });
        a.Add("tree_round", 200, 260, 0.5f, 0.06f, c =>
        {
            using (var shadow = Oval(104, 240, 70, 16)) Flat(c, shadow, new SKColor(0x24, 0x3a, 0x18, 0x50));
            using (var trunk = Round(86, 150, 28, 96, 10)) Shape(c, trunk, Pal.Wood, Pal.WoodShade, 5, 4, 0);
            // The circles go to Blob as one list, and this callback still owns them, hence the
            // disposal afterwards. The lowest reaches y = 186 and covers the top of the trunk,
            // which starts at 150.
            var crown = new List<SKPath> { Circle(100, 86, 60), Circle(58, 122, 44), Circle(142, 122, 44), Circle(100, 140, 46) };
            Blob(c, crown, Pal.Grass, Pal.GrassShade, 5, 10, 12);
            foreach (var p in crown) p.Dispose();
            foreach (var (x, y) in new[] { (76f, 96f), (124f, 118f), (98f, 140f) })
                using (var apple = Circle(x, y, 7)) Shape(c, apple, Pal.Red, Pal.RedShade, 3, 1.5f, 2);
        });
        a.Add("tree_pine", 150, 270, 0.5f, 0.05f, c =>
        {
            using (var shadow = Oval(78, 252, 54, 12)) Flat(c, shadow, new SKColor(0x24, 0x3a, 0x18, 0x50));
            using (var trunk = Rect(66, 200, 18, 56)) Shape(c, trunk, Pal.Wood, Pal.WoodShade, 5, 3, 0);
            // Each tier's tip starts above the base of the one before (52 against 96, 104 against
            // 156), so no gap opens between them.
            var tiers = new List<SKPath> { Poly(75, 8, 122, 96, 28, 96), Poly(75, 52, 134, 156, 16, 156), Poly(75, 104, 146, 214, 4, 214) };
            Blob(c, tiers, Pal.Leaf, Pal.LeafShade, 5, 8, 8);
            foreach (var p in tiers) p.Dispose();
        });
        a.Add("bush", 150, 90, 0.5f, 0.12f, c =>
        {
            var parts = new List<SKPath> { Circle(44, 56, 32), Circle(80, 42, 38), Circle(112, 58, 30) };
            Blob(c, parts, Pal.Mix(Pal.Grass, Pal.Leaf, 0.4f), Pal.LeafShade, 5, 6, 8);
            foreach (var p in parts) p.Dispose();
            foreach (var (x, y) in new[] { (58f, 40f), (92f, 30f), (110f, 56f) })
                using (var f = Circle(x, y, 6)) Shape(c, f, Petal, PetalShade, 3, 1, 1.5f);
        });
        a.Add("rock", 120, 84, 0.5f, 0.15f, c =>
        {
            using var r = Poly(14, 70, 24, 30, 54, 12, 90, 18, 108, 48, 104, 72);
            Shape(c, r, Pal.Stone, Pal.StoneShade, 5, 8, 8);
        });
        a.Add("flowers", 110, 60, 0.5f, 0.2f, c =>
        {
            // The fixed seed makes the scatter repeat on each run. Creating it inside the callback
            // restarts the sequence whenever the sprite is drawn; an extra NextDouble call would
            // shift the flowers that follow.
            var rnd = new Random(5);
            for (int i = 0; i < 5; i++)
            {
                float x = 16 + i * 19 + (float)rnd.NextDouble() * 6, y = 22 + (float)rnd.NextDouble() * 22;
                // The height is 56 - y, so stems of different lengths all end on the same ground
                // line at y = 56.
                using (var stem = Rect(x - 1.5f, y, 3, 56 - y)) Flat(c, stem, Pal.LeafShade);
                var col = i % 2 == 0 ? Petal : new SKColor(0xff, 0xf0, 0x6a);
                using (var head = Star(x, y, 5, 10, 6)) Shape(c, head, col, Pal.Darker(col, 0.8f), 3, 1, 1.5f);
                using (var mid = Circle(x, y, 3.5f)) Flat(c, mid, Pal.GoldShade);
            }
        });
        a.Add("mushroom", 80, 80, 0.5f, 0.1f, c =>
        {
            using (var stem = Round(30, 40, 20, 34, 8)) Shape(c, stem, Pal.Parchment, Pal.ParchmentShade, 4, 3, 0);
            using (var cap = new SKPath())
            {
                // The upper half of a circle centred on (40, 42); Close adds the flat underside at
                // y = 42, just over the stem's top at 40.
                cap.AddArc(new SKRect(6, 8, 74, 76), 180, 180);
                cap.Close();
                Shape(c, cap, Pal.Red, Pal.RedShade, 4, 4, 5);
            }
            foreach (var (x, y, r) in new[] { (26f, 30f, 6f), (46f, 20f, 5f), (58f, 34f, 5f) })
                using (var dot = Circle(x, y, r)) Flat(c, dot, SKColors.White);
        });
        a.Add("tuft", 64, 36, 0.5f, 0.1f, c =>
        {
            using var t = Poly(6, 34, 14, 10, 22, 28, 32, 2, 40, 28, 50, 12, 58, 34);
            Shape(c, t, Pal.Mix(Meadow, Pal.Grass, 0.5f), MeadowShade, 3.5f, 2, 3);
        });
        a.Add("pond", 520, 260, 0.5f, 0.5f, c => Pond(c, 520, 260));
        // The river runs top to bottom; its segment repeats seamlessly when stacked.
        a.Add("river", 300, 256, 0.5f, 0.5f, c => River(c, 300, 256));
        a.Add("bridge", 380, 150, 0.5f, 0.5f, c => Bridge(c, 380, 150));
        a.Add("hill", 720, 240, 0.5f, 0.02f, c =>
        {
            using var h = new SKPath();
            // The control points pull the curve up without being reached: the crest is at (236 + 3
            // * 40 + 3 * 40 + 236) / 8 = 89, not 40.
            h.MoveTo(0, 236); h.CubicTo(120, 40, 600, 40, 720, 236); h.Close();
            Shape(c, h, Pal.Mix(Meadow, Pal.Grass, 0.6f), MeadowShade, 5, 14, 16);
        });
        a.Add("signpost", 110, 150, 0.5f, 0.05f, c =>
        {
            using (var post = Rect(48, 40, 14, 106)) Shape(c, post, Pal.Wood, Pal.WoodShade, 5, 3, 0);
            using (var board = Poly(10, 24, 88, 24, 104, 46, 88, 68, 10, 68)) Shape(c, board, Pal.Wood, Pal.WoodShade, 5, 4, 5);
            using var arrow = Poly(28, 46, 60, 46, 60, 38, 76, 48, 60, 58, 60, 50, 28, 50);
            Flat(c, arrow, Pal.Darker(Pal.WoodShade, 0.8f));
        });
    }

    /// <summary>
    /// Only the two ovals follow w and h. Ripples, pad and lily have fixed positions chosen for 520
    /// by 260, so another size means placing them again.
    /// </summary>
    static void Pond(SKCanvas c, float w, float h)
    {
        using (var sand = new SKPath())
        {
            sand.AddOval(new SKRect(8, 10, w - 8, h - 8));
            Shape(c, sand, Sand, SandShade, 5, 6, 8);
        }
        using (var water = new SKPath())
        {
            water.AddOval(new SKRect(30, 30, w - 30, h - 30));
            Shape(c, water, Water, WaterShade, 4, -10, -12);
        }
        using var foam = Stroke(Pal.WithAlpha(Foam, 0xc0), 5);
        foreach (var (x, y, len) in new[] { (160f, 100f, 60f), (300f, 150f, 80f), (220f, 180f, 44f), (360f, 90f, 40f) })
        {
            using var p = new SKPath();
            // A quadratic curve rises half way to its control point, so the ripple from 160 to 220
            // at y = 100 peaks at 95.
            p.MoveTo(x, y); p.QuadTo(x + len / 2, y - 10, x + len, y);
            c.DrawPath(p, foam);
        }
        using (var pad = new SKPath())
        {
            pad.AddCircle(120, 150, 22);
            Shape(c, pad, Pal.Grass, Pal.GrassShade, 4, 2, 3);
        }
        using (var lily = Star(120, 146, 6, 10, 5)) Shape(c, lily, Petal, PetalShade, 3, 1, 1);
    }

    static void River(SKCanvas c, float w, float h)
    {
        // Banks wave with whole periods over the height, so stacked segments join.
        float Bank(float y, float side) => w / 2 + side * (w * 0.36f + 10 * MathF.Sin(y / h * MathF.Tau + side));
        using (var banks = new SKPath())
        {
            banks.MoveTo(Bank(-4, -1) - 22, -4);
            // Goes down the left bank and back up the right, so Close runs across the top.
            // Starting 4 above and ending 4 below the sprite keeps the path's cut ends out of
            // view. The step of 4 lands exactly on h + 4 because h is a multiple of 4.
            for (float y = -4; y <= h + 4; y += 4) banks.LineTo(Bank(y, -1) - 22, y);
            for (float y = h + 4; y >= -4; y -= 4) banks.LineTo(Bank(y, 1) + 22, y);
            banks.Close();
            Flat(c, banks, Sand);
        }
        using var water = new SKPath();
        water.MoveTo(Bank(-4, -1), -4);
        for (float y = -4; y <= h + 4; y += 4) water.LineTo(Bank(y, -1), y);
        for (float y = h + 4; y >= -4; y -= 4) water.LineTo(Bank(y, 1), y);
        water.Close();
        TwoTone(c, water, Water, WaterShade, -10, 0);
        // The banks are stroked as two open lines because outlining the closed water shape would
        // also draw a line across the top and bottom, visible at every join.
        using (var edgeL = new SKPath())
        {
            edgeL.MoveTo(Bank(-4, -1), -4);
            for (float y = -4; y <= h + 4; y += 4) edgeL.LineTo(Bank(y, -1), y);
            Line(c, edgeL, 4);
        }
        using (var edgeR = new SKPath())
        {
            edgeR.MoveTo(Bank(-4, 1), -4);
            for (float y = -4; y <= h + 4; y += 4) edgeR.LineTo(Bank(y, 1), y);
            Line(c, edgeR, 4);
        }
        using var foam = Stroke(Pal.WithAlpha(Foam, 0xb0), 5);
        // Each stroke is 32 high and the last ends at y = 232, so none is cut at the seam.
        foreach (var (x, y) in new[] { (120f, 40f), (170f, 120f), (130f, 200f) })
        {
            using var p = new SKPath();
            p.MoveTo(x, y); p.QuadTo(x + 8, y + 16, x, y + 32);
            c.DrawPath(p, foam);
        }
    }

    static void Bridge(SKCanvas c, float w, float h)
    {
        // Planks across the river with a rail on either side, seen from above.
        for (int i = 0; i < 9; i++)
        {
            // With w = 380 the pitch is 332 / 9, about 36.9, and each plank is 4 narrower to leave
            // a gap.
            float x = 24 + i * (w - 48) / 9f;
            using var plank = Round(x, 28, (w - 48) / 9f - 4, h - 56, 5);
            Shape(c, plank, i % 2 == 0 ? Pal.Wood : Pal.Mix(Pal.Wood, Pal.WoodShade, 0.3f), Pal.WoodShade, 4, 2, 3);
        }
        // The rails cover y from 18 to 30 and from 120 to 132, overlapping the plank ends at 28
        // and 122 by 2, so they must be painted after the planks.
        foreach (float y in new[] { 18f, h - 30 })
        {
            using var rail = Round(8, y, w - 16, 12, 6);
            Shape(c, rail, Pal.WoodShade, Pal.Darker(Pal.WoodShade, 0.8f), 4, 2, 2);
            // Posts are 18 wide: the outer two sit 4 in from the rail's ends and w / 2 - 9 centres
            // the third. Starting 6 above a 12 high rail, their height of 24 sticks out equally on
            // both sides.
            foreach (float x in new[] { 12f, w / 2 - 9, w - 30 })
                using (var post = Round(x, y - 6, 18, 24, 5)) Shape(c, post, Pal.Wood, Pal.WoodShade, 4, 2, 3);
        }
    }
}
