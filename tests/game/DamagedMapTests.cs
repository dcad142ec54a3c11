/*
 * Breaks a copy of the shipped first level in one way per case and checks that loading it leads to
 * the error screen and a single log line. Each entry of Damages pairs an edit of the parsed JSON
 * with the text expected in that line. The theory applies the edit, writes the file to a temporary
 * folder and loads it through a registered scene, as the game would. A last test loads the
 * unbroken map by the same route through JSON, so a failure in the theory can be put down to the
 * damage.
 */
using System.Text.Json.Nodes;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>
/// A shipped map with one thing broken in it, the way a hand edit or a careless tool breaks a file: the
/// player always lands on the error screen with a way home, and the log holds one line saying where.
/// </summary>
public class DamagedMapTests
{
    /// <summary>
    /// Parses the file afresh at each call, so the edits of one case cannot reach the next.
    /// </summary>
    static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.PathOf("levels"), "Level01.tmj"))).AsObject();

    static JsonArray Layers(JsonObject map) => map["layers"].AsArray();
    /// <summary>
    /// The lookups return live nodes of the map, and changing one changes what is written out.
    /// First throws when nothing matches, so a shipped map that lost its tile layer would fail
    /// loudly here.
    /// </summary>
    static JsonObject Ground(JsonObject map) => Layers(map).First(l => (string)l["type"] == "tilelayer").AsObject();
    static JsonArray Objects(JsonObject map) => Layers(map).First(l => (string)l["type"] == "objectgroup")["objects"].AsArray();
    static JsonObject ObjectOf(JsonObject map, string cls) => Objects(map).First(o => (string)o["type"] == cls).AsObject();

    /// <summary>
    /// Makes the properties array when the owner has none, and otherwise appends without looking
    /// for an entry of the same name.
    /// </summary>
    static void AddProperty(JsonObject owner, string name, string type, JsonNode value)
    {
        if (owner["properties"] is not JsonArray props) owner["properties"] = props = new JsonArray();
        props.Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });
    }

    /// <summary>
    /// Removes an entry of the same name first, so that the loader meets the new value and not a
    /// duplicate. The map must already have a properties array.
    /// </summary>
    static void SetMapProperty(JsonObject map, string name, string type, JsonNode value)
    {
        var props = map["properties"].AsArray();
        var old = props.FirstOrDefault(p => (string)p["name"] == name);
        if (old != null) props.Remove(old);
        AddProperty(map, name, type, value);
    }

    /// <summary>
    /// Entries in the messages count from 1 and cells from 0: the text added after 17 objects is
    /// entry 18, while data[5] is cell 5. In 0x80000003 the top bit is Tiled's flip flag, so the
    /// tile is 3. 65536 × 65536 is 2 to the power 32, which wraps to 0 in a 32-bit product and
    /// would slip under the limit. A layer of 78×12 has 936 cells, so 267 layers make 249,912 and
    /// the 268th passes 250,000.
    /// </summary>
    static readonly Dictionary<string, (Action<JsonObject> damage, string line)> Damages = new()
    {
        ["encoding is a number"] = (m => Ground(m)["encoding"] = 5, "layer 'Ground': field 'encoding'"),
        ["encoding is base64"] = (m => Ground(m)["encoding"] = "base64", "layer 'Ground': field 'encoding'"),
        ["a layer is a number"] = (m => Layers(m).Add(3), "map: field 'layers': entry 3 is a number, expected an object"),
        ["layers is an object"] = (m => m["layers"] = new JsonObject(), "map: field 'layers': expected an array"),
        ["a map property is text"] = (m => m["properties"].AsArray().Insert(0, "time_live"), "map: field 'properties': entry 1 is text, expected an object"),
        ["an object's property is a number"] = (m => ObjectOf(m, "Gold")["properties"] = new JsonArray(7), "object 4: field 'properties': entry 1 is a number, expected an object"),
        ["an object is text"] = (m => Objects(m).Add("Gold"), "layer 'Objects': field 'objects': entry 18 is text, expected an object"),
        ["an object's id is text"] = (m => ObjectOf(m, "Gold")["id"] = "4", "field 'id': expected a whole number above 0"),
        ["a polyline point is a number"] = (m => ObjectOf(m, "Coin")["polyline"] = new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0 }, 5), "object 1: field 'polyline': entry 2 is a number, expected an object"),
        ["a tile cell is text"] = (m => Ground(m)["data"][5] = "1", "layer 'Ground': field 'data': cell 5 is not a tile id"),
        ["a tile the tileset does not have"] = (m => Ground(m)["data"][5] = 7, "layer 'Ground': field 'data': cell 5 holds tile 7; the tileset has 1 (ground) and 2 (ledge)"),
        ["a tile the tileset does not have, flipped"] = (m => Ground(m)["data"][5] = 0x80000003u, "layer 'Ground': field 'data': cell 5 holds tile 3"),
        ["a tile cell is a fraction"] = (m => Ground(m)["data"][5] = 1.5, "layer 'Ground': field 'data': cell 5 is not a tile id"),
        ["the layer name is a number"] = (m => Ground(m)["name"] = 4, "field 'name': expected text"),
        ["a position beyond every number"] = (m => ObjectOf(m, "Coin")["x"] = JsonNode.Parse("1e400"), "object 1: field 'x': expected a number"),
        ["a region of negative size"] = (m => ObjectOf(m, "Coin")["height"] = -128, "object 1: field 'height': expected a size of 0 or more"),
        ["a level time beyond every number"] = (m => SetMapProperty(m, "time_live", "float", JsonNode.Parse("1e400")), "map: field 'time_live': expected a number"),
        ["the end door is already finished"] = (m => AddProperty(ObjectOf(m, "DoorEnd"), "FinishLevel", "bool", true), "object 17 (DoorEnd): field 'FinishLevel': runtime state"),
        ["the end door is already open"] = (m => AddProperty(ObjectOf(m, "DoorEnd"), "door_open", "bool", true), "object 17 (DoorEnd): field 'door_open': runtime state"),
        ["the start door has let the hero out"] = (m => AddProperty(ObjectOf(m, "DoorStart"), "opened", "bool", true), "object 14 (DoorStart): field 'opened': runtime state"),
        ["the level starts already won"] = (m => SetMapProperty(m, "state", "int", 3), "map: field 'state': runtime state"),
        ["the level starts with gold"] = (m => SetMapProperty(m, "gold_current_level", "int", 500), "map: field 'gold_current_level': runtime state"),
        ["a background that is not there"] = (m => SetMapProperty(m, "background", "string", "forrest"), "map: field 'background': unknown background 'forrest'; known: forest, cave"),
        ["a background that is a number"] = (m => SetMapProperty(m, "background", "int", 2), "map: field 'background': expected text"),
        ["music that is not there"] = (m => SetMapProperty(m, "music", "string", "text"), "map: field 'music': unknown music 'text'; known: boss, cave, forest"),
        ["music from outside the game"] = (m => SetMapProperty(m, "music", "string", "../../../etc/passwd"), "map: field 'music': unknown music '../../../etc/passwd'"),
        ["more tiles than any level holds"] = (m => { m["width"] = 1000; m["height"] = 1000; }, "map: field 'width': 1000×1000 tiles; a map holds at most 250000 tiles"),
        ["map sizes whose product overflows"] = (m => { m["width"] = 65536; m["height"] = 65536; }, "map: field 'width': 65536×65536 tiles"),
        ["more tile layers than any level holds"] = (m => { for (int i = 0; i < 300; i++) Layers(m).Add(Ground(m).DeepClone()); }, "field '-': 268 tile layers of 78×12; a map holds at most 250000 tiles"),
        ["more objects than any level holds"] = (m => { var o = Objects(m); for (int i = 0; i < 50_000; i++) o.Add(new JsonObject { ["id"] = 1000 + i, ["type"] = "Gold", ["x"] = 300, ["y"] = 300 }); }, "layer 'Objects': field 'objects': entry 50001: more than 50000 objects"),
        ["a file larger than any map"] = (m => m["padding"] = new string(' ', 17 * 1024 * 1024), "file: field '-': 17 MB; a map file is at most 16 MB"),
        ["a boss scene that is not there"] = (m => SetMapProperty(m, "NameBoss", "string", "BossLevel7"), "map: field 'NameBoss': no scene called 'BossLevel7'"),
        ["a boss map without its boss scene"] = (m => SetMapProperty(m, "isBossMap", "bool", true), "map: field 'NameBoss': a boss map needs the name of the scene it restarts"),
    };

    /// <summary>
    /// Hands over the keys alone, since a plain string gives each case a readable name in the test
    /// report. The edit is looked up again by that key.
    /// </summary>
    public static IEnumerable<object[]> Cases() => Damages.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_shipped_map_ends_on_the_error_screen_with_one_line(string damage)
    {
        var (apply, expected) = Damages[damage];
        var map = Shipped();
        // Changes the parsed copy in place. Numbers such as 1e400 were parsed from text, because
        // no double can hold them, and are written back as they stood.
        apply(map);
        var dir = Directory.CreateTempSubdirectory("thornwood-damaged").FullName;
        // Keeps the shipped name, as the log line and the error screen are both checked for it.
        var path = Path.Combine(dir, "Level01.tmj");
        File.WriteAllText(path, map.ToJsonString());

        Log.EchoToConsole = false;
        // The log is shared by the tests, and the count of errors below takes in everything since
        // this point.
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        // Loading happens inside the scene's builder, so the choice between level and error screen
        // is made while LoadScene runs. TryLoad reports damage by returning null.
        Scene.Register("Damaged", () =>
        {
            var loaded = LevelScene.TryLoad(path);
            if (loaded != null) LevelScene.Assemble(loaded); else MapErrorScene.Build("Level01.tmj");
        });
        host.LoadScene("Damaged");
        host.StepFrames(3);

        // Fails on no error as well as on two, so a fault that is reported again further on, or
        // during the three frames, is caught too.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level01.tmj: ", error.Message);
        // Looks for a fragment, because some messages go on after the part given in the table,
        // such as the list of known tiles.
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);

        // The error screen, whole: its camera, the reason, the way home, and nothing of the level behind it.
        Assert.NotNull(Scene.FindWithTag(Camera.MainTag)?.GetComponent<Camera>());
        var texts = Scene.FindObjectsOfType<TextWidget>();
        Assert.Contains(texts, t => t.text.Contains("could not be loaded (Level01.tmj)"));
        // The player sees exactly the line that was logged, file name included.
        Assert.Contains(texts, t => t.text == error.Message);
        Assert.NotNull(Scene.Find("Home")?.GetComponent<Button>());
        // With no GameManager and no Player present, no part of the level was assembled before the
        // damage was found.
        Assert.Null(Scene.FindObjectOfType<GameManager>());
        Assert.Null(Scene.FindWithTag("Player"));
        // What the headless runner exits 1 on.
        Assert.True(MapErrorScene.IsShowing);
    }

    /// <summary>
    /// The map goes through the same parse and rewrite as the damaged ones, which shows that the
    /// rewriting itself causes no error.
    /// </summary>
    [Fact]
    public void The_undamaged_map_loads()
    {
        var dir = Directory.CreateTempSubdirectory("thornwood-damaged").FullName;
        var path = Path.Combine(dir, "Level01.tmj");
        File.WriteAllText(path, Shipped().ToJsonString());
        Log.EchoToConsole = false;
        Log.Clear();
        Assert.NotNull(LevelScene.TryLoad(path));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
