using System.Buffers.Binary;
using Xunit;

namespace Thornwood.Tests.Platform;

/// <summary>
/// The icon files the art generator writes, read the way their users read them: SDL's BMP loader for the
/// window (it needs the alpha mask, or the round badge sits on a black square) and Windows' ICO reader for
/// the executable (every entry a PNG of the size its directory claims).
/// </summary>
public class IconFileTests
{
    static readonly string IconDir = Path.Combine(RepoRoot(), "assets", "icon");

    [Fact]
    public void The_window_icon_is_a_square_32_bit_bmp_with_an_alpha_mask_clear_at_the_corners_and_solid_inside()
    {
        byte[] b = File.ReadAllBytes(Path.Combine(IconDir, "Icon.bmp"));
        Assert.Equal("BM", System.Text.Encoding.ASCII.GetString(b, 0, 2));
        Assert.Equal(b.Length, I32(b, 2));
        int pixels = I32(b, 10), header = I32(b, 14), w = I32(b, 18), h = I32(b, 22);
        Assert.True(header >= 108, "a V4 header or later carries the channel masks");
        Assert.Equal(w, h);
        Assert.Equal(32, U16(b, 28));
        Assert.Equal(3, I32(b, 30)); // BI_BITFIELDS
        Assert.Equal(0xFF000000u, (uint)I32(b, 14 + 52));
        Assert.Equal(pixels + w * h * 4, b.Length);

        byte Alpha(int x, int y) => b[pixels + ((h - 1 - y) * w + x) * 4 + 3]; // rows are stored bottom-up
        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) })
            Assert.Equal(0, Alpha(x, y));
        Assert.Equal(255, Alpha(w / 2, h / 2));
    }

    [Fact]
    public void Every_entry_of_the_executable_icon_is_a_png_of_the_size_its_directory_gives()
    {
        byte[] b = File.ReadAllBytes(Path.Combine(IconDir, "thornwood.ico"));
        Assert.Equal(0, U16(b, 0));
        Assert.Equal(1, U16(b, 2)); // an icon, not a cursor
        int count = U16(b, 4);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            int e = 6 + 16 * i;
            int side = b[e] == 0 ? 256 : b[e];
            int length = I32(b, e + 8), offset = I32(b, e + 12);
            Assert.InRange(offset + length, 0, b.Length);
            Assert.Equal(0x89, b[offset]);
            Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(b, offset + 1, 3));
            // The PNG's own width and height, big-endian in its first chunk.
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(offset + 16)));
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(offset + 20)));
            sizes.Add(side);
        }
        // Explorer's small views and the large one all find an entry of their own.
        Assert.Superset(new HashSet<int> { 16, 32, 48, 256 }, sizes.ToHashSet());
    }

    static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Thornwood.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
