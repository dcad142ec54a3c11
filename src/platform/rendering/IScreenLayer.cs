using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Something drawn over the world in screen pixels (the user interface, a house advert).
/// Layers with a higher order are drawn later and are asked first about the pointer.
/// </summary>
public interface IScreenLayer
{
    int ScreenOrder { get; }
    void DrawScreen(IGraphics g);
    /// <summary>True if this layer takes the pointer at <paramref name="pixel"/>, hiding it from the layers below.</summary>
    bool BlocksPointer(Vector2 pixel);

    /// <summary>
    /// Called before anything of the frame is drawn, only for a target that supports
    /// <see cref="IGraphics.Brightness"/>: this layer's full-screen dimmers are then not drawn, and it
    /// returns the brightness they leave to everything drawn before them (1 for none). Its own
    /// <see cref="DrawScreen"/> darkens what it draws before each of them.
    /// </summary>
    float FoldDimmers(IGraphics g) => 1f;

    /// <summary>
    /// After <see cref="FoldDimmers"/>: a rectangle of the window, in pixels, that this layer paints fully
    /// opaque this frame (a panel), so the world under it need not be drawn; empty if none.
    /// </summary>
    Rectangle WorldCover => Rectangle.Empty;
}
