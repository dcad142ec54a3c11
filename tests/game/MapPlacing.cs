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

    /// <summary>Writes <paramref name="json"/> as the map "NAME.tmj" in a fresh folder and loads it; null when the loader refuses it.</summary>
    public static TiledMap Load(string name, string json, out string path)
    {
        path = Path.Combine(Directory.CreateTempSubdirectory("thornwood-map").FullName, name + ".tmj");
        File.WriteAllText(path, json);
        return LevelScene.TryLoad(path);
    }

    /// <summary>Plays a loaded map as a level scene of the game started afresh, for <paramref name="frames"/> frames.</summary>
    public static GameHost Play(string name, TiledMap map, int frames)
    {
        GameBoot.ResetForNewProcess();
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var host = new GameHost();
        Scene.Register(name, () => LevelScene.Assemble(map));
        host.LoadScene(name);
        host.StepFrames(frames);
        return host;
    }

    /// <summary>
    /// Writes <paramref name="json"/> as the map "NAME.tmj" and plays it as its level, loaded from the file as
    /// a shipped level is, with the game started afresh and an empty log; two frames in, the scene has started.
    /// </summary>
    public static GameHost PlayFile(string name, string json, int frames = 2)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        PersistentStore.Open(Directory.CreateTempSubdirectory("thornwood-store").FullName);
        var path = Path.Combine(Directory.CreateTempSubdirectory("thornwood-map").FullName, name + ".tmj");
        File.WriteAllText(path, json);
        Scene.Register(name, () => LevelScene.Build(path));
        host.LoadScene(name);
        host.StepFrames(frames);
        return host;
    }
}
