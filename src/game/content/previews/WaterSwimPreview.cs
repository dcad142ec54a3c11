#if DEBUG
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// "water-swim", for the screenshot tool: a small level built from a map in code, the real hero let out of
/// the start door over a pool, so the splash, the swimming hero and the air gauge by the health bar show
/// as they do in play.
/// </summary>
public static class WaterSwimPreview
{
    public const string Name = "water-swim";

    public static void Register() => Scene.Register(Name, () => LevelScene.Assemble(TiledMap.Parse(Map(), Name + ".tmj")));

    static string Map()
    {
        const int w = 24, h = 10;
        var cells = new int[w * h];
        for (int x = 0; x < w; x++) cells[(h - 1) * w + x] = LevelScene.GroundTile;
        for (int y = h - 5; y < h; y++) { cells[y * w + 3] = LevelScene.GroundTile; cells[y * w + 16] = LevelScene.GroundTile; }
        static float Px(float units) => units * 128f;
        return $$"""
        {
          "orientation": "orthogonal", "infinite": false, "width": {{w}}, "height": {{h}}, "tilewidth": 128, "tileheight": 128,
          "properties": [ { "name": "time_live", "type": "float", "value": 90 }, { "name": "music", "type": "string", "value": "lake" } ],
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": {{w}}, "height": {{h}}, "data": [{{string.Join(",", cells)}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": {{Px(6)}}, "y": {{Px(h - 6)}} },
              { "id": 2, "type": "DoorEnd", "point": true, "x": {{Px(21)}}, "y": {{Px(h - 1)}} },
              { "id": 3, "name": "lake", "type": "Water", "x": {{Px(4)}}, "y": {{Px(h - 4.2f)}}, "width": {{Px(12)}}, "height": {{Px(3.2f)}} },
              { "id": 4, "type": "WaterPush", "x": {{Px(11.5f)}}, "y": {{Px(h - 4.2f)}}, "width": {{Px(1)}}, "height": {{Px(3.2f)}} } ] } ]
        }
        """;
    }
}
#endif
