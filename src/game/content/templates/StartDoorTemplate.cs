/*
 * Builds the hidden start door with its DoorStartProcess, and records that process on the level
 * when a map places one.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The door the hero steps out of. The start screen keeps it hidden until its intro is over.</summary>
[MapClass("DoorStart", typeof(DoorStartProcess))]
public static class StartDoorTemplate
{
    static AnimatorController controller;

    public static DoorStartProcess Build(Vector2 feet, SceneObject hero, SceneObject controls)
    {
        var door = DoorBody.Build("DoorStart", feet, "door_start", ref controller);
        var process = door.Add(new DoorStartProcess
        {
            player = hero, MobileController = controls,
            audio_door_open = GameAudio.Sound("door_open"), audio_door_close = GameAudio.Sound("door_close"),
        });
        door.SetActive(false);
        return process;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        // The level's hero is read at this moment, so it must be set before the door is placed; a
        // second door would replace the first in startDoor.
        level.startDoor = Build(o.Position, level.hero, null);
        return level.startDoor.sceneObject;
    }
}
