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
    /// <summary>The physics layer of ground and ledges, which the hero's feet detector looks for.</summary>
    public const int GroundLayer = 13;
    /// <summary>Map properties the loader reads itself; every other one must name a designer field of the level's GameManager.</summary>
    static readonly string[] LoaderProperties = { "background", "music" };

    /// <summary>
    /// What each value of the map property "background" dresses the level in: the backdrop behind it, the
    /// atlas its ground and ledges are painted from, and the decorated variants some ground cells wear.
    /// </summary>
    static readonly Dictionary<string, Biome> biomes = new()
    {
        ["forest"] = new(camera => ForestBackdrop.Build(camera), "main", "platform_small", Array.Empty<string>()),
        ["cave"] = new(camera => CaveBackdrop.Build(camera), CaveBackdrop.AtlasName, "ledge_stone", new[] { "_crystal", "_roots" }),
        ["volcano"] = new(camera => VolcanoBackdrop.Build(camera), VolcanoBackdrop.AtlasName, "ledge_basalt", new[] { "_cracks", "_embers" }),
    };

    /// <param name="Variants">Suffixes of the ground pieces' decorated versions; a cell picks one (or none) by its place, so a level looks the same every time.</param>
    internal sealed record Biome(Action<Transform> Backdrop, string Atlas, string Ledge, string[] Variants)
    {
        /// <summary>One cell in this many of each variant: enough to break up the stone, few enough to stay stone.</summary>
        const int VariantEvery = 10;

        public string Piece(string piece, int x, int y)
        {
            uint h = (uint)x * 73856093u ^ (uint)y * 19349663u;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            int k = (int)(h % VariantEvery);
            return k < Variants.Length ? piece + Variants[k] : piece;
        }

        /// <summary>Every sprite name the ground builder may ask this biome's atlas for.</summary>
        public IEnumerable<string> Sprites() =>
            GroundPieces.SelectMany(p => Variants.Select(v => p + v).Prepend(p)).Append(Ledge);
    }

    /// <summary>The atlas and sprite names the ground of each biome may be drawn with.</summary>
    public static IEnumerable<(string biome, string atlas, string sprite)> BiomeSprites() =>
        biomes.SelectMany(b => b.Value.Sprites().Select(s => (b.Key, b.Value.Atlas, s)));

    const string DefaultBiome = "forest";

    public static IEnumerable<string> KnownClasses => MapClasses.Names;

    /// <summary>Lets a map place <paramref name="mapClass"/>; its properties may set the designer fields of <paramref name="settable"/>.</summary>
    internal static void RegisterClass(string mapClass, Func<MapObject, SceneObject> make, params Type[] settable) =>
        MapClasses.Register(mapClass, (_, o) => make(o), settable);

    /// <summary>The level scene of a map file, or the error screen when the file cannot make one.</summary>
    public static void Build(string path)
    {
        var map = TryLoad(path);
        if (map != null) Assemble(map);
        else MapErrorScene.Build(Path.GetFileName(path));
    }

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
        catch (Exception e)
        {
            Log.Error($"{Path.GetFileName(path)}: map: field '-': could not be read ({OneLine(e)})");
            return null;
        }
    }

    /// <summary>Faults the map reader cannot see: unknown classes, a missing door, properties that fit no field or set runtime state.</summary>
    static void Validate(TiledMap map)
    {
        var ids = new HashSet<int>();
        foreach (var o in map.Objects)
        {
            if (!MapClasses.TryGet(o.Class, out _))
                throw new MapFormatException(map.File, o.Describe(), "class", $"unknown class; known: {string.Join(", ", MapClasses.Names)}");
            if (!ids.Add(o.Id))
                throw new MapFormatException(map.File, o.Describe(), "id", "another object of this map has the same id");
        }
        CheckDoors(map);
        CheckTiles(map);
        foreach (var o in map.Objects)
            foreach (var (_, prop) in o.Properties) CheckedField(MapClasses.Get(o.Class).Settable, prop, map.File, o.Describe(), ids);
        foreach (var (name, prop) in map.Properties)
        {
            if (name == "background") BiomeOf(map);
            else if (name == "music") CheckMusic(map, prop);
            else CheckedField(new[] { typeof(GameManager) }, prop, map.File, "map", ids);
        }
        CheckBossScene(map);
        CheckBossDoors(map);
    }

    /// <summary>
    /// An ordinary level has one start door and an end door; a boss map has one door director instead,
    /// which makes both of its doors itself.
    /// </summary>
    static void CheckDoors(TiledMap map)
    {
        if (IsBossMap(map)) return;
        if (map.Objects.Count(o => o.Class == "DoorStart") != 1)
            throw new MapFormatException(map.File, "map", "DoorStart", "a level needs exactly one start door");
        if (!map.Objects.Any(o => o.Class == "DoorEnd"))
            throw new MapFormatException(map.File, "map", "DoorEnd", "a level needs an end door");
    }

    static void CheckBossDoors(TiledMap map)
    {
        if (!IsBossMap(map)) return;
        if (map.Objects.Count(o => o.Class == BossDirectorClass) != 1 || map.Objects.Any(o => o.Class is "DoorStart" or "DoorEnd"))
            throw new MapFormatException(map.File, "map", BossDirectorClass, "a boss map needs exactly one door director and no start or end door");
    }

    static bool IsBossMap(TiledMap map) => map.Properties.GetBool(nameof(GameManager.isBossMap), false, map.File, "map");

    const string BossDirectorClass = "DoorManager";

    /// <summary>A cell of a tile the tileset does not have would be drawn as ground that nothing stands on.</summary>
    static void CheckTiles(TiledMap map)
    {
        foreach (var layer in map.TileLayers)
            for (int i = 0; i < layer.Tiles.Length; i++)
                if (layer.Tiles[i] is not (0 or GroundTile or LedgeTile))
                    throw new MapFormatException(map.File, $"layer '{layer.Name}'", "data",
                        $"cell {i} holds tile {layer.Tiles[i]}; the tileset has {GroundTile} (ground) and {LedgeTile} (ledge)");
    }

    /// <summary>A map names its music track; it never reaches a file of its choosing.</summary>
    static void CheckMusic(TiledMap map, MapProperty prop)
    {
        var value = prop.Value.From(map.File, "map");
        string name = value.AsText();
        var known = GameAudio.MusicNames();
        if (!known.Contains(name)) throw value.Fault($"unknown music '{name}'; known: {string.Join(", ", known)}");
    }

    static Biome BiomeOf(TiledMap map)
    {
        string name = map.Properties.GetString("background", DefaultBiome, map.File, "map");
        return biomes.TryGetValue(name, out var build) ? build
            : throw new MapFormatException(map.File, "map", "background", $"unknown background '{name}'; known: {string.Join(", ", biomes.Keys)}");
    }

    /// <summary>A boss map reloads the scene it names when the hero dies: that scene has to exist.</summary>
    static void CheckBossScene(TiledMap map)
    {
        const string field = nameof(GameManager.NameBoss);
        bool boss = map.Properties.GetBool(nameof(GameManager.isBossMap), false, map.File, "map");
        if (!map.Properties.ContainsKey(field))
        {
            if (boss) throw new MapFormatException(map.File, "map", field, "a boss map needs the name of the scene it restarts when the hero dies");
            return;
        }
        string scene = map.Properties.GetString(field, "", map.File, "map");
        if (!Scene.IsRegistered(scene))
            throw new MapFormatException(map.File, "map", field, $"no scene called '{scene}'; a boss map names the scene it restarts when the hero dies");
    }

    /// <summary>
    /// Assembles the scene for an already checked map. Should anything still fail, what was built so far is
    /// dropped and the error screen takes its place, so the player always has a camera and a way home.
    /// </summary>
    public static void Assemble(TiledMap map)
    {
        var at = new Place();
        try { AssembleChecked(map, at, SceneContext.Begin()); }
        catch (Exception e)
        {
            var line = e is MapFormatException ? e.Message : $"{map.File}: {at.Where}: field '{at.Field}': could not be built ({OneLine(e)})";
            Log.Error(line);
            Scene.DiscardBuilt();
            SceneContext.Discard();
            MapErrorScene.Build(map.File, line);
        }
    }

    /// <summary>What the builder is working on, for the error line when something unforeseen throws.</summary>
    sealed class Place
    {
        public string Where = "map", Field = "-";
        public void Set(string where, string field = "-") { Where = where; Field = field; }
    }

    static string OneLine(Exception e)
    {
        var message = e.Message.Split('\n', 2)[0].Trim();
        return $"{e.GetType().Name}: {message}";
    }

    static void AssembleChecked(TiledMap map, Place at, SceneContext context)
    {
        var b = new LevelBuild { map = map, context = context };
        var props = map.Properties;
        GameAudio.AddServices(props.GetString("music", "forest", map.File, "map"));

        var controller = new SceneObject("GameController") { tag = "GameController" };
        context.Add(controller).Add(controller.Add(new LocalAccessValue()));
        var gameManager = context.Add(controller.Add(new GameManager()));
        foreach (var (name, prop) in props)
            if (Array.IndexOf(LoaderProperties, name) < 0)
            {
                at.Set("map", name);
                var field = CheckedField(new[] { typeof(GameManager) }, prop, map.File, "map", null);
                field.SetValue(gameManager, Convert(prop, map.File, "map", field));
            }
        at.Set("map");
        if (gameManager.CurrentLevel == 0) gameManager.CurrentLevel = LevelNumberOf(map.File);
        var items = context.Add(controller.Add(new ItemManager()));
        context.Add(controller.Add(new ConstantPriceShop()));
        controller.Add(new DesignerKeys());
        controller.Add(new AssistRun());

        at.Set("map", "Ground");
        BuildGround(map);

        at.Set("map", "effects");
        LevelEffects.Build(context);

        at.Set("map", "DoorStart");
        var spawn = map.Objects.First(o => o.Class is "DoorStart" or BossDirectorClass).Position;
        b.hero = HeroTemplate.Build(spawn + new Vector2(0, 0.05f));
        gameManager.player = b.hero;
        context.Add(b.hero);
        controller.Add(new RaceBestRun { ghost = GhostTemplate.Build() });
        at.Set("map", "PoolManager");
        context.Add(ThrowPoolsTemplate.Build());

        // Every object first, so that a reference may name one placed after it.
        var made = new Dictionary<int, SceneObject>();
        var references = new List<(MapObject from, Component target, FieldInfo field, MapProperty prop)>();
        foreach (var o in map.Objects)
        {
            at.Set(o.Describe(), "class");
            var factory = MapClasses.Get(o.Class);
            made[o.Id] = factory.Make(b, o);
            foreach (var (name, prop) in o.Properties)
            {
                at.Set(o.Describe(), name);
                var field = CheckedField(factory.Settable, prop, map.File, o.Describe(), null);
                var target = made[o.Id].GetComponentsInChildren<Component>(includeInactive: true).First(c => field.DeclaringType.IsInstanceOfType(c));
                if (IsReference(field.FieldType)) references.Add((o, target, field, prop));
                else field.SetValue(target, Convert(prop, map.File, o.Describe(), field));
            }
        }
        foreach (var (from, target, field, prop) in references)
        {
            at.Set(from.Describe(), prop.Name);
            field.SetValue(target, Referenced(prop, field.FieldType, made, map, from.Describe()));
        }

        at.Set("map", "camera");
        var camera = gameManager.isBossMap ? BuildBossCamera(map) : BuildCamera(map, b.hero, spawn);
        context.Add(camera);
        at.Set("map", "background");
        BiomeOf(map).Backdrop(camera.transform);

        at.Set("map", "screens");
        var hud = LevelHud.Build(gameManager, items, b.hero, b.startDoor?.sceneObject ?? b.doorManager.sceneObject);
        hud.Register(context);
        b.hero.GetComponent<PlayerController>().moblie_controller = hud.MobileController;
        b.hero.GetComponent<PlayerCombatSystem>().skillManager = hud.Skills;
        if (b.startDoor != null) b.startDoor.MobileController = hud.MobileController;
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
        var biome = BiomeOf(map);
        var atlas = Assets.Atlas(biome.Atlas);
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
                        tile.Add(new SpriteRenderer(atlas?[biome.Ledge]));
                    }
                    else
                    {
                        tile.transform.localPosition = new Vector3(x + 0.5f, y, 0);
                        tile.Add(new SpriteRenderer(atlas?[biome.Piece(GroundSprite(layer, x, y), x, y)]));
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
        int row = !up ? 0 : !down ? 2 : 1, column = !left && right ? 1 : left && !right ? 2 : 0;
        return GroundPieces[row * 3 + column];
    }

    /// <summary>The ground's pictures by row (top, middle, bottom), each as plain, open on the left, open on the right.</summary>
    static readonly string[] GroundPieces =
    {
        "ground_top", "ground_top_left", "ground_top_right",
        "ground_fill", "ground_left", "ground_right",
        "ground_bottom", "ground_bottom_left", "ground_bottom_right",
    };

    /// <summary>One box per run of cells, merged with the identical runs above it: few bodies for the whole map.</summary>
    static void AddGroundColliders(SceneObject parent, MapTileLayer layer, int tileId, float bottom, float height, bool oneWay)
    {
        var open = new Dictionary<(int start, int end), (int y0, int y1)>();
        void Close((int start, int end) run, (int y0, int y1) rows)
        {
            var o = new SceneObject(oneWay ? "Ledge" : "Ground", parent) { tag = "Platform", layer = GroundLayer };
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

    /// <summary>A boss arena is seen whole: the camera stands over the map's middle and shows its full width.</summary>
    static SceneObject BuildBossCamera(TiledMap map)
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        float halfHeight = ScaleCameraBoss.HalfWidth / Screen.aspect;
        camera.Add(new Camera { orthographicSize = halfHeight, backgroundColor = new Color(126, 196, 240) });
        camera.Add(new ScaleCameraBoss());
        // The map's bottom edge on the screen's: the arena floor stands clear of the on-screen buttons in the
        // corners, where the boss crashes; taller screens show more of the ceiling.
        camera.transform.position = new Vector3(map.Width / 2f, halfHeight, 0);
        return camera;
    }

    // ---- properties onto fields ----

    static FieldInfo FieldOf(Type t, string name) => t.GetField(name, BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// The designer field a property sets, on the first of <paramref name="owners"/> that has a field of
    /// that name, with its value checked against the field's type. With <paramref name="ids"/> a reference
    /// must name one of them.
    /// </summary>
    static FieldInfo CheckedField(Type[] owners, MapProperty prop, string file, string where, ISet<int> ids)
    {
        var value = prop.Value.From(file, where);
        foreach (var t in owners)
        {
            var field = FieldOf(t, prop.Name);
            if (field == null) continue;
            if (!field.IsDefined(typeof(DesignerAttribute), inherit: true))
            {
                var settable = t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.IsDefined(typeof(DesignerAttribute), true)).Select(f => f.Name).ToList();
                throw value.Fault($"runtime state of {t.Name}, which a map never sets; it sets " +
                    (settable.Count == 0 ? "nothing on it" : string.Join(", ", settable)));
            }
            if (!IsReference(field.FieldType)) Convert(prop, file, where, field);
            else if (ids != null)
            {
                int id = ReferencedId(prop, file, where, field.FieldType);
                if (id != 0 && !ids.Contains(id)) throw value.Fault($"refers to object {id}, and this map has no object {id}");
            }
            return field;
        }
        throw value.Fault("no such field on " + string.Join(", ", owners.Select(t => t.Name)));
    }

    /// <summary>Fields that hold another object of the scene, or one of its behaviours, are set by Tiled object reference.</summary>
    static bool IsReference(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);

    static int ReferencedId(MapProperty prop, string file, string where, Type type)
    {
        var value = prop.Value.From(file, where);
        if (!prop.IsObjectReference) throw value.Fault($"expected an object reference to {Article(type)}");
        int id = value.AsInt();
        return id >= 0 ? id : throw value.Fault("expected an object id, 0 or more");
    }

    static object Referenced(MapProperty prop, Type type, Dictionary<int, SceneObject> made, TiledMap map, string where)
    {
        int id = ReferencedId(prop, map.File, where, type);
        if (id == 0) return null;
        var value = prop.Value.From(map.File, where);
        if (!made.TryGetValue(id, out var obj)) throw value.Fault($"refers to object {id}, and this map has no object {id}");
        if (type == typeof(SceneObject)) return obj;
        var target = map.Objects.First(o => o.Id == id);
        return obj.GetComponentsInChildren<Component>(includeInactive: true).FirstOrDefault(type.IsInstanceOfType)
            ?? throw value.Fault($"refers to {target.Describe()}, which has no {type.Name}");
    }

    static object Convert(MapProperty p, string file, string where, FieldInfo field)
    {
        var v = p.Value.From(file, where);
        var type = field.FieldType;
        if (p.IsObjectReference) throw v.Fault($"expected {Describe(type)}, not an object reference");
        if (type == typeof(float)) return v.AsNumber();
        if (type == typeof(int)) return v.AsInt();
        if (type == typeof(bool)) return v.AsBool();
        if (type == typeof(string)) return v.AsText();
        // Only a member's own name: the enum parser would also take "BOOM, ROCK" and give a third member.
        if (type.IsEnum && v.Kind == JsonValueKind.String && Enum.GetNames(type).Contains(v.AsText())) return Enum.Parse(type, v.AsText());
        if (type.IsEnum && v.Kind == JsonValueKind.Number && Enum.IsDefined(type, v.AsInt())) return Enum.ToObject(type, v.AsInt());
        throw v.Fault($"expected {Describe(type)}");
    }

    static string Article(Type t) => t == typeof(SceneObject) ? "an object" : $"an object with a {t.Name}";

    static string Describe(Type t) =>
        t == typeof(float) ? "a number" : t == typeof(int) ? "a whole number" : t == typeof(bool) ? "true or false" :
        t == typeof(string) ? "text" : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) : $"a value this loader cannot set ({t.Name})";
}
