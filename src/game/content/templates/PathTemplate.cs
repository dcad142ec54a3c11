using System.Globalization;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A waypoint path from a map: a polyline of class "Path", or a named point of class "Path" whose waypoints
/// are the "PathPoint" objects named after it with a number ("cave.1", "cave.2", ...), taken in number order.
/// Its property "loop" sets <see cref="FindPath.loop"/>.
/// </summary>
[MapClass("Path", typeof(FindPath))]
public static class PathTemplate
{
    public const string PointClass = "PathPoint";

    public static SceneObject Build(Vector2 origin, IReadOnlyList<Vector2> points, bool loop = false)
    {
        var path = new SceneObject("Path");
        path.transform.position = new Vector3(origin, 0);
        for (int i = 0; i < points.Count; i++)
        {
            var point = new SceneObject("point" + (i + 1), path);
            point.transform.localPosition = new Vector3(points[i] - origin, 0);
        }
        path.Add(new FindPath { loop = loop });
        return path;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var points = new List<Vector2>();
        if (o.Points.Count > 0)
        {
            foreach (var p in o.Points) points.Add(o.Position + p);
            if (points.Count < 2)
                throw new MapFormatException(file, where, "polyline", $"a path needs at least two points, this one has {points.Count}");
        }
        else
        {
            foreach (var (_, at) in NamedPoints(level.map, o.Name)) points.Add(at.Position);
            if (points.Count < 2)
                throw new MapFormatException(file, where, "name", string.IsNullOrEmpty(o.Name)
                    ? "a path that is not a polyline needs a name, and PathPoint objects named after it (\"name.1\", \"name.2\", ...)"
                    : $"a path needs at least two points: draw it as a polyline, or place PathPoint objects named '{o.Name}.1', '{o.Name}.2', ...; found {points.Count}");
        }
        return Build(o.Position, points);
    }

    /// <summary>The PathPoint objects of <paramref name="path"/>, in number order.</summary>
    static List<(int number, MapObject point)> NamedPoints(TiledMap map, string path)
    {
        var found = new List<(int, MapObject)>();
        if (map == null || string.IsNullOrEmpty(path)) return found;
        foreach (var o in map.Objects)
            if (o.Class == PointClass && SplitName(o.Name, out var owner, out int n) && owner == path) found.Add((n, o));
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }

    internal static bool SplitName(string name, out string path, out int number)
    {
        path = null;
        number = 0;
        int dot = name.LastIndexOf('.');
        if (dot <= 0) return false;
        path = name[..dot];
        return int.TryParse(name.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}

/// <summary>
/// One waypoint of a named path. It places nothing itself (its path builds the waypoint), but a name that
/// leads to no path, or a number given twice, is refused rather than left as a point nobody walks to.
/// </summary>
[MapClass(PathTemplate.PointClass)]
public static class PathPointTemplate
{
    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!PathTemplate.SplitName(o.Name, out var path, out int number))
            throw new MapFormatException(file, where, "name", $"a path point is named after its path and its place on it, such as 'cave.1'; not '{o.Name}'");
        var objects = level.map?.Objects ?? Array.Empty<MapObject>();
        if (!objects.Any(p => p.Class == "Path" && p.Name == path && p.Points.Count == 0))
            throw new MapFormatException(file, where, "name", $"no path named '{path}' that is a point; a polyline path takes no PathPoint objects");
        if (objects.Any(p => p.Class == PathTemplate.PointClass && p.Id != o.Id && p.Name == o.Name))
            throw new MapFormatException(file, where, "name", $"another path point is also '{o.Name}'");
        var marker = new SceneObject(o.Name);
        marker.transform.position = new Vector3(o.Position, 0);
        return marker;
    }
}

/// <summary>A bare named place in a level, for a field that asks for a point (where a rock is flung to, ...).</summary>
[MapClass("Point")]
public static class PointTemplate
{
    static SceneObject Place(LevelBuild level, MapObject o)
    {
        var marker = new SceneObject(string.IsNullOrEmpty(o.Name) ? "Point" : o.Name);
        marker.transform.position = new Vector3(o.Position, 0);
        return marker;
    }
}
