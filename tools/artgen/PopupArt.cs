using SkiaSharp;
using static Thornwood.ArtGen.Draw;

namespace Thornwood.ArtGen;

/// <summary>
/// The floating numbers over a kill and a taken nugget: the HUD counters' cream figures with the ink
/// outline, in gold for gold, so a popup reads as the counter it is about to land in.
/// </summary>
static class PopupArt
{
    public static void Add(Atlas a)
    {
        Digits(a, "pop_score_", new SKColor(0xff, 0xf8, 0xe4), new SKColor(0xe6, 0xd8, 0xb8));
        Digits(a, "pop_gold_", Pal.GoldLight, Pal.Gold);
    }

    static SKTypeface face;

    static SKTypeface Face()
    {
        if (face != null) return face;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "assets", "fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(f)) return face = SKTypeface.FromFile(f);
        }
        return face = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
    }

    static void Digits(Atlas a, string prefix, SKColor lit, SKColor shade)
    {
        for (int n = 0; n <= 9; n++) Glyph(a, prefix + n, n.ToString(), lit, shade);
    }

    static void Glyph(Atlas a, string name, string text, SKColor lit, SKColor shade) =>
        a.Add(name, 44, 60, 0.5f, 0.5f, c =>
        {
            using var font = new SKFont(Face(), 50);
            using var path = font.GetTextPath(text, new SKPoint(0, 0));
            var b = path.TightBounds;
            path.Transform(SKMatrix.CreateTranslation(22 - b.MidX, 30 - b.MidY));
            Line(c, path, 9);
            using (var under = Fill(shade)) c.DrawPath(path, under);
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            c.Translate(-1.5f, -2.5f);
            Flat(c, path, lit);
            c.Restore();
        });
}
