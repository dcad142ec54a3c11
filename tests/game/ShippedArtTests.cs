using Microsoft.Xna.Framework;
using StbImageSharp;
using Thornwood.Platform;
using Thornwood.Tests.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Checks on the committed atlases themselves, read pixel by pixel as the GPU gets them.</summary>
public class ShippedArtTests
{
    /// <summary>Straight-alpha RGBA of one atlas, with its index.</summary>
    sealed class Sheet
    {
        public SpriteAtlas Atlas;
        public int Width, Height;
        public byte[] Rgba;

        public static Sheet Load(string name)
        {
            RenderKit.UseRepoAssets();
            Log.EchoToConsole = false;
            var atlas = Assets.Atlas(name);
            Assert.NotNull(atlas);
            var image = ImageResult.FromMemory(File.ReadAllBytes(Path.ChangeExtension(atlas.path, ".png")), ColorComponents.RedGreenBlueAlpha);
            return new Sheet { Atlas = atlas, Width = image.Width, Height = image.Height, Rgba = image.Data };
        }

        public Color At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return new Color(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    // Everything the levels lay edge to edge: each biome's ground pieces and ledge, and rows of hazards.
    public static TheoryData<string, string> Tiles()
    {
        var data = new TheoryData<string, string> { { "main", "thorns" }, { "main", "spikes" } };
        foreach (var (_, atlas, sprite) in Thornwood.Game.Content.LevelScene.BiomeSprites()) data.Add(atlas, sprite);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Texels_just_outside_a_tile_repeat_its_own_edge(string atlas, string name)
    {
        // Linear filtering blends in the texel past a sprite's edge wherever a screen pixel centre falls
        // within half a texel of it; if that texel is padding, the background shows as a line at each joint.
        var sheet = Sheet.Load(atlas);
        var r = sheet.Atlas[name].rect;
        Assert.True(r.Left > 0 && r.Top > 0 && r.Right < sheet.Width && r.Bottom < sheet.Height,
            $"{name} touches the sheet's edge, where nothing can be extruded");
        var wrong = new List<string>();
        for (int y = r.Top; y < r.Bottom; y++)
        {
            if (sheet.At(r.Left - 1, y) != sheet.At(r.Left, y)) wrong.Add($"left at row {y - r.Top}");
            if (sheet.At(r.Right, y) != sheet.At(r.Right - 1, y)) wrong.Add($"right at row {y - r.Top}");
        }
        for (int x = r.Left - 1; x <= r.Right; x++)
        {
            int inside = Math.Clamp(x, r.Left, r.Right - 1);
            if (sheet.At(x, r.Top - 1) != sheet.At(inside, r.Top)) wrong.Add($"top at column {x - r.Left}");
            if (sheet.At(x, r.Bottom) != sheet.At(inside, r.Bottom - 1)) wrong.Add($"bottom at column {x - r.Left}");
        }
        Assert.True(wrong.Count == 0, $"{name}: {wrong.Count} texels differ, first {string.Join(", ", wrong.Take(4))}");
    }

    // What stands behind a hazard in a level: the sky, the three forest layers and the grass it sits on.
    static readonly (string atlas, string sprite)[] Scenery =
        { ("forest", "sky"), ("forest", "hills_far"), ("forest", "trees_mid"), ("forest", "trees_near"), ("main", "ground_top") };

    [Theory]
    [InlineData("thorns")]
    [InlineData("knockback_zone")]
    public void Most_of_a_hazard_is_painted_in_colours_the_scenery_behind_it_lacks(string name)
    {
        // A hazard is seen at a glance when its colours are ones the forest never uses. Every colour that
        // covers at least 1% of a scenery picture counts as the forest's; a painted (not outline) pixel of
        // the hazard stands out when it is more than a clearly visible step (CIELAB distance 25) from all
        // of them. The shared dark outline is left out: everything in the game wears it.
        var sheets = new Dictionary<string, Sheet>();
        Sheet SheetOf(string atlas) => sheets.TryGetValue(atlas, out var s) ? s : sheets[atlas] = Sheet.Load(atlas);
        var forest = new List<Vector3>();
        foreach (var (atlas, sprite) in Scenery)
        {
            var bins = new Dictionary<int, (Vector3 sum, int n)>();
            var pixels = Opaque(SheetOf(atlas), sprite);
            foreach (var c in pixels)
            {
                int key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
                var (sum, n) = bins.GetValueOrDefault(key);
                bins[key] = (sum + c.ToVector3(), n + 1);
            }
            forest.AddRange(bins.Values.Where(b => b.n >= pixels.Count / 100).Select(b => Lab(b.sum / b.n)));
        }

        var ink = Lab(new Color(0x2a, 0x1c, 0x16).ToVector3()); // the outline colour of all the game's art
        var hazard = Opaque(SheetOf("main"), name).Where(c => Vector3.Distance(Lab(c.ToVector3()), ink) > 15f).ToList();
        int standsOut = hazard.Count(c => forest.Min(f => Vector3.Distance(Lab(c.ToVector3()), f)) > 25f);
        float share = standsOut / (float)hazard.Count;
        Assert.True(share >= 0.6f, $"{name}: only {share:P0} of its painted pixels stand out from the forest's {forest.Count} main colours");
    }

    // What must read at a glance in the gloom: the hero, the creatures of each dark biome and the rock they stand on.
    [Theory]
    [InlineData("cave", "main", "hero_head")]
    [InlineData("cave", "main", "hero_body")]
    [InlineData("cave", "main", "hero_leg_front")]
    [InlineData("cave", "main", "bee_body")]
    [InlineData("cave", "main", "spider_abdomen")]
    [InlineData("cave", "main", "spider_head")]
    [InlineData("cave", "main", "worm_head")]
    [InlineData("cave", "main", "worm_segment")]
    [InlineData("cave", "main", "axebear_body")]
    [InlineData("cave", "main", "boulder")]
    [InlineData("cave", "main", "bird_body")]
    [InlineData("cave", "main", "flier_body")]
    [InlineData("cave", "cave", "ground_top")]
    [InlineData("cave", "cave", "ground_top_left")]
    [InlineData("cave", "cave", "ledge_stone")]
    [InlineData("volcano", "main", "hero_head")]
    [InlineData("volcano", "main", "hero_body")]
    [InlineData("volcano", "main", "hero_leg_front")]
    [InlineData("volcano", "main", "turtle_shell")]
    [InlineData("volcano", "main", "turtle_head")]
    [InlineData("volcano", "main", "bear_body")]
    [InlineData("volcano", "main", "axebear_body")]
    [InlineData("volcano", "main", "bee_body")]
    [InlineData("volcano", "main", "worm_head")]
    [InlineData("volcano", "main", "flier_body")]
    [InlineData("volcano", "main", "boulder")]
    [InlineData("volcano", "volcano_land", "ground_top")]
    [InlineData("volcano", "volcano_land", "ground_top_left")]
    [InlineData("volcano", "volcano_land", "ground_top_cracks")]
    [InlineData("volcano", "volcano_land", "ledge_basalt")]
    public void A_dark_biome_is_dark_yet_what_the_player_must_see_stands_out_from_it(string biome, string atlas, string name)
    {
        // The same measure as the hazards against the forest: the backdrop's main colours (each covering 1%
        // of a layer) and the colour the camera clears to, against the painted pixels of the thing.
        var sheets = new Dictionary<string, Sheet>();
        Sheet SheetOf(string a) => sheets.TryGetValue(a, out var s) ? s : sheets[a] = Sheet.Load(a);
        var (clear, backdropAtlas, layers) = biome == "cave"
            ? (Thornwood.Game.CaveBackdrop.Void, Thornwood.Game.CaveBackdrop.AtlasName, new[] { "cave_far", "cave_stalactites", "cave_crystals", "cave_roots" })
            : (Thornwood.Game.VolcanoBackdrop.Void, Thornwood.Game.VolcanoBackdrop.AtlasName, new[] { "volcano_far", "volcano_haze", "volcano_crags", "volcano_smoke" });
        var backdrop = new List<Vector3> { Lab(clear.ToVector3()) };
        float lightness = 0f;
        int count = 0;
        foreach (var layer in layers)
        {
            var pixels = Opaque(SheetOf(backdropAtlas), layer);
            var bins = new Dictionary<int, (Vector3 sum, int n)>();
            foreach (var c in pixels)
            {
                int key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
                var (sum, n) = bins.GetValueOrDefault(key);
                bins[key] = (sum + c.ToVector3(), n + 1);
                lightness += Lab(c.ToVector3()).X;
                count++;
            }
            backdrop.AddRange(bins.Values.Where(b => b.n >= pixels.Count / 100).Select(b => Lab(b.sum / b.n)));
        }
        Assert.True(lightness / count < 25f, $"the {biome} backdrop's mean lightness is {lightness / count:0}: it is meant to be dark");

        var ink = Lab(new Color(0x2a, 0x1c, 0x16).ToVector3());
        var painted = Opaque(SheetOf(atlas), name).Where(c => Vector3.Distance(Lab(c.ToVector3()), ink) > 15f).ToList();
        int standsOut = painted.Count(c => backdrop.Min(b => Vector3.Distance(Lab(c.ToVector3()), b)) > 25f);
        float share = standsOut / (float)painted.Count;
        Assert.True(share >= 0.6f, $"{name}: only {share:P0} of its painted pixels stand out from the {biome}'s {backdrop.Count} main colours");
    }

    static List<Color> Opaque(Sheet sheet, string sprite)
    {
        var r = sheet.Atlas[sprite].rect;
        var list = new List<Color>(r.Width * r.Height);
        for (int y = r.Top; y < r.Bottom; y++)
            for (int x = r.Left; x < r.Right; x++)
                if (sheet.At(x, y) is var c && c.A >= 250) list.Add(c);
        return list;
    }

    /// <summary>sRGB (0..1 per channel) to CIELAB, D65 white.</summary>
    static Vector3 Lab(Vector3 rgb)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(rgb.X), g = Linear(rgb.Y), b = Linear(rgb.Z);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
