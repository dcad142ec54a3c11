using System.Text.Json;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class TiledProjectTests
{
    static JsonElement Project() => JsonDocument.Parse(TiledProject.Generate()).RootElement;

    static JsonElement ClassNamed(string name) =>
        Project().GetProperty("propertyTypes").EnumerateArray().Single(t => t.GetProperty("type").GetString() == "class" && t.GetProperty("name").GetString() == name);

    static JsonElement MemberOf(string cls, string field) =>
        ClassNamed(cls).GetProperty("members").EnumerateArray().Single(m => m.GetProperty("name").GetString() == field);

    [Fact]
    public void The_committed_project_file_is_what_the_loader_table_gives_now()
    {
        Log.EchoToConsole = false;
        var committed = File.ReadAllText(Assets.PathOf(Path.Combine("levels", TiledProject.FileName))).Replace("\r\n", "\n");
        Assert.True(committed == TiledProject.Generate(),
            $"assets/levels/{TiledProject.FileName} is out of date: run `dotnet run --project tools/levels/tiledproject`");
    }

    [Fact]
    public void Every_map_class_is_listed_for_objects_and_the_level_rules_for_the_map()
    {
        var classes = Project().GetProperty("propertyTypes").EnumerateArray().Where(t => t.GetProperty("type").GetString() == "class")
            .ToDictionary(t => t.GetProperty("name").GetString(), t => t.GetProperty("useAs")[0].GetString());
        var shipped = MapClasses.Shipped.Select(k => k.Name).ToList();
        Assert.Contains("Bear", shipped);
        Assert.Equal(shipped.Append(TiledProject.MapClassName).Order(StringComparer.Ordinal), classes.Keys.Order(StringComparer.Ordinal));
        Assert.All(shipped, n => Assert.Equal("object", classes[n]));
        Assert.Equal("map", classes[TiledProject.MapClassName]);
        var music = MemberOf(TiledProject.MapClassName, "music");
        Assert.Equal("Music", music.GetProperty("propertyType").GetString());
    }

    [Fact]
    public void A_class_a_test_registers_stays_out_of_the_project()
    {
        // Tests add kinds of their own to the loader's table; the project file must not change with them.
        LevelScene.RegisterClass("ProjectProbeOnly", _ => throw new InvalidOperationException("placed"));
        Assert.DoesNotContain("ProjectProbeOnly", TiledProject.Generate());
    }

    /// <summary>
    /// Many defaults come from the template, not the behaviour's field: a bare turtle walks at 1.2, not at the
    /// behaviour's 0. A wall marker that follows from where the boss stands is no default and keeps the field's own.
    /// </summary>
    [Theory]
    [InlineData("Turtle", "speed", 1.2)]
    [InlineData("Turtle", "pointMax", 2.0)]
    [InlineData("Spring", "Force", 750.0)]
    [InlineData("Gold", "coin", 10.0)]
    [InlineData("Bear", "health", 3.0)]
    [InlineData("Elevator", "speed", 0.6)]
    [InlineData("BossPig", "checkLeftX", 0.0)]
    public void A_listed_default_is_what_an_object_placed_without_that_property_gets(string cls, string field, double expected)
    {
        Assert.Equal(expected, MemberOf(cls, field).GetProperty("value").GetDouble(), 4);
    }

    [Fact]
    public void Every_member_saved_as_Tiled_saves_it_with_its_default_passes_the_loaders_check()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        var types = Project().GetProperty("propertyTypes").EnumerateArray().Where(t => t.GetProperty("type").GetString() == "class").ToList();
        // One object of each class, the doors among them, so the map is a whole level.
        var objects = new List<string>();
        var mapProps = "";
        int id = 10;
        foreach (var t in types)
        {
            // A boss scene's name has no default a map could keep: left unset, as Tiled leaves an unchanged member.
            var props = string.Join(",", t.GetProperty("members").EnumerateArray()
                .Where(m => m.GetProperty("name").GetString() != nameof(GameManager.NameBoss)).Select(m => m.GetRawText()));
            if (t.GetProperty("name").GetString() == TiledProject.MapClassName) { mapProps = props; continue; }
            objects.Add($$"""{ "id": {{++id}}, "type": "{{t.GetProperty("name").GetString()}}", "x": 256, "y": 256, "point": true, "properties": [ {{props}} ] }""");
        }
        string json = $$"""
            { "orientation": "orthogonal", "infinite": false, "width": 8, "height": 4, "tilewidth": 128, "tileheight": 128,
              "properties": [ {{mapProps}} ],
              "layers": [ { "type": "objectgroup", "name": "Things", "objects": [ {{string.Join(",", objects)}} ] } ] }
            """;
        var map = MapPlacing.Load("Level97", json, out _);
        Assert.True(map != null, string.Join("\n", Log.Entries.Select(e => e.Message)));
    }
}
