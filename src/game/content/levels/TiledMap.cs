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
    /// <summary>The value, reported as the field <see cref="Name"/> of the map, layer or object that holds it.</summary>
    public MapValue Value { get; init; }

    /// <summary>Tiled's reference to another object of the map: its id, 0 for none.</summary>
    public bool IsObjectReference => Type == "object";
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

    // Bounds far above any level we ship (about 1,300 cells, a few dozen objects, 13 KB), so that a damaged or
    // hostile file is refused with a line instead of taking the machine's memory.
    public const long MaxFileBytes = 16 * 1024 * 1024;
    /// <summary>Tile cells of all tile layers together: every filled one becomes an object of the scene.</summary>
    public const long MaxCells = 250_000;
    public const int MaxObjects = 50_000;

    public static TiledMap Load(string path)
    {
        string file = System.IO.Path.GetFileName(path);
        var bytes = Platform.RegularFile.Read(path, MaxFileBytes, "a map file", out var unreadable);
        if (unreadable != null) throw new MapFormatException(file, "file", "-", unreadable);
        if (bytes == null) throw new MapFormatException(file, "file", "-", "no such file");
        string text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        return Parse(text, file);
    }

    public static TiledMap Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new MapFormatException(file, "map", "-", "not valid JSON: " + e.Message); }
        using (doc)
        {
            var root = new MapValue(doc.RootElement, file, "map", "-").AsObject();
            if (root.Text("orientation", "orthogonal") != "orthogonal")
                throw new MapFormatException(file, "map", "orientation", "only orthogonal maps are supported");
            if (root.Flag("infinite", false))
                throw new MapFormatException(file, "map", "infinite", "infinite maps are not supported; give the map a fixed size");

            var size = new Grid(root.PositiveInt("width"), root.PositiveInt("height"), root.PositiveInt("tilewidth"), root.PositiveInt("tileheight"));
            if ((long)size.Width * size.Height > MaxCells)
                throw new MapFormatException(file, "map", "width", $"{size.Width}×{size.Height} tiles; a map holds at most {MaxCells} tiles");
            var tileLayers = new List<MapTileLayer>();
            var objects = new List<MapObject>();
            ReadLayers(root.List("layers"), size, tileLayers, objects);
            return new TiledMap
            {
                File = file, Width = size.Width, Height = size.Height, TileWidth = size.TileWidth, TileHeight = size.TileHeight,
                Properties = ReadProperties(root),
                TileLayers = tileLayers, Objects = objects,
            };
        }
    }

    readonly record struct Grid(int Width, int Height, int TileWidth, int TileHeight);

    static void ReadLayers(IEnumerable<MapValue> layers, Grid size, List<MapTileLayer> tileLayers, List<MapObject> objects)
    {
        foreach (var entry in layers)
        {
            var layer = entry.AsObject();
            string name = layer.Text("name", "");
            layer = layer.At($"layer '{name}'");
            string type = layer.Text("type", "");
            if (!layer.Flag("visible", true)) continue;
            switch (type)
            {
                case "tilelayer":
                    if ((long)(tileLayers.Count + 1) * size.Width * size.Height > MaxCells)
                        throw new MapFormatException(layer.File, layer.Where, "-", $"{tileLayers.Count + 1} tile layers of {size.Width}×{size.Height}; a map holds at most {MaxCells} tiles");
                    tileLayers.Add(ReadTileLayer(layer, name, size));
                    break;
                case "objectgroup":
                    foreach (var o in layer.Get("objects").Entries())
                    {
                        if (objects.Count == MaxObjects) throw o.Fault($"more than {MaxObjects} objects, the most a map holds");
                        objects.Add(ReadObject(o.AsObject(), name, size));
                    }
                    break;
                case "group":
                    ReadLayers(layer.List("layers"), size, tileLayers, objects);
                    break;
                case "imagelayer":
                    break;
                default:
                    throw layer.Get("type").Fault($"unknown layer type '{type}'");
            }
        }
    }

    static MapTileLayer ReadTileLayer(MapValue layer, string name, Grid size)
    {
        if (layer.TryGet("encoding", out var encoding) && (encoding.Kind != JsonValueKind.String || encoding.AsText() != "csv"))
            throw encoding.Fault("save tile layers as CSV (Map > Map Properties > Tile Layer Format)");
        int w = layer.PositiveInt("width"), h = layer.PositiveInt("height");
        if (w != size.Width || h != size.Height) throw new MapFormatException(layer.File, layer.Where, "width", "a tile layer must cover the whole map");
        var data = layer.Has("data") ? layer.Get("data") : throw new MapFormatException(layer.File, layer.Where, "data", "expected an array of tile ids");
        if (data.Kind != JsonValueKind.Array) throw data.Fault("expected an array of tile ids");
        var tiles = new int[w * h];
        int i = 0;
        foreach (var cell in data.Entries())
        {
            if (i >= tiles.Length || !cell.TryAsTileId(out uint gid))
                throw data.Fault($"cell {i} is not a tile id, or there are more than {w}×{h} cells");
            tiles[i++] = (int)(gid & ~FlipBits);
        }
        if (i != tiles.Length) throw data.Fault($"holds {i} cells, expected {w}×{h}");
        return new MapTileLayer { Name = name, Width = w, Height = h, Tiles = tiles, Properties = ReadProperties(layer) };
    }

    static MapObject ReadObject(MapValue o, string layer, Grid size)
    {
        int id = o.PositiveInt("id");
        string name = o.At($"object {id}").Text("name", "");
        var at = o.At(string.IsNullOrEmpty(name) ? $"object {id}" : $"object {id} '{name}'");
        string cls = at.Text("class", "");
        if (cls == "") cls = at.Text("type", "");
        if (cls == "") throw new MapFormatException(at.File, at.Where, "class", "every object needs a class naming what it places");

        float x = at.Number("x"), y = at.Number("y");
        float w = at.Number("width", 0f), h = at.Number("height", 0f);
        if (w < 0 || h < 0) throw new MapFormatException(at.File, at.Where, w < 0 ? "width" : "height", "expected a size of 0 or more");
        int tw = size.TileWidth, th = size.TileHeight;
        // Nothing the game places is larger than the map itself, and some kinds (water, lava, decks) are laid
        // out piece by piece along their size: a size past the map's is a slip that would take minutes to build.
        float mapWidthPx = (float)size.Width * tw, mapHeightPx = (float)size.Height * th;
        if (w > mapWidthPx || h > mapHeightPx)
            throw new MapFormatException(at.File, at.Where, w > mapWidthPx ? "width" : "height",
                $"{w}×{h} px is larger than the map's {mapWidthPx}×{mapHeightPx}");
        bool isTile = at.Has("gid");
        // Tiled keeps rectangles by their top left corner and tile objects by their bottom left, y down.
        Vector2 position;
        if (isTile) position = new Vector2((x + w / 2) / tw, (mapHeightPx - y + h / 2) / th);
        else position = new Vector2((x + w / 2) / tw, (mapHeightPx - y - h / 2) / th);

        var points = new List<Vector2>();
        foreach (var key in new[] { "polyline", "polygon" })
        {
            if (!at.TryGet(key, out var line)) continue;
            if (line.Kind != JsonValueKind.Array) throw line.Fault("expected an array of points");
            foreach (var entry in line.Entries())
            {
                var p = entry.AsObject();
                points.Add(new Vector2(p.Number("x") / tw, -p.Number("y") / th));
            }
        }
        return new MapObject
        {
            Id = id, Name = name, Class = cls, Layer = layer,
            Position = position, Size = new Vector2(w / tw, h / th), Points = points,
            Properties = ReadProperties(at),
        };
    }

    static Dictionary<string, MapProperty> ReadProperties(MapValue owner)
    {
        var result = new Dictionary<string, MapProperty>();
        foreach (var entry in owner.List("properties"))
        {
            var p = entry.AsObject();
            string name = p.Text("name", "");
            if (name == "") throw entry.Fault("a property without a name");
            if (!p.TryGet("value", out var value)) throw new MapFormatException(owner.File, owner.Where, name, "a property without a value");
            result[name] = new MapProperty
            {
                Name = name, Type = p.Text("type", "string"),
                Value = value.Detached().Renamed(name),
            };
        }
        return result;
    }
}

/// <summary>Reading typed values out of map properties, with the errors a designer can act on.</summary>
public static class MapProperties
{
    /// <summary>The least an area's side or a circle's radius may be: anything thinner is no shape the physics can hold.</summary>
    public const float MinExtent = 0.01f;

    /// <summary>A trigger area's side or radius: finite and at least <see cref="MinExtent"/>, or the map is refused on it.</summary>
    public static float GetExtent(this IReadOnlyDictionary<string, MapProperty> props, string name, float fallback, string file, string where, string what)
    {
        float value = props.GetFloat(name, fallback, file, where);
        if (!(value >= MinExtent) || !float.IsFinite(value))
            throw new MapFormatException(file, where, name, $"{what} must be at least {MinExtent} across, not {value}");
        return value;
    }

    public static float GetFloat(this IReadOnlyDictionary<string, MapProperty> props, string name, float fallback, string file, string where) =>
        props.TryGetValue(name, out var p) ? p.Value.From(file, where).AsNumber(textToo: true) : fallback;

    public static int GetInt(this IReadOnlyDictionary<string, MapProperty> props, string name, int fallback, string file, string where) =>
        props.TryGetValue(name, out var p) ? p.Value.From(file, where).AsInt(textToo: true) : fallback;

    public static bool GetBool(this IReadOnlyDictionary<string, MapProperty> props, string name, bool fallback, string file, string where) =>
        props.TryGetValue(name, out var p) ? p.Value.From(file, where).AsBool() : fallback;

    public static string GetString(this IReadOnlyDictionary<string, MapProperty> props, string name, string fallback, string file, string where) =>
        props.TryGetValue(name, out var p) ? p.Value.From(file, where).AsText() : fallback;
}
