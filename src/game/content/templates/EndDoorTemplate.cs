/*
 * Adds the exit's process and its two sounds to the shared door body. Place builds the door for
 * the level's hero and records it in level.endDoors.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The level's exit: the hero walks in and the level is cleared.</summary>
[MapClass("DoorEnd", typeof(DoorEndProcess))]
public static class EndDoorTemplate
{
    static AnimatorController controller;

    public static DoorEndProcess Build(Vector2 feet, SceneObject hero, SceneObject controls)
    {
        // Passing the field by ref lets the first door fill it and later end doors reuse it.
        var door = DoorBody.Build("DoorEnd", feet, "door_end", ref controller);
        return door.Add(new DoorEndProcess
        {
            player = hero, MoblieController = controls,
            audio_door_open = GameAudio.Sound("door_open"), audio_door_close = GameAudio.Sound("door_close"),
        });
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        // Doors placed from a map get no controls object.
        var door = Build(o.Position, level.hero, null);
        level.endDoors.Add(door);
        return door.sceneObject;
    }
}
