/*
 * Plays small generated maps holding a SpawnRandom point, and checks both ends of its chance and
 * the single error line for a bad field. Map sets the given property JSON into a complete map
 * text, Load plays it under the name Level42, and the tests read the result from the static scene
 * and log.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>A map's random presence: a point that names another object of the map and its chance of being there.</summary>
public class SpawnRandomMapTests
{
    /// <summary>
    /// The 72 cells are 12 columns by 6 rows. Cells from 48 on are solid, which is row 4 and below,
    /// so the ground's top is at 4 x 128 = 512, the y of the points standing on it.
    /// </summary>
    static string Map(string spawner)
    {
        var ground = string.Join(",", Enumerable.Range(0, 72).Select(i => i >= 48 ? 1 : 0));
        // With two dollar signs a single brace is plain JSON and only a doubled one inserts a
        // value.
        return $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 },
              { "id": 9, "type": "Gold", "point": true, "x": 896, "y": 512 },
              { "id": 3, "type": "SpawnRandom", "point": true, "x": 640, "y": 512, "properties": [ {{spawner}} ] } ] } ] }
        """;
    }

    /// <summary>
    /// Refers by id to the Gold point in the map above; the two numbers have to stay equal.
    /// </summary>
    const string Item = """{ "name": "item", "type": "object", "value": 9 }""";

    static void Load(string json) => MapPlacing.PlayFile("Level42", json);

    /// <summary>
    /// Only 0 and 100 are tried, since any chance between them would make the result random.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void The_named_object_is_present_by_its_chance(float percentage, bool present)
    {
        Load(Map(Item + $$""", { "name": "percentage", "type": "float", "value": {{percentage}} }"""));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var placement = Scene.FindObjectOfType<SpawnRandomPlacement>();
        // The reference is resolved even at a chance of 0: the absent object is switched off, not
        // removed.
        Assert.NotNull(placement.item.GetComponent<Gold>());
        Assert.Equal(present, placement.item.activeSelf);
        Assert.NotNull(placement.GetComponent<SpawnRandom>());
    }

    [Theory]
    [InlineData("""{ "name": "percentage", "type": "float", "value": 40 }""", "field 'item': name the object that may be absent, by object reference")]
    [InlineData(Item + """, { "name": "percentage", "type": "float", "value": 150 }""", "field 'percentage': expected a chance from 0 to 100, not 150")]
    [InlineData(Item + """, { "name": "percentage", "type": "float", "value": -5 }""", "field 'percentage': expected a chance from 0 to 100, not -5")]
    [InlineData(Item + """, { "name": "percentage", "type": "string", "value": "half" }""", "field 'percentage': expected a number")]
    [InlineData("""{ "name": "item", "type": "object", "value": 77 }""", "field 'item': refers to object 77, and this map has no object 77")]
    public void A_spawner_without_its_object_or_with_a_chance_out_of_range_is_refused_with_one_line(string properties, string expected)
    {
        Load(Map(properties));
        // Exactly one error is allowed, so a bad field must not set off further messages later in
        // the load.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Level42.tmj: object 3 (SpawnRandom): " + expected, error.Message);
        // A refused point leaves no placement in the scene, not one with default values.
        Assert.Null(Scene.FindObjectOfType<SpawnRandomPlacement>());
    }
}
