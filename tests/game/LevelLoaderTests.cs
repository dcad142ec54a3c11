/*
 * Feeds small Tiled-style JSON maps to the level loader and checks what comes back: a null map
 * with a logged message for faulty input, or a built scene for good input. Map produces the JSON
 * and Write puts it in a temp file. The refusal tests hand that file straight to
 * LevelScene.TryLoad, while the others go through Host, which registers a "Level42" scene around
 * it and loads it. The log, the input, the store and the scene registry are static, so the log is
 * cleared and the game reset before the code under test runs.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>Levels made from small maps written on the spot: what a designer's mistakes produce, and what a good map builds.</summary>
public class LevelLoaderTests
{
    // A 12×6 map: two rows of ground, a block of two cells on top, a start door, an end door and one more thing.
    static string Map(string extraObject = "", string mapProperties = "", string doors = DefaultDoors)
    {
        // Builds 72 cells, row by row from the top. Rows 4 and 5 are solid, and row 3 is solid
        // only at x = 6 and 7, so 26 cells hold a 1. The doors' y of 512 is 4 × 128, the top edge
        // of row 4, which stands them on the ground.
        var ground = new List<int>();
        for (int row = 0; row < 6; row++)
            for (int x = 0; x < 12; x++)
                ground.Add(row >= 4 || (row == 3 && x >= 6 && x < 8) ? 1 : 0);
        // Two dollar signs make a single brace plain JSON and a double brace an insertion.
        // extraObject follows the doors directly, so a caller that passes one must start it with a
        // comma.
        return $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "properties": [ {{mapProperties}} ],
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{string.Join(",", ground)}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [ {{doors}}{{extraObject}} ] } ] }
        """;
    }

    const string DefaultDoors =
        """{ "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 }, { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 }""";

    static string Write(string name, string json)
    {
        // A new folder for each call lets the tests reuse one file name. The name matters, because
        // the error lines start with it and the level number is read from it.
        var dir = Directory.CreateTempSubdirectory("thornwood-map").FullName;
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Each row breaks one thing, either in an extra object or in the map's own properties. The
    /// expected text shows how the loader names the culprit: "object 7 (Gold)" for an object, "map"
    /// for the map itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 7, "type": "Dragon", "point": true, "x": 0, "y": 0 }""", "", "object 7 (Dragon): field 'class': unknown class")]
    [InlineData("""{ "id": 7, "type": "Gold", "point": true, "x": 0, "y": 0, "properties": [ { "name": "shine", "type": "int", "value": 3 } ] }""", "", "object 7 (Gold): field 'shine': no such field on Gold")]
    [InlineData("""{ "id": 7, "type": "Gold", "point": true, "x": 0, "y": 0, "properties": [ { "name": "coin", "type": "string", "value": "lots" } ] }""", "", "object 7 (Gold): field 'coin': expected a whole number")]
    [InlineData("", """{ "name": "time_live", "type": "string", "value": "long" }""", "map: field 'time_live': expected a number")]
    [InlineData("", """{ "name": "weather", "type": "string", "value": "rain" }""", "map: field 'weather': no such field on GameManager")]
    public void A_faulty_map_is_refused_with_one_line_naming_file_object_and_field(string extra, string props, string expected)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // The comma goes in only when there is an object to follow it; otherwise the objects array
        // would end in a stray comma.
        var path = Write("Level42.tmj", Map(extra.Length > 0 ? ", " + extra : "", props));
        Assert.Null(LevelScene.TryLoad(path));
        // Single fails on a second error as well as on none, so one mistake must not set off a
        // chain of messages.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level42.tmj: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The first row leaves the objects array empty, so the start door is what gets reported. The
    /// second has a start door and lacks only the end door.
    /// </summary>
    [Theory]
    [InlineData("", "a level needs exactly one start door")]
    [InlineData("""{ "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 }""", "a level needs an end door")]
    public void A_level_needs_its_doors(string doors, string expected)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Assert.Null(LevelScene.TryLoad(Write("Level42.tmj", Map(doors: doors))));
        Assert.Contains(Log.Entries, e => e.Message.Contains(expected));
    }

    /// <summary>
    /// Builds a running game whose "Level42" scene comes from the given JSON. The reset comes
    /// before the host and the registration, and the store is opened before the scene loads.
    /// </summary>
    static GameHost Host(string json)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var path = Write("Level42.tmj", json);
        // The map is read when the scene loads, not when it is registered. A null map leads to the
        // message scene, so a caller gets a host with a loaded scene even for broken JSON.
        Scene.Register("Level42", () =>
        {
            var map = LevelScene.TryLoad(path);
            if (map != null) LevelScene.Assemble(map); else MapErrorScene.Build("Level42.tmj");
        });
        host.LoadScene("Level42");
        return host;
    }

    [Fact]
    public void A_good_map_sets_fields_from_properties_and_merges_its_ground()
    {
        var host = Host(Map(
            """, { "id": 9, "type": "Gold", "point": true, "x": 448, "y": 512, "properties": [ { "name": "coin", "type": "int", "value": 25 } ] }""",
            """{ "name": "time_live", "type": "float", "value": 42 }, { "name": "music", "type": "string", "value": "forest" }"""));
        host.StepFrames(5);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(25, Scene.FindObjectOfType<Gold>().coin);
        var gm = Scene.FindObjectOfType<GameManager>();
        // This 42 comes from the time_live property, written as a whole number and read into a
        // float. The 42 on the next line has another source, the file name.
        Assert.Equal(42f, gm.time_live);
        Assert.Equal(42, gm.CurrentLevel); // from the file name when the map does not say
        Assert.Same(Scene.FindWithTag("Player") ?? gm.player, gm.player);
        // Two full rows become one box, the block on top another: not one body per cell.
        var ground = Scene.FindObjectsOfType<BoxCollider>().Where(b => b.sceneObject.name == "Ground").ToList();
        // The 24 cells of rows 4 and 5 make one 12 × 2 box and the two cells of row 3 a 2 × 1 box.
        Assert.Equal(2, ground.Count);
        Assert.All(ground, b => Assert.Equal(13, b.sceneObject.layer));
        Assert.All(ground, b => Assert.Equal("Platform", b.sceneObject.tag));
    }

    /// <summary>
    /// Starting is the contrasting case: the start screen is up and the hero, the door and the
    /// touch controls are inactive. Playing flips all four. The timer's checkCount is true in both.
    /// </summary>
    [Theory]
    [InlineData("Starting")]
    [InlineData("Playing")]
    public void A_map_that_begins_in_play_shows_no_start_screen_and_lets_the_hero_out_on_the_first_frame(string firstState)
    {
        var host = Host(Map(mapProperties: $$$"""{ "name": "firstState", "type": "string", "value": "{{{firstState}}}" }"""));
        host.Step();
        var gm = Scene.FindObjectOfType<GameManager>();
        var hud = gm._UIStartGame;
        // Taken through the start screen's own reference, which reaches the door even in the
        // Starting case, where its object is inactive.
        var door = hud.DoorManager.GetComponent<DoorStartProcess>();
        var timer = Scene.FindObjectOfType<TimeGame>();
        bool inPlay = firstState == "Playing";
        Assert.Equal(inPlay ? GameManager.StateGame.Playing : GameManager.StateGame.Starting, gm.state);
        Assert.Equal(!inPlay, hud.sceneObject.activeSelf);
        Assert.Equal(inPlay, gm.player.activeSelf);
        Assert.Equal(inPlay, door.MobileController.activeSelf);
        Assert.Equal(inPlay, door.sceneObject.activeSelf);
        Assert.True(timer.checkCount);

        var x = gm.player.transform.position.X;
        host.Input.Press(Microsoft.Xna.Framework.Input.Keys.D);
        host.StepFrames(20);
        // Holding D for 20 frames must carry the hero more than 0.3 units in Playing, and must not
        // do so in Starting.
        Assert.Equal(inPlay, gm.player.transform.position.X > x + 0.3f);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_broken_map_builds_a_message_scene_instead_of_crashing()
    {
        // Loading happens inside Host, so an exception from the unreadable JSON would already fail
        // the test here.
        var host = Host("{ not json");
        host.StepFrames(3);
        var texts = Scene.FindObjectsOfType<TextWidget>();
        Assert.Contains(texts, t => t.text.Contains("could not be loaded"));
        Assert.Contains(texts, t => t.text.Contains("Level42.tmj: map"));
    }

    [Fact]
    public void The_painted_hero_keeps_its_feet_on_the_ground_while_it_runs()
    {
        var host = Host(Map());
        var gm = Scene.FindObjectOfType<GameManager>();
        // Waits for play to begin, but for 600 frames at most, so a level that never starts cannot
        // hang the test run.
        for (int i = 0; i < 600 && gm.state != GameManager.StateGame.Playing; i++) host.Step();
        host.StepFrames(30);
        Input.Action("right").SetVirtualHeld(true);
        host.StepSeconds(0.6f);
        // No frame is stepped after the release, so the bounds measured below belong to the last
        // frame of the run and not to a standing pose.
        Input.Action("right").SetVirtualHeld(false);

        var hero = gm.player;
        Assert.True(hero.GetComponent<PlayerController>().grounded);
        var box = hero.GetComponent<BoxCollider>().bounds;
        // The lowest bottom edge among the hero's sprites stands for the feet. It may lie at most
        // 0.12 units above or below the bottom of the collision box.
        float lowest = hero.GetComponentsInChildren<SpriteRenderer>().Min(r => r.bounds.min.Y);
        Assert.InRange(lowest - box.min.Y, -0.12f, 0.12f);
    }
}
