using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A body of water the hero swims in: the map's rectangle is the water, its top edge the rest surface.
/// The object is the volume (tag "Water", the water layer) with the surface, its column bands and the body trigger.
/// </summary>
[MapClass("Water")]
public static class WaterTemplate
{
    public static SceneObject Build(Vector2 topLeft, float width, float depth)
    {
        var water = new SceneObject("Water") { tag = "Water", layer = WaterEnviromentEffectPlayer.WaterLayer };
        water.transform.position = new Vector3(topLeft, 0);
        water.Add(new Water { Widlth = width, Bottom = -depth, lightMat = new Color(235, 250, 255) });
        water.Add(new PhysicVolume());
        return water;
    }

    /// <summary>An idle pool that a sinking stone keeps stirring: the stone carries the tag the surface answers to.</summary>
    public static SceneObject BuildWithWaves(Vector2 topLeft, float width, float depth, float dropHeight = 3f, float every = 2f)
    {
        var water = new SceneObject("Water") { tag = "Water", layer = WaterEnviromentEffectPlayer.WaterLayer };
        water.transform.position = new Vector3(topLeft, 0);
        var stone = new SceneObject("WaveStone", water) { tag = "Player" };
        stone.transform.localPosition = new Vector3(width * 0.5f, dropHeight, 0);
        stone.Add(new PhysicsBody { mass = 3f, gravityScale = 1f });
        stone.Add(new CircleCollider { radius = 0.15f, isTrigger = true });
        water.Add(new Water { Widlth = width, Bottom = -depth, lightMat = new Color(235, 250, 255) });
        water.Add(new MakeWaveWater { SpeedWave = every });
        return water;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!(o.Size.X > 0f) || !float.IsFinite(o.Size.X))
            throw new MapFormatException(file, where, "width", $"water needs a width above 0, not {o.Size.X}");
        if (!(o.Size.Y > 0f) || !float.IsFinite(o.Size.Y))
            throw new MapFormatException(file, where, "height", $"water needs a depth above 0, not {o.Size.Y}");
        var topLeft = o.Position + new Vector2(-o.Size.X, o.Size.Y) * 0.5f;
        return Build(topLeft, o.Size.X, o.Size.Y);
    }
}
