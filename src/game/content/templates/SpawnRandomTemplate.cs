using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A map point that makes another object of the map present only some of the time: its <c>item</c>
/// reference names the object, its <c>percentage</c> the chance, from 0 (never) to 100 (always).
/// </summary>
[MapClass("SpawnRandom", typeof(SpawnRandomPlacement))]
public static class SpawnRandomTemplate
{
    public static SceneObject Build(Vector2 at, SceneObject item = null, float percentage = 50f)
    {
        var root = new SceneObject("SpawnRandom");
        root.transform.position = new Vector3(at, 0f);
        root.Add(new SpawnRandomPlacement { item = item, percentage = percentage });
        return root;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!o.Properties.ContainsKey("item"))
            throw new MapFormatException(file, where, "item", "name the object that may be absent, by object reference");
        float percentage = o.Properties.GetFloat("percentage", 50f, file, where);
        if (!(percentage >= 0f && percentage <= 100f))
            throw new MapFormatException(file, where, "percentage", $"expected a chance from 0 to 100, not {percentage}");
        return Build(o.Position, percentage: percentage);
    }
}

/// <summary>The map's item and chance; it hands them to the spawner as the level starts, once the reference is known.</summary>
public sealed class SpawnRandomPlacement : Behaviour
{
    [Designer] public SceneObject item;
    [Designer] public float percentage = 50f;

    protected override void OnCreate()
    {
        if (item == null) return;
        sceneObject.Add(new SpawnRandom { items = new[] { item }, percentages = new[] { percentage } });
    }
}
