namespace Thornwood.Platform;

/// <summary>Size in pixels of the surface the game draws on; the window keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    public static float aspect => height > 0 ? width / (float)height : 16f / 9f;

    /// <summary>Set by the window (and by tests); sizes below one pixel are clamped.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
