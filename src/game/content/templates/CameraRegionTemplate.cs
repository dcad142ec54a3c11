/*
 * Turns a map rectangle into a trigger box that carries CheckMoveCamera; Place hands the object's
 * position and size to Build.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A region that retunes the camera's framing while the hero passes through it.</summary>
[MapClass("CameraRegion", typeof(CheckMoveCamera))]
public static class CameraRegionTemplate
{
    public static SceneObject Build(Vector2 center, Vector2 size)
    {
        var region = new SceneObject("CameraRegion");
        region.transform.position = new Vector3(center, 0);
        // One side of zero or less replaces both: 4 by 0 becomes 1 by 3.
        if (size.X <= 0 || size.Y <= 0) size = new Vector2(1, 3);
        region.Add(new BoxCollider { size = size, isTrigger = true });
        region.Add(new CheckMoveCamera());
        return region;
    }

    static SceneObject Place(LevelBuild level, MapObject o) => Build(o.Position, o.Size);
}
