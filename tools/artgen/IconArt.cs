using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The game's icon: the hero's hooded head on a grass badge ringed with thorns. One painting, written
/// as the PNG the Linux menu entry uses, the ICO Windows shows for the executable, and the BMP the window
/// itself carries (SDL loads only BMP for a window icon).
/// </summary>
static class IconArt
{
    const int Master = 256;

    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        using var master = Paint(Master);
        File.WriteAllBytes(Path.Combine(dir, "thornwood.png"), Png(master));
        File.WriteAllBytes(Path.Combine(dir, "thornwood.ico"), Ico(new[] { 16, 32, 48, 256 }.Select(s => Png(Scaled(master, s))).ToArray(),
            new[] { 16, 32, 48, 256 }));
        using var small = Scaled(master, 128);
        File.WriteAllBytes(Path.Combine(dir, "Icon.bmp"), Bmp(small));
    }

    static SKBitmap Paint(int size)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Scale(size / 256f);
        // Thorns stick out of the badge's rim, so they go under it.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12 + 0.13f, s = MathF.Sin(a), k = MathF.Cos(a);
            float side = 0.16f;
            var thorn = Poly(128 + 104 * MathF.Cos(a - side), 128 + 104 * MathF.Sin(a - side),
                             128 + 124 * k, 128 + 124 * s,
                             128 + 104 * MathF.Cos(a + side), 128 + 104 * MathF.Sin(a + side));
            Shape(c, thorn, Pal.Bramble, Pal.BrambleShade, 4, 2, 2);
        }
        Shape(c, Circle(128, 128, 106), Pal.Grass, Pal.GrassShade, 6, 10, 12);
        Flat(c, Circle(128, 128, 86), Pal.Mix(Pal.Grass, Pal.Parchment, 0.55f));

        // The hero's head, as the main atlas draws it, enlarged into the badge.
        c.Save();
        c.Translate(128 - 38 * 2.35f, 126 - 34 * 2.35f);
        c.Scale(2.35f);
        MainAtlas.HeroHead(c);
        c.Restore();
        return bmp;
    }

    static SKBitmap Scaled(SKBitmap src, int size) =>
        src.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));

    static byte[] Png(SKBitmap bmp)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An ICO whose entries are PNGs, which every Windows since Vista reads.</summary>
    static byte[] Ico(byte[][] pngs, int[] sizes)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)pngs.Length);
        int offset = 6 + 16 * pngs.Length;
        for (int i = 0; i < pngs.Length; i++)
        {
            byte dim = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 means 256
            w.Write(dim); w.Write(dim); w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(pngs[i].Length); w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var p in pngs) w.Write(p);
        return ms.ToArray();
    }

    /// <summary>
    /// A 32-bit BMP with explicit channel masks (a V4 header): without the masks SDL may take the fourth
    /// byte for padding and give the window a square black icon.
    /// </summary>
    static byte[] Bmp(SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height, pixelBytes = w * h * 4;
        const int headerSize = 14 + 108;
        using var ms = new MemoryStream();
        using var o = new BinaryWriter(ms);
        o.Write((byte)'B'); o.Write((byte)'M'); o.Write(headerSize + pixelBytes); o.Write(0); o.Write(headerSize);
        o.Write(108); o.Write(w); o.Write(h); o.Write((ushort)1); o.Write((ushort)32);
        o.Write(3); // BI_BITFIELDS
        o.Write(pixelBytes); o.Write(2835); o.Write(2835); o.Write(0); o.Write(0);
        o.Write(0x00FF0000u); o.Write(0x0000FF00u); o.Write(0x000000FFu); o.Write(0xFF000000u);
        o.Write(0x73524742u); // 'sRGB'
        for (int i = 0; i < 12; i++) o.Write(0); // endpoints and gamma, unused with sRGB
        // Rows bottom-up, straight (not premultiplied) BGRA.
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                var c = bmp.GetPixel(x, y); // SKBitmap.GetPixel un-premultiplies
                o.Write(c.Blue); o.Write(c.Green); o.Write(c.Red); o.Write(c.Alpha);
            }
        return ms.ToArray();
    }
}
