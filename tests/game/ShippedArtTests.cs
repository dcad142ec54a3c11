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

    // Everything the levels lay edge to edge: the ground pieces, the ledge, and rows of hazards.
    public static TheoryData<string> Tiles => new()
    {
        "ground_top", "ground_top_left", "ground_top_right", "ground_left", "ground_right", "ground_fill",
        "ground_bottom", "ground_bottom_left", "ground_bottom_right", "platform_small", "thorns", "spikes",
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Texels_just_outside_a_tile_repeat_its_own_edge(string name)
    {
        // Linear filtering blends in the texel past a sprite's edge wherever a screen pixel centre falls
        // within half a texel of it; if that texel is padding, the background shows as a line at each joint.
        var sheet = Sheet.Load("main");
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
}
