using System.Reflection;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// Marks a template as the maker of one class of map object. Its <c>Place(LevelBuild, MapObject)</c>
/// builds the object; a map's custom properties on such an object may set the designer fields of
/// <see cref="Settable"/> (found on the object or its children).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class MapClassAttribute : Attribute
{
    public string Name { get; }
    public Type[] Settable { get; }
    public MapClassAttribute(string name, params Type[] settable) => (Name, Settable) = (name, settable);
}

/// <summary>What a level's objects have been turned into so far, for the templates that need each other and the parts built after them.</summary>
public sealed class LevelBuild
{
    public TiledMap map;
    /// <summary>Where a template registers the services it makes (a pool by its tag, ...).</summary>
    public SceneContext context;
    public SceneObject hero;
    public DoorStartProcess startDoor;
    /// <summary>A boss map's door director, in place of the start door.</summary>
    public DoorManager doorManager;
    public readonly List<DoorEndProcess> endDoors = new();
}

/// <summary>
/// The classes a map may place, gathered once from the templates marked with <see cref="MapClassAttribute"/>,
/// so a new kind of thing is one new template file and nothing else.
/// </summary>
public static class MapClasses
{
    public const string PlaceMethod = "Place";

    /// <summary>How a class of map object is made, and which behaviours its custom properties may set.</summary>
    public sealed record Kind(string Name, Func<LevelBuild, MapObject, SceneObject> Make, Type[] Settable);

    static Dictionary<string, Kind> kinds, templates;

    /// <summary>The classes the game's own templates place, without any registered since.</summary>
    static Dictionary<string, Kind> Templates => templates ??= Discover(typeof(MapClasses).Assembly);

    static Dictionary<string, Kind> Kinds => kinds ??= new Dictionary<string, Kind>(Templates, StringComparer.Ordinal);

    /// <summary>What a map file can place in the shipped game, by name: the table a designer's editor is given.</summary>
    public static IEnumerable<Kind> Shipped => Templates.Values.OrderBy(k => k.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => Kinds.Keys.Order(StringComparer.Ordinal);

    public static bool TryGet(string mapClass, out Kind kind) => Kinds.TryGetValue(mapClass, out kind);

    public static Kind Get(string mapClass) => Kinds[mapClass];

    /// <summary>Lets a map place a class built elsewhere (a test's own kind).</summary>
    internal static void Register(string mapClass, Func<LevelBuild, MapObject, SceneObject> make, params Type[] settable) =>
        Kinds[mapClass] = new Kind(mapClass, make, settable);

    static Dictionary<string, Kind> Discover(Assembly assembly)
    {
        var found = new Dictionary<string, Kind>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var mark = type.GetCustomAttribute<MapClassAttribute>();
            if (mark == null) continue;
            var place = type.GetMethod(PlaceMethod, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic,
                new[] { typeof(LevelBuild), typeof(MapObject) });
            if (place == null || place.ReturnType != typeof(SceneObject))
                throw new InvalidOperationException($"{type.Name} is marked [MapClass(\"{mark.Name}\")] but has no static SceneObject {PlaceMethod}(LevelBuild, MapObject)");
            if (!found.TryAdd(mark.Name, new Kind(mark.Name, place.CreateDelegate<Func<LevelBuild, MapObject, SceneObject>>(), mark.Settable)))
                throw new InvalidOperationException($"two templates place the map class '{mark.Name}': {found[mark.Name].Make.Method.DeclaringType?.Name} and {type.Name}");
        }
        return found;
    }
}
