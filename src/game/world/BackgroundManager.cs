using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Three background tiles side by side: a tile the camera has left a whole tile behind jumps three tiles
/// ahead, so the background never ends however far the level runs.
/// </summary>
public class BackgroundManager : Behaviour
{
    public SceneObject[] ListBackground = Array.Empty<SceneObject>();
    public Sprite Background;

    const int TilesInRow = 3;

    protected override void OnUpdate()
    {
        var camera = MainView.Camera;
        if (camera == null || Background == null || ListBackground == null) return;
        float w = MainView.Width(Background);
        float camX = camera.transform.position.X;
        foreach (var tile in ListBackground)
        {
            if (tile == null || !tile.alive) continue;
            Vector3 p = tile.transform.position;
            if (camX - p.X > w) tile.transform.position = new Vector3(p.X + TilesInRow * w, p.Y, p.Z);
        }
    }
}
