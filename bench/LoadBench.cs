using System.Text.Json.Nodes;
using Thornwood.Platform;

namespace Thornwood.Bench;

/// <summary>Maps for measuring how loading grows with the number of objects.</summary>
public static class LoadBench
{
    /// <summary>Level01 with <paramref name="gold"/> more gold pieces spread over its open air.</summary>
    public static string MapWithGold(int gold)
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.PathOf("levels"), "Level01.tmj"))).AsObject();
        var objects = map["layers"].AsArray().First(l => (string)l["type"] == "objectgroup")["objects"].AsArray();
        int width = (int)map["width"] * 128;
        for (int i = 0; i < gold; i++)
            objects.Add(new JsonObject
            {
                ["id"] = 100000 + i, ["type"] = "Gold", ["point"] = true,
                ["x"] = 256 + (i * 97) % (width - 512), ["y"] = 200 + (i / 50 % 6) * 64, ["width"] = 0, ["height"] = 0,
            });
        return map.ToJsonString();
    }
}
