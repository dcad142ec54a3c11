using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

/// <summary>Places one object of a map class, as a one-object map in "Level97.tmj" would, with one property set.</summary>
static class MapPlacing
{
    public static SceneObject Make(string kind, string field, string type, string value)
    {
        string json = $$"""
        {
          "orientation": "orthogonal", "infinite": false,
          "width": 4, "height": 3, "tilewidth": 128, "tileheight": 128,
          "layers": [ { "type": "objectgroup", "name": "Enemies", "objects": [
              { "id": 4, "name": "beat", "type": "{{kind}}", "x": 128, "y": 256, "point": true,
                "properties": [ { "name": "{{field}}", "type": "{{type}}", "value": {{value}} } ] } ] } ]
        }
        """;
        var map = TiledMap.Parse(json, "Level97.tmj");
        MapClasses.TryGet(kind, out var make);
        return make.Make(new LevelBuild { map = map }, map.Objects.Single());
    }
}
