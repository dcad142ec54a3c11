/*
 * Builds small Tiled maps as text, plays them, and checks the machinery placed in them. One theory
 * puts the hero on each moving platform of the fixture map and of the shipped levels that have
 * any, and follows him through a whole cycle with RidingTests. The other feeds in objects that
 * cannot work and expects exactly one error line naming file, object and field, with no platform
 * built. Map supplies the ground and doors for both, and MapPlacing.PlayFile does the loading.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Platforms, elevators and springs placed from maps: the checks on them, and riding every platform of a map.</summary>
public class MachineryMapTests
{
    const int Width = 24, Height = 10;

    /// <summary>
    /// Ground two cells deep, a ceiling over the left (cells 2 to 6, seven up), a wall on the right (cells 19 and
    /// 20, from the ground to six up); doors at both ends, then <paramref name="objects"/>.
    /// </summary>
    static string Map(string objects)
    {
        // Cells run row by row from the top of the map, while y here counts up from the ground,
        // hence the flipped row. Cell x 0, y 0 lands at (10 - 1 - 0) * 24 + 0 = 216, the first
        // cell of the bottom row.
        var cells = new int[Width * Height];
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
            {
                bool ground = y < 2, ceiling = y == 7 && x >= 2 && x <= 6, wall = (x == 19 || x == 20) && y < 6;
                if (ground || ceiling || wall) cells[(Height - 1 - y) * Width + x] = 1;
            }
        // In this raw string single braces are JSON and double ones are filled in. The objects
        // follow the end door directly, so a non-empty argument must begin with a comma. The
        // doors' y of 1024 pixels is 10 - 1024 / 128 = 2, the top of the ground.
        return $$"""
        { "orientation": "orthogonal", "width": {{Width}}, "height": {{Height}}, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": {{Width}}, "height": {{Height}}, "data": [{{string.Join(",", cells)}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 1280, "y": 1024 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 2880, "y": 1024 }{{objects}} ] } ] }
        """;
    }

    /// <summary>Tiled's pixels, y down from the map's top, for a world point.</summary>
    static string Px(float x, float y) => $"\"x\": {x * 128}, \"y\": {(Height - y) * 128}";

    // Up under the ceiling: the deck's top would reach 6, the hero's head 7.2, into rock from 7.
    static readonly string UnderCeiling = $$""", { "id": 5, "type": "MovingPlatform", {{Px(4, 3)}}, "polyline": [ { "x": 0, "y": 0 }, { "x": 0, "y": -384 } ] }""";
    // Along the ground into the wall, on a path of its own; the hero on the deck's middle would stand in it.
    static readonly string IntoWall = $$"""
        , { "id": 6, "type": "MovingPlatform", {{Px(12, 3)}}, "point": true, "properties": [ { "name": "path", "type": "object", "value": 7 }, { "name": "speed", "type": "float", "value": 3 } ] }
        , { "id": 7, "type": "Path", {{Px(12, 3)}}, "polyline": [ { "x": 0, "y": 0 }, { "x": 896, "y": 0 } ], "properties": [ { "name": "loop", "type": "bool", "value": true } ] }
        """;
    /// <summary>
    /// The elevator finds its stop through the id in posConnect: object 9 stands at height 6, four
    /// above the car's 2. Renumbering one means changing the other.
    /// </summary>
    static readonly string Lift = $$"""
        , { "id": 8, "type": "Elevator", {{Px(9, 2)}}, "point": true, "properties": [ { "name": "posConnect", "type": "object", "value": 9 } ] }
        , { "id": 9, "type": "Point", {{Px(9, 6)}}, "point": true }
        , { "id": 10, "type": "Spring", {{Px(16, 2)}}, "point": true, "properties": [ { "name": "Force", "type": "float", "value": 600 } ] }
        """;

    /// <summary>
    /// The hero counts as out only when he is found by tag, active, and has his controller enabled,
    /// so a ride does not start while the door still holds him. After 900 frames without that it
    /// throws, so a stuck door fails the test and does not hang it.
    /// </summary>
    static SceneObject ActiveHero(GameHost host)
    {
        for (int i = 0; i < 900; i++)
        {
            var hero = Scene.FindWithTag("Player");
            if (hero != null && hero.activeInHierarchy && hero.GetComponent<PlayerController>().enabled) return hero;
            host.Step();
        }
        throw new InvalidOperationException("the hero never came out of the start door");
    }

    /// <summary>The fixture map, and every shipped level that has travelling platforms.</summary>
    public static TheoryData<string> MapsWithPlatforms()
    {
        var data = new TheoryData<string> { "fixture" };
        // Levels are picked by searching their text for the quoted class name, so a map that gains
        // its first platform joins the theory without a change here. The ordinal sort keeps the
        // case order the same on every machine.
        foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot(), "assets", "levels"), "Level*.tmj").Order(StringComparer.Ordinal))
            if (File.ReadAllText(file).Contains("\"MovingPlatform\"")) data.Add(Path.GetFileName(file));
        return data;
    }

    static string RepoRoot()
    {
        // Climbs from the folder the tests run in until it meets the solution file, so the shipped
        // levels are read from the repository's assets folder.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Thornwood.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    [Theory]
    [MemberData(nameof(MapsWithPlatforms))]
    public void The_hero_rides_every_platform_of_a_map_for_a_whole_trip_and_never_ends_up_inside_ground(string map)
    {
        string json = map == "fixture" ? Map(UnderCeiling + IntoWall + Lift) : File.ReadAllText(Path.Combine(RepoRoot(), "assets", "levels", map));
        var host = MapPlacing.PlayFile(map == "fixture" ? "Level42" : Path.GetFileNameWithoutExtension(map), json);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var hero = ActiveHero(host);
        var platforms = Scene.FindObjectsOfType<PlatformMove>();
        // Without this check a map whose platforms were not built would pass, since the loop below
        // would have nothing to ride.
        Assert.NotEmpty(platforms);
        foreach (var move in platforms)
        {
            // The ride before has left the hero as a child of its platform, so he is detached
            // before being moved to the next one.
            hero.transform.SetParent(null, true);
            var deck = move.transform.position;
            // His centre goes half his height plus 0.1 above the deck, a small drop that lets him
            // land on it. His speed is zeroed so that none is carried over from the last ride.
            hero.transform.position = deck + new Microsoft.Xna.Framework.Vector3(0, HeroTemplate.HeroHeight / 2 + 0.1f, 0);
            hero.GetComponent<PhysicsBody>().velocity = Microsoft.Xna.Framework.Vector2.Zero;
            host.StepFrames(10);
            // Being a child of the platform is the sign that he has landed and is carried; the
            // cycle is only worth following from there.
            Assert.Same(move.transform, hero.transform.parent);
            RidingTests.RideOneCycle(host, move, hero, $"{map}: {move.name} from {deck}");
        }
    }

    const string File42 = "Level42.tmj";

    /// <summary>
    /// Each row pairs the broken objects with the message expected after the file name. In the last
    /// row the elevator at y 1024 stands at height 2 and its stop at y 1152 at height 1, so the
    /// message reports 1 - 2 = -1.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 5, "type": "MovingPlatform", "x": 512, "y": 896, "polyline": [ { "x": 0, "y": 0 } ] }""",
        "object 5 (MovingPlatform): field 'polyline': a platform's path needs at least two points, this one has 1")]
    [InlineData("""{ "id": 5, "type": "MovingPlatform", "x": 512, "y": 896, "point": true }""",
        "object 5 (MovingPlatform): field 'path': a moving platform needs a path: draw it as a polyline, or give a reference to a Path")]
    [InlineData("""{ "id": 5, "type": "MovingPlatform", "x": 512, "y": 896, "point": true, "properties": [ { "name": "path", "type": "object", "value": 6 } ] }, { "id": 6, "type": "Path", "x": 512, "y": 896, "polyline": [ { "x": 0, "y": 0 } ] }""",
        "object 5 (MovingPlatform): field 'path': the platform's path object 6 (Path) has 1 point; a platform needs two or more to travel between")]
    [InlineData("""{ "id": 5, "type": "Spring", "x": 512, "y": 1024, "point": true, "properties": [ { "name": "Force", "type": "float", "value": 0 } ] }""",
        "object 5 (Spring): field 'Force': a spring with no force throws nothing; give it a Force above 0, not 0")]
    [InlineData("""{ "id": 5, "type": "Spring", "x": 512, "y": 1024, "point": true, "properties": [ { "name": "Force", "type": "float", "value": -40 } ] }""",
        "object 5 (Spring): field 'Force': a spring with no force throws nothing; give it a Force above 0, not -40")]
    [InlineData("""{ "id": 5, "type": "Elevator", "x": 512, "y": 1024, "point": true }""",
        "object 5 (Elevator): field 'posConnect': an elevator needs a stop: a reference to the Point its car is hauled up to")]
    [InlineData("""{ "id": 5, "type": "Elevator", "x": 512, "y": 1024, "point": true, "properties": [ { "name": "posConnect", "type": "object", "value": 6 } ] }, { "id": 6, "type": "Point", "x": 512, "y": 1152, "point": true }""",
        "object 5 (Elevator): field 'posConnect': the stop object 6 (Point) must be at least 1 above the car's floor; it is -1")]
    public void Machinery_that_cannot_work_is_refused_with_its_file_object_and_field(string objects, string expected)
    {
        // The rows begin without a comma, so one is added here to follow the end door in Map's
        // list.
        MapPlacing.PlayFile("Level42", Map(", " + objects));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"{File42}: {expected}", error.Message);
        // A refused map must leave no platform in the scene, so the error may not be logged beside
        // a half-built level.
        Assert.Null(Scene.FindObjectOfType<PlatformMove>());
    }
}
