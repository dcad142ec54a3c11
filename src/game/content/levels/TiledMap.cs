using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Thornwood.Game.Content;

/// <summary>A map refused while loading: names the file, the object and the field at fault.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string file, string where, string field, string problem)
        : base($"{file}: {where}: field '{field}': {problem}") { }
}

/// <summary>One custom property of a map, layer or object, as Tiled writes it.</summary>
public sealed class MapProperty
{
    public string Name { get; init; }
    /// <summary>Tiled's type name: string, int, float, bool, color, file, object.</summary>
    public string Type { get; init; }
    public JsonElement Value { get; init; }
}

public sealed class MapObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The template class the object places (Tiled's "class", or "type" in older files).</summary>
    public string Class { get; init; } = "";
    public string Layer { get; init; } = "";
    /// <summary>Placement in world units, y up: the centre of a rectangle, the point itself, or a polyline's origin.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Size in world units (zero for points).</summary>
    public Vector2 Size { get; init; }
    /// <summary>Polyline or polygon points in world units, y up, relative to <see cref="Position"/>; empty otherwise.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();
    public IReadOnlyDictionary<string, MapProperty> Properties { get; init; } = new Dictionary<string, MapProperty>();

    public string Describe() => string.IsNullOrEmpty(Name) ? $"object {Id} ({Class})" : $"object {Id} '{Name}' ({Class})";
}

public sealed class MapTileLayer
{
    public string Name { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Tile ids row by row from the top, 0 = empty (flip bits removed).</summary>
    public int[] Tiles { get; init; } = Array.Empty<int>();
    public IReadOnlyDictionary<string, MapProperty> Properties { get; init; } = new Dictionary<string, MapProperty>();

    /// <summary>True if the cell at column x, row y counted from the BOTTOM holds a tile.</summary>
    public bool Filled(int x, int yFromBottom)
    {
        int row = Height - 1 - yFromBottom;
        if (x < 0 || x >= Width || row < 0 || row >= Height) return false;
        return Tiles[row * Width + x] != 0;
    }
}

/// <summary>
/// A level as the Tiled editor saves it (JSON, orthogonal, not infinite). Coordinates are turned into
/// world units with y up: one tile is one unit and the bottom left of the map is the origin.
/// </summary>
public sealed class TiledMap
{
    public string File { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public IReadOnlyDictionary<string, MapProperty> Properties { get; init; } = new Dictionary<string, MapProperty>();
    public IReadOnlyList<MapTileLayer> TileLayers { get; init; } = Array.Empty<MapTileLayer>();
    public IReadOnlyList<MapObject> Objects { get; init; } = Array.Empty<MapObject>();

    const uint FlipBits = 0xE0000000;

    public static TiledMap Load(string path)
    {
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) { throw new MapFormatException(System.IO.Path.GetFileName(path), "file", "-", e.Message); }
        return Parse(text, System.IO.Path.GetFileName(path));
    }

    public static TiledMap Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new MapFormatException(file, "map", "-", "not valid JSON: " + e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new MapFormatException(file, "map", "-", "expected a JSON object");
            if (Str(root, "orientation", file, "map", "orthogonal") != "orthogonal")
                throw new MapFormatException(file, "map", "orientation", "only orthogonal maps are supported");
            if (root.TryGetProperty("infinite", out var inf) && inf.ValueKind == JsonValueKind.True)
                throw new MapFormatException(file, "map", "infinite", "infinite maps are not supported; give the map a fixed size");

            int width = PositiveInt(root, "width", file, "map");
            int height = PositiveInt(root, "height", file, "map");
            int tw = PositiveInt(root, "tilewidth", file, "map");
            int th = PositiveInt(root, "tileheight", file, "map");

            var tileLayers = new List<MapTileLayer>();
            var objects = new List<MapObject>();
            if (root.TryGetProperty("layers", out var layers))
            {
                if (layers.ValueKind != JsonValueKind.Array) throw new MapFormatException(file, "map", "layers", "expected an array");
                ReadLayers(layers, file, width, height, tw, th, tileLayers, objects);
            }
            return new TiledMap
            {
                File = file, Width = width, Height = height, TileWidth = tw, TileHeight = th,
                Properties = ReadProperties(root, file, "map"),
                TileLayers = tileLayers, Objects = objects,
            };
        }
    }

    static void ReadLayers(JsonElement layers, string file, int mapW, int mapH, int tw, int th,
        List<MapTileLayer> tileLayers, List<MapObject> objects)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            string name = Str(layer, "name", file, "layer", "");
            string where = $"layer '{name}'";
            string type = Str(layer, "type", file, where, "");
            if (layer.TryGetProperty("visible", out var vis) && vis.ValueKind == JsonValueKind.False) continue;
            switch (type)
            {
                case "tilelayer":
                    tileLayers.Add(ReadTileLayer(layer, file, where, name, mapW, mapH));
                    break;
                case "objectgroup":
                    if (!layer.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
                        throw new MapFormatException(file, where, "objects", "expected an array");
                    foreach (var o in list.EnumerateArray()) objects.Add(ReadObject(o, file, name, mapH, tw, th));
                    break;
                case "group":
                    if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
                        ReadLayers(inner, file, mapW, mapH, tw, th, tileLayers, objects);
                    break;
                case "imagelayer":
                    break;
                default:
                    throw new MapFormatException(file, where, "type", $"unknown layer type '{type}'");
            }
        }
    }

    static MapTileLayer ReadTileLayer(JsonElement layer, string file, string where, string name, int mapW, int mapH)
    {
        if (layer.TryGetProperty("encoding", out var enc) && enc.GetString() != "csv")
            throw new MapFormatException(file, where, "encoding", "save tile layers as CSV (Map > Map Properties > Tile Layer Format)");
        int w = PositiveInt(layer, "width", file, where), h = PositiveInt(layer, "height", file, where);
        if (w != mapW || h != mapH) throw new MapFormatException(file, where, "width", "a tile layer must cover the whole map");
        if (!layer.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            throw new MapFormatException(file, where, "data", "expected an array of tile ids");
        var tiles = new int[w * h];
        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            if (i >= tiles.Length || !cell.TryGetUInt32(out uint gid))
                throw new MapFormatException(file, where, "data", $"cell {i} is not a tile id, or there are more than {w}×{h} cells");
            tiles[i++] = (int)(gid & ~FlipBits);
        }
        if (i != tiles.Length) throw new MapFormatException(file, where, "data", $"holds {i} cells, expected {w}×{h}");
        return new MapTileLayer { Name = name, Width = w, Height = h, Tiles = tiles, Properties = ReadProperties(layer, file, where) };
    }

    static MapObject ReadObject(JsonElement o, string file, string layer, int mapH, int tw, int th)
    {
        int id = o.TryGetProperty("id", out var idEl) && idEl.TryGetInt32(out int v) ? v : 0;
        string name = Str(o, "name", file, $"object {id}", "");
        string cls = Str(o, "class", file, $"object {id}", "");
        if (cls == "") cls = Str(o, "type", file, $"object {id}", "");
        string where = string.IsNullOrEmpty(name) ? $"object {id}" : $"object {id} '{name}'";
        if (cls == "") throw new MapFormatException(file, where, "class", "every object needs a class naming what it places");

        float x = Num(o, "x", file, where), y = Num(o, "y", file, where);
        float w = OptNum(o, "width", file, where), h = OptNum(o, "height", file, where);
        float mapHeightPx = mapH * th;
        bool isTile = o.TryGetProperty("gid", out _);
        // Tiled keeps rectangles by their top left corner and tile objects by their bottom left, y down.
        Vector2 position;
        if (isTile) position = new Vector2((x + w / 2) / tw, (mapHeightPx - y + h / 2) / th);
        else position = new Vector2((x + w / 2) / tw, (mapHeightPx - y - h / 2) / th);

        var points = new List<Vector2>();
        foreach (var key in new[] { "polyline", "polygon" })
        {
            if (!o.TryGetProperty(key, out var pl)) continue;
            if (pl.ValueKind != JsonValueKind.Array) throw new MapFormatException(file, where, key, "expected an array of points");
            foreach (var p in pl.EnumerateArray())
                points.Add(new Vector2(Num(p, "x", file, where) / tw, -Num(p, "y", file, where) / th));
        }
        return new MapObject
        {
            Id = id, Name = name, Class = cls, Layer = layer,
            Position = position, Size = new Vector2(w / tw, h / th), Points = points,
            Properties = ReadProperties(o, file, where),
        };
    }

    static Dictionary<string, MapProperty> ReadProperties(JsonElement e, string file, string where)
    {
        var result = new Dictionary<string, MapProperty>();
        if (!e.TryGetProperty("properties", out var props)) return result;
        if (props.ValueKind != JsonValueKind.Array) throw new MapFormatException(file, where, "properties", "expected an array");
        foreach (var p in props.EnumerateArray())
        {
            string name = Str(p, "name", file, where, "");
            if (name == "") throw new MapFormatException(file, where, "properties", "a property without a name");
            if (!p.TryGetProperty("value", out var value)) throw new MapFormatException(file, where, name, "a property without a value");
            result[name] = new MapProperty { Name = name, Type = Str(p, "type", file, where, "string"), Value = value.Clone() };
        }
        return result;
    }

    static string Str(JsonElement e, string key, string file, string where, string fallback)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new MapFormatException(file, where, key, "expected text");
        return v.GetString();
    }

    static float Num(JsonElement e, string key, string file, string where)
    {
        if (!e.TryGetProperty(key, out var v)) throw new MapFormatException(file, where, key, "missing");
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new MapFormatException(file, where, key, "expected a number");
        return v.GetSingle();
    }

    static float OptNum(JsonElement e, string key, string file, string where) =>
        e.TryGetProperty(key, out _) ? Num(e, key, file, where) : 0f;

    static int PositiveInt(JsonElement e, string key, string file, string where)
    {
        if (!e.TryGetProperty(key, out var v) || !v.TryGetInt32(out int n) || n <= 0)
            throw new MapFormatException(file, where, key, "expected a whole number above 0");
        return n;
    }
}

/// <summary>Reading typed values out of map properties, with the errors a designer can act on.</summary>
public static class MapProperties
{
    public static float GetFloat(this IReadOnlyDictionary<string, MapProperty> props, string name, float fallback, string file, string where)
    {
        if (!props.TryGetValue(name, out var p)) return fallback;
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (p.Value.ValueKind == JsonValueKind.String && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return f;
        throw new MapFormatException(file, where, name, "expected a number");
    }

    public static int GetInt(this IReadOnlyDictionary<string, MapProperty> props, string name, int fallback, string file, string where)
    {
        if (!props.TryGetValue(name, out var p)) return fallback;
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) return i;
        if (p.Value.ValueKind == JsonValueKind.String && int.TryParse(p.Value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        throw new MapFormatException(file, where, name, "expected a whole number");
    }

    public static bool GetBool(this IReadOnlyDictionary<string, MapProperty> props, string name, bool fallback, string file, string where)
    {
        if (!props.TryGetValue(name, out var p)) return fallback;
        if (p.Value.ValueKind == JsonValueKind.True) return true;
        if (p.Value.ValueKind == JsonValueKind.False) return false;
        throw new MapFormatException(file, where, name, "expected true or false");
    }

    public static string GetString(this IReadOnlyDictionary<string, MapProperty> props, string name, string fallback, string file, string where)
    {
        if (!props.TryGetValue(name, out var p)) return fallback;
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
        throw new MapFormatException(file, where, name, "expected text");
    }
}
