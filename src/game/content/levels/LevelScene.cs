using System.Reflection;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// Builds a level scene from its Tiled map: ground from the tile layer, things from the object layers
/// (by class, with their custom properties written onto the matching fields), the level rules from the
/// map properties, then the camera, the backdrop and the screen interface.
/// </summary>
public static class LevelScene
{
    public const int GroundTile = 1, LedgeTile = 2;
    /// <summary>Map properties the loader reads itself; every other one must name a field of the level's GameManager.</summary>
    static readonly string[] LoaderProperties = { "background", "music" };

    /// <summary>What the objects of a map were turned into, for the parts built after them.</summary>
    sealed class Build
    {
        public TiledMap map;
        public SceneObject hero;
        public DoorStartProcess startDoor;
        public readonly List<DoorEndProcess> endDoors = new();
    }

    /// <summary>How a class of map object is made, and which behaviours its custom properties may set.</summary>
    sealed record Factory(Func<Build, MapObject, SceneObject> Make, params Type[] Settable);

    static readonly Dictionary<string, Factory> factories = new()
    {
        ["DoorStart"] = new((b, o) => { b.startDoor = Templates.StartDoor(o.Position, b.hero, null); return b.startDoor.sceneObject; }, typeof(DoorStartProcess)),
        ["DoorEnd"] = new((b, o) => { var d = Templates.EndDoor(o.Position, b.hero, null); b.endDoors.Add(d); return d.sceneObject; }, typeof(DoorEndProcess)),
        ["Gold"] = new((b, o) => Templates.Gold(o.Position), typeof(Gold)),
        ["Coin"] = new((b, o) => Templates.Coin(o.Position), typeof(Coin)),
        ["Thorns"] = new((b, o) => Templates.Thorns(o.Position), typeof(NormalDamagePlayer)),
        ["KnockBack"] = new((b, o) => Templates.KnockBack(o.Position), typeof(TakeBackPlayer)),
        ["CameraRegion"] = new((b, o) => Templates.CameraRegion(o.Position, o.Size), typeof(CheckMoveCamera)),
    };

    public static IEnumerable<string> KnownClasses => factories.Keys;

    /// <summary>Reads and checks a map; a fault is one line naming file, object and field, and null.</summary>
    public static TiledMap TryLoad(string path)
    {
        try
        {
            var map = TiledMap.Load(path);
            Validate(map);
            return map;
        }
        catch (MapFormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Faults the map reader cannot see: unknown classes, a missing door, properties that fit no field.</summary>
    static void Validate(TiledMap map)
    {
        foreach (var o in map.Objects)
            if (!factories.ContainsKey(o.Class))
                throw new MapFormatException(map.File, o.Describe(), "class", $"unknown class; known: {string.Join(", ", factories.Keys)}");
        if (map.Objects.Count(o => o.Class == "DoorStart") != 1)
            throw new MapFormatException(map.File, "map", "DoorStart", "a level needs exactly one start door");
        if (!map.Objects.Any(o => o.Class == "DoorEnd"))
            throw new MapFormatException(map.File, "map", "DoorEnd", "a level needs an end door");
        foreach (var o in map.Objects)
            foreach (var (name, prop) in o.Properties) FieldFor(factories[o.Class].Settable, prop, map.File, o.Describe());
        foreach (var (name, prop) in map.Properties)
            if (Array.IndexOf(LoaderProperties, name) < 0) FieldFor(new[] { typeof(GameManager) }, prop, map.File, "map");
    }

    /// <summary>Assembles the scene for an already checked map.</summary>
    public static void Assemble(TiledMap map)
    {
        var b = new Build { map = map };
        var props = map.Properties;
        GameAudio.AddServices(props.GetString("music", "forest", map.File, "map"));

        var controller = new SceneObject("GameController") { tag = "GameController" };
        controller.Add(new LocalAccessValue());
        var gameManager = controller.Add(new GameManager());
        foreach (var (name, prop) in props)
            if (Array.IndexOf(LoaderProperties, name) < 0) Set(gameManager, prop, map.File, "map");
        if (gameManager.CurrentLevel == 0) gameManager.CurrentLevel = LevelNumberOf(map.File);
        var items = controller.Add(new ItemManager());
        controller.Add(new ConstantPriceShop());
        controller.Add(new DesignerKeys());

        BuildGround(map);

        var spawn = map.Objects.First(o => o.Class == "DoorStart").Position;
        b.hero = Templates.Hero(spawn + new Vector2(0, 0.05f));
        gameManager.player = b.hero;

        foreach (var o in map.Objects)
        {
            var factory = factories[o.Class];
            var made = factory.Make(b, o);
            foreach (var (name, prop) in o.Properties)
            {
                var field = FieldFor(factory.Settable, prop, map.File, o.Describe());
                Set(made.GetComponentsInChildren<Component>(includeInactive: true).First(c => field.DeclaringType.IsInstanceOfType(c)), prop, map.File, o.Describe());
            }
        }

        var camera = BuildCamera(map, b.hero, spawn);
        ForestBackdrop.Build(camera.transform);

        var hud = LevelHud.Build(gameManager, items, b.hero, b.startDoor.sceneObject);
        b.hero.GetComponent<PlayerController>().moblie_controller = hud.MobileController;
        b.startDoor.MobileController = hud.MobileController;
        foreach (var d in b.endDoors) d.MoblieController = hud.MobileController;
    }

    /// <summary>Level 3 from "Level03.tmj".</summary>
    public static int LevelNumberOf(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name.StartsWith("Level") && int.TryParse(name.AsSpan(5), out int n) ? n : 0;
    }

    // ---- ground ----

    static void BuildGround(TiledMap map)
    {
        var atlas = Assets.Atlas("main");
        var ground = new SceneObject("Ground");
        foreach (var layer in map.TileLayers)
        {
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                {
                    int id = layer.Tiles[(layer.Height - 1 - y) * layer.Width + x];
                    if (id == 0) continue;
                    var tile = new SceneObject("tile", ground);
                    if (id == LedgeTile)
                    {
                        tile.transform.localPosition = new Vector3(x + 0.5f, y + 0.5f, 0);
                        tile.Add(new SpriteRenderer(atlas?["platform_small"]));
                    }
                    else
                    {
                        tile.transform.localPosition = new Vector3(x + 0.5f, y, 0);
                        tile.Add(new SpriteRenderer(atlas?[GroundSprite(layer, x, y)]));
                    }
                }
            AddGroundColliders(ground, layer, GroundTile, 0f, 1f, oneWay: false);
            AddGroundColliders(ground, layer, LedgeTile, 0.5f, 0.5f, oneWay: true);
        }

        // Walls at the map's sides, and a deadly floor under it, so nothing leaves the level unseen.
        Wall(ground, new Vector2(-0.5f, map.Height / 2f), new Vector2(1, map.Height + 20));
        Wall(ground, new Vector2(map.Width + 0.5f, map.Height / 2f), new Vector2(1, map.Height + 20));
        var pit = new SceneObject("Pit", ground);
        pit.transform.localPosition = new Vector3(map.Width / 2f, -3f, 0);
        pit.Add(new BoxCollider { size = new Vector2(map.Width + 2, 2), isTrigger = true });
        pit.Add(new NormalDamagePlayer { damage = 1000f, dead_point = true });
    }

    static void Wall(SceneObject parent, Vector2 center, Vector2 size)
    {
        var wall = new SceneObject("Wall", parent);
        wall.transform.localPosition = new Vector3(center, 0);
        wall.Add(new BoxCollider { size = size, friction = 0f });
    }

    /// <summary>The edge or corner picture a ground cell needs; beyond the map's sides and bottom counts as ground.</summary>
    static string GroundSprite(MapTileLayer layer, int x, int y)
    {
        bool Solid(int cx, int cy) =>
            cy < 0 || cx < 0 || cx >= layer.Width || (cy < layer.Height && layer.Tiles[(layer.Height - 1 - cy) * layer.Width + cx] == GroundTile);
        bool up = Solid(x, y + 1), down = Solid(x, y - 1), left = Solid(x - 1, y), right = Solid(x + 1, y);
        if (!up) return !left && right ? "ground_top_left" : left && !right ? "ground_top_right" : "ground_top";
        if (!down) return !left && right ? "ground_bottom_left" : left && !right ? "ground_bottom_right" : "ground_bottom";
        return !left && right ? "ground_left" : left && !right ? "ground_right" : "ground_fill";
    }

    /// <summary>One box per run of cells, merged with the identical runs above it: few bodies for the whole map.</summary>
    static void AddGroundColliders(SceneObject parent, MapTileLayer layer, int tileId, float bottom, float height, bool oneWay)
    {
        var open = new Dictionary<(int start, int end), (int y0, int y1)>();
        void Close((int start, int end) run, (int y0, int y1) rows)
        {
            var o = new SceneObject(oneWay ? "Ledge" : "Ground", parent) { tag = "Platform", layer = Templates.GroundLayer };
            float w = run.end - run.start, rowsTall = rows.y1 - rows.y0 + 1;
            float h = oneWay ? height : rowsTall;
            o.transform.localPosition = new Vector3(run.start + w / 2, rows.y0 + bottom + h / 2, 0);
            o.Add(new BoxCollider { size = new Vector2(w, h) });
            if (oneWay) o.Add(new OneWayPlatform());
        }
        for (int y = 0; y <= layer.Height; y++)
        {
            var runs = new List<(int, int)>();
            if (y < layer.Height)
                for (int x = 0; x < layer.Width;)
                {
                    if (layer.Tiles[(layer.Height - 1 - y) * layer.Width + x] != tileId) { x++; continue; }
                    int start = x;
                    while (x < layer.Width && layer.Tiles[(layer.Height - 1 - y) * layer.Width + x] == tileId) x++;
                    runs.Add((start, x));
                }
            foreach (var run in open.Keys.ToList())
                if (oneWay || !runs.Contains(run)) { Close(run, open[run]); open.Remove(run); }
            foreach (var run in runs)
                open[run] = open.TryGetValue(run, out var rows) ? (rows.y0, y) : (y, y);
        }
    }

    // ---- camera ----

    static SceneObject BuildCamera(TiledMap map, SceneObject hero, Vector2 spawn)
    {
        const float halfHeight = 5f;
        float halfWidth = halfHeight * Screen.aspect;
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.Add(new Camera { orthographicSize = halfHeight, backgroundColor = new Color(126, 196, 240) });
        float minX = halfWidth, maxX = MathF.Max(halfWidth, map.Width - halfWidth);
        float minY = halfHeight, maxY = MathF.Max(halfHeight, map.Height - halfHeight);
        camera.Add(new CameraControllerLimited { _target = hero.transform, minX = minX, maxX = maxX, minY = minY, maxY = maxY });
        camera.transform.position = new Vector3(Math.Clamp(spawn.X + 2f, minX, maxX), Math.Clamp(spawn.Y + 2f, minY, maxY), 0);
        return camera;
    }

    // ---- properties onto fields ----

    /// <summary>The public field a property sets: the first of <paramref name="owners"/> that has one of that name.</summary>
    static FieldInfo FieldFor(Type[] owners, MapProperty prop, string file, string where)
    {
        foreach (var t in owners)
        {
            var field = t.GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) continue;
            Convert(prop, field.FieldType, file, where);
            return field;
        }
        throw new MapFormatException(file, where, prop.Name, "no such field on " + string.Join(", ", owners.Select(t => t.Name)));
    }

    static void Set(Component target, MapProperty prop, string file, string where)
    {
        var field = target.GetType().GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
        field.SetValue(target, Convert(prop, field.FieldType, file, where));
    }

    static object Convert(MapProperty p, Type type, string file, string where)
    {
        var v = p.Value;
        try
        {
            if (type == typeof(float) && v.ValueKind == JsonValueKind.Number) return v.GetSingle();
            if (type == typeof(int) && v.ValueKind == JsonValueKind.Number) return v.GetInt32();
            if (type == typeof(bool) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            if (type == typeof(string) && v.ValueKind == JsonValueKind.String) return v.GetString();
            if (type.IsEnum && v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), out var e)) return e;
            if (type.IsEnum && v.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, v.GetInt32());
        }
        catch (FormatException) { }
        throw new MapFormatException(file, where, p.Name, $"expected {Describe(type)}");
    }

    static string Describe(Type t) =>
        t == typeof(float) ? "a number" : t == typeof(int) ? "a whole number" : t == typeof(bool) ? "true or false" :
        t == typeof(string) ? "text" : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) : $"a value this loader cannot set ({t.Name})";
}
