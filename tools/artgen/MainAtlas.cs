/*
 * Paints the sprites of the main atlas in code. Build creates one Atlas and hands it to one method
 * per group; each method registers named cells through Atlas.Add, giving a pixel size, a pivot and
 * a callback that draws on the cell's canvas. Shapes come from Draw and shared colours from Pal,
 * so these methods mostly hold coordinates, and within a callback the order of calls is the
 * stacking order, later paint covering earlier. Tiles, ledges and hazard rows share T, Inset and
 * Beyond so that neighbours join, and the door sprites share one arch and canvas size so that they
 * can be stacked. HeroHead and Boomerang are public because they draw on whatever canvas they are
 * given, not only on an atlas cell.
 */
using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>Characters, tiles, pickups, hazards and doors: everything drawn in world space.</summary>
static partial class MainAtlas
{
    /// <summary>
    /// The groups share nothing but the Atlas passed to them, and a new one is made per call.
    /// Sprites are identified by the name strings given to Add, so renaming one also means changing
    /// whatever looks it up.
    /// </summary>
    public static Atlas Build()
    {
        var a = new Atlas("main");
        // Clear paints the cell to its very edge, with none of the soft antialiased border a drawn
        // rectangle could have.
        a.Add("white", 4, 4, 0.5f, 0.5f, c => c.Clear(SKColors.White));
        Hero(a);
        Tiles(a);
        Hazards(a);
        Pickups(a);
        Doors(a);
        Effects(a);
        Enemies(a);
        Projectiles(a);
        SkillArt.Pickups(a);
        SupportArt.OnHero(a);
        BearAndBomb(a);
        AxeBear(a);
        CaveEnemies(a);
        PopupArt.Add(a);
        RockArt.Add(a);
        FlierArt.Add(a);
        WaterArt.Add(a);
        return a;
    }

    // ---------------------------------------------------------------- hero
    // Parts face right. Pivots sit on the joints so the animator can rotate them
    // directly: neck, shoulder, hip, hand grip. Body's pivot is the hip centre.

    /// <summary>The hero's hooded head in profile, facing right, in a 78 × 74 box; the icon draws it enlarged.</summary>
    public static void HeroHead(SKCanvas c)
    {
        // hood tail hangs behind the head, so it goes first
        Shape(c, Poly(20, 28, 2, 52, 11, 56, 26, 40), Pal.Cap, Pal.CapShade);
        // The circle spans x 13 to 63 and y 19 to 69. Everything after it is placed against this
        // circle, and the cell's neck pivot sits just below its lowest point, so moving the head
        // means moving that pivot and the icon's offsets too.
        Shape(c, Circle(38, 44, 25), Pal.Skin, Pal.SkinShade);
        using (var cap = new SKPath())
        {
            // The outline starts at the nape, goes over the crown to the brim's tip near x 72,
            // then returns under the brim and down behind the cheek. It is drawn after the face so
            // that its lower edge becomes the hairline.
            cap.MoveTo(11, 40);
            cap.CubicTo(8, 12, 30, 2, 44, 5);
            cap.CubicTo(58, 8, 66, 18, 65, 27);
            cap.LineTo(72, 29);
            cap.CubicTo(75, 33, 71, 36, 64, 35);
            cap.LineTo(32, 32);
            cap.CubicTo(25, 32, 20, 38, 16, 46);
            cap.Close();
            Shape(c, cap, Pal.Cap, Pal.CapShade);
        }
        // Eye, cheek and smile all lie right of the head's centre at x 38, which is what turns the
        // face to the right. The white glint is offset up and right inside the eye.
        Flat(c, Oval(51, 46, 4.2f, 6f), Pal.Ink);
        Flat(c, Circle(52.4f, 44f, 1.6f), SKColors.White);
        using (var cheek = Fill(Pal.WithAlpha(Pal.Red, 70))) c.DrawCircle(52, 57, 5f, cheek);
        using (var smile = new SKPath())
        {
            smile.MoveTo(54, 61); smile.QuadTo(58, 63, 61, 59);
            Line(c, smile, 2.5f);
        }
        // ear gives the side view its direction
        Shape(c, Oval(26, 48, 5, 6.5f), Pal.Skin, Pal.SkinShade, 3.5f, 1.5f, 1.5f);
    }

    /// <summary>
    /// Pivots are fractions of the cell, x from the left but y from the bottom, while drawing
    /// coordinates run down from the top. To place a pivot on a drawn point, use (height - y) /
    /// height: the body's hip at y 54 of 64 gives 10 / 64.
    /// </summary>
    static void Hero(Atlas a)
    {
        // This pivot is x 37 and y 74 - 4 = 70, one pixel under the chin.
        a.Add("hero_head", 78, 74, 37f / 78, 4f / 74, HeroHead);

        a.Add("hero_body", 48, 64, 0.5f, 10f / 64, c =>
        {
            Shape(c, Round(18, 2, 12, 10, 4), Pal.Skin, Pal.SkinShade, 4); // neck
            var tunic = Poly(10, 8, 38, 8, 43, 56, 5, 56);
            using (var t = new SKPath()) { t.AddRoundRect(new SKRoundRect(new SKRect(7, 7, 41, 58), 8)); Shape(c, t, Pal.Tunic, Pal.TunicShade); }
            tunic.Dispose();
            // The belt is one pixel wider than the tunic on each side, and the buckle is taller
            // than the belt, so each covers the edge of what lies beneath it.
            Shape(c, Rect(6, 38, 36, 8), Pal.Darker(Pal.TunicShade, 0.7f), Pal.Darker(Pal.TunicShade, 0.55f), 4);
            Shape(c, Round(19, 36, 10, 12, 2), Pal.Gold, Pal.GoldShade, 3);
            // collar V
            using var v = new SKPath();
            v.MoveTo(17, 9); v.LineTo(24, 20); v.LineTo(31, 9);
            Line(c, v, 3);
        });

        // Front and back limbs are the same drawing at two tones, so their joints match and one
        // set of animation offsets can serve both. The 0.8 tone keeps the far limb apart from the
        // near one where they overlap.
        Arm(a, "hero_arm_front", 1f);
        Arm(a, "hero_arm_back", 0.8f);
        Leg(a, "hero_leg_front", 1f);
        Leg(a, "hero_leg_back", 0.8f);

        // The pivot is at y 96 - 26 = 70, the middle of the grip wrap drawn from y 62 to 78. Move
        // the wrap and the pivot together, or the stick will turn about a point outside the hand.
        a.Add("hero_stick", 16, 96, 0.5f, 26f / 96, c =>
        {
            using (var s = new SKPath())
            {
                s.MoveTo(5, 92); s.LineTo(4, 20); s.QuadTo(4, 5, 9, 4); s.QuadTo(13, 6, 12, 20); s.LineTo(11, 92); s.Close();
                Shape(c, s, Pal.Wood, Pal.WoodShade, 4, 3, 0);
            }
            Shape(c, Oval(12, 40, 3, 4), Pal.Wood, Pal.WoodShade, 3); // knot
            Shape(c, Round(3, 62, 10, 16, 3), Pal.Darker(Pal.TunicShade, 0.8f), Pal.Darker(Pal.TunicShade, 0.6f), 3); // grip wrap
        });
    }

    /// <summary>
    /// The pivot lands at (11, 8), on the sleeve's centre line near its rounded top, so the
    /// shoulder end stays nearly in place as the arm swings. The hand is drawn last, over the cuff.
    /// </summary>
    static void Arm(Atlas a, string name, float tone)
    {
        a.Add(name, 22, 48, 0.5f, 40f / 48, c =>
        {
            var lit = Pal.Darker(Pal.Tunic, tone); var shade = Pal.Darker(Pal.TunicShade, tone);
            Shape(c, Round(3, 3, 16, 30, 8), lit, shade, 4, 3, 3);
            Shape(c, Circle(11, 38, 7), Pal.Darker(Pal.Skin, tone), Pal.Darker(Pal.SkinShade, tone), 4, 2, 2);
        });
    }

    /// <summary>
    /// The pivot is at x 11 and not at half the width because the boot's toe reaches x 27: the hip
    /// has to sit over the trouser leg, which spans x 4 to 19. Its y is 50 - 44 = 6, near the top
    /// of the leg.
    /// </summary>
    static void Leg(Atlas a, string name, float tone)
    {
        a.Add(name, 30, 50, 11f / 30, 44f / 50, c =>
        {
            var pants = new SKColor(0x5a, 0x4a, 0x3e); var pantsShade = new SKColor(0x42, 0x36, 0x2c);
            Shape(c, Round(4, 3, 15, 34, 6), Pal.Darker(pants, tone), Pal.Darker(pantsShade, tone), 4, 3, 3);
            using var boot = new SKPath();
            boot.MoveTo(3, 32); boot.LineTo(19, 32); boot.LineTo(20, 38);
            boot.CubicTo(26, 38, 28, 42, 27, 47); boot.LineTo(3, 47); boot.Close();
            Shape(c, boot, Pal.Darker(new SKColor(0x6e, 0x44, 0x2a), tone), Pal.Darker(new SKColor(0x4e, 0x2e, 0x1c), tone), 4, 2, 3);
        });
    }

    // ---------------------------------------------------------------- tiles
    // A tile's exposed sides carry the outline inside the 128 px cell; joined sides
    // extend past the cell so neighbours meet on plain colour with nothing to mismatch.

    const int T = 128;
    const float Inset = 3f;    // outline centre on exposed sides
    /// <summary>
    /// Being negative, it is used as it stands for left and top edges and subtracted for right and
    /// bottom ones: T - Beyond is 140, and a strip crossing the whole tile is T - 2 * Beyond = 152
    /// wide. LandTiles declares the same values separately.
    /// </summary>
    const float Beyond = -12f;  // where joined sides pretend to end

    // Grass edge wave; whole periods over 128 px so any two tiles meet at the same height.
    static float GrassLine(float x) =>
        32 + 4f * MathF.Sin(x / T * MathF.Tau * 2) + 2.5f * MathF.Sin(x / T * MathF.Tau * 3 + 0.7f);

    /// <summary>
    /// Each flag says whether that side is open to the air; a false one means another tile adjoins
    /// it. For ground_top_left the body's rectangle is (3, 3, 140, 140), so only its top and left
    /// edges and their shared corner show inside the cell. The seed picks the pebble layout.
    /// </summary>
    static void GroundTile(Atlas a, string name, bool top, bool left, bool right, bool bottom, int seed)
    {
        a.Add(name, T, T, 0.5f, 0f, c =>
        {
            var r = new SKRect(left ? Inset : Beyond, top ? Inset : Beyond, right ? T - Inset : T - Beyond, bottom ? T - Inset : T - Beyond);
            float rad = 22;
            using var body = Block(r, rad, top, left, right, bottom);
            TwoTone(c, body, Pal.Soil, Pal.SoilShade, 5, 6);

            c.Save();
            // Pebbles and grass are kept inside the rounded body by this clip. The outline waits
            // until after Restore, since the clip would cut away the outer half of its stroke, and
            // it must also cover the grass at the edges.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            // The ranges bound the pebbles' centres. Under an open top they start at y 52, below
            // the deepest grass at 38.5. Between joined sides x runs from 12 to 116, and a
            // pebble's half width stays below 9 * 1.3 = 11.7, so its fill does not reach the seam,
            // where the neighbour would not continue it.
            Pebbles(c, seed, top ? 52 : 14, bottom ? 104 : 114, left ? 18 : 12, right ? 110 : 116);
            if (top) Grass(c, left, right);
            c.Restore();
            Line(c, body);
        }, tile: true);
    }

    static void Pebbles(SKCanvas c, int seed, float y0, float y1, float x0, float x1)
    {
        // A seeded generator repeats the same layout on each run. Values are drawn in a fixed
        // order, x, y and size for each pebble and then x and y for each speck, so an added or
        // removed draw changes everything after it.
        var rnd = new Random(seed);
        var ink = Pal.Darker(Pal.SoilShade, 0.7f);
        for (int i = 0; i < 5; i++)
        {
            float x = x0 + (float)rnd.NextDouble() * (x1 - x0);
            float y = y0 + (float)rnd.NextDouble() * (y1 - y0);
            float s = 4 + (float)rnd.NextDouble() * 5;
            using var p = Oval(x, y, s * 1.3f, s);
            TwoTone(c, p, Pal.Mix(Pal.Soil, Pal.Stone, 0.35f), Pal.SoilShade, 2, 2);
            Line(c, p, 2.5f, ink);
        }
        // a few darker specks make the soil read as earth rather than plastic
        using var speck = Fill(Pal.SoilShade);
        for (int i = 0; i < 7; i++)
            c.DrawCircle(x0 + (float)rnd.NextDouble() * (x1 - x0), y0 + (float)rnd.NextDouble() * (y1 - y0), 2.2f, speck);
    }

    /// <summary>
    /// Paints the turf over the soil, inside the clip set by GroundTile. The two flags add the
    /// overhang at open corners.
    /// </summary>
    static void Grass(SKCanvas c, bool left, bool right)
    {
        using var grass = Profile(T - 2 * Beyond, 0, x => GrassLine(x + Beyond), 2);
        // Profile() fills downwards; flip it so it covers from the top down to the wave.
        using var g = new SKPath();
        // The path goes down the left edge, along the wave and up the right edge, 12 pixels
        // outside the cell at both ends, so the outline's vertical parts are cut off at the seams.
        // The wave stays within 32 give or take 6.5, and 152 / 2 = 76 steps bring the loop exactly
        // to x 140.
        g.MoveTo(Beyond, Beyond);
        for (float x = Beyond; x <= T - Beyond; x += 2) g.LineTo(x, GrassLine(x));
        g.LineTo(T - Beyond, Beyond);
        g.Close();
        using var union = new SKPath(g);
        // Outer corners: grass spills down over the exposed side.
        if (left) { using var d = Round(Beyond, Beyond, 22 - Beyond, 76 - Beyond, 14); union.Op(d, SKPathOp.Union, union); }
        // The strip runs from x 106 to 140 and down to y 76, mirroring the left one from -12 to
        // 22. Strips are merged into the turf and not painted over it, so the outline follows the
        // combined shape with no line where they meet.
        if (right) { using var d = Round(T - 22, Beyond, 22 - Beyond, 76 - Beyond, 14); union.Op(d, SKPathOp.Union, union); }
        TwoTone(c, union, Pal.Grass, Pal.GrassShade, 0, 7);
        Line(c, union, 4);
        // light blade strokes; placed inside the tile so they never straddle a seam
        using var blade = Stroke(Pal.Mix(Pal.Grass, SKColors.White, 0.35f), 3);
        // Each blade runs from 8 to 16 pixels above the grass edge at its own x, so the blades
        // follow the wave if GrassLine changes.
        foreach (float x in new[] { 22f, 54f, 90f, 112f })
        {
            float y = GrassLine(x) - 14;
            c.DrawLine(x, y + 6, x + 3, y - 2, blade);
        }
    }

    static void Tiles(Atlas a)
    {
        // The nine pieces are the cells of a three by three block. None has both left and right
        // open, so a column one tile wide has no piece of its own. Seeds differ so that adjacent
        // pieces do not repeat one pebble pattern.
        GroundTile(a, "ground_top", true, false, false, false, 11);
        GroundTile(a, "ground_top_left", true, true, false, false, 12);
        GroundTile(a, "ground_top_right", true, false, true, false, 13);
        GroundTile(a, "ground_left", false, true, false, false, 14);
        GroundTile(a, "ground_right", false, false, true, false, 15);
        GroundTile(a, "ground_fill", false, false, false, false, 16);
        GroundTile(a, "ground_bottom", false, false, false, true, 17);
        GroundTile(a, "ground_bottom_left", false, true, false, true, 18);
        GroundTile(a, "ground_bottom_right", false, false, true, true, 19);

        // Seamless left/right too, so several can be laid end to end as a longer ledge.
        a.Add("platform_small", T, 64, 0.5f, 0f, c =>
        {
            using var plank = Rect(Beyond, 20, T - 2 * Beyond, 38);
            TwoTone(c, plank, Pal.Wood, Pal.WoodShade, 0, 6);
            using (var grain = Stroke(Pal.WoodShade, 3))
            {
                c.DrawLine(14, 40, 58, 40, grain);
                c.DrawLine(72, 48, 112, 48, grain);
                c.DrawLine(30, 50, 50, 50, grain);
            }
            using (var nail = Fill(Pal.Ink)) { c.DrawCircle(32, 30, 2.5f, nail); c.DrawCircle(96, 30, 2.5f, nail); }
            // The plank is outlined before the grass is added, so the turf hides the plank's top
            // line.
            Line(c, plank);
            using var g = new SKPath();
            g.MoveTo(Beyond, Inset);
            g.LineTo(T - Beyond, Inset);
            // The lower edge is walked from right to left because the top edge was drawn left to
            // right; the path then closes without crossing itself. The sine makes three whole
            // periods over T, so it has the same height at x 0 and 128.
            for (float x = T - Beyond; x >= Beyond; x -= 2) g.LineTo(x, 22 + 3 * MathF.Sin(x / T * MathF.Tau * 3));
            g.Close();
            TwoTone(c, g, Pal.Grass, Pal.GrassShade, 0, 5);
            Line(c, g);
        }, tile: true);
    }

    // ---------------------------------------------------------------- hazards

    static void Hazards(Atlas a)
    {
        a.Add("thorns", T, 64, 0.5f, 0f, c =>
        {
            // stem runs off both ends so a row of these reads as one hedge of thorns
            float[] xs = { 16, 48, 80, 112 };
            // Heights differ so the row does not look stamped. A tip lies at y 60 - h, so 54 gives
            // y 6, and a height above 60 would leave the cell.
            float[] hs = { 46, 54, 44, 52 };
            for (int i = 0; i < xs.Length; i++)
            {
                // Even thorns lean 4 pixels left and odd ones 4 pixels right.
                float x = xs[i], h = hs[i], lean = (i % 2 == 0 ? -1 : 1) * 4;
                using var p = new SKPath();
                p.MoveTo(x - 15, 56); p.QuadTo(x - 5, 56 - h * 0.5f, x + lean, 60 - h); p.QuadTo(x + 4, 56 - h * 0.45f, x + 15, 56); p.Close();
                Shape(c, p, Pal.Bone, Pal.Warning, 4, 7, 0);
            }
            // The stem covers y 46 to 61 and is painted last of the two, hiding the thorns' flat
            // bases at y 56.
            using var stem = Round(Beyond, 46, T - 2 * Beyond, 15, 7);
            TwoTone(c, stem, Pal.Stem, Pal.StemShade, 0, 5);
            Line(c, stem, 4);
            using var nub = Fill(Pal.Bone);
            foreach (float x in new[] { 32f, 64f, 96f }) c.DrawOval(x, 51, 4, 2.2f, nub);
        }, tile: true);

        a.Add("spikes", T, 64, 0.5f, 0f, c =>
        {
            var steel = new SKColor(0xd4, 0xda, 0xe2); var steelShade = new SKColor(0x8c, 0x96, 0xa4);
            for (int i = 0; i < 4; i++)
            {
                // Centres at 16, 48, 80 and 112 with a half width of 13 leave 6 pixels between
                // spikes, and the same 6 across a seam: the last ends at 125 and the next tile's
                // first starts at 3.
                float x = 16 + i * 32;
                // Two flat triangles split at the centre line make the lit and dark faces. The
                // whole spike is then outlined as one triangle, so no dark line runs down its
                // middle.
                using var lit = Poly(x - 13, 50, x, 6, x, 50);
                using var dark = Poly(x, 6, x + 13, 50, x, 50);
                Flat(c, lit, steel); Flat(c, dark, steelShade);
                using var whole = Poly(x - 13, 50, x, 6, x + 13, 50);
                Line(c, whole, 4);
            }
            using var plate = Rect(Beyond, 48, T - 2 * Beyond, 13);
            TwoTone(c, plate, Pal.StoneShade, Pal.Darker(Pal.StoneShade, 0.75f), 0, 4);
            Line(c, plate, 4);
            using var rivet = Fill(Pal.Darker(Pal.StoneShade, 0.6f));
            foreach (float x in new[] { 32f, 96f }) c.DrawCircle(x, 55, 2.5f, rivet);
        }, tile: true);

        a.Add("knockback_zone", T, 96, 0.5f, 0f, c =>
        {
            // Painted a little smaller than the cell, about the size of what shoves, so the thorns
            // have room to stick out past the leaves.
            c.Save();
            // Scaling about (64, 92) keeps the bush's bottom edge at y 92 while the rest shrinks
            // towards it. The upright thorn shows the need: its tip is at 48 - 54 = -6, above the
            // cell, and lands at 92 - 98 * 0.8 = 13.6.
            c.Scale(0.8f, 0.8f, 64, 92);
            var lobes = new[] { (30f, 66f, 26f), (98f, 66f, 26f), (64f, 48f, 32f), (44f, 56f, 22f), (84f, 54f, 24f) };
            // thorns go first so the leaves overlap their roots
            foreach (var (lobe, deg) in new[] { (0, -150f), (0, -118f), (2, -125f), (2, -90f), (2, -55f), (1, -62f), (1, -30f) })
            {
                var (x, y, r) = lobes[lobe];
                float ang = deg * MathF.PI / 180, ca = MathF.Cos(ang), sa = MathF.Sin(ang);
                // The thorn's base sits 6 pixels inside the lobe's rim, where leaves will cover
                // it, and its tip 22 outside. (nx, ny) is the direction turned by a right angle
                // and 11 long, giving a base 22 wide. With y pointing down, -90 degrees is
                // straight up.
                float bx = x + (r - 6) * ca, by = y + (r - 6) * sa, nx = -sa * 11, ny = ca * 11;
                using var th = Poly(bx - nx, by - ny, x + (r + 22) * ca, y + (r + 22) * sa, bx + nx, by + ny);
                Shape(c, th, Pal.Bone, Pal.Warning, 4, 4, 2);
            }
            using var bush = new SKPath();
            foreach (var (x, y, r) in lobes)
            {
                using var b = Circle(x, y, r); bush.Op(b, SKPathOp.Union, bush);
            }
            // A wide low box fills the gaps under the lobes and gives the bush a flat bottom to
            // stand on.
            using (var baseR = Round(6, 60, 116, 32, 10)) bush.Op(baseR, SKPathOp.Union, bush);
            Shape(c, bush, Pal.Bramble, Pal.BrambleShade, 5, 6, 7);
            // a curling pale stem with spurs of its own, so it reads as bramble, not a plain bush
            using (var s = new SKPath())
            {
                s.MoveTo(28, 82); s.QuadTo(40, 50, 62, 58); s.QuadTo(80, 64, 96, 42);
                // The same curve is stroked twice, at 8 and then 3.5, which leaves a border of
                // 2.25 pixels on both sides of the pale stem.
                Line(c, s, 8);
                using var pale = Stroke(Pal.Bone, 3.5f);
                c.DrawPath(s, pale);
            }
            // Each entry is a point on the stem and the offset from there to the spur's tip.
            foreach (var (x, y, dx, dy) in new[] { (38f, 62f, -8f, -10f), (56f, 57f, 2f, -12f), (76f, 61f, 7f, 10f), (90f, 49f, 11f, -4f) })
                Shape(c, Poly(x - 3.5f, y, x + dx, y + dy, x + 3.5f, y + 1), Pal.Bone, Pal.Bone, 2.5f, 0, 0);
            // dark berries with a glint
            foreach (var (x, y) in new[] { (48f, 38f), (82f, 76f), (24f, 68f) })
            {
                Shape(c, Circle(x, y, 5.5f), new SKColor(0x5a, 0x1e, 0x4a), new SKColor(0x3a, 0x10, 0x30), 3, 1.5f, 1.5f);
                Flat(c, Circle(x - 1.6f, y - 2f, 1.7f), SKColors.White);
            }
            c.Restore();
        });
    }

    // ---------------------------------------------------------------- pickups

    static void Coin(SKCanvas c, float cx, float cy, float r, float squash, bool back, float outline)
    {
        // squash is the coin's visible width as a share of its full width: 1 is face on and 0 is
        // edge on. Below 0.08 the face would be a sliver buried under its outlines, so a rim of
        // fixed width is drawn instead.
        if (squash < 0.08f)
        {
            // edge-on: just the milled rim
            using var edge = Round(cx - r * 0.16f, cy - r, r * 0.32f, r * 2, r * 0.12f);
            Shape(c, edge, Pal.GoldShade, Pal.Darker(Pal.GoldShade, 0.8f), outline, 0, 0);
            return;
        }
        // If squash is the cosine of the turn, the root is its sine, so the rim shows more the
        // further the coin turns. With r 25 and squash 0.5, rx is 12.5 and thick about 4.8; at
        // squash 1 it is 0 and the rim hides behind the face. A squash above 1 would make the root
        // NaN.
        float rx = r * squash, thick = r * 0.22f * MathF.Sqrt(1 - squash * squash);
        // the rim peeks out on the trailing side while the coin is turned
        using (var rim = Oval(cx + thick, cy, rx, r)) Shape(c, rim, Pal.GoldShade, Pal.Darker(Pal.GoldShade, 0.8f), outline, 0, 0);
        using var face = Oval(cx, cy, rx, r);
        Shape(c, face, Pal.Gold, Pal.GoldShade, outline, r * 0.12f, r * 0.14f);
        using var inner = Oval(cx, cy, rx * 0.68f, r * 0.68f);
        Line(c, inner, outline * 0.55f, Pal.GoldShade);
        c.Save();
        // The emblem is drawn round the origin and narrowed here by the same factor as the face,
        // so it turns with the coin.
        c.Translate(cx, cy); c.Scale(squash, 1);
        using (var emblem = back ? Circle(0, 0, r * 0.22f) : Star(0, 0, 5, r * 0.42f, r * 0.18f))
            Flat(c, emblem, back ? Pal.GoldShade : Pal.GoldLight);
        c.Restore();
    }

    static void Pickups(Atlas a)
    {
        for (int i = 0; i < 6; i++)
        {
            // Frames are 30 degrees apart, from 0 to 150, giving widths of about 1, 0.87, 0.5, 0,
            // 0.5 and 0.87. Frame 3 is edge on, so the plain back begins with frame 4.
            float squash = MathF.Abs(MathF.Cos(i * MathF.PI / 6));
            bool back = i > 3;
            a.Add($"coin_{i}", 60, 60, 0.5f, 0.5f, c => Coin(c, 28, 30, 25, squash, back, 4.5f));
        }
        a.Add("gold_small", 32, 32, 0.5f, 0.5f, c => Coin(c, 15, 16, 12.5f, 1, false, 3));

        a.Add("gold", 72, 60, 0.5f, 0f, c =>
        {
            // a chunky ingot: front face, lighter top face, and a glint
            using var front = Poly(6, 54, 14, 30, 58, 30, 66, 54);
            Shape(c, front, Pal.Gold, Pal.GoldShade, 5, 4, 5);
            using var top = Poly(14, 30, 24, 12, 50, 12, 58, 30);
            // The top face shares the front's upper edge, (14, 30) to (58, 30), so the two meet
            // without a gap; move those corners in both.
            Shape(c, top, Pal.GoldLight, Pal.Gold, 5, 2, 3);
            using var glint = Stroke(SKColors.White, 3.5f);
            c.DrawLine(28, 18, 40, 18, glint);
            c.DrawLine(20, 46, 26, 36, glint);
        });

        for (int i = 0; i < 4; i++)
        {
            // The star grows to its peak in frame 2 and then shrinks, turning 0.25 radians a frame
            // from pointing straight up.
            float[] size = { 8, 17, 22, 12 };
            float s = size[i], rot = -MathF.PI / 2 + i * 0.25f;
            a.Add($"sparkle_{i}", 52, 52, 0.5f, 0.5f, c =>
            {
                RadialGlow(c, 26, 26, s + 6, Pal.WithAlpha(Pal.GoldLight, 150), Pal.WithAlpha(Pal.GoldLight, 0));
                using var star = Star(26, 26, 4, s, s * 0.3f, rot);
                Flat(c, star, SKColors.White);
                Line(c, star, 2, Pal.Gold);
                if (i == 2)
                    using (var small = Star(40, 12, 4, 5, 1.6f)) Flat(c, small, SKColors.White);
            });
        }
    }

    // ---------------------------------------------------------------- doors
    // Frame, closed leaf and open doorway share one canvas size and pivot so the
    // game can stack them at the same position and swap the leaf.

    const int DW = 176, DH = 240;
    /// <summary>
    /// The ring of stone is 74 - 48 = 26 thick. It spans x 14 to 162, its crown is at y 38, and
    /// below ArchCy the sides run straight down.
    /// </summary>
    const float ArchCx = 88, ArchCy = 112, OuterR = 74, InnerR = 48;

    /// <summary>
    /// Builds a closed arch of radius r whose flat foot is at bottom, which must lie below ArchCy.
    /// The arc starts at 180 degrees and sweeps 180 over the top, joining the two straight sides.
    /// The caller owns the path and disposes it.
    /// </summary>
    static SKPath ArchPath(float r, float bottom)
    {
        var p = new SKPath();
        p.MoveTo(ArchCx - r, bottom);
        p.LineTo(ArchCx - r, ArchCy);
        p.ArcTo(new SKRect(ArchCx - r, ArchCy - r, ArchCx + r, ArchCy + r), 180, 180, false);
        p.LineTo(ArchCx + r, bottom);
        p.Close();
        return p;
    }

    static void DoorFrame(SKCanvas c, bool exit)
    {
        // The pole is drawn before the arch so that the stone covers its foot, which ends at y 94
        // inside the ring.
        if (exit)
        {
            // flag pole off the right shoulder of the arch: the exit is visible from afar
            using var pole = Round(146, 4, 7, 90, 3);
            Shape(c, pole, Pal.Wood, Pal.WoodShade, 4, 2, 0);
            using var flag = new SKPath();
            flag.MoveTo(152, 8); flag.CubicTo(164, 4, 166, 16, 174, 12); flag.LineTo(172, 40); flag.CubicTo(164, 44, 160, 34, 152, 38); flag.Close();
            Shape(c, flag, Pal.Grass, Pal.GrassShade, 4, 0, 5);
        }
        using var outer = ArchPath(OuterR, DH - Inset);
        // The cutter reaches 20 pixels below the cell, well past the outer arch's foot, so the
        // subtraction leaves the doorway open at the bottom and not closed by a sill.
        using var inner = ArchPath(InnerR, DH + 20);
        using var frame = new SKPath();
        outer.Op(inner, SKPathOp.Difference, frame);
        Shape(c, frame, Pal.Stone, Pal.StoneShade, Outline, 5, 6);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var joint = Stroke(Pal.StoneShade, 3.5f))
        {
            // radial joints around the arch, courses down the jambs
            for (int i = 1; i < 6; i++)
            {
                // Five joints at 210, 240, 270, 300 and 330 degrees divide the half ring into six
                // stones.
                float ang = MathF.PI + i * MathF.PI / 6;
                c.DrawLine(ArchCx + InnerR * MathF.Cos(ang), ArchCy + InnerR * MathF.Sin(ang),
                           ArchCx + OuterR * MathF.Cos(ang), ArchCy + OuterR * MathF.Sin(ang), joint);
            }
            for (float y = ArchCy + 26; y < DH; y += 30)
            {
                c.DrawLine(ArchCx - OuterR, y, ArchCx - InnerR, y, joint);
                c.DrawLine(ArchCx + InnerR, y, ArchCx + OuterR, y, joint);
                // Courses start at y 138, 168, 198 and 228. Dividing by 30 and truncating gives 4,
                // 5, 6 and 7, so off alternates between 0 and 13, and the upright joint moves
                // between x 27 and 33.5 on the left, mirrored on the right. That staggers the
                // stones like brickwork.
                float off = ((int)(y / 30) % 2 == 0) ? 0 : 13;
                c.DrawLine(ArchCx - 61 + off * 0.5f, y, ArchCx - 61 + off * 0.5f, y + 30, joint);
                c.DrawLine(ArchCx + 61 - off * 0.5f, y, ArchCx + 61 - off * 0.5f, y + 30, joint);
            }
        }
        c.Restore();
        Line(c, frame);
        if (exit)
        {
            // glowing leaf sign on the keystone
            RadialGlow(c, ArchCx, 46, 34, new SKColor(0xb8, 0xff, 0x9a, 200), new SKColor(0xb8, 0xff, 0x9a, 0));
            using var plate = Circle(ArchCx, 46, 17);
            Shape(c, plate, new SKColor(0xe9, 0xff, 0xd8), new SKColor(0xa6, 0xe8, 0x8a), 4, 2, 3);
            using var arrow = Poly(ArchCx - 9, 40, ArchCx + 1, 40, ArchCx + 1, 33, ArchCx + 11, 46, ArchCx + 1, 59, ArchCx + 1, 52, ArchCx - 9, 52);
            Shape(c, arrow, Pal.Grass, Pal.GrassShade, 3, 0, 2);
        }
        else
        {
            // The keystone is 24 wide at the top and 16 at the bottom, like a wedge set into the
            // crown.
            using var key = Poly(ArchCx - 12, 36, ArchCx + 12, 36, ArchCx + 8, 66, ArchCx - 8, 66);
            Shape(c, key, Pal.Stone, Pal.StoneShade, 4, 2, 3);
        }
    }

    static void DoorLeaf(SKCanvas c, bool exit)
    {
        SKColor lit = exit ? new SKColor(0x5e, 0xa8, 0x5a) : Pal.Wood;
        SKColor shade = exit ? new SKColor(0x3f, 0x7a, 0x42) : Pal.WoodShade;
        // The leaf is 2 pixels wider on each side than the frame's opening, so the two overlap
        // when stacked and no gap shows between them.
        using var leaf = ArchPath(InnerR + 2, DH - Inset);
        TwoTone(c, leaf, lit, shade, 6, 0);
        c.Save();
        c.ClipPath(leaf, SKClipOperation.Intersect, true);
        using (var seam = Stroke(shade, 4))
            for (int i = 1; i < 4; i++) { float x = ArchCx - InnerR + i * InnerR * 2 / 4; c.DrawLine(x, 50, x, DH, seam); }
        var iron = new SKColor(0x55, 0x55, 0x60);
        foreach (float y in new[] { 120f, 196f })
        {
            // The straps run past the leaf on both sides, so the clip removes their end outlines
            // and they seem to wrap round the door.
            using var band = Rect(ArchCx - InnerR - 4, y, InnerR * 2 + 8, 11);
            Shape(c, band, iron, Pal.Darker(iron, 0.7f), 3, 0, 3);
        }
        c.Restore();
        Line(c, leaf);
        Shape(c, Circle(ArchCx + 30, 162, 7), Pal.Gold, Pal.GoldShade, 3, 2, 2);
    }

    static void DoorOpen(SKCanvas c, bool exit)
    {
        // The hole has the same outline as the closed leaf, so exchanging the two does not shift
        // the door's edge.
        using var hole = ArchPath(InnerR + 2, DH - Inset);
        c.Save();
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        VerticalGradient(c, new SKRect(0, 50, DW, DH), new SKColor(0x1c, 0x12, 0x10), exit ? new SKColor(0x3a, 0x5a, 0x30) : new SKColor(0x4a, 0x30, 0x22));
        if (exit) RadialGlow(c, ArchCx, DH - 40, 70, new SKColor(0xe6, 0xff, 0xb8, 170), new SKColor(0xe6, 0xff, 0xb8, 0));
        // the leaf has swung inwards: seen almost edge-on against the left jamb
        SKColor lit = exit ? new SKColor(0x5e, 0xa8, 0x5a) : Pal.Wood;
        SKColor shade = exit ? new SKColor(0x3f, 0x7a, 0x42) : Pal.WoodShade;
        // The hinged edge runs from y 70 to 240 but the free edge only from 92 to 218; that
        // shortening makes the leaf look turned away into the room.
        using var swung = Poly(ArchCx - InnerR - 2, 70, ArchCx - InnerR + 26, 92, ArchCx - InnerR + 26, DH - 22, ArchCx - InnerR - 2, DH);
        Shape(c, swung, lit, shade, 4, 4, 0);
        c.Restore();
        Line(c, hole);
    }

    static void Doors(Atlas a)
    {
        foreach (var (kind, exit) in new[] { ("start", false), ("end", true) })
        {
            // The two kinds and three parts give names such as door_start_frame and door_end_open.
            // The bottom centre pivot puts the doorway's foot on the ground line.
            a.Add($"door_{kind}_frame", DW, DH, 0.5f, 0f, c => DoorFrame(c, exit));
            a.Add($"door_{kind}_closed", DW, DH, 0.5f, 0f, c => DoorLeaf(c, exit));
            a.Add($"door_{kind}_open", DW, DH, 0.5f, 0f, c => DoorOpen(c, exit));
        }
        a.Add("door_glow", 256, 256, 0.5f, 0.5f, c =>
        {
            // The glow is solid at the centre, drops to alpha 140 at 35 percent of the radius and
            // reaches zero at 126. The circle painted with it has radius 127, so its rim falls
            // where the gradient is already clear.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
                new[] { SKColors.White, SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawCircle(128, 128, 127, p);
        });
    }

    // ---------------------------------------------------------------- effects

    static void Effects(Atlas a)
    {
        var dust = new SKColor(0xf1, 0xe6, 0xcf); var dustShade = new SKColor(0xcf, 0xbd, 0x9c);
        for (int i = 0; i < 3; i++)
        {
            // Across the three frames grow is 1, 1.35 and 1.7 while alpha falls through 255, 185
            // and 115. More than four frames would take alpha below zero, and the cast to byte
            // would wrap it.
            float grow = 1 + i * 0.35f; byte alpha = (byte)(255 - i * 70);
            a.Add($"dust_{i}", 48, 40, 0.5f, 0f, c =>
            {
                using var puff = new SKPath();
                foreach (var (x, y, r) in new[] { (16f, 28f, 8f), (28f, 24f, 10f), (36f, 30f, 7f) })
                {
                    // The lobes spread from (24, 38), near the ground, so the puff grows outwards
                    // and up. In the last frame the lobe at (16, 28) with radius 8 moves to (10.4,
                    // 21) with radius about 12.2.
                    using var b = Circle(24 + (x - 24) * grow, 38 - (38 - y) * grow, r * grow * 0.9f);
                    puff.Op(b, SKPathOp.Union, puff);
                }
                // The puff is drawn solid in its own layer, and Restore blends it in at this
                // alpha. Fading each fill and stroke separately would let the overlaps show
                // through.
                c.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha(alpha) });
                Shape(c, puff, dust, dustShade, 3, 2, 3);
                c.Restore();
            });
        }
    }

    // ---------------------------------------------------------------- enemies
    // Warm, saturated bodies so they stand off the forest's greens. Parts face right,
    // pivots on their joints like the hero's.

    static readonly SKColor ShellOrange = new(0xf2, 0x8c, 0x28), ShellShade = new(0xc0, 0x5e, 0x18);
    static readonly SKColor TurtleSkin = new(0x9c, 0xe0, 0xc4), TurtleSkinShade = new(0x62, 0xae, 0x96);

    static void Enemies(Atlas a)
    {
        a.Add("turtle_shell", 116, 66, 0.5f, 4f / 66, c =>
        {
            // belly rim first, then the dome over it
            Shape(c, Round(6, 44, 104, 16, 8), Pal.GoldLight, Pal.Gold, 4, 2, 3);
            using (var dome = new SKPath())
            {
                dome.MoveTo(8, 50); dome.CubicTo(10, 8, 104, 4, 108, 50); dome.Close();
                Shape(c, dome, ShellOrange, ShellShade);
            }
            // plates: a middle hexagon and two halves, lighter so the dome reads as patterned
            Shape(c, Poly(46, 20, 70, 20, 78, 34, 70, 46, 46, 46, 38, 34), Pal.Gold, Pal.GoldShade, 3.5f, 2, 3);
            Shape(c, Poly(18, 44, 26, 28, 34, 34, 34, 46), Pal.Gold, Pal.GoldShade, 3.5f, 2, 3);
            Shape(c, Poly(98, 44, 90, 28, 82, 34, 82, 46), Pal.Gold, Pal.GoldShade, 3.5f, 2, 3);
            using var shine = Stroke(Pal.WithAlpha(SKColors.White, 150), 4);
            using var arc = new SKPath();
            arc.MoveTo(24, 24); arc.QuadTo(34, 14, 48, 12);
            c.DrawPath(arc, shine);
        });

        // The pivot is at (10, 28), inside the neck, so the head nods from where it meets the
        // shell.
        a.Add("turtle_head", 50, 42, 10f / 50, 14f / 42, c =>
        {
            Shape(c, Round(2, 18, 22, 14, 6), TurtleSkin, TurtleSkinShade, 4, 2, 3); // neck
            Shape(c, Oval(30, 20, 17, 15), TurtleSkin, TurtleSkinShade);
            Flat(c, Oval(35, 16, 4.5f, 6f), Pal.Ink);
            Flat(c, Circle(36.5f, 14f, 1.8f), SKColors.White);
            using var mouth = new SKPath();
            mouth.MoveTo(34, 27); mouth.QuadTo(40, 30, 45, 25);
            Line(c, mouth, 2.5f);
            using (var cheek = Fill(Pal.WithAlpha(Pal.Red, 70))) c.DrawCircle(28, 26, 4f, cheek);
        });

        a.Add("turtle_leg", 26, 24, 0.5f, 18f / 24, c =>
        {
            Shape(c, Round(4, 2, 18, 20, 8), TurtleSkin, TurtleSkinShade, 4, 2, 3);
        });

        // The pivot is at y 62 - 6 = 56, which is also the lowest point of the curved brim, so the
        // cap tips on the middle of its underside.
        a.Add("shroom_cap", 104, 62, 0.5f, 6f / 62, c =>
        {
            using (var cap = new SKPath())
            {
                cap.MoveTo(4, 50); cap.CubicTo(4, 2, 100, 2, 100, 50);
                cap.QuadTo(52, 62, 4, 50); cap.Close();
                Shape(c, cap, Pal.Red, Pal.RedShade);
            }
            foreach (var (x, y, r) in new[] { (30f, 24f, 8f), (60f, 16f, 7f), (80f, 34f, 6f), (48f, 40f, 5f) })
                Shape(c, Oval(x, y, r, r * 0.85f), Pal.Bone, Pal.ParchmentShade, 3, 1.5f, 2);
        });

        a.Add("shroom_stem", 60, 46, 0.5f, 2f / 46, c =>
        {
            Shape(c, Round(10, 4, 40, 40, 14), Pal.Bone, Pal.ParchmentShade);
            // angry little brows: it comes at you
            foreach (float x in new[] { 23f, 37f })
            {
                Flat(c, Oval(x, 22, 3.8f, 5.5f), Pal.Ink);
                Flat(c, Circle(x + 1.2f, 20f, 1.4f), SKColors.White);
            }
            using var brows = new SKPath();
            // Two separate strokes, each dropping from 12 at its outer end to 15 near the nose,
            // make the frown.
            brows.MoveTo(17, 12); brows.LineTo(27, 15); brows.MoveTo(43, 12); brows.LineTo(33, 15);
            Line(c, brows, 3);
            using var mouth = new SKPath();
            mouth.MoveTo(24, 34); mouth.QuadTo(30, 30, 36, 34);
            Line(c, mouth, 2.5f);
        });

        // The bar scales about its left end, so both pieces pivot there.
        a.Add("enemy_bar_back", 98, 18, 0f, 0.5f, c =>
        {
            using var r = Round(2, 2, 94, 14, 6);
            Flat(c, r, Pal.Darker(Pal.Ink, 1f));
            Line(c, r, 3);
        });
        a.Add("enemy_bar_fill", 90, 10, 0f, 0.5f, c =>
        {
            // The fill begins at x 0, right on its pivot, so scaling it to half leaves it from 0
            // to 45 with its left end unmoved. It is 8 pixels smaller than the backing both ways,
            // a margin of 4 all round when centred.
            using var r = Round(0, 0, 90, 10, 4);
            TwoTone(c, r, new SKColor(0xff, 0x5a, 0x4e), Pal.RedShade, 0, 3);
        });

        var puff = new SKColor(0xfa, 0xf4, 0xe8); var puffShade = new SKColor(0xc8, 0xbc, 0xd6);
        a.Add("enemy_puff", 96, 96, 0.5f, 0.5f, c =>
        {
            // The circles must stay alive until Blob has drawn them, so they are collected in a
            // list and disposed afterwards.
            var parts = new List<SKPath>();
            foreach (var (x, y, r) in new[] { (48f, 48f, 24f), (26f, 40f, 16f), (70f, 40f, 16f), (36f, 68f, 15f), (62f, 68f, 15f), (48f, 24f, 15f) })
                parts.Add(Circle(x, y, r));
            Blob(c, parts, puff, puffShade, 4, 4, 5);
            foreach (var p in parts) p.Dispose();
            foreach (var (x, y) in new[] { (10f, 18f), (86f, 14f), (88f, 82f), (8f, 84f) })
                Shape(c, Star(x, y, 4, 8, 3), Pal.GoldLight, Pal.Gold, 2, 1, 1);
        });
    }

    // ---------------------------------------------------------------- thrown things
    // Drawn around their centres so they can spin about the pivot.

    static void Projectiles(Atlas a)
    {
        a.Add("rock", 48, 44, 0.5f, 0.5f, c =>
        {
            using var stone = Poly(6, 26, 12, 10, 28, 5, 42, 14, 43, 30, 30, 39, 12, 37);
            Shape(c, stone, Pal.Stone, Pal.StoneShade, 4, 4, 5);
            using var chip = Stroke(Pal.StoneShade, 3);
            c.DrawLine(22, 20, 30, 26, chip);
            using var glint = Stroke(SKColors.White, 3);
            c.DrawLine(15, 15, 21, 11, glint);
        });

        var iron = new SKColor(0x4a, 0x4e, 0x66); var ironShade = new SKColor(0x2e, 0x30, 0x44);
        a.Add("bomb", 64, 72, 0.5f, 0.5f, c =>
        {
            // fuse first, so the cap and ball sit over its root
            using var fuse = new SKPath();
            // The fuse starts inside the brass-free cap's area, at (36, 20), and ends at (54, 10),
            // which is 22 right of and 26 above the pivot. Anything placed at the burning end
            // depends on that offset.
            fuse.MoveTo(36, 20); fuse.QuadTo(44, 8, 54, 10);
            using (var ink = Stroke(Pal.Ink, 7)) c.DrawPath(fuse, ink);
            using (var cord = Stroke(Pal.ParchmentShade, 3.5f)) c.DrawPath(fuse, cord);
            using var ball = Circle(30, 44, 23);
            Shape(c, ball, iron, ironShade, 5, 6, 7);
            using var cap = Round(23, 16, 16, 10, 3);
            Shape(c, cap, Pal.Stone, Pal.StoneShade, 4, 2, 3);
            using var glint = Stroke(SKColors.White, 4);
            c.DrawArc(new SKRect(16, 30, 36, 50), 190, 60, false, glint);
        });

        a.Add("fuse_spark", 32, 32, 0.5f, 0.5f, c =>
        {
            using var star = Star(16, 16, 6, 14, 6);
            Shape(c, star, Pal.GoldLight, Pal.Gold, 3, 2, 2);
        });

        a.Add("blast", 128, 128, 0.5f, 0.5f, c =>
        {
            // The two stars differ in number of points and in rotation, so their spikes do not
            // line up and the burst looks ragged.
            using var outer = Star(64, 64, 10, 60, 40, -0.2f);
            Shape(c, outer, new SKColor(0xff, 0x8a, 0x2a), Pal.Warning, 5, 6, 7);
            using var inner = Star(64, 64, 8, 38, 24, 0.3f);
            Shape(c, inner, Pal.GoldLight, Pal.Gold, 0, 3, 4);
        });

        a.Add("boomerang", 72, 72, 0.5f, 0.5f, Boomerang);
    }

    /// <summary>A bent wooden blade with a red band on each arm, so the spin reads; drawn in a 72 px square.</summary>
    public static void Boomerang(SKCanvas c)
    {
        // The path follows the outer edge from the left tip round the elbow to the lower tip, then
        // comes back along the inner edge. The bands are plain strokes set across each arm, so
        // reshaping the blade means moving their end points too.
        using var blade = new SKPath();
        blade.MoveTo(8, 20); blade.QuadTo(36, 4, 60, 10);
        blade.QuadTo(68, 36, 54, 64); blade.QuadTo(46, 66, 42, 60);
        blade.QuadTo(50, 38, 44, 26); blade.QuadTo(28, 24, 12, 32);
        blade.QuadTo(4, 28, 8, 20); blade.Close();
        Shape(c, blade, Pal.Wood, Pal.WoodShade, 5, 4, 5);
        using var band = Stroke(Pal.Red, 5);
        c.DrawLine(20, 16, 23, 26, band);
        c.DrawLine(47, 50, 58, 52, band);
    }
}
