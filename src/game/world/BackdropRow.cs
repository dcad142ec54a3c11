using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A backdrop layer as wide as the view that scrolls for ever: three copies of one picture that leapfrog.</summary>
public static class BackdropRow
{
    /// <summary>
    /// Three tiles side by side, each sitting at its picture's right edge so it leapfrogs only once it is a
    /// whole tile behind the camera and wholly out of view; the row always covers the view.
    /// <paramref name="edgeY"/> is the view's bottom for a layer standing on it and its top for one hanging
    /// from it (its picture hangs from its top edge). Mostly hidden behind the ground and the nearer
    /// layers, a row draws only what shows.
    /// </summary>
    public static SceneObject Build(SceneObject root, string name, Sprite sprite, int order, float halfWidth, float edgeY)
    {
        var layer = new SceneObject(name, root);
        float w = sprite?.size.X ?? 0f;
        var tiles = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            tiles[i] = new SceneObject($"{name}_{i}", layer);
            tiles[i].transform.localPosition = new Vector3(-halfWidth + (i + 1) * w, edgeY, 0);
            var picture = new SceneObject($"{name}_{i}_picture", tiles[i]);
            picture.transform.localPosition = new Vector3(-w, 0, 0);
            picture.Add(new SpriteRenderer(sprite) { sortingLayerName = "Background", sortingOrder = order, skipHidden = true });
        }
        layer.Add(new BackgroundManager { ListBackground = tiles, Background = sprite });
        return layer;
    }
}
