/*
 * Feeds small JSON maps to TiledMap.Parse and checks both the converted result and the wording of
 * its errors. One valid map, Good, serves the conversion test and, with one value swapped, the
 * property test; the malformed maps are written inline. The file name given to Parse is used to
 * check that messages begin with it.
 */
using Thornwood.Game.Content;
using Xunit;

namespace Thornwood.Tests.Game;

public class TiledMapTests
{
    /// <summary>
    /// Rows of data run from the top down, so the last four numbers are the bottom row, y = 0.
    /// 2147483649 is tile 1 with the highest bit set, which Tiled uses as a flip flag. One object
    /// gives its class as "type" and the other as "class", and both must be read.
    /// </summary>
    const string Good = """
    {
      "orientation": "orthogonal", "infinite": false,
      "width": 4, "height": 3, "tilewidth": 128, "tileheight": 128,
      "properties": [ { "name": "time_live", "type": "float", "value": 90 } ],
      "layers": [
        { "type": "tilelayer", "name": "Ground", "width": 4, "height": 3,
          "data": [0,0,0,0, 0,0,0,1, 1,1,2147483649,1] },
        { "type": "objectgroup", "name": "Things", "objects": [
          { "id": 7, "name": "", "type": "Gold", "x": 128, "y": 128, "width": 128, "height": 128,
            "properties": [ { "name": "value", "type": "int", "value": 5 } ] },
          { "id": 8, "name": "path", "class": "Path", "x": 0, "y": 384, "point": true,
            "polyline": [ { "x": 0, "y": 0 }, { "x": 256, "y": -128 } ] }
        ] }
      ]
    }
    """;

    [Fact]
    public void A_map_becomes_world_units_with_y_up()
    {
        var map = TiledMap.Parse(Good, "Level99.tmj");
        // The fallback of 120 differs from the 90 in the map, so a property that was not found
        // would show.
        Assert.Equal(90f, map.Properties.GetFloat("time_live", 120f, map.File, "map"));
        var ground = map.TileLayers.Single();
        Assert.True(ground.Filled(0, 0));
        Assert.True(ground.Filled(2, 0)); // a flipped tile is still a tile
        Assert.True(ground.Filled(3, 1));
        Assert.False(ground.Filled(0, 1));
        // A cell outside the map counts as empty and does not throw.
        Assert.False(ground.Filled(-1, 0));

        var gold = map.Objects.Single(o => o.Class == "Gold");
        // The position is the centre of the rectangle: 128 + 64 = 192 pixels is 1.5 tiles, and y
        // is turned over as 3 - 1.5 = 1.5.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(1.5f, 1.5f), gold.Position);
        Assert.Equal(5, gold.Properties.GetInt("value", 0, map.File, gold.Describe()));

        var path = map.Objects.Single(o => o.Class == "Path");
        // Points are relative to their object: (0 + 256, 384 - 128) is (256, 256) pixels, or 2
        // tiles across and 3 - 2 = 1 up.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(2f, 1f), path.Points[1]);
    }

    [Theory]
    [InlineData("{", "map: field '-': not valid JSON")]
    [InlineData("""{"orientation":"isometric","width":1,"height":1,"tilewidth":1,"tileheight":1}""", "field 'orientation'")]
    [InlineData("""{"width":0,"height":1,"tilewidth":1,"tileheight":1}""", "map: field 'width'")]
    [InlineData("""{"width":1,"height":1,"tilewidth":1,"tileheight":1,"layers":[{"type":"tilelayer","name":"G","width":1,"height":1,"data":[1,1]}]}""", "layer 'G': field 'data'")]
    [InlineData("""{"width":1,"height":1,"tilewidth":1,"tileheight":1,"layers":[{"type":"objectgroup","name":"O","objects":[{"id":3,"name":"spike","x":0}]}]}""", "object 3 'spike': field 'class'")]
    [InlineData("""{"width":1,"height":1,"tilewidth":1,"tileheight":1,"layers":[{"type":"objectgroup","name":"O","objects":[{"id":3,"type":"Gold","x":"a","y":0}]}]}""", "object 3: field 'x': expected a number")]
    // Larger than the map: found by the map fuzz as water, a lava pool and a platform's deck laid out for minutes, or out of memory.
    [InlineData("""{"width":2,"height":1,"tilewidth":4,"tileheight":4,"layers":[{"type":"objectgroup","name":"O","objects":[{"id":3,"type":"Water","x":0,"y":0,"width":2147483647,"height":4}]}]}""", "object 3: field 'width'")]
    [InlineData("""{"width":2,"height":1,"tilewidth":4,"tileheight":4,"layers":[{"type":"objectgroup","name":"O","objects":[{"id":3,"type":"Magma","x":0,"y":0,"width":9,"height":4}]}]}""", "object 3: field 'width'")]
    [InlineData("""{"width":2,"height":1,"tilewidth":4,"tileheight":4,"layers":[{"type":"objectgroup","name":"O","objects":[{"id":3,"type":"Water","x":0,"y":0,"width":8,"height":5}]}]}""", "object 3: field 'height'")]
    public void A_malformed_map_names_file_object_and_field(string json, string expected)
    {
        // Parse itself must refuse these maps. In the size cases the limit is the map in pixels,
        // here 2 × 4 = 8 wide and 4 high, so a width of 9 or a height of 5 is already too much.
        var e = Assert.Throws<MapFormatException>(() => TiledMap.Parse(json, "Bad.tmj"));
        Assert.StartsWith("Bad.tmj: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_property_of_the_wrong_type_is_refused_with_its_object()
    {
        // The map still parses with a text value; the error comes when GetInt asks for a number.
        // That is why the caller passes the file and the object's description, which end up in the
        // message.
        var map = TiledMap.Parse(Good.Replace("\"value\": 5", "\"value\": \"lots\""), "L.tmj");
        var gold = map.Objects.Single(o => o.Class == "Gold");
        var e = Assert.Throws<MapFormatException>(() => gold.Properties.GetInt("value", 0, map.File, gold.Describe()));
        Assert.Equal("L.tmj: object 7 (Gold): field 'value': expected a whole number", e.Message);
    }
}
