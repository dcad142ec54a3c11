using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Thornwood.ArtGen;

/// <summary>One painted sprite waiting to be packed.</summary>
sealed class Sprite
{
    public string Name;
    public SKBitmap Bitmap;
    public float PivotX;
    public float PivotY; // measured from the bottom edge, as the game's loader expects
    /// <summary>Pixels of its own edge copied around it in the sheet; 0 for art with a transparent rim.</summary>
    public int Margin;
    public int X, Y; // the picture itself, inside the margin
    /// <summary>The largest rectangle (x, y from the sprite's top left, w, h) that draws fully opaque; w = 0 if none.</summary>
    public SKRectI Opaque;

    public int FootprintW => Bitmap.Width + 2 * Margin;
    public int FootprintH => Bitmap.Height + 2 * Margin;
}

/// <summary>
/// Collects painted sprites, packs them onto shelves and writes NAME.png + NAME.json.
/// Every sprite gets its own transparent canvas first so painting code never has to
/// think about where it lands in the sheet.
/// </summary>
sealed class Atlas
{
    public const int PixelsPerUnit = 128;
    public const int MaxSize = 2048;
    public const int Padding = 2;
    /// <summary>
    /// How far a tile's edge pixels are repeated outwards. Filtering reads up to one texel past a
    /// sprite's rectangle wherever a screen pixel centre lands near its edge; with transparent padding
    /// there, rows of tiles showed a faint line of background at every joint while the camera moved.
    /// </summary>
    public const int Extrude = 2;

    readonly string _name;
    readonly List<Sprite> _sprites = new();

    public Atlas(string name) => _name = name;

    /// <param name="tile">The sprite is laid edge to edge with others (ground, ledges, hazard rows): its
    /// edges get extruded so neighbours meet without a seam.</param>
    public void Add(string name, int w, int h, float pivotX, float pivotY, Action<SKCanvas> paint, bool tile = false)
    {
        if (_sprites.Any(s => s.Name == name))
            throw new InvalidOperationException($"sprite '{name}' added twice to atlas '{_name}'");
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            paint(c);
        }
        _sprites.Add(new Sprite { Name = name, Bitmap = bmp, PivotX = pivotX, PivotY = pivotY, Margin = tile ? Extrude : 0 });
    }

    public void Write(string dir)
    {
        var (width, height) = Pack();
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var sheet = new SKBitmap(info);
        using (var c = new SKCanvas(sheet))
        // Src copies pixels verbatim instead of blending, so the "white" block stays
        // exactly opaque white and soft edges keep their own alpha.
        using (var copy = new SKPaint { BlendMode = SKBlendMode.Src })
        {
            c.Clear(SKColors.Transparent);
            foreach (var s in _sprites)
                c.DrawBitmap(s.Bitmap, s.X, s.Y, copy);
        }
        ExtrudeMargins(sheet);
        FindOpaqueRects(sheet);

        Directory.CreateDirectory(dir);
        // The sheet is written as the GPU blends it, premultiplied by alpha: the game uploads the decoded
        // pixels as they are. The PNG is told it holds straight alpha so the encoder leaves the values alone.
        using var stored = new SKBitmap();
        stored.InstallPixels(info.WithAlphaType(SKAlphaType.Unpremul), sheet.GetPixels(), sheet.RowBytes);
        using (var img = SKImage.FromBitmap(stored))
        using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
        using (var f = File.Create(Path.Combine(dir, _name + ".png")))
            data.SaveTo(f);
        File.WriteAllText(Path.Combine(dir, _name + ".json"), Json());
        Console.WriteLine($"{_name}: {_sprites.Count} sprites, {width}x{height}");
    }

    /// <summary>Fills each margin with the nearest pixel of the sprite's own edge, corners included.</summary>
    void ExtrudeMargins(SKBitmap sheet)
    {
        if (_sprites.All(s => s.Margin == 0)) return;
        int w = sheet.Width, h = sheet.Height;
        var px = new int[w * h];
        Marshal.Copy(sheet.GetPixels(), px, 0, px.Length);
        foreach (var s in _sprites.Where(s => s.Margin > 0))
        {
            int x0 = s.X, y0 = s.Y, x1 = s.X + s.Bitmap.Width - 1, y1 = s.Y + s.Bitmap.Height - 1;
            for (int y = y0 - s.Margin; y <= y1 + s.Margin; y++)
                for (int x = x0 - s.Margin; x <= x1 + s.Margin; x++)
                {
                    if (x >= x0 && x <= x1 && y >= y0 && y <= y1) continue;
                    px[y * w + x] = px[Math.Clamp(y, y0, y1) * w + Math.Clamp(x, x0, x1)];
                }
        }
        Marshal.Copy(px, 0, sheet.GetPixels(), px.Length);
    }

    /// <summary>
    /// Finds each sprite's largest fully opaque rectangle, shrunk wherever a neighbouring texel is not
    /// opaque (linear filtering blends it in at the edge), so whatever lies behind that rectangle is
    /// hidden for sure and the game may skip drawing it. A tile's extruded margin counts as its own.
    /// </summary>
    void FindOpaqueRects(SKBitmap sheet)
    {
        int sw = sheet.Width, sh = sheet.Height;
        var px = new int[sw * sh];
        Marshal.Copy(sheet.GetPixels(), px, 0, px.Length);
        bool Solid(int x, int y) => x >= 0 && y >= 0 && x < sw && y < sh && (uint)px[y * sw + x] >> 24 == 255;
        foreach (var s in _sprites)
        {
            int w = s.Bitmap.Width, h = s.Bitmap.Height;
            var heights = new int[w];
            var best = SKRectI.Empty;
            long bestArea = 0;
            var stack = new Stack<int>();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int gx = s.X + x, gy = s.Y + y;
                    bool ok = true;
                    for (int dy = -1; dy <= 1 && ok; dy++)
                        for (int dx = -1; dx <= 1 && ok; dx++)
                            ok = Solid(gx + dx, gy + dy);
                    heights[x] = ok ? heights[x] + 1 : 0;
                }
                // Largest rectangle under the histogram of opaque runs ending on this row.
                stack.Clear();
                for (int x = 0; x <= w; x++)
                {
                    int cur = x < w ? heights[x] : 0;
                    while (stack.Count > 0 && heights[stack.Peek()] >= cur)
                    {
                        int top = heights[stack.Pop()];
                        int left = stack.Count == 0 ? 0 : stack.Peek() + 1;
                        long area = (long)top * (x - left);
                        if (top > 0 && area > bestArea) { bestArea = area; best = new SKRectI(left, y - top + 1, x, y + 1); }
                    }
                    stack.Push(x);
                }
            }
            s.Opaque = best;
        }
    }

    /// <summary>
    /// A one-row tile sheet for the level editor: each named sprite in a 128×128 cell, bottom aligned.
    /// The game never reads it; it only lets a designer see what each tile id paints.
    /// </summary>
    public void WriteTileSheet(string path, params string[] names)
    {
        int cell = PixelsPerUnit;
        using var sheet = new SKBitmap(new SKImageInfo(cell * names.Length, cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(SKColors.Transparent);
            for (int i = 0; i < names.Length; i++)
            {
                var s = _sprites.First(x => x.Name == names[i]);
                c.DrawBitmap(s.Bitmap, i * cell + (cell - s.Bitmap.Width) / 2, cell - s.Bitmap.Height);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        using var img = SKImage.FromBitmap(sheet);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>
    /// First-fit shelf packing, tallest first. Tries a few sheet widths and keeps the
    /// smallest square-ish result so small atlases don't waste a 2048 texture.
    /// </summary>
    (int, int) Pack()
    {
        int widest = _sprites.Max(s => s.FootprintW);
        foreach (int w in new[] { 512, 1024, 2048 })
        {
            if (w < widest) continue;
            int h = TryPack(w);
            if (h <= MaxSize && (h <= w || w == MaxSize)) return (w, RoundUp4(h));
        }
        throw new InvalidOperationException($"atlas '{_name}' does not fit in {MaxSize}x{MaxSize}");
    }

    static int RoundUp4(int v) => (v + 3) & ~3;

    int TryPack(int width)
    {
        var order = _sprites.OrderByDescending(s => s.FootprintH).ThenByDescending(s => s.FootprintW).ToList();
        var shelves = new List<(int y, int h, int x)>();
        int bottom = 0;
        foreach (var s in order)
        {
            int w = s.FootprintW, h = s.FootprintH;
            bool placed = false;
            for (int i = 0; i < shelves.Count && !placed; i++)
            {
                var sh = shelves[i];
                if (h <= sh.h && sh.x + w <= width)
                {
                    s.X = sh.x + s.Margin; s.Y = sh.y + s.Margin;
                    shelves[i] = (sh.y, sh.h, sh.x + w + Padding);
                    placed = true;
                }
            }
            if (placed) continue;
            // A sprite as wide as the sheet (parallax layers) gets no right-hand gap;
            // there is nothing beside it to bleed into.
            if (w > width) return int.MaxValue;
            s.X = s.Margin; s.Y = bottom + s.Margin;
            shelves.Add((bottom, h, w + Padding));
            bottom += h + Padding;
        }
        return bottom - Padding;
    }

    string Json()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": ").Append(PixelsPerUnit).Append(",\n  \"premultiplied\": true,\n  \"sprites\": {\n");
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            sb.Append("    \"").Append(s.Name).Append("\": { ")
              .Append("\"x\": ").Append(s.X).Append(", \"y\": ").Append(s.Y)
              .Append(", \"w\": ").Append(s.Bitmap.Width).Append(", \"h\": ").Append(s.Bitmap.Height)
              .Append(", \"pivotX\": ").Append(Math.Round(s.PivotX, 4).ToString(ci))
              .Append(", \"pivotY\": ").Append(Math.Round(s.PivotY, 4).ToString(ci));
            // Only rectangles worth skipping for: a few texels hide nothing that costs.
            if (s.Opaque.Width >= 8 && s.Opaque.Height >= 8)
                sb.Append(", \"opaque\": [").Append(s.Opaque.Left).Append(", ").Append(s.Opaque.Top)
                  .Append(", ").Append(s.Opaque.Width).Append(", ").Append(s.Opaque.Height).Append(']');
            sb.Append(" }").Append(i + 1 < _sprites.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }
}
