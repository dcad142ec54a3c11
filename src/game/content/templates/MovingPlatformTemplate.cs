using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A platform that travels a waypoint path. In a map it is drawn as a polyline, which is its own path, or as a
/// point or rectangle with "path", a reference to a Path; a rectangle's width is the deck's. Its properties
/// "speed", "typeMove" and "turn" set <see cref="PlatformMove"/>, "loop" its own path's loop.
/// </summary>
[MapClass("MovingPlatform", typeof(PlatformMove), typeof(MovingPlatformPlacement))]
public static class MovingPlatformTemplate
{
    public const float Deck = 0.375f, DefaultWidth = 3f;
    /// <summary>How far above the deck the hero is noticed coming down onto it.</summary>
    public const float Landing = 0.35f;

    public static SpriteAtlas Art => MachineryArt.Atlas;

    /// <summary>A platform whose deck's top middle is at <paramref name="at"/>, on <paramref name="path"/>.</summary>
    public static SceneObject Build(Vector2 at, FindPath path, float width = DefaultWidth, float speed = 2f,
        PlatformMove.TypeMove typeMove = PlatformMove.TypeMove.Forward)
    {
        var platform = new SceneObject("MovingPlatform");
        platform.transform.position = new Vector3(at, 0);
        platform.Add(new PhysicsBody { isKinematic = true });
        platform.Add(new PlatformMove { path = path, speed = speed, typeMove = typeMove });
        platform.Add(new MovingPlatformPlacement { loop = path != null && path.loop });

        var check = new SceneObject("check", platform) { tag = "MovePlatform", layer = LevelScene.GroundLayer };
        check.transform.localPosition = new Vector3(0, -Deck / 2, 0);
        check.Add(new BoxCollider { size = new Vector2(width, Deck), enabled = false, friction = 0f });
        check.Add(new BoxCollider { size = new Vector2(width, Deck + Landing), offset = new Vector2(0, Landing / 2), isTrigger = true });
        check.Add(new PlatformCheck { audio_land = GameAudio.Source(check, "platform", volume: 0.7f) });

        Deck3(platform, width);
        return platform;
    }

    /// <summary>The deck drawn as two end pieces with as many middle pieces as the width needs.</summary>
    static void Deck3(SceneObject platform, float width)
    {
        int middles = Math.Max(0, (int)MathF.Round(width) - 2);
        float piece = width / (middles + 2);
        for (int i = 0; i < middles + 2; i++)
        {
            string sprite = i == 0 ? "platform_left" : i == middles + 1 ? "platform_right" : "platform_mid";
            var p = new SceneObject("deck", platform);
            p.transform.localPosition = new Vector3(-width / 2 + piece * (i + 0.5f), -Deck / 2, 0);
            p.transform.localScale = new Vector3(piece, 1f, 1f);
            p.Add(new SpriteRenderer(Art?[sprite]) { sortingOrder = 2 });
        }
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float width = o.Size.X > 0 ? o.Size.X : DefaultWidth;
        float speed = o.Properties.GetFloat("speed", 2f, file, where);
        if (!(speed > 0f)) throw new MapFormatException(file, where, "speed", $"a moving platform must move faster than 0, not {speed}");
        if (o.Points.Count > 0)
        {
            if (o.Points.Count < 2)
                throw new MapFormatException(file, where, "polyline", $"a platform's path needs at least two points, this one has {o.Points.Count}");
            if (o.Properties.ContainsKey("path"))
                throw new MapFormatException(file, where, "path", "a platform drawn as a polyline is its own path; it takes no other");
            var points = new List<Vector2>();
            foreach (var p in o.Points) points.Add(o.Position + p);
            bool loop = o.Properties.GetBool("loop", false, file, where);
            var own = PathTemplate.Build(points[0], points, loop).GetComponent<FindPath>();
            return Build(points[0], own, width);
        }
        if (o.Properties.ContainsKey("loop"))
            throw new MapFormatException(file, where, "loop", "only a platform drawn as a polyline has a path of its own to loop; set loop on its Path");
        if (!o.Properties.TryGetValue("path", out var pathProp))
            throw new MapFormatException(file, where, "path", "a moving platform needs a path: draw it as a polyline, or give a reference to a Path");
        if (pathProp.IsObjectReference && level.map != null)
        {
            int id = pathProp.Value.From(file, where).AsInt();
            var target = level.map.Objects.FirstOrDefault(p => p.Id == id);
            if (target != null && target.Class == "Path")
            {
                int count = target.Points.Count > 0 ? target.Points.Count
                    : level.map.Objects.Count(p => p.Class == PathTemplate.PointClass && PathTemplate.SplitName(p.Name, out var owner, out _) && owner == target.Name && target.Name != "");
                if (count < 2)
                    throw new MapFormatException(file, where, "path", $"the platform's path {target.Describe()} has {count} point{(count == 1 ? "" : "s")}; a platform needs two or more to travel between");
            }
        }
        return Build(o.Position, null, width);
    }
}

/// <summary>What a map says of a platform beyond its travel: whether the path drawn with it loops, which the template reads as it builds that path.</summary>
public sealed class MovingPlatformPlacement : Behaviour
{
    [Designer] public bool loop;
}
