using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A boss map's door director, placed where the entry door stands; the exit door comes "exitDoorOffset"
/// to its right. The start screen shows it once its intro is over, and its first frame makes the entry door.
/// </summary>
[MapClass("DoorManager", typeof(DoorManager))]
public static class BossDoorsTemplate
{
    static AnimatorController controller;
    const float HeroCentre = HeroTemplate.HeroHeight / 2;

    public static DoorManager Build(Vector2 feet, float exitOffset, SceneObject hero, SceneObject boss)
    {
        var template = DoorBody.Build("BossDoor", Vector2.Zero, "door_start", ref controller, Scene.NewTemplate("BossDoors"));
        // The director measures the hero's centre against the door's own point, so that point sits at the
        // height of a standing hero's centre and the picture hangs below it.
        foreach (var part in template.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            part.transform.localPosition += new Vector3(0, -HeroCentre, 0);
        var area = template.GetComponent<BoxCollider>();
        area.offset -= new Vector2(0, HeroCentre);
        template.Add(new DoorTrigger());
        template.Add(new BossDoorSounds
        {
            audio_door_open = GameAudio.Sound("door_open"), audio_door_close = GameAudio.Sound("door_close"),
        });

        var director = new SceneObject("DoorManager");
        director.transform.position = new Vector3(feet, 0);
        var doors = director.Add(new DoorManager
        {
            player = hero, boss = boss, Door = template,
            posDoorOpen = feet + new Vector2(0, HeroCentre), posDoorClose = feet + new Vector2(exitOffset, HeroCentre), exitDoorOffset = exitOffset,
        });
        director.SetActive(false);
        return doors;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "";
        if (!o.Properties.ContainsKey(nameof(DoorManager.boss)))
            throw new MapFormatException(file, o.Describe(), nameof(DoorManager.boss), "the door director needs the boss whose death opens the exit door");
        float offset = o.Properties.GetFloat(nameof(DoorManager.exitDoorOffset), 6.24f, file, o.Describe());
        float x = o.Position.X + offset;
        if (!(x >= 0.5f && x <= (level.map?.Width ?? float.MaxValue) - 0.5f))
            throw new MapFormatException(file, o.Describe(), nameof(DoorManager.exitDoorOffset), $"the exit door would stand outside the map, at x = {x}");
        level.doorManager = Build(o.Position, offset, level.hero, null);
        return level.doorManager.sceneObject;
    }
}
