/*
 * Paints the pictures for the title and settings screens into the "home" atlas, one helper per
 * group, each registering its pictures with a callback that draws in that picture's own pixel
 * coordinates. Buttons go through RoundButton, which paints the common base and face and then
 * calls the icon painter with the face's centre and radius. How-to-play cards open with Card and
 * close with EndCard, which share a canvas clip and must stay paired. Outlines are mostly made by
 * painting a wide dark stroke first and a narrower or filled shape over it, so the order of calls
 * matters throughout.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>The title screen and the settings: title plate, switch faces, social buttons, the bee, petals and the how-to-play cards.</summary>
static class HomeAtlas
{
    /// <summary>
    /// Colour of the white part of the button symbols, whether filled by IconShape or stroked
    /// directly.
    /// </summary>
    static readonly SKColor Icon = SKColors.White;
    static readonly SKColor Blue = new(0x4c, 0xa8, 0xe8), BlueShade = new(0x2f, 0x7c, 0xc0);
    static readonly SKColor Purple = new(0x9a, 0x6c, 0xd8), PurpleShade = new(0x6e, 0x48, 0xa8);
    /// <summary>
    /// Shared by the social button and the petals; the second petal uses Pink as its shade under a
    /// paler face.
    /// </summary>
    static readonly SKColor Pink = new(0xff, 0xb8, 0xd0), PinkShade = new(0xe8, 0x84, 0xa8);
    static readonly SKColor Bee = new(0xff, 0xcc, 0x2e), BeeShade = new(0xe0, 0x96, 0x12);

    public static Atlas Build()
    {
        var a = new Atlas("home");
        TitlePlate(a);
        Buttons(a);
        Critters(a);
        Cards(a);
        Badges(a);
        return a;
    }

    // ---------------------------------------------------------------- title

    static void TitlePlate(Atlas a)
    {
        a.Add("title_plate", 820, 240, 0.5f, 0.5f, c =>
        {
            // two posts of rope hold the board; bramble curls over its top corners
            using var board = new SKPath();
            // A quadratic curve passes halfway between its chord and its control point, so the top
            // edge bows up from 60 to 45 in the middle and the lower edge sags from 200 to 213.
            board.MoveTo(40, 60); board.QuadTo(410, 30, 780, 60); board.LineTo(792, 200); board.QuadTo(410, 226, 28, 200); board.Close();
            Shape(c, board, Pal.Wood, Pal.WoodShade, 6, 0, 10);
            // The grain lines run the full 820 width and are cut to the board by this clip. It has
            // to be undone before the later details, because the brambles reach outside the board.
            c.Save(); c.ClipPath(board, SKClipOperation.Intersect, true);
            using (var grain = Stroke(Pal.WithAlpha(Pal.WoodShade, 150), 4))
                foreach (float y in new[] { 100f, 140f, 180f })
                {
                    using var g = new SKPath();
                    g.MoveTo(0, y); g.QuadTo(410, y - 26, 820, y);
                    c.DrawPath(g, grain);
                }
            c.Restore();
            using var inner = new SKPath();
            // The groove follows the board's own bow: its top passes 65 at the middle, 20 below
            // the board's edge there.
            inner.MoveTo(66, 78); inner.QuadTo(410, 52, 754, 78); inner.LineTo(764, 184); inner.QuadTo(410, 206, 56, 184); inner.Close();
            Line(c, inner, 3, Pal.WithAlpha(Pal.Darker(Pal.WoodShade, 0.8f), 200));
            foreach (var (x, y) in new[] { (60f, 82f), (760f, 82f), (54f, 184f), (766f, 184f) })
                Shape(c, Circle(x, y, 8), Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.7f), 3, 1.5f, 1.5f);
            // Brambles go last so they lie over the board and its nails. The final argument
            // mirrors the vine, so the left one grows from 40 to 250 and the right one from 780
            // back to 570.
            Bramble(c, 40, 64, 1);
            Bramble(c, 780, 64, -1);
        });
    }

    /// <summary>A thorny vine curling over a corner, with two leaves and a rose.</summary>
    static void Bramble(SKCanvas c, float x, float y, float dir)
    {
        using var vine = new SKPath();
        // Horizontal offsets are multiplied by dir and vertical ones are not, which turns one set
        // of numbers into both corners.
        vine.MoveTo(x - dir * 24, y + 110);
        vine.CubicTo(x - dir * 40, y + 40, x - dir * 10, y - 40, x + dir * 70, y - 30);
        vine.CubicTo(x + dir * 130, y - 22, x + dir * 170, y + 10, x + dir * 210, y - 4);
        // The ink stroke is 8 wider than the green one painted over it, leaving an outline of 4 on
        // either side.
        using (var ol = Stroke(Pal.Ink, 16)) c.DrawPath(vine, ol);
        using (var st = Stroke(Pal.Thorn, 8)) c.DrawPath(vine, st);
        using var measure = new SKPathMeasure(vine);
        // Thorns are spaced by distance along the curve, not by curve parameter, so they stay
        // evenly 34 apart through the bends. The first is 30 in, and none is placed in the last
        // 10.
        for (float d = 30; d < measure.Length - 10; d += 34)
        {
            measure.GetPositionAndTangent(d, out var p, out var t);
            // The tangent has unit length, so turning it a quarter circle gives a unit normal, and
            // the multipliers below are plain pixel distances.
            var n = new SKPoint(-t.Y, t.X);
            // Distances are 30, 64, 98 and so on; divided by 34 and cut to whole numbers they give
            // 0, 1, 2, so thorns alternate between the two sides.
            float side = ((int)(d / 34) % 2 == 0) ? 1 : -1;
            // The base spans 12 along the vine, and the tip stands 16 out from it level with the
            // forward end, so the thorn leans the way the vine grows.
            using var thorn = Poly(p.X + t.X * 6, p.Y + t.Y * 6, p.X - t.X * 6, p.Y - t.Y * 6, p.X + n.X * side * 16 + t.X * 6, p.Y + n.Y * side * 16 + t.Y * 6);
            Shape(c, thorn, Pal.Thorn, Pal.ThornShade, 3, 0, 0);
        }
        foreach (var (lx, ly, ang) in new[] { (x + dir * 40, y - 36, -0.6f * dir), (x + dir * 150, y - 16, 0.5f * dir) })
        {
            using var leaf = Oval(0, 0, 20, 10);
            // The leaf is built around the origin so that it turns about its own centre before
            // being moved into place; moving first would swing it around the canvas corner.
            leaf.Transform(SKMatrix.CreateRotation(ang).PostConcat(SKMatrix.CreateTranslation(lx, ly - 12)));
            Shape(c, leaf, Pal.Leaf, Pal.LeafShade, 4, 2, 3);
        }
        Rose(c, x - dir * 14, y - 4, 22);
    }

    static void Rose(SKCanvas c, float x, float y, float r)
    {
        using var petals = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            // Five circles sit 72 degrees apart, the first straight up because of the quarter turn
            // taken off. With r 22 their centres are 11 out and their radii about 12, so they
            // overlap into one flower.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            petals.AddCircle(x + MathF.Cos(a) * r * 0.5f, y + MathF.Sin(a) * r * 0.5f, r * 0.55f);
        }
        Blob(c, new[] { petals }, Pal.Red, Pal.RedShade, 4, 3, 3);
        using var heart = new SKPath();
        // A sweep of 300 degrees leaves the ring open by 60, which reads as a curled inner petal.
        heart.AddArc(new SKRect(x - r * 0.4f, y - r * 0.4f, x + r * 0.4f, y + r * 0.4f), 0, 300);
        using (var sw = Stroke(Pal.Darker(Pal.RedShade, 0.7f), 3)) c.DrawPath(heart, sw);
    }

    // ---------------------------------------------------------------- buttons
    // The same face-on-base buttons as the ui atlas, so they sit beside its sound switches.

    static void RoundButton(SKCanvas c, float size, SKColor lit, SKColor shade, Action<SKCanvas, float, float, float> icon)
    {
        // For size 120 the depth is 6 and r is 50, with the base centred at 63 and the face at 57.
        // The 7 taken off keeps room for the outlines inside the canvas.
        float cx = size / 2, depth = size * 0.05f, r = size / 2 - depth / 2 - 7;
        float baseY = size / 2 + depth / 2, faceY = baseY - depth;
        // Drawn 2.5 larger than the base that covers it, this disc is the base's outline. The face
        // then hides all but a crescent of the base along the bottom.
        Flat(c, Circle(cx, baseY, r + 2.5f), Pal.Ink);
        using (var b = Circle(cx, baseY, r)) Shape(c, b, Pal.Darker(shade, 0.8f), Pal.Darker(shade, 0.65f), 0);
        using (var face = Circle(cx, faceY, r)) Shape(c, face, lit, shade, 5, r * 0.08f, r * 0.1f);
        using (var hi = Stroke(Pal.Mix(lit, SKColors.White, 0.45f), r * 0.08f))
        using (var arc = new SKPath())
        {
            // Angles run clockwise from the right on this canvas, so 200 to 260 degrees puts the
            // shine on the upper left.
            arc.AddArc(new SKRect(cx - r * 0.72f, faceY - r * 0.72f, cx + r * 0.72f, faceY + r * 0.72f), 200, 60);
            c.DrawPath(arc, hi);
        }
        // The icon comes last, over the shine, and is centred on the raised face rather than on
        // the canvas.
        icon(c, cx, faceY, r);
    }

    static void IconShape(SKCanvas c, SKPath p, float outline = 4)
    {
        // A line is centred on the path's edge, so half of it falls inside and is covered by the
        // fill; doubling the width leaves the asked outline visible outside.
        Line(c, p, outline * 2);
        Flat(c, p, Icon);
    }

    static void Slash(SKCanvas c, float x, float y, float s)
    {
        // Here x and y are the middle of the bar and s is its reach along each axis. The red
        // covers the ink except for 4 on either side.
        using (var ol = Stroke(Pal.Ink, 15)) c.DrawLine(x - s, y - s, x + s, y + s, ol);
        using (var red = Stroke(Pal.Red, 7)) c.DrawLine(x - s, y - s, x + s, y + s, red);
    }

    static void Buttons(Atlas a)
    {
        // The 120 given to the atlas and the 120 given to RoundButton have to agree, or the button
        // would be off centre or cut. Icons scale from r, though their stroke widths are fixed
        // pixels.
        void Btn(string name, SKColor lit, SKColor shade, Action<SKCanvas, float, float, float> icon) =>
            a.Add(name, 120, 120, 0.5f, 0.5f, c => RoundButton(c, 120, lit, shade, icon));

        foreach (bool on in new[] { true, false })
            Btn(on ? "btn_fullscreen_on" : "btn_fullscreen_off", Pal.Button, Pal.ButtonShade, (c, x, y, r) =>
            {
                // four corner brackets: pointing out when the window fills the screen, in when it does not
                float k = r * 0.46f, l = r * 0.26f;
                // The sign pairs name the four corners, so the one bracket formula is mirrored
                // into each.
                foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    float cx = x + sx * k, cy = y + sy * k;
                    float d = on ? 1 : -1;
                    using var p = new SKPath();
                    // With on set, the bend sits 23 from the centre on each axis for r 50 and the
                    // arms run 13 back inwards, so the corner points out.
                    p.MoveTo(cx - sx * l * d, cy); p.LineTo(cx, cy); p.LineTo(cx, cy - sy * l * d);
                    // The off state starts the path again with the bend only about 12.7 from the
                    // centre and the arms running outwards, so the corner points in.
                    if (!on) { p.Reset(); float ix = x + sx * k * 0.55f, iy = y + sy * k * 0.55f; p.MoveTo(ix + sx * l, iy); p.LineTo(ix, iy); p.LineTo(ix, iy + sy * l); }
                    using (var ol = Stroke(Pal.Ink, 16)) c.DrawPath(p, ol);
                    using (var w = Stroke(Icon, 8)) c.DrawPath(p, w);
                }
                // The slash is drawn after all four brackets so that it crosses over them.
                if (!on) Slash(c, x, y, r * 0.55f);
            });

        Btn("btn_controls", Blue, BlueShade, (c, x, y, r) =>
        {
            // a gamepad: the keys and the pad are listed behind it
            using var pad = new SKPath();
            // Body and grips are overlapping outlines in a single path. Stroking it also inks the
            // edges inside the overlaps, and the white fill afterwards hides those, leaving one
            // silhouette.
            pad.AddRoundRect(new SKRect(x - r * 0.62f, y - r * 0.3f, x + r * 0.62f, y + r * 0.3f), r * 0.28f, r * 0.28f);
            pad.AddCircle(x - r * 0.4f, y + r * 0.22f, r * 0.22f);
            pad.AddCircle(x + r * 0.4f, y + r * 0.22f, r * 0.22f);
            using (var ol = Stroke(Pal.Ink, 8)) c.DrawPath(pad, ol);
            using (var f = Fill(Icon)) c.DrawPath(pad, f);
            using (var ink = Fill(BlueShade))
            {
                // The two bars share a centre 0.33 r left of the middle and make a plus; to move
                // the cross, shift both by the same amount.
                c.DrawRect(x - r * 0.46f, y - r * 0.05f, r * 0.26f, r * 0.08f, ink);
                c.DrawRect(x - r * 0.37f, y - r * 0.14f, r * 0.08f, r * 0.26f, ink);
            }
            Flat(c, Circle(x + r * 0.3f, y - r * 0.02f, r * 0.07f), Pal.Red);
            Flat(c, Circle(x + r * 0.44f, y - r * 0.12f, r * 0.07f), Pal.Grass);
        });

        Btn("btn_help", Purple, PurpleShade, (c, x, y, r) =>
        {
            using var q = new SKPath();
            q.MoveTo(x - r * 0.24f, y - r * 0.18f);
            // The first curve is the hook's bowl and the second brings it back to the centre line,
            // ending at 0.2 r below the middle, above the separate dot at 0.44 r.
            q.CubicTo(x - r * 0.26f, y - r * 0.56f, x + r * 0.3f, y - r * 0.56f, x + r * 0.28f, y - r * 0.2f);
            q.CubicTo(x + r * 0.26f, y + r * 0.02f, x, y + r * 0.02f, x, y + r * 0.2f);
            using (var ol = Stroke(Pal.Ink, 22)) c.DrawPath(q, ol);
            using (var w = Stroke(Icon, 12)) c.DrawPath(q, w);
            using var dot = Circle(x, y + r * 0.44f, r * 0.11f);
            IconShape(c, dot);
        });

        Btn("btn_close", Pal.Red, Pal.RedShade, (c, x, y, r) =>
        {
            float s = r * 0.3f;
            // Both ink bars go down before either white one. Outlining one bar at a time would lay
            // the second bar's ink across the first one's white at the crossing.
            using (var ol = Stroke(Pal.Ink, 22)) { c.DrawLine(x - s, y - s, x + s, y + s, ol); c.DrawLine(x - s, y + s, x + s, y - s, ol); }
            using (var w = Stroke(Icon, 12)) { c.DrawLine(x - s, y - s, x + s, y + s, w); c.DrawLine(x - s, y + s, x + s, y - s, w); }
        });

        Btn("btn_social", Pink, PinkShade, (c, x, y, r) =>
        {
            // three linked dots: share
            var pts = new[] { new SKPoint(x - r * 0.32f, y), new SKPoint(x + r * 0.28f, y - r * 0.32f), new SKPoint(x + r * 0.28f, y + r * 0.32f) };
            // The first point is the hub, joined to the other two. The links go down before the
            // dots, which cover their ends.
            using (var ol = Stroke(Pal.Ink, 16)) { c.DrawLine(pts[0], pts[1], ol); c.DrawLine(pts[0], pts[2], ol); }
            using (var w = Stroke(Icon, 7)) { c.DrawLine(pts[0], pts[1], w); c.DrawLine(pts[0], pts[2], w); }
            foreach (var p in pts) { using var d = Circle(p.X, p.Y, r * 0.16f); IconShape(c, d); }
        });

        // The star is lowered by 0.04 r because its points make it look high when centred exactly.
        Btn("btn_rate", Pal.Gold, Pal.GoldShade, (c, x, y, r) => { using var s = Star(x, y + r * 0.04f, 5, r * 0.52f, r * 0.24f); IconShape(c, s); });

        Btn("btn_more", Blue, BlueShade, (c, x, y, r) =>
        {
            float s = r * 0.26f, g = r * 0.08f;
            foreach (var (i, j) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // Left and upper squares step back by their size plus the gap, the others only by
                // the gap. With r 50 that gives squares of 13 at -17 and at 4, with 8 between
                // them.
                using var sq = Round(x + (i < 0 ? -s - g : g), y + (j < 0 ? -s - g : g), s, s, 5);
                IconShape(c, sq);
            }
        });

        Btn("btn_invite", Pal.Button, Pal.ButtonShade, (c, x, y, r) =>
        {
            using var env = Round(x - r * 0.5f, y - r * 0.32f, r, r * 0.64f, 6);
            IconShape(c, env);
            using var flap = new SKPath();
            flap.MoveTo(x - r * 0.46f, y - r * 0.28f); flap.LineTo(x, y + r * 0.06f); flap.LineTo(x + r * 0.46f, y - r * 0.28f);
            using (var ink = Stroke(Pal.Ink, 5)) c.DrawPath(flap, ink);
            // The heart hangs over the envelope's lower right corner, so it is painted after the
            // envelope and flap.
            using var heart = Heart(x + r * 0.42f, y + r * 0.3f, r * 0.42f);
            Shape(c, heart, Pal.Red, Pal.RedShade, 4, 2, 2);
        });
    }

    // ---------------------------------------------------------------- bee and petals

    static void Critters(Atlas a)
    {
        for (int f = 0; f < 2; f++)
        {
            // The frame's pose is copied into a variable of this pass because the callback
            // captures it. Capturing f itself would share one counter, which has reached 2 once
            // the loop ends.
            bool up = f == 0;
            a.Add("bee_" + f, 128, 112, 0.5f, 0.5f, c =>
            {
                // wings behind the body, raised or lowered
                foreach (float wx in new[] { 52f, 72f })
                {
                    using var wing = Oval(0, 0, 18, 28);
                    // Raised wings lean back and sit at height 30, lowered ones lean the other way
                    // at 40. The body is painted afterwards and covers their roots, so only the
                    // wings change between the frames.
                    wing.Transform(SKMatrix.CreateRotation(up ? -0.5f : 0.6f).PostConcat(SKMatrix.CreateTranslation(wx, up ? 30 : 40)));
                    Shape(c, wing, new SKColor(0xf0, 0xfa, 0xff, 230), new SKColor(0xb8, 0xdc, 0xf0, 230), 4, 2, 2);
                }
                using var body = Oval(62, 66, 40, 30);
                TwoTone(c, body, Bee, BeeShade, 4, 5);
                // The stripes are plain rectangles 80 tall, cut to the body's oval by this clip.
                // The outline waits until after the restore, so that its outer half is not cut off
                // and it covers the stripe ends.
                c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
                using (var stripe = Fill(Pal.Ink))
                    foreach (float sx in new[] { 52f, 72f }) c.DrawRect(sx, 30, 9, 80, stripe);
                c.Restore();
                Line(c, body, 5);
                using var sting = Poly(22, 62, 8, 68, 22, 74);
                Shape(c, sting, Pal.Ink, Pal.Ink, 3, 0, 0);
                Shape(c, Circle(100, 60, 18), Bee, BeeShade, 5, 2, 3);
                Flat(c, Circle(106, 56, 5), Pal.Ink);
                Flat(c, Circle(107.5f, 54.5f, 1.8f), SKColors.White);
                using var cheek = Circle(104, 68, 4);
                Flat(c, cheek, Pal.WithAlpha(Pal.Red, 120));
                using (var ant = Stroke(Pal.Ink, 3.5f))
                {
                    c.DrawLine(98, 44, 104, 28, ant);
                    c.DrawLine(106, 46, 116, 32, ant);
                }
            });
        }

        for (int i = 0; i < 2; i++)
        {
            // Copied for the callback for the same reason as the bee's pose: the loop counter is
            // shared between passes.
            int k = i;
            a.Add("petal_" + k, 48, 48, 0.5f, 0.5f, c =>
            {
                using var p = new SKPath();
                p.MoveTo(24, 6); p.CubicTo(44, 14, 40, 38, 24, 44); p.CubicTo(8, 38, 4, 14, 24, 6); p.Close();
                // The second petal is squeezed to 0.8 of its width about x 24, its own axis, so
                // the vein drawn at 24 below still runs through the middle.
                if (k == 1) p.Transform(SKMatrix.CreateScale(0.8f, 1f, 24, 24));
                Shape(c, p, k == 0 ? Pink : new SKColor(0xff, 0xe4, 0xee), k == 0 ? PinkShade : Pink, 3, 2, 3);
                using var vein = Stroke(Pal.WithAlpha(PinkShade, 180), 2);
                c.DrawLine(24, 12, 24, 36, vein);
            });
        }
    }

    // ---------------------------------------------------------------- how-to-play cards

    static void Card(SKCanvas c, float w, float h)
    {
        using var frame = Round(4, 4, w - 8, h - 8, 18);
        // The clip is left in force on purpose, so everything drawn until EndCard is cut to the
        // rounded frame. Returning without that later restore would leave the canvas clipped.
        c.Save(); c.ClipPath(frame, SKClipOperation.Intersect, true);
        VerticalGradient(c, new SKRect(0, 0, w, h), ForestAtlas.SkyTop, ForestAtlas.SkyHorizon);
        // Soil begins 46 above the bottom and the grass strip, painted after it, 52 above,
        // overlapping it by 10. Both overshoot the sides so that their end outlines are clipped
        // away.
        using (var g = Rect(-10, h - 46, w + 20, 60)) Shape(c, g, Pal.Soil, Pal.SoilShade, 4, 0, 4);
        using (var grass = Rect(-10, h - 52, w + 20, 16)) Shape(c, grass, Pal.Grass, Pal.GrassShade, 4, 0, 4);
    }

    static void EndCard(SKCanvas c, float w, float h)
    {
        c.Restore();
        using var frame = Round(4, 4, w - 8, h - 8, 18);
        Line(c, frame, 6);
    }

    static void Cards(Atlas a)
    {
        // The same pair sizes the atlas entry and the drawing inside it, and heights written as H
        // minus something keep figures tied to the ground line.
        const int W = 240, H = 180;
        a.Add("tut_run", W, H, 0.5f, 0.5f, c =>
        {
            Card(c, W, H);
            UiAtlas.MiniHero(c, 100, H - 50, 0.62f);
            // speed lines behind, a jump arc ahead
            using (var speed = Stroke(Pal.WithAlpha(SKColors.White, 230), 5))
                foreach (float y in new[] { 70f, 92f, 114f }) c.DrawLine(30, y, 62, y, speed);
            using var arc = new SKPath();
            // The jump peaks at about y 60, halfway between its ends near 98 and the control point
            // at 22.
            arc.MoveTo(132, 100); arc.QuadTo(172, 22, 212, 96);
            using (var dash = new SKPaint { Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 5, IsAntialias = true, PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0) })
                c.DrawPath(arc, dash);
            // The arrowhead's tip points down at 110, and it is painted over the last dash, where
            // the arc ends at 96.
            using var head = Poly(212, 110, 202, 90, 222, 92);
            Shape(c, head, SKColors.White, SKColors.White, 3, 0, 0);
            EndCard(c, W, H);
        });
        a.Add("tut_strike", W, H, 0.5f, 0.5f, c =>
        {
            Card(c, W, H);
            UiAtlas.MiniHero(c, 82, H - 50, 0.62f);
            // a thorny bramble knot takes the hit, painted like the brambles in the levels
            using var knot = new SKPath();
            // The three circles form one path, so the knot is painted as a single mass. The
            // largest reaches down to 132, just past the grass top at 128, so the knot looks
            // rooted.
            knot.AddCircle(170, H - 72, 24); knot.AddCircle(192, H - 80, 18); knot.AddCircle(150, H - 62, 14);
            Blob(c, new[] { knot }, Pal.Bramble, Pal.BrambleShade, 4, 3, 3);
            foreach (var (tx, ty) in new[] { (150f, 82f), (196f, 92f), (178f, 70f) })
            {
                using var t = Poly(tx, ty, tx + 8, ty + 14, tx - 8, ty + 14);
                Shape(c, t, Pal.Bone, Pal.Warning, 3, 3, 0);
            }
            // The burst sits between the figure and the knot and is painted after both, marking
            // where the blow lands.
            using var bang = Star(130, 82, 7, 26, 12);
            Shape(c, bang, Pal.GoldLight, Pal.Gold, 4, 2, 2);
            EndCard(c, W, H);
        });
        a.Add("tut_goal", W, H, 0.5f, 0.5f, c =>
        {
            Card(c, W, H);
            foreach (var (x, y) in new[] { (46f, 84f), (82f, 70f), (118f, 84f) })
            {
                Shape(c, Circle(x, y, 15), Pal.Gold, Pal.GoldShade, 4, 2, 2);
                Flat(c, Star(x, y, 5, 7, 3), Pal.GoldLight);
            }
            // A corner radius of half the width, 29 of 58, makes the top a half circle; the door
            // does the same with 17 of 34. Both end at 132, slightly below the grass top.
            using (var arch = Round(158, 40, 58, 92, 29)) Shape(c, arch, Pal.Stone, Pal.StoneShade, 5, 4, 5);
            using (var door = Round(170, 54, 34, 78, 17)) Shape(c, door, Pal.Wood, Pal.WoodShade, 4, 3, 0);
            Flat(c, Circle(197, 96, 3.5f), Pal.Ink);
            using (var flag = Poly(188, 12, 204, 18, 188, 24)) Shape(c, flag, Pal.Grass, Pal.GrassShade, 3, 0, 2);
            // The pole is a rectangle only 1 wide whose outline gives it its thickness, drawn
            // after the flag to cover the flag's inner edge.
            Line(c, Rect(187, 10, 1, 30), 4);
            EndCard(c, W, H);
        });
    }

    // ---------------------------------------------------------------- bonus badges

    static void Badges(Atlas a)
    {
        a.Add("badge_time", 80, 80, 0.5f, 0.5f, c =>
        {
            // an hourglass: the clock waits
            Shape(c, Circle(40, 40, 34), Blue, BlueShade, 5, 3, 3);
            // The corners run down one side and up the other, pinching to a waist 4 wide at the
            // middle of the badge.
            using var glass = Poly(26, 18, 54, 18, 42, 40, 54, 62, 26, 62, 38, 40);
            Shape(c, glass, new SKColor(0xf0, 0xfa, 0xff), new SKColor(0xc8, 0xe0, 0xf0), 4, 0, 0);
            // The heap is 20 wide at y 60, where the glass is about 26 wide, so the sand stays
            // inside the lower bulb.
            using var sand = Poly(30, 60, 50, 60, 40, 50);
            Flat(c, sand, Pal.Gold);
            // The caps are drawn last, over the glass's flat top and bottom edges, and stick out 4
            // on either side.
            using (var cap = Stroke(Pal.Ink, 6)) { c.DrawLine(22, 17, 58, 17, cap); c.DrawLine(22, 63, 58, 63, cap); }
        });
        a.Add("badge_gold", 80, 80, 0.5f, 0.5f, c =>
        {
            // Uses the same disc as the time badge, so the two match in size; the coin and its
            // star share a centre 2 lower than the disc's.
            Shape(c, Circle(40, 40, 34), Pal.Red, Pal.RedShade, 5, 3, 3);
            Shape(c, Circle(40, 42, 20), Pal.Gold, Pal.GoldShade, 4, 2, 2);
            Flat(c, Star(40, 42, 5, 10, 4.5f), Pal.GoldLight);
        });
    }
}
