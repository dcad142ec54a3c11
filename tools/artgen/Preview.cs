/*
 * Makes check images from atlases already on disk, through two entry points: Run for a fixed set
 * of pictures and Crop for one enlarged region. Sheets are read by DecodeSheet, and Load adds the
 * sprite table from the JSON beside the PNG, so that Scene and Seams can find sprites by name. The
 * results go through Save, which replaces an existing image. The atlases must have been generated
 * beforehand, and a sprite name that Scene or Seams asks for and the table lacks stops the run
 * with an exception.
 */
using System.Text.Json;
using SkiaSharp;

namespace Thornwood.ArtGen;

/// <summary>
/// `--preview DIR` renders the written atlases over a sky colour plus a small test
/// scene (tiles laid out as a level, hero assembled at rest), so seams and pivots can
/// be checked by eye without starting the game.
/// </summary>
static class Preview
{
    /// <summary>
    /// Position and size are in sheet pixels. Px and Py are fractions of the size, Py counted up
    /// from the bottom edge, as Blit in Scene uses them.
    /// </summary>
    sealed record Entry(int X, int Y, int W, int H, float Px, float Py);

    /// <summary>An atlas sheet as written: its PNG holds premultiplied values.</summary>
    static SKBitmap DecodeSheet(string path)
    {
        var info = SKBitmap.DecodeBounds(path);
        // The pixels are decoded as unpremultiplied, the way PNG defines them, so the stored
        // numbers arrive unchanged. Asking for premultiplied here would multiply by alpha a second
        // time: half-transparent white, stored as 128, would come out as 64 and soft edges would
        // turn dark.
        var bmp = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var file = File.OpenRead(path))
        using (var codec = SKCodec.Create(file))
            codec.GetPixels(bmp.Info, bmp.GetPixels());
        var premul = new SKBitmap();
        // Relabels the same memory as premultiplied without copying it. The new bitmap borrows the
        // pixels of bmp, so bmp must outlive it and is disposed by the release callback, not by a
        // using here.
        premul.InstallPixels(bmp.Info.WithAlphaType(SKAlphaType.Premul), bmp.GetPixels(), bmp.RowBytes, (_, _) => bmp.Dispose());
        return premul;
    }

    /// <summary>
    /// Returns the sprites by name and hands out the sheet that their rectangles refer to. A
    /// missing property throws, and if a name occurs twice the last entry wins.
    /// </summary>
    static Dictionary<string, Entry> Load(string dir, string name, out SKBitmap sheet)
    {
        sheet = DecodeSheet(Path.Combine(dir, name + ".png"));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name + ".json")));
        var d = new Dictionary<string, Entry>();
        foreach (var p in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            var v = p.Value;
            d[p.Name] = new Entry(v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("w").GetInt32(),
                v.GetProperty("h").GetInt32(), v.GetProperty("pivotX").GetSingle(), v.GetProperty("pivotY").GetSingle());
        }
        return d;
    }

    public static void Run(string artDir, string outDir)
    {
        Directory.CreateDirectory(outDir);
        foreach (var name in new[] { "main", "ui", "forest" })
        {
            using var sheet = DecodeSheet(Path.Combine(artDir, name + ".png"));
            using var bmp = new SKBitmap(sheet.Width, sheet.Height);
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(new SKColor(0x9a, 0xc8, 0xe8));
                c.DrawBitmap(sheet, 0, 0);
            }
            Save(bmp, Path.Combine(outDir, name + "_preview.png"));
        }
        Scene(artDir, outDir);
        Seams(artDir, outDir);
    }

    /// <summary>Each parallax layer's right end butted against its left end; the join sits mid-image.</summary>
    static void Seams(string dir, string outDir)
    {
        var f = Load(dir, "forest", out var sheet);
        string[] layers = { "hills_far", "trees_mid", "trees_near" };
        // The layers are drawn at half height, and the extra 10 px are the two 5 px gaps between
        // the three strips.
        using var bmp = new SKBitmap(600, layers.Sum(l => f[l].H) / 2 + 10);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x9a, 0xc8, 0xe8));
        float y = 0;
        foreach (var l in layers)
        {
            var e = f[l];
            float h = e.H / 2f;
            // The last 600 px of the layer shrink to the left 300 px of the picture and the next
            // line puts its first 600 px on the right, so the join is at x = 300. A layer narrower
            // than 600 would pull in its neighbours on the sheet.
            c.DrawBitmap(sheet, new SKRect(e.X + e.W - 600, e.Y, e.X + e.W, e.Y + e.H), new SKRect(0, y, 300, y + h));
            c.DrawBitmap(sheet, new SKRect(e.X, e.Y, e.X + 600, e.Y + e.H), new SKRect(300, y, 600, y + h));
            y += h + 5;
        }
        Save(bmp, Path.Combine(outDir, "seams_preview.png"));
    }

    /// <summary>Enlarged cut-out of one atlas region, for checking outlines and seams up close.</summary>
    public static void Crop(string artDir, string atlas, int x, int y, int w, int h, int scale, string outPath)
    {
        using var sheet = DecodeSheet(Path.Combine(artDir, atlas + ".png"));
        // One source pixel becomes scale pixels each way: a 40 by 30 region at scale 8 gives 320
        // by 240.
        using var bmp = new SKBitmap(w * scale, h * scale);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0x9a, 0xc8, 0xe8));
            c.DrawBitmap(sheet, new SKRect(x, y, x + w, y + h), new SKRect(0, 0, w * scale, h * scale));
        }
        Save(bmp, outPath);
    }

    static void Save(SKBitmap bmp, string path)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    static void Scene(string dir, string outDir)
    {
        var m = Load(dir, "main", out var sheet);
        var f = Load(dir, "forest", out var fsheet);
        using var bmp = new SKBitmap(1280, 720);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0xb8, 0xe0, 0xf8));

        void Blit(SKBitmap s, Entry e, float x, float y, float scale = 1)
        {
            // (x, y) is the pivot position in screen pixels, y down
            float w = e.W * scale, h = e.H * scale;
            // The pivot is counted from the bottom and the screen from the top, hence 1 - Py. A
            // sprite 100 tall with Py 0.5 placed at y = 200 spans 150 to 250, and with Py 0 it
            // stands on y.
            var dst = new SKRect(x - e.Px * w, y - (1 - e.Py) * h, x - e.Px * w + w, y - (1 - e.Py) * h + h);
            c.DrawBitmap(s, new SKRect(e.X, e.Y, e.X + e.W, e.Y + e.H), dst);
        }
        // With at most one forest sprite the backdrop is skipped and the plain colour stays.
        if (f.Count > 1)
        {
            Blit(fsheet, f["sky"], 640, 720, 1); // stretched below
            // Stretches the sky over the whole frame, without regard to its pivot or proportions.
            c.DrawBitmap(fsheet, new SKRect(f["sky"].X, f["sky"].Y, f["sky"].X + f["sky"].W, f["sky"].Y + f["sky"].H), new SKRect(0, 0, 1280, 720));
            Blit(fsheet, f["sun"], 1000, 200);
            Blit(fsheet, f["cloud_0"], 300, 200); Blit(fsheet, f["cloud_2"], 800, 120);
            // Layers go from far to near, so nearer ones cover the rest. The step of 1024 at half
            // scale makes copies meet when a layer is 2048 px wide on the sheet.
            foreach (var (layer, y) in new[] { ("hills_far", 600f), ("trees_mid", 660f), ("trees_near", 760f) })
                for (int k = -1; k < 2; k++) Blit(fsheet, f[layer], 640 + k * 1024, y, 0.5f); // seams at x=640 and 1664
        }
        // a 6-wide, 3-deep block of ground with a floating ledge above
        string[,] grid =
        {
            { "ground_top_left", "ground_top", "ground_top", "ground_top", "ground_top", "ground_top_right" },
            { "ground_left", "ground_fill", "ground_fill", "ground_fill", "ground_fill", "ground_right" },
            { "ground_bottom_left", "ground_bottom", "ground_bottom", "ground_bottom", "ground_bottom", "ground_bottom_right" },
        };
        // The cells are 128 px and start at (64, 336), and the point passed is the bottom centre
        // of a cell: the first tile goes to (128, 464) and the last row to y = 720, the lower edge
        // of the picture.
        for (int r = 0; r < 3; r++)
            for (int col = 0; col < 6; col++)
                Blit(sheet, m[grid[r, col]], 64 + col * 128 + 64, 336 + (r + 1) * 128);
        for (int k = 0; k < 3; k++) Blit(sheet, m["platform_small"], 900 + k * 128, 250);
        Blit(sheet, m["thorns"], 960, 720); Blit(sheet, m["thorns"], 1088, 720);
        Blit(sheet, m["spikes"], 1216, 720);
        Blit(sheet, m["knockback_zone"], 600, 336);
        Blit(sheet, m["door_start_frame"], 190, 336); Blit(sheet, m["door_start_closed"], 190, 336);
        Blit(sheet, m["door_end_frame"], 800, 336); Blit(sheet, m["door_end_open"], 800, 336);
        Blit(sheet, m["coin_0"], 960, 180); Blit(sheet, m["coin_2"], 1030, 180); Blit(sheet, m["coin_3"], 1100, 180);
        Blit(sheet, m["gold"], 1180, 250);

        // hero at rest: body pivot (hip) at ground + leg length
        float hx = 420, ground = 336, hip = ground - 44;
        // Painted from back to front, with the stick before the front arm so that the arm covers
        // it. The arms hang from 44 px above the hip, y = 248, and the stick sits 32 px below
        // that, at the same x as the front arm.
        Blit(sheet, m["hero_arm_back"], hx + 6, hip - 44);
        Blit(sheet, m["hero_leg_back"], hx + 6, hip);
        Blit(sheet, m["hero_leg_front"], hx - 6, hip);
        Blit(sheet, m["hero_body"], hx, hip);
        Blit(sheet, m["hero_head"], hx, hip - 48);
        Blit(sheet, m["hero_stick"], hx - 4, hip - 44 + 32);
        Blit(sheet, m["hero_arm_front"], hx - 4, hip - 44);
        using (var guide = new SKPaint { Color = SKColors.Red.WithAlpha(120), StrokeWidth = 1 })
        {
            // At 128 px a unit, 1.2 units are 153.6 px, rounded to 154, which puts the guide at y
            // = 182.
            c.DrawLine(380, ground - 154, 460, ground - 154, guide); // 1.2 units above the ground
        }
        Save(bmp, Path.Combine(outDir, "scene_preview.png"));
        // Enlarges a 160 by 200 cut-out three times. It is centred on the hero's x of 420 and ends
        // 4 px below the ground, and it is taken from the finished scene, so the red guide shows
        // in it.
        using var zoom = new SKBitmap(480, 600);
        using (var zc = new SKCanvas(zoom))
            zc.DrawBitmap(bmp, new SKRect(340, 140, 500, 340), new SKRect(0, 0, 480, 600));
        Save(zoom, Path.Combine(outDir, "hero_preview.png"));
    }
}
