/*
 * Checks the waypoint paths that followers walk along, first as built in code and then as read
 * from maps. PathOf builds a path whose waypoint numbers equal their x positions, and Walk steps
 * along it and turns positions back into those numbers, so expected routes can be written as plain
 * integers. A PathWalk keeps its own place, while the direction is kept on the FindPath and is
 * therefore shared by its walks. MapWith and Place do the same job for map objects: one parses a
 * map from JSON text, the other makes a single object by its id.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class WaypointPathTests
{
    /// <summary>A scene holding one path whose waypoints stand at x = 1, 2, ... n (y = 0).</summary>
    static FindPath PathOf(int waypoints, bool loop)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // The scene builder assigns this while the scene loads, so it is set by the time the
        // method returns.
        FindPath path = null;
        Scene.Register("path-fixture", () =>
        {
            // Waypoint i stands at x = i, which lets Walk read a waypoint's number from its
            // position.
            var points = Enumerable.Range(1, waypoints).Select(i => new Vector2(i, 0)).ToArray();
            path = PathTemplate.Build(Vector2.Zero, points, loop).GetComponent<FindPath>();
        });
        var host = new GameHost();
        host.LoadScene("path-fixture");
        host.StepFrames(1);
        return path;
    }

    /// <summary>
    /// Steps the caller's own walk, so a later MoveNext goes on from where this stopped. The list
    /// comes out shorter than steps if the walk ends early.
    /// </summary>
    static List<int> Walk(PathWalk walk, int steps)
    {
        var seen = new List<int>();
        for (int i = 0; i < steps && walk.MoveNext(); i++) seen.Add((int)MathF.Round(walk.Current.X));
        return seen;
    }

    /// <summary>
    /// With two waypoints both modes give the same route, since turning back and jumping to the
    /// start lead to the same place. With four they part after the fourth step: 3 comes next on a
    /// ping-pong path, 1 on a loop.
    /// </summary>
    [Theory]
    [InlineData(4, false, new[] { 1, 2, 3, 4, 3, 2, 1, 2, 3 })]
    [InlineData(4, true, new[] { 1, 2, 3, 4, 1, 2, 3, 4, 1 })]
    [InlineData(2, false, new[] { 1, 2, 1, 2, 1 })]
    [InlineData(2, true, new[] { 1, 2, 1, 2, 1 })]
    public void A_walk_ping_pongs_or_loops_over_the_waypoints(int waypoints, bool loop, int[] expected)
    {
        var walk = PathOf(waypoints, loop).GetPath();
        Assert.Equal(expected, Walk(walk, expected.Length));
    }

    /// <summary>
    /// The direction is that of the step just taken. On reaching 4 it is still 1, and it turns to
    /// −1 with the step to 3.
    /// </summary>
    [Fact]
    public void The_direction_says_which_way_a_follower_is_going_and_holds_the_loop_jump_until_the_next_step()
    {
        var pingPong = PathOf(4, loop: false);
        var walk = pingPong.GetPath();
        var directions = new List<int>();
        for (int i = 0; i < 7; i++) { walk.MoveNext(); directions.Add(pingPong.direct); }
        // 1, 2, 3, 4, 3, 2, 1
        Assert.Equal(new[] { 1, 1, 1, 1, -1, -1, -1 }, directions);

        var looped = PathOf(4, loop: true);
        walk = looped.GetPath();
        // Five steps visit 1, 2, 3, 4 and then 1 again, so the last one is the jump back.
        for (int i = 0; i < 5; i++) walk.MoveNext();
        Assert.Equal(1f, walk.Current.X);
        // The jump from index 4 to index 1 is −3. It is written as 2 − 5 because the path's list
        // has five entries here, the root and four waypoints. The next ordinary step sets the
        // direction to 1 again.
        Assert.Equal(2 - 5, looped.direct);
        walk.MoveNext();
        Assert.Equal(1, looped.direct);
    }

    [Fact]
    public void Waypoints_are_every_descendant_depth_first_and_are_read_where_they_stand_now()
    {
        Log.EchoToConsole = false;
        FindPath path = null;
        SceneObject nested = null;
        Scene.Register("path-tree", () =>
        {
            var root = new SceneObject("path");
            var a = new SceneObject("a", root);
            // Local positions add up: "a" stands at x = 1, its child "a1" at 1 + 1 = 2, and "b" at
            // 3.
            a.transform.localPosition = new Vector3(1, 0, 0);
            nested = new SceneObject("a1", a);
            nested.transform.localPosition = new Vector3(1, 0, 0);
            var b = new SceneObject("b", root);
            b.transform.localPosition = new Vector3(3, 0, 0);
            path = root.Add(new FindPath());
        });
        var host = new GameHost();
        host.LoadScene("path-tree");
        host.StepFrames(1);
        // The root takes index 0 of the list but is not walked to, so waypoint numbers start at 1.
        Assert.Equal(new[] { "path", "a", "a1", "b" }, path.ListPoint.Select(t => t.sceneObject.name));
        var walk = path.GetPath();
        Assert.Equal(new[] { 1, 2, 3 }, Walk(walk, 3));
        // The walk stands on 3, the end, so its next step turns back to this waypoint. Moving it
        // now shows that positions are read at each step and not stored when the walk began.
        nested.transform.position = new Vector3(7, 5, 0);
        walk.MoveNext();
        Assert.Equal(new Vector3(7, 5, 0), walk.Current);
    }

    /// <summary>
    /// Asking twice must give the same refusal without a second log entry. PathOf clears the log
    /// first, so the count covers this path alone.
    /// </summary>
    [Fact]
    public void A_path_of_one_waypoint_logs_once_and_its_walk_yields_nothing()
    {
        var walk = PathOf(1, loop: false).GetPath();
        Assert.False(walk.MoveNext());
        Assert.False(walk.MoveNext());
        Assert.Equal(1, Log.Count(FindPath.TooFewPoints));
    }

    [Fact]
    public void Two_walks_over_one_loop_path_stay_on_its_waypoints()
    {
        var path = PathOf(4, loop: true);
        var ahead = path.GetPath();
        var behind = path.GetPath();
        // The two walks start two waypoints apart, so they reach the end and jump at different
        // times, each while the other is in mid-path.
        ahead.MoveNext(); ahead.MoveNext(); ahead.MoveNext();
        behind.MoveNext();
        // Each step of one walk changes the direction the other one reads; neither may leave 1..4.
        for (int i = 0; i < 40; i++)
        {
            Assert.True(ahead.MoveNext());
            Assert.True(behind.MoveNext());
            // The index is checked itself, because index 0 is the root and 5 would be past the end
            // of the list.
            Assert.InRange(ahead.index, 1, 4);
            Assert.InRange(behind.index, 1, 4);
        }
    }

    [Fact]
    public void Stepping_a_walk_allocates_nothing()
    {
        var walk = PathOf(5, loop: false).GetPath();
        // One step is taken before measuring, so that any cost of the first call stays out of the
        // count. The counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        walk.MoveNext();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) walk.MoveNext();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- paths in maps ----

    static TiledMap MapWith(string objects) => TiledMap.Parse($$"""
        { "orientation": "orthogonal", "width": 8, "height": 4, "tilewidth": 128, "tileheight": 128,
          "layers": [ { "type": "objectgroup", "name": "Paths", "objects": [ {{objects}} ] } ] }
        """, "Level96.tmj");

    /// <summary>
    /// Makes just the object with this id, but hands over the whole map, so that a path can look up
    /// its points and a point its path.
    /// </summary>
    static SceneObject Place(TiledMap map, int id)
    {
        var o = map.Objects.Single(x => x.Id == id);
        MapClasses.TryGet(o.Class, out var kind);
        return kind.Make(new LevelBuild { map = map }, o);
    }

    [Fact]
    public void A_polyline_and_named_points_both_make_waypoints_in_world_units()
    {
        Log.EchoToConsole = false;
        var map = MapWith("""
            { "id": 1, "name": "ridge", "type": "Path", "x": 128, "y": 384, "polyline": [ { "x": 0, "y": 0 }, { "x": 256, "y": -128 }, { "x": 512, "y": 0 } ] },
            { "id": 2, "name": "cave", "type": "Path", "point": true, "x": 0, "y": 0 },
            { "id": 3, "name": "cave.2", "type": "PathPoint", "point": true, "x": 640, "y": 256 },
            { "id": 4, "name": "cave.1", "type": "PathPoint", "point": true, "x": 384, "y": 128 },
            { "id": 5, "name": "cave.10", "type": "PathPoint", "point": true, "x": 896, "y": 384 }
            """);
        // Reads world positions through Waypoints(), which leaves out the path's own object; for
        // "cave" that object lies at the map's top left corner.
        List<Vector2> Points(SceneObject path) =>
            path.GetComponent<FindPath>().Waypoints().Select(w => new Vector2(w.transform.position.X, w.transform.position.Y)).ToList();
        SceneObject ridge = null, cave = null;
        // Objects are made inside the scene builder so that they belong to the loaded scene. The
        // cave path is placed before its points.
        Scene.Register("map-paths", () => { ridge = Place(map, 1); cave = Place(map, 2); foreach (int id in new[] { 3, 4, 5 }) Place(map, id); });
        new GameHost().LoadScene("map-paths");
        // The map is 4 tiles tall; Tiled's y runs down from its top.
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(3, 2), new Vector2(5, 1) }, Points(ridge));
        // The points come in the order of their numbers: 1, 2, 10. That is neither the order in
        // the file (2, 1, 10) nor the order of the names as text, where "cave.10" would come
        // before "cave.2".
        Assert.Equal(new[] { new Vector2(3, 3), new Vector2(5, 2), new Vector2(7, 1) }, Points(cave));
    }

    /// <summary>
    /// Each row gives the map's objects, the id of the one to place, and the full message. Mistakes
    /// that involve two objects show up from either side: placing path 7 counts its points in the
    /// map without their being placed, and placing point 8 looks for its path and for a twin of the
    /// same name.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 7, "name": "dip", "type": "Path", "x": 128, "y": 384, "polyline": [ { "x": 0, "y": 0 } ] }""", 7,
        "Level96.tmj: object 7 'dip' (Path): field 'polyline': a path needs at least two points, this one has 1")]
    [InlineData("""{ "id": 7, "name": "dip", "type": "Path", "point": true, "x": 0, "y": 0 }, { "id": 8, "name": "dip.1", "type": "PathPoint", "point": true, "x": 0, "y": 0 }""", 7,
        "Level96.tmj: object 7 'dip' (Path): field 'name': a path needs at least two points: draw it as a polyline, or place PathPoint objects named 'dip.1', 'dip.2', ...; found 1")]
    [InlineData("""{ "id": 7, "type": "Path", "point": true, "x": 0, "y": 0 }""", 7,
        "Level96.tmj: object 7 (Path): field 'name': a path that is not a polyline needs a name, and PathPoint objects named after it (\"name.1\", \"name.2\", ...)")]
    [InlineData("""{ "id": 8, "name": "dpi.1", "type": "PathPoint", "point": true, "x": 0, "y": 0 }""", 8,
        "Level96.tmj: object 8 'dpi.1' (PathPoint): field 'name': no path named 'dpi' that is a point; a polyline path takes no PathPoint objects")]
    [InlineData("""{ "id": 7, "name": "dip", "type": "Path", "point": true, "x": 0, "y": 0 }, { "id": 8, "name": "dip.1", "type": "PathPoint", "point": true, "x": 0, "y": 0 }, { "id": 9, "name": "dip.1", "type": "PathPoint", "point": true, "x": 0, "y": 0 }""", 8,
        "Level96.tmj: object 8 'dip.1' (PathPoint): field 'name': another path point is also 'dip.1'")]
    [InlineData("""{ "id": 8, "name": "dip", "type": "PathPoint", "point": true, "x": 0, "y": 0 }""", 8,
        "Level96.tmj: object 8 'dip' (PathPoint): field 'name': a path point is named after its path and its place on it, such as 'cave.1'; not 'dip'")]
    public void A_path_a_follower_could_not_walk_is_refused_naming_file_object_and_field(string objects, int id, string expected)
    {
        var map = MapWith(objects);
        var e = Assert.Throws<MapFormatException>(() => Place(map, id));
        // The whole text is compared, so a change of wording in the map classes has to be made
        // here too.
        Assert.Equal(expected, e.Message);
    }
}
