using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// A picture in memory or in a PNG file. Headless code only needs its size; the backend makes the
/// GPU copy the first time it is drawn.
/// </summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>The PNG file it comes from, or null for a generated picture.</summary>
    public string Path { get; }
    /// <summary>Straight-alpha pixels of a generated picture (row by row, top first), or null.</summary>
    public Color[] Pixels { get; }

    /// <summary>The file already holds colours premultiplied by alpha, as the backend blends them (the art tool writes its atlases so).</summary>
    public bool Premultiplied { get; private set; }

    /// <summary>Sample it repeating past its edges (a tiled water or ground texture) instead of clamping.</summary>
    public bool Repeat { get; set; }

    /// <summary>The backend's copy (a GPU texture); owned by the backend.</summary>
    public object Native;

    /// <summary>
    /// Told of every picture read from a file, as it is read: a backend may start decoding it on another
    /// thread, so that the first frame finds it ready. Null headless.
    /// </summary>
    public static Action<Texture> FileOpened;

    /// <summary>Pictures made in this process; each becomes one GPU texture when drawn, so a count that climbs with scene loads is a leak.</summary>
    public static int Created { get; private set; }

    Texture(int width, int height, string path, Color[] pixels)
    {
        Width = width; Height = height; Path = path; Pixels = pixels;
        Created++;
    }

    public static Texture FromPixels(int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        return new Texture(width, height, null, pixels);
    }

    /// <summary>Reads the size from the PNG header; the pixels are read by the backend when drawn.</summary>
    public static Texture Load(string path, bool premultiplied = false)
    {
        using var f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[24];
        if (f.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            throw new InvalidDataException($"{path} is not a PNG file");
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        var t = new Texture(w, h, path, null) { Premultiplied = premultiplied };
        FileOpened?.Invoke(t);
        return t;
    }

    static Texture white;
    /// <summary>A 1×1 white picture for solid shapes.</summary>
    public static Texture White => white ??= FromPixels(1, 1, new[] { Color.White });
}

/// <summary>A TrueType font file; the backend rasterises it at the sizes asked for.</summary>
public sealed class Font
{
    public string Path { get; }
    public object Native;
    public Font(string path) => Path = path;
}
