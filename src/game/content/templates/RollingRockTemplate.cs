using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A rolling rock trap, drawn in a map as the rectangle the hero walks into to set it off, with "path", a
/// reference to a Path the rock rolls along from its first point, and optionally "pointsThrough", a Point it
/// is flung toward at the end. The rock is the area's child 0, hidden until then.
/// </summary>
[MapClass("RollingRock", typeof(RockRollTrapPlayer), typeof(RollingRockPlacement), typeof(NormalDamagePlayer))]
public static class RollingRockTemplate
{
    public const float Radius = 0.45f;

    public static SceneObject Build(Vector2 areaCentre, Vector2 areaSize, FindPath path = null, SceneObject through = null, float speed = 3f)
    {
        var area = new SceneObject("RollingRock");
        area.transform.position = new Vector3(areaCentre, 0);
        area.Add(new BoxCollider { size = areaSize, isTrigger = true });

        var rock = new SceneObject("rock", area) { tag = "Enemy" };
        rock.transform.localPosition = Vector3.Zero;
        rock.Add(new PhysicsBody { isKinematic = true });
        rock.Add(new CircleCollider { radius = Radius, isTrigger = true });
        rock.Add(new NormalDamagePlayer());
        rock.Add(new RockDetectGround());
        rock.Add(new RollingRockPlacement { path = path });
        rock.Add(new RockRollTrapPlayer { pointsThrough = through, speed = speed, audio_roll = GameAudio.Source(rock, "rock_roll", loop: true, volume: 0.8f) });
        var picture = new SceneObject("picture", rock);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["boulder"]) { sortingOrder = 20 });
        rock.SetActive(false);

        area.Add(new RockDetectPlayer { rock = rock });
        return area;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!(o.Size.X > 0 && o.Size.Y > 0))
            throw new MapFormatException(file, where, "width", "draw a rolling rock as the rectangle the hero walks into to set it off");
        if (!o.Properties.ContainsKey("path"))
            throw new MapFormatException(file, where, "path", "a rolling rock needs a path: an object reference to a Path");
        float speed = o.Properties.GetFloat("speed", 3f, file, where);
        if (!(speed > 0f)) throw new MapFormatException(file, where, "speed", $"a rolling rock must roll faster than 0, not {speed}");
        float offset = o.Properties.GetFloat("offset", 0.5f, file, where);
        if (!(offset >= 0f)) throw new MapFormatException(file, where, "offset", $"the reach at which a point counts as reached must be 0 or more, not {offset}");
        return Build(o.Position, o.Size, speed: speed);
    }
}

/// <summary>What a map says about a rolling rock beyond its behaviours' own fields: the path its points come from.</summary>
public sealed class RollingRockPlacement : Behaviour
{
    [Designer] public FindPath path;

    // Before the rock's first frame, which starts it on entry 0.
    protected override void OnCreate()
    {
        var trap = GetComponent<RockRollTrapPlayer>();
        if (trap != null && path != null && (trap.listPoints == null || trap.listPoints.Count == 0)) trap.listPoints = path.Waypoints();
    }
}
