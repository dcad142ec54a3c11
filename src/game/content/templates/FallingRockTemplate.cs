using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A falling rock, drawn in a map as a rectangle from where the rock hangs (its top) down to the ground it
/// bursts on (its bottom); the hero anywhere in that column drops it. Children: the rock (0), its burst
/// height (1), the crash (2) and the drop area (3).
/// </summary>
[MapClass("FallingRock", typeof(NormalDamagePlayer))]
public static class FallingRockTemplate
{
    public const float Radius = 0.38f;
    /// <summary>The boulder picture is painted for a radius of 0.45.</summary>
    const float PictureRadius = 0.45f;

    public static SceneObject Build(Vector2 hang, float groundY, Vector2 areaCentre, Vector2 areaSize, float damage = 1f)
    {
        var root = new SceneObject("FallingRock");
        root.transform.position = new Vector3(hang, 0);

        var rock = new SceneObject("rock", root) { tag = "Enemy" };
        rock.Add(new PhysicsBody());
        rock.Add(new CircleCollider { radius = Radius, isTrigger = true });
        rock.Add(new NormalDamagePlayer { damage = damage });
        var picture = new SceneObject("picture", rock);
        picture.transform.localScale = new Vector3(Radius / PictureRadius);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["boulder"]) { sortingOrder = 20 });

        // The rock's centre bursts a radius above the ground, as it touches it.
        var point1 = new SceneObject("point1", root);
        point1.transform.position = new Vector3(hang.X, groundY + Radius, 0);

        var crash = Crash(root);
        rock.Add(new RockEnemy { point1 = point1, effect = crash });

        var area = new SceneObject("CheckRock", root);
        area.transform.position = new Vector3(areaCentre, 0);
        area.Add(new BoxCollider { size = areaSize, isTrigger = true });
        area.Add(new CheckRockEnemy { rock = rock.GetComponent<RockEnemy>() });
        return root;
    }

    /// <summary>Shards and their sound, standing apart from the rock so they outlive it.</summary>
    public static ParticleEffect Crash(SceneObject parent)
    {
        var crash = new SceneObject("crash", parent);
        var effect = crash.Add(new ParticleEffect
        {
            sprite = TemplateKit.Main?["rock_shard"], startSize = 0.3f, startLifetime = 0.55f, startSpeed = 3.6f, burstCount = 9,
            maxParticles = 10, gravity = 0.9f, loop = false, playOnAwake = false, duration = 0.1f, sortingOrder = 21,
            spreadAngle = 150f, simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });
        GameAudio.Source(crash, "rock_crash");
        return effect;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!(o.Size.Y >= 3 * Radius) || !(o.Size.X > 0))
            throw new MapFormatException(file, where, "height",
                "draw a falling rock as a rectangle from where it hangs down to the ground it bursts on, at least a rock and a half tall");
        float damage = o.Properties.GetFloat("damage", 1f, file, where);
        float top = o.Position.Y + o.Size.Y / 2, bottom = o.Position.Y - o.Size.Y / 2;
        return Build(new Vector2(o.Position.X, top - Radius), bottom, o.Position, o.Size, damage);
    }
}
