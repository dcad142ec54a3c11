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
}
