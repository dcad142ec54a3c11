/*
 * Tests loading of sprite atlases, a JSON description beside a PNG of the same name, and the
 * atlases the game ships. Write puts such a pair into a temporary folder, SpriteAtlas.Load reads
 * it back, and the tests check the resulting sprite or the log. Failures are reported as a null
 * result plus one log line, so the shared static Log has to be empty before each test acts. The
 * last test uses the repository's assets instead of the folder.
 */
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class RenderAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and
    /// fixed names such as "good" cannot collide.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "thornwood-atlas-" + Guid.NewGuid().ToString("N"));

    public RenderAtlasTests()
    {
        Directory.CreateDirectory(dir);
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Returns the JSON path; the picture goes beside it under the same name, with its size set
    /// apart from the JSON so that rectangles can be tested against it.
    /// </summary>
    string Write(string name, string json, int pngWidth = 64, int pngHeight = 32)
    {
        var path = Path.Combine(dir, name + ".json");
        File.WriteAllText(path, json);
        // Only the PNG header is read headless: signature, IHDR length and type, then width and height.
        var png = new byte[33];
        // These 16 bytes end where the width starts, at offset 16; the height follows at 20, and
        // the last 9 bytes stay zero.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), pngWidth);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), pngHeight);
        File.WriteAllBytes(Path.ChangeExtension(path, ".png"), png);
        return path;
    }

    /// <summary>
    /// On the 64×32 picture, x runs 16/64 = 0.25 to 48/64 = 0.75 and y runs 0 to 16/32 = 0.5; at 32
    /// pixels per unit the size is 1×0.5.
    /// </summary>
    const string Good = """{ "pixelsPerUnit": 32, "sprites": { "box": { "x": 16, "y": 0, "w": 32, "h": 16, "pivotX": 0.5, "pivotY": 0 } } }""";

    [Fact]
    public void Loads_sprites_with_rectangles_pivots_and_world_size()
    {
        var atlas = SpriteAtlas.Load(Write("good", Good));
        var box = atlas["box"];
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(16, 0, 32, 16), box.rect);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(1, 0.5f), box.size);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(0.25f, 0), box.uvTopLeft);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(0.75f, 0.5f), box.uvBottomRight);
        Assert.Same(atlas.texture, box.texture);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Missing_sprite_is_null_and_one_error_line_naming_sprite_and_atlas()
    {
        var atlas = SpriteAtlas.Load(Write("good", Good));
        Assert.Null(atlas["nope"]);
        // The second lookup must stay silent, since the log is then expected to hold a single
        // line.
        Assert.Null(atlas["nope"]);
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'nope'", line.Message);
        Assert.Contains("'good'", line.Message);
    }

    /// <summary>
    /// The cases are JSON cut short, no sprites, a sprite without "h", and a rectangle ending at 60
    /// + 8 = 68 on a picture 64 wide.
    /// </summary>
    [Theory]
    [InlineData("{ \"sprites\": { \"a\": { \"x\": 0, ", "")]
    [InlineData("{ \"pixelsPerUnit\": 128 }", "sprites")]
    [InlineData("{ \"sprites\": { \"a\": { \"x\": 0, \"y\": 0, \"w\": 8 } } }", "")]
    [InlineData("{ \"sprites\": { \"far\": { \"x\": 60, \"y\": 0, \"w\": 8, \"h\": 8 } } }", "'far'")]
    public void Bad_atlas_file_is_null_and_one_error_line_naming_the_file(string json, string detail)
    {
        var path = Write("bad", json);
        Assert.Null(SpriteAtlas.Load(path));
        var line = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(detail, line.Message);
    }

    [Fact]
    public void Missing_file_is_one_error_line_naming_it()
    {
        var path = Path.Combine(dir, "absent.json");
        Assert.Null(SpriteAtlas.Load(path));
        Assert.Contains(path, Assert.Single(Log.Entries).Message);
    }

    [Fact]
    public void Game_atlases_load_once_and_hold_the_white_square()
    {
        RenderKit.UseRepoAssets();
        var main = Assets.Atlas("main");
        Assert.NotNull(main);
        Assert.Same(main, Assets.Atlas("main"));
        // X and Y are copied from the sprite itself, so only the 4×4 size is tested and the square
        // may move within the atlas.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(main["white"].rect.X, main["white"].rect.Y, 4, 4), main["white"].rect);
        Assert.Same(main["white"], Assets.White);
        Assert.True(File.Exists(Assets.Font().Path));
    }
}
