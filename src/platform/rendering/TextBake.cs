namespace Thornwood.Platform;

/// <summary>
/// The pixel sizes glyphs are rasterised at. The font backend keeps the glyphs of every size it is asked
/// for and never lets them go, so text that pulses, shrinks to fit or follows the window must not reach it
/// at its own size: it is drawn from the next size up, scaled down, which keeps it crisp (a glyph is never
/// enlarged below the largest size) and bounds the glyph cache whatever the screens do.
/// </summary>
public static class TextBake
{
    /// <summary>Four sizes to an octave, 8 to 256 pixels: a glyph is shrunk by at most a fifth or so.</summary>
    static readonly int[] sizes = Enumerable.Range(0, 21).Select(k => (int)MathF.Round(8f * MathF.Pow(2f, k / 4f))).ToArray();

    public static IReadOnlyList<int> Sizes => sizes;
    public static int Largest => sizes[^1];

    /// <summary>The smallest size at or above <paramref name="pixelSize"/>, or the largest for text above it.</summary>
    public static int For(float pixelSize)
    {
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] >= pixelSize) return sizes[i];
        return sizes[^1];
    }
}
