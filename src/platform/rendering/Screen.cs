namespace Thornwood.Platform;

/// <summary>Size in pixels of the surface the game draws on; the window keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    public static float aspect => height > 0 ? width / (float)height : 16f / 9f;

    /// <summary>Whether the window covers the whole display; without a window this only records the wish.</summary>
    public static bool fullScreen
    {
        get => isFullScreen;
        set
        {
            if (value == isFullScreen) return;
            if (FullScreenRequested != null) FullScreenRequested(value);
            else isFullScreen = value;
        }
    }

    static bool isFullScreen;

    /// <summary>The window answers a change of <see cref="fullScreen"/> and reports back through <see cref="SetFullScreen"/>.</summary>
    public static Action<bool> FullScreenRequested;

    public static void SetFullScreen(bool value) => isFullScreen = value;

    /// <summary>Set by the window (and by tests); sizes below one pixel are clamped.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
