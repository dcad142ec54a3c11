/*
 * Builds the whole map scene in code: Build sets up the camera, picture, trail, buttons, walker
 * and shop in one pass, then hands the live objects to SagaControl and DeActiveSaga. Most
 * placement rests on one curve: ButtonPosition places the buttons and TrailPoint bends between
 * them, and the stones, walking paths, region edges, river, lava, bridges and scenery clearance
 * are read from it, so moving a button moves them too. Object names matter, because the two cached
 * animator controllers address their parts by name. The random scatter is seeded, so repeated
 * builds give the same picture.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The level map "saga": a long trail of fifteen level buttons through three regions (the forest meadow,
/// the lake and cave country, the volcano), the sprout who walks between levels, and the shop over it all.
/// </summary>
public static class LevelMapScene
{
    public enum Region { Forest, LakeAndCave, Volcano }

    /// <summary>The first level of each region, in trail order.</summary>
    static readonly int[] RegionStart = { 1, 6, 11 };
    const string RegionAtlas = "map_regions";

    /// <summary>
    /// Compares with the region starts from the last one down, so a start level belongs to its own
    /// region: 5 is Forest, 6 and 10 are LakeAndCave, 11 is Volcano.
    /// </summary>
    public static Region RegionOfLevel(int level)
    {
        // Without this check level 0 would pass as Forest and level 16 as Volcano, since the
        // comparisons below have no outer bounds.
        if (level < 1 || level > LevelCount) throw new ArgumentOutOfRangeException(nameof(level), level, "no such level on the map");
        return level >= RegionStart[2] ? Region.Volcano : level >= RegionStart[1] ? Region.LakeAndCave : Region.Forest;
    }

    /// <summary>Where one region gives way to the next: the middle of the trail bend between their buttons.</summary>
    public static float RegionEdge(Region next) => next switch
    {
        Region.LakeAndCave => TrailPoint(RegionStart[1] - 1, 0.5f).X,
        Region.Volcano => TrailPoint(RegionStart[2] - 1, 0.5f).X,
        _ => throw new ArgumentOutOfRangeException(nameof(next), next, "the forest has no edge before it"),
    };

    /// <summary>
    /// An edge belongs to the region that begins there. The edges come to x = 22.15 (halfway
    /// between buttons 5 and 6) and x = 41.65 (between 10 and 11). Positions outside the map are
    /// accepted too: anything left of the first edge is Forest, anything from the second on is
    /// Volcano.
    /// </summary>
    public static Region RegionAt(float x) =>
        x >= RegionEdge(Region.Volcano) ? Region.Volcano : x >= RegionEdge(Region.LakeAndCave) ? Region.LakeAndCave : Region.Forest;

    public const string Atlas = "map";
    /// <summary>
    /// Loops over trail bends stop before this number, because n buttons have n - 1 bends. The last
    /// button sits at x = 59.2; a level 17 would land at x = 67, past MapRight, so raising this
    /// also means widening the map.
    /// </summary>
    public const int LevelCount = 15;
    /// <summary>Left and right edges of the picture, in world units; the camera drags between them.</summary>
    public const float MapLeft = 0f, MapRight = 64f;
    /// <summary>
    /// The buttons stay below this line: their height is at most -0.7 + 1.55 + 0.35 = 1.2, and a
    /// bend adds no more than 0.45.
    /// </summary>
    const float HorizonY = 2.2f;

    /// <summary>Where the buttons sit: a trail that winds up and down as it runs right.</summary>
    public static Vector2 ButtonPosition(int level)
    {
        // Levels count from 1, so level 1 stands at x = 4.6 and each later one 3.9 further right.
        // The number is not checked here.
        float x = 4.6f + (level - 1) * 3.9f;
        // Two sine waves of unrelated pace keep the winding from looking regular, while y stays
        // between -2.6 and 1.2.
        float y = -0.7f + 1.55f * MathF.Sin(level * 1.05f) + 0.35f * MathF.Sin(level * 2.3f);
        return new Vector2(x, y);
    }

    // The trail bends away from the straight line between two buttons, alternately up and down.
    static Vector2 TrailPoint(int from, float t)
    {
        // Reads the button after from as well, so from runs from 1 to LevelCount - 1; t = 0 gives
        // button from and t = 1 gives the next one.
        Vector2 a = ButtonPosition(from), b = ButtonPosition(from + 1);
        // This is the control point of a quadratic curve, which the trail approaches but does not
        // touch: at t = 0.5 the bend is half the offset, 0.45 up for an even from and 0.45 down
        // for an odd one. Its x is the midpoint of the two buttons, so x advances evenly with t.
        var mid = (a + b) / 2 + new Vector2(0, from % 2 == 0 ? 0.9f : -0.9f);
        float u = 1 - t;
        return u * u * a + 2 * u * t * mid + t * t * b;
    }

    /// <summary>
    /// Control needs the walker, the button parent and the camera, and the shop needs the walker,
    /// so those are made before the behaviours that take them.
    /// </summary>
    public static void Build()
    {
        var context = SceneContext.Begin();
        GameAudio.AddServices("forest");

        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        var cam = camera.Add(new Camera { orthographicSize = 5f, backgroundColor = new Color(0x8e, 0xd0, 0x5c) });
        // The same LocalAccessValue is registered with the context and passed to SagaControl as
        // localSaga, so both reach one instance.
        var values = context.Add(camera.Add(new LocalAccessValue()));
        context.Add(camera);

        Backdrop();
        Trail();
        Scenery();

        var root = new SceneObject("Saga");
        var levelSaga = new SceneObject("levelSaga", root);
        for (int level = 1; level <= LevelCount; level++) LevelButton(levelSaga, level);
        Paths();
        var walker = Walker();

        var control = root.Add(new SagaControl
        {
            cam = cam, player = walker, levelSaga = levelSaga, localSaga = values,
            minPosition = MapLeft, maxPosition = MapRight,
        });
        var freeze = root.Add(new DeActiveSaga { levelSaga = levelSaga, sagaControl = control });

        var mapCanvas = new SceneObject("MapCanvas");
        mapCanvas.Add(new Canvas());
        // The shop covers the screen; the walker hides under it so a half-finished hop never shows through.
        var shop = ShopPanel.Build(mapCanvas, new[] { walker });
        shop.Register(context);
        // Opening the shop calls DeActive and Closed calls Active, so the two subscriptions must
        // stay a pair; with only the first, nothing here would switch the map back on after a
        // visit to the shop.
        shop.OpenButton.onClick += freeze.DeActive;
        // Not the close button: the back key closes the shop without touching it.
        shop.Closed += freeze.Active;

        FadeIn();
    }

    // ---------------------------------------------------------------- picture

    static void Sprite(string name, string atlas, string sprite, float x, float y, string layer = "Background", int order = 0, float scale = 1f, bool flip = false)
    {
        // The object gets no parent, so x and y are world positions. The scale applies to width
        // and height alike; pieces that need stretching in one direction are built by hand
        // instead.
        var o = new SceneObject(name);
        o.transform.position = new Vector3(x, y, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        o.Add(new SpriteRenderer(Assets.Sprite(atlas, sprite)) { sortingLayerName = layer, sortingOrder = order, flipX = flip });
    }

    /// <summary>
    /// Sorting orders run from back to front through the whole picture: sky -10, hills -9, river
    /// -8, woods -7, cliffs, ash and smoke -6, ground patches and the volcano's peak -5, lava -4,
    /// ridge -3, cracks -2, lake and pool 1, stones 2, bridges 3, and standing scenery from 10 up.
    /// A new piece has to find its place in this list.
    /// </summary>
    static void Backdrop()
    {
        // A band of far hills and woods along the top gives the meadow a horizon.
        var sky = new SceneObject("sky");
        sky.transform.position = new Vector3((MapLeft + MapRight) / 2, HorizonY + 0.4f, 0);
        // The picture reaches 12 units past each end of the map, 88 units in all, so the view
        // still has sky when the camera stands at an edge.
        sky.transform.localScale = new Vector3((MapRight - MapLeft + 24) / 0.5f, 1.2f, 1);
        sky.Add(new SpriteRenderer(Assets.Sprite("forest", "sky")) { sortingLayerName = "Background", sortingOrder = -10 });
        // Both layers wrap, so copies one sprite width apart join without a seam.
        const float layerWidth = 2048 / 128f, woodsScale = 0.85f;
        float volcano = RegionEdge(Region.Volcano);
        // Copies start at x = -12 and step by 16, giving -12, 4, 20 and 36. The extra half width
        // in the limit carries the last copy up to the volcano's edge, where ash and smoke take
        // over.
        for (float x = MapLeft - 12; x < volcano + layerWidth / 2; x += layerWidth)
            Sprite("hills", "forest", "hills_far", x, HorizonY + 0.2f, order: -9);
        // The woods are drawn at 0.85 scale, so their step shrinks by the same factor to 13.6; a
        // full step would leave gaps between copies.
        for (float x = MapLeft - 12; x < volcano + layerWidth / 2; x += layerWidth * woodsScale)
            Sprite("woods", "forest", "trees_mid", x, HorizonY - 0.9f, order: -7, scale: woodsScale);
        // The fixed seed makes the patches fall alike on each build. The ash patches further down
        // draw from the same generator, so changing the number of meadow patches moves those as
        // well.
        var rnd = new Random(7);
        for (float x = MapLeft - 6; x < volcano - 2; x += 5.5f)
            Sprite("meadow", Atlas, "meadow_patch", x + (float)rnd.NextDouble() * 2, -3.6f + (float)rnd.NextDouble() * 5f, order: -5, scale: 1.4f);

        // The lake and cave country: a grey cliff with a cave mouth rises behind its woods.
        float lake = RegionEdge(Region.LakeAndCave);
        Sprite("cliff", RegionAtlas, "cave_cliff", lake + 6.5f, HorizonY - 1.1f, order: -6, scale: 0.9f);
        Sprite("cliff", RegionAtlas, "cave_cliff", lake + 12.5f, HorizonY - 1.3f, order: -6, scale: 0.75f, flip: true);

        // The volcano: ash ground from the lava stream on, a smoky sky and the smoking cone over a dark ridge.
        const float top = 9f, bottom = -7f, right = MapRight + 14;
        // The fill sprite is taken as 0.25 units across, so dividing a wanted length by fill gives
        // the scale: the ash is 9.7 units high, from -7 to 2.7, which makes a scale of 38.8.
        float groundTop = HorizonY + 0.5f, fill = 32 / 128f;
        var ground = new SceneObject("ash");
        ground.transform.position = new Vector3((volcano + right) / 2, (groundTop + bottom) / 2, 0);
        ground.transform.localScale = new Vector3((right - volcano) / fill, (groundTop - bottom) / fill, 1);
        ground.Add(new SpriteRenderer(Assets.Sprite(RegionAtlas, "ash_fill")) { sortingLayerName = "Background", sortingOrder = -6 });
        var edge = new SceneObject("ash_edge");
        edge.transform.position = new Vector3(volcano, (groundTop + bottom) / 2, 0);
        // Uses the same top and bottom as the ash ground, so the edge strip covers its straight
        // left side over the full height.
        edge.transform.localScale = new Vector3(1.5f, (groundTop - bottom) / fill, 1);
        edge.Add(new SpriteRenderer(Assets.Sprite(RegionAtlas, "ash_edge")) { sortingLayerName = "Background", sortingOrder = -6 });
        var smoke = new SceneObject("smoke_sky");
        smoke.transform.position = new Vector3((volcano + 0.5f + right) / 2, HorizonY - 0.5f, 0);
        smoke.transform.localScale = new Vector3((right - volcano - 0.5f) / fill, (top - HorizonY) / 2f, 1);
        smoke.Add(new SpriteRenderer(Assets.Sprite(RegionAtlas, "smoke_sky")) { sortingLayerName = "Background", sortingOrder = -6 });
        var smokeEdge = new SceneObject("smoke_edge");
        smokeEdge.transform.position = new Vector3(volcano + 1, HorizonY - 0.5f, 0);
        smokeEdge.transform.localScale = new Vector3(1.5f, (top - HorizonY) / 2f, 1);
        smokeEdge.Add(new SpriteRenderer(Assets.Sprite(RegionAtlas, "smoke_edge")) { sortingLayerName = "Background", sortingOrder = -6 });
        Sprite("peak", RegionAtlas, "volcano_peak", volcano + 10.5f, HorizonY - 0.6f, order: -5);
        const float ridgeWidth = 1024 / 128f;
        Sprite("ridge", RegionAtlas, "ash_ridge_end", volcano + 1 - ridgeWidth / 2, HorizonY - 0.9f, order: -3);
        for (float x = volcano + 1; x < right; x += ridgeWidth)
            Sprite("ridge", RegionAtlas, "ash_ridge", x, HorizonY - 0.9f, order: -3);
        for (float x = volcano + 1; x < right; x += 5f)
            Sprite("ash_patch", RegionAtlas, "ash_patch", x + (float)rnd.NextDouble() * 2, -3.6f + (float)rnd.NextDouble() * 5f, order: -5, scale: 1.4f);
    }

    static void Trail()
    {
        // Stepping stones about half a unit apart along each bend of the trail.
        for (int from = 1; from < LevelCount; from++)
        {
            // The loop runs i from 1 to 8, so the stones lie at ninths of the bend and leave out t
            // = 0 and t = 1, where the buttons are.
            const int stones = 9;
            for (int i = 1; i < stones; i++)
            {
                var p = TrailPoint(from, i / (float)stones);
                Sprite("trail", Atlas, "trail_stone", p.X, p.Y, order: 2);
            }
        }
    }

    // The trail crosses a river into the lake country and a lava stream into the volcano.
    static readonly int[] Crossings = { RegionStart[1] - 1, RegionStart[2] - 1 };
    /// <summary>
    /// Centres of the lake and the magma pool, read both when they are drawn and by NearWater. They
    /// are fixed numbers and do not follow the trail when ButtonPosition changes.
    /// </summary>
    const float LakeX = 34.5f, LakeY = -3.6f, PoolX = 61f, PoolY = -3.5f;

    /// <summary>
    /// In these three lists a repeated name is a weight: each holds ten entries and one is picked
    /// evenly, so a forest pick is a tuft two times in ten and a round tree once in ten.
    /// </summary>
    static readonly string[] ForestKinds = { "tree_round", "tree_pine", "bush", "rock", "flowers", "mushroom", "tuft", "tuft", "flowers", "bush" };
    static readonly string[] LakeKinds = { "tree_pine", "tree_pine", "reeds", "rock", "mushroom", "stalagmite", "tuft", "reeds", "bush", "rock" };
    static readonly string[] VolcanoKinds = { "dead_tree", "basalt", "basalt", "lava_crack", "ember", "dead_tree", "lava_crack", "basalt", "ember", "ember" };

    /// <summary>The scenery that belongs to each region; the test for the picture reads it too.</summary>
    public static IReadOnlyList<string> SceneryOf(Region region) => region switch
    {
        Region.Forest => ForestKinds,
        Region.LakeAndCave => LakeKinds,
        _ => VolcanoKinds,
    };

    /// <summary>
    /// A new kind whose sprite is in the region atlas must be named here too; any other name is
    /// looked up in the map atlas. Scenery also keeps a size for each kind, with a small default.
    /// </summary>
    static string AtlasOf(string kind) => kind is "reeds" or "stalagmite" or "dead_tree" or "basalt" or "lava_crack" or "ember" ? RegionAtlas : Atlas;

    static void Scenery()
    {
        // This is the same point that RegionEdge uses, the middle of bend 5 at x = 22.15, so the
        // river marks the border and the bridge lies on the trail. The lava does the same on bend
        // 10.
        var river = TrailPoint(Crossings[0], 0.5f);
        // It runs out from under the woods at the horizon.
        for (float y = -6f; y < HorizonY - 1f; y += 2f - 0.02f)
            Sprite("river", Atlas, "river", river.X, y + 1f, order: -8);
        Sprite("bridge", Atlas, "bridge", river.X, river.Y, order: 3, scale: 0.8f);
        // The lava runs out from under the volcano's ridge.
        var lava = TrailPoint(Crossings[1], 0.5f);
        for (float y = -6f; y < HorizonY - 1f; y += 2f - 0.02f)
            Sprite("lava", RegionAtlas, "lava_stream", lava.X, y + 1f, order: -4);
        Sprite("bridge", RegionAtlas, "stone_bridge", lava.X, lava.Y, order: 3, scale: 0.8f);
        Sprite("lake", Atlas, "pond", LakeX, LakeY, order: 1);
        Sprite("magma", RegionAtlas, "magma_pool", PoolX, PoolY, order: 1, scale: 0.7f);

        // Trees, rocks and the like, each region its own, scattered but never on the trail or a button.
        var rnd = new Random(11);
        // 170 is the number of tries, not of things placed, since rejected spots are skipped and
        // not tried again. A skipped try also draws fewer random numbers, so altering a size or a
        // clearance rule reshuffles what comes after it.
        for (int n = 0; n < 170; n++)
        {
            float x = MapLeft - 2 + (float)rnd.NextDouble() * (MapRight - MapLeft + 4);
            float y = -4.9f + (float)rnd.NextDouble() * (HorizonY + 4.9f);
            var kinds = SceneryOf(RegionAt(x));
            var kind = kinds[rnd.Next(kinds.Count)];
            // Half of the round trees and pines are moved out of the middle, into a low band from
            // -4.9 to -3.2 or a high one from 0.1 to 1.8. For example y = -1 becomes -3.2 or 1.8.
            // Dead trees stay put, as their name does not start with "tree".
            if (kind.StartsWith("tree", StringComparison.Ordinal) && rnd.Next(2) == 0) y = Math.Min(y, -3.2f) + (rnd.Next(2) == 0 ? 0 : 5f);
            // Half width and height are rough sizes used only for the clearance test below; the
            // random scale of 0.8 to 1.1 is not counted in.
            var (halfWidth, height) = kind switch
            {
                "tree_round" or "tree_pine" or "dead_tree" => (0.8f, 2.1f),
                "bush" or "rock" or "basalt" or "stalagmite" or "reeds" => (0.6f, 0.9f),
                "lava_crack" => (0.9f, 0.4f),
                _ => (0.4f, 0.5f),
            };
            if (NearTrail(x, y, halfWidth, height) || NearWater(x, y)) continue;
            // Past the forest the horizon is a cliff face or a ridge; only pines may stand on it.
            if (RegionAt(x) != Region.Forest && y > HorizonY - 1.3f && kind != "tree_pine") continue;
            // Lower things stand in front of higher ones; cracks lie flat in the ground under everything.
            int order = kind == "lava_crack" ? -2 : 10 + (int)((HorizonY - y) * 10);
            Sprite(kind, AtlasOf(kind), kind, x, y, order: order, scale: 0.8f + (float)rnd.NextDouble() * 0.3f, flip: rnd.Next(2) == 0);
        }
        // Order 60 is set by hand and falls inside the range of the scattered scenery, which runs
        // from 10 near the horizon to about 81 at the bottom.
        Sprite("sign", Atlas, "signpost", ButtonPosition(1).X - 2.2f, ButtonPosition(1).Y - 0.5f, order: 60);
    }

    /// <summary>
    /// Scenery grows upward from its foot, so a thing below the trail must stay its own height plus the
    /// star badges away; one above it only has to clear the buttons.
    /// </summary>
    static bool NearTrail(float x, float y, float halfWidth, float height)
    {
        const float buttonRadius = 0.7f, badgeDepth = 1.2f;
        for (int from = 1; from < LevelCount; from++)
            for (int i = 0; i <= 10; i++)
            {
                // Eleven samples per bend lie 0.39 apart in x, closer than the narrowest reach
                // tested. For a tree 0.8 by 2.1 a sample blocks 1.5 units to either side, and feet
                // from 3.3 below the trail to 0.7 above it.
                var p = TrailPoint(from, i / 10f);
                if (MathF.Abs(p.X - x) < halfWidth + buttonRadius && y > p.Y - height - badgeDepth && y < p.Y + buttonRadius) return true;
            }
        var first = ButtonPosition(1);
        // There is no trail before button 1, so this extends its band to the left without limit,
        // which also keeps the signpost's place free.
        return x < first.X + halfWidth + buttonRadius && y > first.Y - height - badgeDepth && y < first.Y + buttonRadius;
    }

    static bool NearWater(float x, float y)
    {
        // The river and the lava run down the whole picture, so only the distance in x counts
        // here; the lake and the pool are tested as boxes around their centres.
        foreach (int from in Crossings)
            if (MathF.Abs(TrailPoint(from, 0.5f).X - x) < 1.7f) return true;
        return (MathF.Abs(x - LakeX) < 2.4f && MathF.Abs(y - LakeY) < 1.4f) || (MathF.Abs(x - PoolX) < 1.8f && MathF.Abs(y - PoolY) < 1.2f);
    }

    // ---------------------------------------------------------------- buttons

    static void LevelButton(SceneObject parent, int level)
    {
        var at = ButtonPosition(level);
        var button = new SceneObject("Level " + level, parent);
        button.transform.position = new Vector3(at, 0);

        var glow = new SceneObject("glow", button);
        // The glow starts transparent and is shown by the clips "unlook" and "win", which find it
        // by the name "glow"; "face" and the sparkles are addressed in the same way.
        glow.Add(new SpriteRenderer(Assets.Sprite(Atlas, "level_glow")) { sortingLayerName = "Default", sortingOrder = 0, color = Color.Transparent });
        glow.transform.localScale = new Vector3(0.9f, 0.9f, 1);

        var face = new SceneObject("face", button);
        var faceRenderer = face.Add(new SpriteRenderer(Assets.Sprite(Atlas, "level_locked")) { sortingLayerName = "Default", sortingOrder = 1 });
        var digits = face.Add(new SetIntLevel { SpriteLevel = new Sprite[10] });
        // The index is the digit itself, so SpriteLevel[7] must hold the picture of 7.
        for (int d = 0; d <= 9; d++) digits.SpriteLevel[d] = Assets.Sprite(Atlas, "digit_" + d);
        // One renderer in the centre and a pair 0.2 to either side give room for a one-digit or a
        // two-digit number. All three start disabled.
        digits.sprite1 = Digit(face, "digit", 0f);
        digits.sprite2 = Digit(face, "tens", -0.2f);
        digits.sprite3 = Digit(face, "units", 0.2f);

        var stars = new SceneObject("stars", button);
        stars.transform.localPosition = new Vector3(0, -0.78f, 0);
        var starRenderer = stars.Add(new SpriteRenderer { sortingLayerName = "Default", sortingOrder = 3 });
        starRenderer.enabled = false;

        for (int i = 0; i < Sparkles.Length; i++)
        {
            var s = new SceneObject("sparkle" + i, button);
            s.transform.localPosition = new Vector3(Sparkles[i], 0);
            s.Add(new SpriteRenderer(Assets.Sprite(Atlas, "sparkle")) { sortingLayerName = "Default", sortingOrder = 4 });
            s.SetActive(false);
        }

        button.Add(new BoxCollider { size = new Vector2(1.2f, 1.2f), isTrigger = true });
        button.Add(new TapArea());
        button.Add(new Animator { controller = ButtonController });
        button.Add(new LevelSaga
        {
            level = level, unLook = faceRenderer, starRenderer = starRenderer, levelSprite = digits,
            SpriteUnLook = new[] { Assets.Sprite(Atlas, "level_open"), Assets.Sprite(Atlas, "level_locked") },
            SpriteStar = new[] { Assets.Sprite(Atlas, "stars_1"), Assets.Sprite(Atlas, "stars_2"), Assets.Sprite(Atlas, "stars_3") },
        });
    }

    static SpriteRenderer Digit(SceneObject face, string name, float x)
    {
        var o = new SceneObject(name, face);
        o.transform.localPosition = new Vector3(x, 0.02f, 0);
        var r = o.Add(new SpriteRenderer { sortingLayerName = "Default", sortingOrder = 2 });
        r.enabled = false;
        return r;
    }

    /// <summary>
    /// LevelButton makes one object per entry and the "win" clip animates one per entry, so this
    /// array sets the count for both.
    /// </summary>
    static readonly Vector2[] Sparkles = { new(-0.55f, 0.5f), new(0.6f, 0.35f), new(0.05f, 0.75f) };

    static AnimatorController buttonController;

    /// <summary>"Click" squashes the face, "Unlook" keeps the newest level glowing, "Win" bounces and sparkles.</summary>
    public static AnimatorController ButtonController => buttonController ??= BuildButtonController();

    static AnimatorController BuildButtonController()
    {
        var idle = new AnimationClip("idle", 1f, loop: true);
        var click = new AnimationClip("click", 0.3f)
            .ScaleX("face", (0, 1f), (0.08f, 1.18f), (0.18f, 0.9f), (0.3f, 1f))
            .ScaleY("face", (0, 1f), (0.08f, 0.8f), (0.18f, 1.08f), (0.3f, 1f));
        var warm = new Color(255, 255, 255, 255);
        var unlook = new AnimationClip("unlook", 1.4f, loop: true)
            .Color("glow", (0, new Color(255, 255, 255, 90)), (0.7f, warm), (1.4f, new Color(255, 255, 255, 90)))
            .Scale("glow", (0, 0.8f), (0.7f, 1.05f), (1.4f, 0.8f))
            .Scale("face", (0, 1f), (0.7f, 1.07f), (1.4f, 1f));
        var win = new AnimationClip("win", 1.3f)
            .PositionY("face", (0, 0f), (0.18f, 0.45f), (0.36f, 0f), (0.5f, 0.18f), (0.64f, 0f))
            .ScaleX("face", (0, 1f), (0.36f, 1.15f), (0.45f, 0.95f), (0.64f, 1f))
            .ScaleY("face", (0, 1f), (0.36f, 0.85f), (0.45f, 1.05f), (0.64f, 1f))
            .Color("glow", (0, Color.Transparent), (0.3f, warm), (1.3f, Color.Transparent));
        for (int i = 0; i < Sparkles.Length; i++)
        {
            // Sparkles start at 0.2, 0.35 and 0.5 seconds and last 0.7, so the third ends at 1.2,
            // inside the clip's 1.3. A fourth would end at 1.35, so the clip would have to grow
            // with it.
            float start = 0.2f + 0.15f * i;
            win.Active("sparkle" + i, (0, false), (start, true), (start + 0.7f, false))
               .Scale("sparkle" + i, (start, 0.2f), (start + 0.3f, 1.1f), (start + 0.7f, 0.3f))
               .Rotation("sparkle" + i, (start, 0f), (start + 0.7f, 90f));
        }

        var c = new AnimatorController("level-button").Trigger("Click").Trigger("Unlook").Trigger("Win");
        c.State("idle", idle);
        c.State("click", click);
        c.State("unlook", unlook);
        c.State("win", win);
        c.Default("idle");
        c.FromAnyState("click").IfTrigger("Click");
        // "unlook" loops and has no exit of its own; only a click leaves it, and a click ends in
        // "idle", so the glow needs a new Unlook trigger to come back.
        c.Transition("idle", "unlook").IfTrigger("Unlook");
        c.Transition("idle", "win").IfTrigger("Win");
        c.Transition("click", "idle").AfterExitTime();
        c.Transition("win", "idle").AfterExitTime();
        return c;
    }

    // ---------------------------------------------------------------- paths and walker

    static void Paths()
    {
        // "New Path n" leads from button n to button n + 1 along the stones; its last point is the button.
        for (int from = 1; from < LevelCount; from++)
        {
            var path = new SceneObject(SagaControl.PathPrefix + from);
            const int points = 8;
            for (int i = 1; i <= points; i++)
            {
                // Points lie at eighths of the same curve as the stones, from t = 1/8 to t = 1.
                // The start button is left out, since the walker already stands there, and the
                // last point falls exactly on the next button.
                var p = TrailPoint(from, i / (float)points);
                new SceneObject("point" + i, path).transform.position = new Vector3(p, 0);
            }
        }
    }

    /// <summary>
    /// Paths are relative to the "sprout" object, which carries the Animator. They must match the
    /// names and nesting given in Walker.
    /// </summary>
    const string Body = "body", Leaf = "body/leaf", FootF = "foot_front", FootB = "foot_back",
        WingL = "body/wing_left", WingR = "body/wing_right";

    /// <summary>The walker stands on the top rim of its button, so the number below stays readable.</summary>
    public const float WalkerLift = 0.42f;

    static SceneObject Walker()
    {
        var walker = new SceneObject("Player");
        var sprout = new SceneObject("sprout", walker);
        // The lift is on the child, so the outer "Player" object can stand exactly on a button or
        // path point while the figure is drawn 0.42 higher.
        sprout.transform.localPosition = new Vector3(0, WalkerLift, 0);
        var shadow = new SceneObject("shadow", sprout);
        shadow.Add(new SpriteRenderer(Assets.Sprite(Atlas, "sprout_shadow")) { sortingLayerName = "Player", sortingOrder = 0 });
        Part(sprout, FootB, "sprout_foot", -0.14f, 0.02f, 1);
        var body = Part(sprout, Body, "sprout_body", 0, 0.04f, 3);
        Part(body, "leaf", "sprout_leaf", 0.02f, 0.74f, 4);
        // The wings start inactive; "fly" switches them on, and "hi" and "rest" switch them off
        // again.
        Part(body, "wing_left", "sprout_wing", -0.26f, 0.42f, 2, flip: true).SetActive(false);
        Part(body, "wing_right", "sprout_wing", 0.26f, 0.42f, 5).SetActive(false);
        Part(sprout, FootF, "sprout_foot", 0.14f, 0.02f, 6);
        sprout.Add(new Animator { controller = WalkerController });
        return walker;
    }

    static SceneObject Part(SceneObject parent, string name, string sprite, float x, float y, int order, bool flip = false)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(x, y, 0);
        o.Add(new SpriteRenderer(Assets.Sprite(Atlas, sprite)) { sortingLayerName = "Player", sortingOrder = order, flipX = flip });
        return o;
    }

    static AnimatorController walkerController;

    /// <summary>Bools "walk" and "fly", trigger "hi" (a hop and a leaf wave on arrival).</summary>
    public static AnimatorController WalkerController => walkerController ??= BuildWalkerController();

    static AnimatorController BuildWalkerController()
    {
        var idle = new AnimationClip("idle", 1.6f, loop: true)
            .ScaleY(Body, (0, 1f), (0.8f, 1.05f), (1.6f, 1f))
            .Rotation(Leaf, (0, -4f), (0.8f, 6f), (1.6f, -4f));
        // The front foot steps in the first 0.2 seconds and the back foot in the second, with the
        // body rising once for each step.
        var walk = new AnimationClip("walk", 0.4f, loop: true)
            .PositionY(FootF, (0, 0.02f), (0.1f, 0.1f), (0.2f, 0.02f), (0.4f, 0.02f))
            .PositionY(FootB, (0, 0.02f), (0.2f, 0.02f), (0.3f, 0.1f), (0.4f, 0.02f))
            .PositionY(Body, (0, 0.04f), (0.1f, 0.09f), (0.2f, 0.04f), (0.3f, 0.09f), (0.4f, 0.04f))
            .Rotation(Body, (0, -4f), (0.2f, 4f), (0.4f, -4f))
            .Rotation(Leaf, (0, 10f), (0.2f, -10f), (0.4f, 10f));
        var fly = new AnimationClip("fly", 0.3f, loop: true)
            .Active(WingL, (0, true)).Active(WingR, (0, true))
            .Rotation(WingL, (0, 25f), (0.15f, -25f), (0.3f, 25f))
            .Rotation(WingR, (0, -25f), (0.15f, 25f), (0.3f, -25f))
            .PositionY(Body, (0, 0.5f), (0.15f, 0.58f), (0.3f, 0.5f))
            .PositionY(FootF, (0, 0.45f), (0.15f, 0.52f), (0.3f, 0.45f))
            .PositionY(FootB, (0, 0.45f), (0.15f, 0.52f), (0.3f, 0.45f))
            .Scale("shadow", (0, 0.7f), (0.3f, 0.7f));
        var hi = new AnimationClip("hi", 0.5f)
            .Active(WingL, (0, false)).Active(WingR, (0, false))
            .PositionY(Body, (0, 0.04f), (0.15f, 0.3f), (0.3f, 0.04f), (0.5f, 0.04f))
            .PositionY(FootF, (0, 0.02f), (0.15f, 0.26f), (0.3f, 0.02f))
            .PositionY(FootB, (0, 0.02f), (0.15f, 0.26f), (0.3f, 0.02f))
            .Rotation(Leaf, (0, 0f), (0.1f, 30f), (0.2f, -30f), (0.3f, 30f), (0.4f, -20f), (0.5f, 0f))
            .Scale("shadow", (0, 1f), (0.15f, 0.75f), (0.3f, 1f));
        // "idle" does not touch wings, heights or shadow, so this very short clip puts them back
        // after a walk, a flight or a hop. Its heights of 0.04 and 0.02 repeat the ones Walker
        // gives the parts and must change with them.
        var rest = new AnimationClip("rest", 0.01f)
            .Active(WingL, (0, false)).Active(WingR, (0, false))
            .PositionY(Body, (0, 0.04f)).PositionY(FootF, (0, 0.02f)).PositionY(FootB, (0, 0.02f))
            .Scale("shadow", (0, 1f));

        var c = new AnimatorController("sprout").Bool("walk").Bool("fly").Trigger("hi");
        c.State("idle", idle);
        c.State("walk", walk);
        c.State("fly", fly);
        c.State("hi", hi);
        c.State("rest", rest);
        c.Default("idle");
        foreach (var s in new[] { "idle", "walk", "fly" }) c.Transition(s, "hi").IfTrigger("hi");
        c.Transition("idle", "fly").IfBool("fly", true);
        c.Transition("idle", "walk").IfBool("walk", true);
        // Stopping leads through "rest" to "idle", and there is no direct way from "walk" to
        // "fly": a change between them passes through both states first.
        c.Transition("walk", "rest").IfBool("walk", false);
        c.Transition("fly", "rest").IfBool("fly", false);
        // After the greeting a bool that is still set resumes the flight or walk; with neither set
        // the walker settles through "rest".
        c.Transition("hi", "fly").AfterExitTime().IfBool("fly", true);
        c.Transition("hi", "walk").AfterExitTime().IfBool("walk", true);
        c.Transition("hi", "rest").AfterExitTime();
        c.Transition("rest", "idle").AfterExitTime();
        return c;
    }

    // ---------------------------------------------------------------- fade

    static void FadeIn()
    {
        var canvas = new SceneObject("FadeCanvas");
        // The high sort order puts the cover above the map and the shop's canvas while the scene
        // fades in.
        canvas.Add(new Canvas { sortOrder = 100 });
        ScreenKit.FadeIn(canvas, "FadeIn", new Color(20, 30, 16), 0.6f, takesPointer: true);
    }
}
