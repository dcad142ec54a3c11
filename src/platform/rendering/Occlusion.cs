using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// How far up from the bottom of one camera's view opaque things cover it, column by column. A software
/// rasteriser pays for every pixel of every layer, so a backdrop drawn whole behind the ground would fill
/// the screen about three times over: backdrops that opt in (<see cref="SpriteRenderer.skipHidden"/>)
/// are drawn only above the covered part. Only sprites drawn later count, each by the rectangle that its
/// atlas marks as fully opaque, and a column counts as covered only where that rectangle spans it whole.
/// </summary>
sealed class Occlusion
{
    public const int Columns = 160;

    // Covered intervals (bottom, top) of each column, in world y, sorted by bottom.
    readonly float[][] bottoms = new float[Columns][];
    readonly float[][] tops = new float[Columns][];
    readonly int[] counts = new int[Columns];
    float left, columnWidth, viewBottom;

    public Occlusion()
    {
        for (int i = 0; i < Columns; i++) { bottoms[i] = new float[16]; tops[i] = new float[16]; }
    }

    public float Left => left;
    public float ColumnWidth => columnWidth;

    public void Begin(in Bounds view)
    {
        left = view.min.X;
        columnWidth = view.size.X / Columns;
        viewBottom = view.min.Y;
        Array.Clear(counts);
    }

    /// <summary>Adds what <paramref name="r"/> hides for sure, if anything.</summary>
    public void AddOccluder(Renderer r)
    {
        if (r is not SpriteRenderer sr || sr.sprite == null || sr.color.A != 255) return;
        var o = sr.sprite.opaqueRect;
        if (o.Width <= 0) return;
        var m = sr.transform.LocalToWorld;
        // Only an upright, unmirrored-or-mirrored, unrotated sprite: its opaque rectangle stays a box.
        if (m.B != 0 || m.C != 0 || columnWidth <= 0) return;
        var s = sr.sprite;
        float ppu = s.pixelsPerUnit;
        var min = s.localMin;
        // The opaque rectangle counts from the sprite's top left in pixels; local space has y up.
        var lo = new Vector2(min.X + o.X / ppu, min.Y + (s.rect.Height - o.Bottom) / ppu);
        var hi = new Vector2(min.X + o.Right / ppu, min.Y + (s.rect.Height - o.Y) / ppu);
        if (sr.flipX) (lo.X, hi.X) = (-hi.X, -lo.X);
        if (sr.flipY) (lo.Y, hi.Y) = (-hi.Y, -lo.Y);
        var a = m.Apply(lo);
        var b = m.Apply(hi);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        int c0 = Math.Max(0, (int)MathF.Ceiling((x0 - left) / columnWidth));
        int c1 = Math.Min(Columns, (int)MathF.Floor((x1 - left) / columnWidth));
        for (int c = c0; c < c1; c++) Insert(c, y0, y1);
    }

    void Insert(int c, float bottom, float top)
    {
        int n = counts[c];
        if (n == bottoms[c].Length)
        {
            Array.Resize(ref bottoms[c], n * 2);
            Array.Resize(ref tops[c], n * 2);
        }
        var bs = bottoms[c];
        var ts = tops[c];
        int i = n;
        while (i > 0 && bs[i - 1] > bottom) { bs[i] = bs[i - 1]; ts[i] = ts[i - 1]; i--; }
        bs[i] = bottom;
        ts[i] = top;
        counts[c] = n + 1;
    }

    /// <summary>For each column, the height below which it is covered down to the view's bottom (the bottom itself where nothing covers it).</summary>
    public void Snapshot(float[] into)
    {
        // Shared edges of stacked tiles meet within float rounding.
        const float Touch = 1e-4f;
        for (int c = 0; c < Columns; c++)
        {
            float covered = viewBottom;
            var bs = bottoms[c];
            var ts = tops[c];
            for (int i = 0, n = counts[c]; i < n && bs[i] <= covered + Touch; i++)
                if (ts[i] > covered) covered = ts[i];
            into[c] = covered;
        }
    }
}
