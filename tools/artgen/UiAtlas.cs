/*
 * Draws the "ui" atlas: Build creates it, passes it through each group of sprites in turn, lets
 * SkillArt and SupportArt add theirs, and returns it. Each group calls Atlas.Add with a name,
 * size, pivot and drawing callback. Round buttons share RoundButton, which paints base and face
 * and then calls an icon delegate with the face's centre and radius, so icons are sized as
 * fractions of that radius. Health frame and fill are tied by the HealthSlot constants. The
 * adverts borrow scenery from ForestAtlas and add MiniHero. Within a callback, order is depth:
 * later shapes cover earlier ones.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>Screen-space UI: touch buttons, HUD pieces, menu panels and the house adverts.</summary>
static class UiAtlas
{
    static readonly SKColor Icon = SKColors.White;
    static readonly SKColor Orange = new(0xff, 0xa8, 0x3a), OrangeShade = new(0xe0, 0x7a, 0x22);
    static readonly SKColor Blue = new(0x4c, 0xa8, 0xe8), BlueShade = new(0x2f, 0x7c, 0xc0);

    public static Atlas Build()
    {
        var a = new Atlas("ui");
        TouchButtons(a);
        IconButtons(a);
        Hud(a);
        Panels(a);
        Adverts(a);
        // These two receive the same atlas, so their sprites end up beside the buttons; only
        // SupportArt's Bar belongs here, not its OnHero.
        SkillArt.Selector(a);
        SupportArt.Bar(a);
        return a;
    }

    // ---------------------------------------------------------------- buttons
    // A button is a face sitting on a darker base. Pressed, the face sinks onto the
    // base and dims, so the two sprites line up when swapped in place.

    static void RoundButton(SKCanvas c, float size, SKColor lit, SKColor shade, bool pressed, Action<SKCanvas, float, float, float> icon)
    {
        // At size 160 the depth is 8 and r is 80 - 4 - 7 = 69; at 120 they are 6 and 50. The 7
        // leaves room for the ink disc, which is 2.5 px larger than the base.
        float cx = size / 2, depth = size * 0.05f, r = size / 2 - depth / 2 - 7;
        // At size 160 the base sits at y 84 and the face at 76, or at 84 when pressed. The base
        // never moves, so swapping the sprites shifts only the face.
        float baseY = size / 2 + depth / 2, faceY = pressed ? baseY : baseY - depth;
        Flat(c, Circle(cx, baseY, r + 2.5f), Pal.Ink);
        using (var b = Circle(cx, baseY, r)) Shape(c, b, Pal.Darker(shade, 0.8f), Pal.Darker(shade, 0.65f), 0);
        var fl = pressed ? Pal.Darker(lit, 0.85f) : lit;
        var fs = pressed ? Pal.Darker(shade, 0.85f) : shade;
        using (var face = Circle(cx, faceY, r)) Shape(c, face, fl, fs, 5, r * 0.08f, r * 0.1f);
        // A pressed face gets no highlight, which together with the dimmed colours makes it read
        // as pushed in.
        if (!pressed)
            using (var hi = Stroke(Pal.Mix(lit, SKColors.White, 0.45f), r * 0.08f))
            using (var arc = new SKPath())
            {
                arc.AddArc(new SKRect(cx - r * 0.72f, faceY - r * 0.72f, cx + r * 0.72f, faceY + r * 0.72f), 200, 60);
                c.DrawPath(arc, hi);
            }
        // The icon is placed from faceY rather than the sprite's middle, so it sinks with the
        // face.
        icon(c, cx, faceY, r);
    }

    /// <summary>White icon with the same ink outline as everything else.</summary>
    static void IconShape(SKCanvas c, SKPath p, float outline = 5)
    {
        // The stroke is centred on the path and the white fill then covers its inner half, hence
        // the doubling: outline 5 strokes 10 px and 5 remain visible outside.
        Line(c, p, outline * 2);
        Flat(c, p, Icon);
    }

    /// <summary>
    /// Starts from a right-pointing arrow of about unit size around the origin. Scale and rotation
    /// must come before the translation, or the arrow would swing about the canvas corner. The
    /// angle is in radians and y points down, so -PI/2 points up. The caller owns the returned path
    /// and disposes it.
    /// </summary>
    static SKPath Arrow(float cx, float cy, float r, float angle)
    {
        var p = Poly(-0.5f, -0.16f, 0.05f, -0.16f, 0.05f, -0.45f, 0.55f, 0, 0.05f, 0.45f, 0.05f, 0.16f, -0.5f, 0.16f);
        var m = SKMatrix.CreateScale(r, r).PostConcat(SKMatrix.CreateRotation(angle)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        p.Transform(m);
        return p;
    }

    static void TouchButtons(Atlas a)
    {
        // Registers the normal and the "_pressed" sprite from one icon delegate, with equal size
        // and pivot, so the two can replace each other in place.
        void Pair(string name, SKColor lit, SKColor shade, Action<SKCanvas, float, float, float> icon)
        {
            a.Add(name, 160, 160, 0.5f, 0.5f, c => RoundButton(c, 160, lit, shade, false, icon));
            a.Add(name + "_pressed", 160, 160, 0.5f, 0.5f, c => RoundButton(c, 160, lit, shade, true, icon));
        }
        Pair("btn_left", Pal.Button, Pal.ButtonShade, (c, x, y, r) => { using var p = Arrow(x - 3, y, r * 0.95f, MathF.PI); IconShape(c, p); });
        Pair("btn_right", Pal.Button, Pal.ButtonShade, (c, x, y, r) => { using var p = Arrow(x + 3, y, r * 0.95f, 0); IconShape(c, p); });
        Pair("btn_jump", Blue, BlueShade, (c, x, y, r) => { using var p = Arrow(x, y - 3, r * 0.95f, -MathF.PI / 2); IconShape(c, p); });
        Pair("btn_attack", Orange, OrangeShade, (c, x, y, r) =>
        {
            // the hero's stick swinging, with a little impact star at its tip
            using var star = Star(x + r * 0.28f, y - r * 0.28f, 5, r * 0.34f, r * 0.15f);
            IconShape(c, star, 4);
            // Built around the origin so that the 45 degree turn is about the stick's own middle.
            // Its upper end lands near (x + 0.29r, y - 0.29r), practically on the star's centre;
            // move one and the other must follow.
            using var stick = Round(-r * 0.1f, -r * 0.55f, r * 0.2f, r * 1.1f, r * 0.1f);
            stick.Transform(SKMatrix.CreateRotation(MathF.PI / 4).PostConcat(SKMatrix.CreateTranslation(x - r * 0.1f, y + r * 0.1f)));
            IconShape(c, stick);
        });
    }

    static void IconButtons(Atlas a)
    {
        // Unlike Pair, this adds a single sprite without a pressed version. At size 120 the icon
        // receives r = 50.
        void Btn(string name, SKColor lit, SKColor shade, Action<SKCanvas, float, float, float> icon) =>
            a.Add(name, 120, 120, 0.5f, 0.5f, c => RoundButton(c, 120, lit, shade, false, icon));

        Btn("btn_pause", Pal.Button, Pal.ButtonShade, (c, x, y, r) =>
        {
            using var l = Round(x - r * 0.36f, y - r * 0.4f, r * 0.24f, r * 0.8f, 4); IconShape(c, l, 4);
            using var rr = Round(x + r * 0.12f, y - r * 0.4f, r * 0.24f, r * 0.8f, 4); IconShape(c, rr, 4);
        });
        Btn("btn_play", Pal.Button, Pal.ButtonShade, (c, x, y, r) => { using var p = Triangle(x + r * 0.06f, y, r * 0.5f); IconShape(c, p, 4); });
        Btn("btn_next", Pal.Button, Pal.ButtonShade, (c, x, y, r) =>
        {
            // The triangles overlap: the first ends at x + 0.2r, the second begins near x - 0.05r.
            // Finishing the first before starting the second lets the second's ink outline
            // separate them.
            using var t1 = Triangle(x - r * 0.18f, y, r * 0.38f); IconShape(c, t1, 4);
            using var t2 = Triangle(x + r * 0.22f, y, r * 0.38f); IconShape(c, t2, 4);
        });
        Btn("btn_replay", Orange, OrangeShade, (c, x, y, r) =>
        {
            // The arc runs clockwise from -60 to 210 degrees. AddArc takes degrees while MathF
            // wants radians, so the end angle is converted below.
            float ar = r * 0.4f, start = -60, sweep = 270;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(x - ar, y - ar, x + ar, y + ar), start, sweep);
            // arrowhead at the end of the sweep, pointing along the direction of travel
            float end = (start + sweep) * MathF.PI / 180;
            var e = new SKPoint(x + ar * MathF.Cos(end), y + ar * MathF.Sin(end));
            // The tangent of a clockwise circle at that angle. At 210 degrees it is (0.5, -0.87),
            // so the head points up and to the right, carrying on the sweep.
            var dir = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var nrm = new SKPoint(-dir.Y, dir.X);
            float len = r * 0.3f, half = r * 0.26f;
            using var head = Poly(e.X + dir.X * len, e.Y + dir.Y * len, e.X + nrm.X * half, e.Y + nrm.Y * half, e.X - nrm.X * half, e.Y - nrm.Y * half);
            // Ink for arc and head goes down before any white; otherwise the head's outline would
            // cut across the arc. With r = 50 the ink is 16 px under 8 px of white, a 4 px border
            // that matches the head's. Butt caps end the arc flush with the base of the head.
            using (var ol = Stroke(Pal.Ink, r * 0.16f + 8)) { ol.StrokeCap = SKStrokeCap.Butt; c.DrawPath(arc, ol); }
            Line(c, head, 8);
            using (var w = Stroke(Icon, r * 0.16f)) { w.StrokeCap = SKStrokeCap.Butt; c.DrawPath(arc, w); }
            Flat(c, head, Icon);
        });
        Btn("btn_home", Blue, BlueShade, (c, x, y, r) =>
        {
            using var house = Poly(x, y - r * 0.52f, x + r * 0.52f, y - r * 0.04f, x + r * 0.36f, y - r * 0.04f, x + r * 0.36f, y + r * 0.46f,
                x - r * 0.36f, y + r * 0.46f, x - r * 0.36f, y - r * 0.04f, x - r * 0.52f, y - r * 0.04f);
            IconShape(c, house, 4);
            // The door's bottom is at 0.14r + 0.32r = 0.46r, the same as the walls', so it stands
            // on the floor line.
            using var door = Round(x - r * 0.1f, y + r * 0.14f, r * 0.2f, r * 0.32f, 2);
            Flat(c, door, Pal.Ink);
        });
        Btn("btn_map", Blue, BlueShade, (c, x, y, r) =>
        {
            // w is the width of one of three panels, so the map spans 1.5w either side of x.
            // Alternating the corners by 4 px gives the zigzag of folded paper.
            float w = r * 0.32f, h = r * 0.44f;
            using var map = Poly(x - 1.5f * w, y - h + 4, x - 0.5f * w, y - h, x + 0.5f * w, y - h + 4, x + 1.5f * w, y - h,
                x + 1.5f * w, y + h - 4, x + 0.5f * w, y + h, x - 0.5f * w, y + h - 4, x - 1.5f * w, y + h);
            IconShape(c, map, 4);
            using (var fold = Stroke(new SKColor(0xb8, 0xc8, 0xd8), 3))
            {
                // Each fold line stops 2 px short of the zigzag edge at its own x, which is why
                // the two use different end offsets.
                c.DrawLine(x - 0.5f * w, y - h + 2, x - 0.5f * w, y + h - 6, fold);
                c.DrawLine(x + 0.5f * w, y - h + 6, x + 0.5f * w, y + h - 2, fold);
            }
            // the route marker
            Flat(c, Circle(x + 0.9f * w, y - h * 0.3f, r * 0.1f), Pal.Red);
            using (var route = new SKPaint { Color = Pal.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true, PathEffect = SKPathEffect.CreateDash(new[] { 5f, 4f }, 0) })
            using (var path = new SKPath())
            {
                path.MoveTo(x - 1.1f * w, y + h * 0.55f); path.QuadTo(x - 0.2f * w, y - h * 0.1f, x + 0.8f * w, y - h * 0.2f);
                c.DrawPath(path, route);
            }
        });
        // Each pass has its own copy of the loop variable, so the callbacks keep the right state
        // whenever they are run.
        foreach (bool on in new[] { true, false })
        {
            Btn(on ? "btn_sound_on" : "btn_sound_off", Pal.Button, Pal.ButtonShade, (c, x, y, r) =>
            {
                using var sp = Poly(x - r * 0.5f, y - r * 0.16f, x - r * 0.28f, y - r * 0.16f, x, y - r * 0.42f,
                    x, y + r * 0.42f, x - r * 0.28f, y + r * 0.16f, x - r * 0.5f, y + r * 0.16f);
                IconShape(c, sp, 4);
                // The speaker's right edge is at x, so the waves or the cross fill the space to
                // its right.
                if (on) Waves(c, x + r * 0.04f, y, r);
                else Cross(c, x + r * 0.32f, y, r * 0.2f);
            });
            Btn(on ? "btn_music_on" : "btn_music_off", Pal.Button, Pal.ButtonShade, (c, x, y, r) =>
            {
                // Heads, stems and beam are contours of one path, all wound clockwise, so the fill
                // covers their overlaps and hides the ink lines inside the note. A contour wound
                // the other way would leave holes where it crosses the rest.
                using var note = new SKPath();
                note.AddOval(new SKRect(x - r * 0.42f, y + r * 0.12f, x - r * 0.08f, y + r * 0.4f));
                note.AddOval(new SKRect(x + r * 0.06f, y + r * 0.02f, x + r * 0.4f, y + r * 0.3f));
                note.AddRect(new SKRect(x - r * 0.16f, y - r * 0.42f, x - r * 0.08f, y + r * 0.26f));
                note.AddRect(new SKRect(x + r * 0.32f, y - r * 0.52f, x + r * 0.4f, y + r * 0.16f));
                note.AddPoly(new[] { new SKPoint(x - r * 0.16f, y - r * 0.42f), new SKPoint(x + r * 0.4f, y - r * 0.52f), new SKPoint(x + r * 0.4f, y - r * 0.36f), new SKPoint(x - r * 0.16f, y - r * 0.26f) });
                Line(c, note, 8);
                using (var f = Fill(Icon)) c.DrawPath(note, f);
                if (!on) Slash(c, x, y, r * 0.62f);
            });
        }

        a.Add("btn_wide", 360, 110, 0.5f, 0.5f, c =>
        {
            // The base-and-face look of RoundButton, redone for a wide shape. The base ends at y
            // 104 and the face at 95, so 9 px of base show below it.
            Flat(c, Round(3, 9, 354, 98, 30), Pal.Ink);
            using (var b = Round(6, 12, 348, 92, 28)) Flat(c, b, Pal.Darker(Pal.ButtonShade, 0.75f));
            using var face = Round(6, 5, 348, 90, 28);
            Shape(c, face, Pal.Button, Pal.ButtonShade, 5, 0, 8);
            using var hi = Stroke(Pal.Mix(Pal.Button, SKColors.White, 0.45f), 6);
            c.DrawLine(40, 20, 320, 20, hi);
        });
    }

    /// <summary>
    /// The tip is cx + r and the back edge cx - 0.7r, so cx is not the middle of the width; callers
    /// shift x to balance the icon.
    /// </summary>
    static SKPath Triangle(float cx, float cy, float r) => Poly(cx - r * 0.7f, cy - r, cx + r, cy, cx - r * 0.7f, cy + r);

    static void Waves(SKCanvas c, float x, float y, float r)
    {
        // With r = 50 the radii are 13 and 23. The inner white covers 10 to 16 and the outer ink
        // starts at 16, so the second wave just touches the first; thicker ink or closer radii
        // would eat into it.
        foreach (float k in new[] { 0.26f, 0.46f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(x - r * k, y - r * k, x + r * k, y + r * k), -50, 100);
            using (var ol = Stroke(Pal.Ink, 14)) c.DrawPath(arc, ol);
            using (var w = Stroke(Icon, 6)) c.DrawPath(arc, w);
        }
    }

    static void Cross(SKCanvas c, float x, float y, float s)
    {
        // Both ink strokes come before both white ones; finishing one diagonal first would let the
        // other's ink cut through its middle.
        using (var ol = Stroke(Pal.Ink, 15)) { c.DrawLine(x - s, y - s, x + s, y + s, ol); c.DrawLine(x - s, y + s, x + s, y - s, ol); }
        using (var w = Stroke(Icon, 7)) { c.DrawLine(x - s, y - s, x + s, y + s, w); c.DrawLine(x - s, y + s, x + s, y - s, w); }
    }

    static void Slash(SKCanvas c, float x, float y, float s)
    {
        using (var ol = Stroke(Pal.Ink, 15)) c.DrawLine(x - s, y - s, x + s, y + s, ol);
        using (var red = Stroke(Pal.Red, 7)) c.DrawLine(x - s, y - s, x + s, y + s, red);
    }

    // ---------------------------------------------------------------- HUD
    // health_fill sits in the frame's slot at (HealthSlotX, HealthSlotY), 300x30.

    public const int HealthSlotX = 50, HealthSlotY = 13;

    static void Hud(Atlas a)
    {
        a.Add("health_frame", 360, 56, 0f, 0.5f, c =>
        {
            using var back = Round(26, 5, 331, 46, 14);
            Shape(c, back, Pal.Parchment, Pal.ParchmentShade, 5, 0, 4);
            // The dark slot is the 300x30 fill plus 3 px on each side. Changing the size of
            // health_fill means changing the 306 and 36 here.
            using var slot = Round(HealthSlotX - 3, HealthSlotY - 3, 306, 36, 11);
            Flat(c, slot, new SKColor(0x4a, 0x2e, 0x26));
            Line(c, slot, 3);
            using var heart = Heart(28, 28, 48);
            Shape(c, heart, Pal.Red, Pal.RedShade, 5, 4, 4);
            Flat(c, Circle(19, 20, 4), SKColors.White.WithAlpha(220));
        });
        // Frame and fill both have their pivot at the left middle. The slot's middle is 13 + 15 =
        // 28, half the frame's height of 56, so the fill needs only a shift of HealthSlotX to the
        // right.
        a.Add("health_fill", 300, 30, 0f, 0.5f, c =>
        {
            using var bar = Round(0, 0, 300, 30, 9);
            Flat(c, bar, Pal.Red);
            // The shade strip below is a plain rectangle; without the clip it would square off the
            // bar's rounded lower corners.
            c.Save(); c.ClipPath(bar, SKClipOperation.Intersect, true);
            Flat(c, Rect(0, 22, 300, 8), Pal.RedShade);
            Flat(c, Round(8, 5, 284, 7, 3.5f), Pal.Mix(Pal.Red, SKColors.White, 0.5f));
            c.Restore();
        });
        a.Add("heart", 64, 64, 0.5f, 0.5f, c =>
        {
            using var heart = Heart(32, 33, 54);
            Shape(c, heart, Pal.Red, Pal.RedShade, 5, 4, 4);
            Flat(c, Circle(21, 23, 4.5f), SKColors.White.WithAlpha(220));
        });
        a.Add("clock", 80, 80, 0.5f, 0.5f, c =>
        {
            Shape(c, Round(33, 3, 14, 12, 3), Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.8f), 4, 0, 2);
            using var crown = Round(56, 12, 10, 10, 3);
            // (61, 17) is the knob's own centre, so it turns in place, about 40 degrees, to point
            // away from the clock's middle. The body is drawn later and covers its inner side.
            crown.Transform(SKMatrix.CreateRotation(0.7f, 61, 17));
            Shape(c, crown, Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.8f), 4, 0, 2);
            Shape(c, Circle(40, 45, 31), Pal.Red, Pal.RedShade, 5, 3, 4);
            Shape(c, Circle(40, 45, 23), SKColors.White, new SKColor(0xdc, 0xe4, 0xec), 3, 2, 3);
            using var hand = Stroke(Pal.Ink, 4.5f);
            c.DrawLine(40, 45, 40, 29, hand);
            c.DrawLine(40, 45, 51, 50, hand);
            Flat(c, Circle(40, 45, 3.5f), Pal.Ink);
        });
        a.Add("panel_counter", 240, 70, 0.5f, 0.5f, c =>
        {
            using var p = Round(2, 2, 236, 66, 24);
            Flat(c, p, new SKColor(0x1a, 0x14, 0x20, 150));
            Line(c, p, 3, SKColors.White.WithAlpha(70));
        });
    }

    // ---------------------------------------------------------------- panels

    static void Panels(Atlas a)
    {
        a.Add("panel_big", 760, 520, 0.5f, 0.5f, c =>
        {
            using var board = Round(4, 4, 752, 512, 34);
            Shape(c, board, Pal.Wood, Pal.WoodShade, 6, 0, 10);
            // The plank lines run the full 760 px, so they are clipped to the rounded board. The
            // clip must be lifted before the paper and nails are drawn.
            c.Save(); c.ClipPath(board, SKClipOperation.Intersect, true);
            using (var plank = Stroke(Pal.WoodShade, 4))
                foreach (float y in new[] { 130f, 260f, 390f }) c.DrawLine(0, y, 760, y, plank);
            c.Restore();
            using var paper = Round(40, 40, 680, 436, 18);
            Shape(c, paper, Pal.Parchment, Pal.ParchmentShade, 5, -8, -10);
            // inner border line gives the parchment a printed-card feel
            Line(c, Round(56, 56, 648, 404, 10), 3, Pal.WithAlpha(Pal.ParchmentShade, 200));
            // The nails sit in the strip of wood around the paper: x 22 is halfway between the
            // board's edge at 4 and the paper's at 40.
            foreach (var (x, y) in new[] { (22f, 22f), (738f, 22f), (22f, 498f), (738f, 498f) })
                Shape(c, Circle(x, y, 7), Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.7f), 3, 1.5f, 1.5f);
        });

        a.Add("ribbon", 620, 120, 0.5f, 0.5f, c =>
        {
            // tails first, they tuck behind the band
            using var lt = Poly(10, 38, 110, 38, 110, 108, 10, 108, 40, 73);
            Shape(c, lt, Pal.RedShade, Pal.Darker(Pal.RedShade, 0.8f), 5, 0, 5);
            using var rt = Poly(610, 38, 510, 38, 510, 108, 610, 108, 580, 73);
            Shape(c, rt, Pal.RedShade, Pal.Darker(Pal.RedShade, 0.8f), 5, 0, 5);
            // This dark triangle joins the band's lower corner (84, 88) to the tail's lower corner
            // (110, 108), so the ribbon seems to fold back. The other side mirrors it about x =
            // 310.
            using var lf = Poly(84, 88, 110, 108, 110, 88);
            Shape(c, lf, Pal.Darker(Pal.RedShade, 0.6f), Pal.Darker(Pal.RedShade, 0.6f), 4, 0, 0);
            using var rf = Poly(536, 88, 510, 108, 510, 88);
            Shape(c, rf, Pal.Darker(Pal.RedShade, 0.6f), Pal.Darker(Pal.RedShade, 0.6f), 4, 0, 0);
            using var band = new SKPath();
            // A quadratic curve reaches only halfway to its control point: the top edge rises from
            // 18 to 9 and the lower one from 88 to 79, which keeps the band 70 px high throughout.
            band.MoveTo(84, 18); band.QuadTo(310, 0, 536, 18); band.LineTo(536, 88); band.QuadTo(310, 70, 84, 88); band.Close();
            Shape(c, band, Pal.Red, Pal.RedShade, 5, 0, 9);
            using var hi = Stroke(Pal.Mix(Pal.Red, SKColors.White, 0.35f), 4);
            using var top = new SKPath();
            top.MoveTo(100, 28); top.QuadTo(310, 11, 520, 28);
            c.DrawPath(top, hi);
        });

        foreach (bool full in new[] { true, false })
            a.Add(full ? "star_full" : "star_empty", 140, 140, 0.5f, 0.5f, c =>
            {
                // Full and empty use the same path and offsets, so a star can be swapped for the
                // other without moving.
                using var star = Star(70, 74, 5, 64, 30);
                if (full)
                {
                    Shape(c, star, Pal.Gold, Pal.GoldShade, 6, 7, 8);
                    using var glint = Star(50, 52, 4, 11, 3);
                    Flat(c, glint, Pal.GoldLight);
                }
                else
                    Shape(c, star, new SKColor(0x8a, 0x7a, 0x6e, 170), new SKColor(0x6a, 0x5c, 0x52, 170), 6, 7, 8);
            });
    }

    // ---------------------------------------------------------------- adverts

    static void Adverts(Atlas a)
    {
        a.Add("ad_banner", 640, 100, 0.5f, 0.5f, c =>
        {
            using var frame = Round(3, 3, 634, 94, 20);
            c.Save(); c.ClipPath(frame, SKClipOperation.Intersect, true);
            VerticalGradient(c, new SKRect(0, 0, 640, 100), ForestAtlas.SkyTop, ForestAtlas.SkyHorizon);
            // The horizontal scale fits half a layer's width to exactly 640 px, and 400 units of
            // height become 90 px. The translation follows the scale, so its 40 units move the
            // hills only 9 px. The inner Save and Restore keep this scale off the sun and the
            // rest.
            c.Save(); c.Scale(640f / ForestAtlas.LayerW * 2, 100f / 400 * 0.9f); c.Translate(0, 40); ForestAtlas.Hills(c, ForestAtlas.LayerW / 2f, 400); c.Restore();
            ForestAtlas.Sun(c, 560, 30, 0.3f);
            // ground strip with a door and a row of coins: the game in one glance
            using var g = Rect(-10, 78, 660, 40);
            // The strip runs past the frame at the left, right and bottom, so the clip cuts those
            // outlines away and only the top edge shows.
            Shape(c, g, Pal.Grass, Pal.GrassShade, 4, 0, 4);
            using var door = Round(470, 34, 34, 48, 15);
            Shape(c, door, Pal.Wood, Pal.WoodShade, 4, 4, 0);
            foreach (float x in new[] { 220f, 262f, 304f, 346f })
            {
                Shape(c, Circle(x, 52, 12), Pal.Gold, Pal.GoldShade, 3.5f, 2, 2);
                Flat(c, Star(x, 52, 5, 6, 2.6f), Pal.GoldLight);
            }
            MiniHero(c, 120, 80, 0.42f);
            c.Restore();
            // Drawn after the clip is lifted, because the clip would remove the outer half of the
            // stroke. That half is 3 px, just the frame's inset from the sprite's edge; ad_full
            // does the same with 4.
            Line(c, frame, 6);
        });

        a.Add("ad_full", 900, 540, 0.5f, 0.5f, c =>
        {
            using var frame = Round(4, 4, 892, 532, 28);
            c.Save(); c.ClipPath(frame, SKClipOperation.Intersect, true);
            VerticalGradient(c, new SKRect(0, 0, 900, 540), ForestAtlas.SkyTop, ForestAtlas.SkyHorizon);
            ForestAtlas.Sun(c, 740, 110, 0.8f);
            // Here the translation precedes the scale, so offsets are in the advert's own pixels,
            // unlike the hills in ad_banner.
            c.Save(); c.Translate(120, 70); c.Scale(0.5f); ForestAtlas.Cloud(c, 420, 190, 1); c.Restore();
            c.Save(); c.Translate(470, 40); c.Scale(0.4f); ForestAtlas.Cloud(c, 320, 150, 2); c.Restore();
            c.Save(); c.Translate(0, 120); c.Scale(0.5f); ForestAtlas.Hills(c, ForestAtlas.LayerW, 400); c.Restore();
            // Painted over the lower part of the hills; 500 units at 0.6 from y 240 reach the
            // bottom edge at 540.
            c.Save(); c.Translate(0, 240); c.Scale(0.6f); ForestAtlas.TreesMid(c, ForestAtlas.LayerW, 500); c.Restore();
            // play ground
            using (var ground = Round(-20, 410, 640, 160, 24)) Shape(c, ground, Pal.Soil, Pal.SoilShade, 6, 5, 6);
            using (var grass = Round(-20, 404, 640, 34, 16)) Shape(c, grass, Pal.Grass, Pal.GrassShade, 6, 0, 6);
            using (var ledge = Round(660, 300, 220, 40, 12)) Shape(c, ledge, Pal.Wood, Pal.WoodShade, 6, 0, 6);
            using (var ledgeGrass = Round(660, 292, 220, 22, 10)) Shape(c, ledgeGrass, Pal.Grass, Pal.GrassShade, 5, 0, 5);
            foreach (var (x, y) in new[] { (330f, 330f), (390f, 300f), (450f, 290f), (510f, 300f), (570f, 330f) })
            {
                Shape(c, Circle(x, y, 18), Pal.Gold, Pal.GoldShade, 4, 3, 3);
                Flat(c, Star(x, y, 5, 9, 4), Pal.GoldLight);
            }
            using (var bush = new SKPath())
            {
                // The three circles share one path, so the bush is handed to Blob as a single
                // shape instead of three separately outlined discs.
                bush.AddCircle(520, 392, 26); bush.AddCircle(556, 384, 32); bush.AddCircle(592, 394, 24);
                Blob(c, new[] { bush }, new SKColor(0x4f, 0x7a, 0x3a), new SKColor(0x33, 0x55, 0x2a), 5, 5, 6);
            }
            MiniHero(c, 200, 406, 1.3f);
            // exit arch on the ledge
            using (var arch = Round(744, 170, 70, 124, 35)) Shape(c, arch, Pal.Stone, Pal.StoneShade, 5, 4, 5);
            // Arch and opening both end at y 294, 2 px below the top of the ledge's grass, so
            // neither floats above it.
            using (var hole = Round(758, 186, 42, 108, 21)) Shape(c, hole, new SKColor(0x3a, 0x5a, 0x30), new SKColor(0x24, 0x3a, 0x20), 4, 0, 0);
            using (var flag = Poly(820, 150, 852, 160, 820, 172)) Shape(c, flag, Pal.Grass, Pal.GrassShade, 4, 0, 3);
            // A rectangle 1 px wide with a 5 px outline serves as the flagpole; coming after the
            // flag, it covers the flag's left edge.
            Line(c, Rect(818, 148, 1, 146), 5);
            c.Restore();
            Line(c, frame, 8);
        });
    }

    /// <summary>A small standing hero built from simple shapes, for the adverts.</summary>
    internal static void MiniHero(SKCanvas c, float x, float ground, float s)
    {
        c.Save();
        // From here the origin is the ground between the feet and up is negative y. Moving before
        // scaling keeps x and ground in the caller's units. Outlines scale too: 4 becomes about
        // 1.7 px at 0.42 and 5.2 at 1.3.
        c.Translate(x, ground); c.Scale(s);
        float o = 4;
        Shape(c, Round(-14, -46, 12, 46, 5), new SKColor(0x5a, 0x4a, 0x3e), new SKColor(0x42, 0x36, 0x2c), o, 2, 0);
        Shape(c, Round(2, -46, 12, 46, 5), new SKColor(0x5a, 0x4a, 0x3e), new SKColor(0x42, 0x36, 0x2c), o, 2, 0);
        // The tunic reaches down to -40 and the legs up to -46, so drawing it after them hides the
        // leg tops.
        Shape(c, Round(-20, -102, 40, 62, 10), Pal.Tunic, Pal.TunicShade, o, 4, 4);
        using (var stick = Round(20, -150, 10, 100, 5))
        {
            // The pivot (25, -70) lies on the stick's axis at hand height, so the stick still
            // passes through the hand drawn over it at any tilt.
            stick.Transform(SKMatrix.CreateRotation(0.35f, 25, -70));
            Shape(c, stick, Pal.Wood, Pal.WoodShade, o, 2, 0);
        }
        Shape(c, Circle(22, -70, 8), Pal.Skin, Pal.SkinShade, o, 1, 1);
        Shape(c, Circle(0, -124, 26), Pal.Skin, Pal.SkinShade, o, 3, 3);
        using (var cap = new SKPath())
        {
            cap.MoveTo(-27, -124); cap.CubicTo(-28, -156, 10, -164, 26, -140); cap.LineTo(36, -136); cap.LineTo(26, -130); cap.LineTo(-22, -128); cap.Close();
            Shape(c, cap, Pal.Cap, Pal.CapShade, o, 3, 3);
        }
        Flat(c, Oval(12, -120, 3.5f, 5), Pal.Ink);
        c.Restore();
    }
}
