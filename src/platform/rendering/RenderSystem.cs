namespace Thornwood.Platform;

/// <summary>Draws the frame: the world through each camera, then the screen layers.</summary>
public sealed partial class RenderSystem : FrameSystem
{
    readonly List<IScreenLayer> screenLayers = new();

    public IReadOnlyList<IScreenLayer> ScreenLayers => screenLayers;

    public void AddScreenLayer(IScreenLayer layer)
    {
        if (screenLayers.Contains(layer)) return;
        int i = 0;
        while (i < screenLayers.Count && screenLayers[i].ScreenOrder <= layer.ScreenOrder) i++;
        screenLayers.Insert(i, layer);
    }

    public void RemoveScreenLayer(IScreenLayer layer) => screenLayers.Remove(layer);

    /// <summary>True if a screen layer above <paramref name="order"/> takes the pointer at this pixel.</summary>
    public bool PointerBlockedAbove(int order, Microsoft.Xna.Framework.Vector2 pixel)
    {
        for (int i = screenLayers.Count - 1; i >= 0 && screenLayers[i].ScreenOrder > order; i--)
            if (screenLayers[i].BlocksPointer(pixel)) return true;
        return false;
    }
}
