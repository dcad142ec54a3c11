using System.Reflection;
using System.Text;
using System.Text.Json;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The Tiled project the level designers open: one custom class per map class the loader places, its
/// members the designer fields a map may set on it with the type Tiled should offer and the value an object
/// gets when the map leaves it out. Written from the loader's own table, so the editor never offers a
/// field the loader refuses or hides one it reads.
/// </summary>
public static class TiledProject
{
    public const string FileName = "thornwood.tiled-project";
    /// <summary>The map's own class: the level rules and the two properties the loader reads itself.</summary>
    public const string MapClassName = "Level";

    /// <summary>One designer field as Tiled lists it: its type name, the enum it draws from (or null) and its default.</summary>
    public sealed record Member(string Name, string Type, string Enum, object Value);

    /// <summary>The project file's text, byte for byte what the tool writes.</summary>
    public static string Generate()
    {
        var classes = MapClasses.Shipped.Select(k => (k.Name, Members(k.Settable, PlacedBare(k)))).ToList();
        var mapMembers = Members(new[] { typeof(GameManager) })
            .Concat(new[]
            {
                new Member("background", "string", "Background", "forest"),
                new Member("music", "string", "Music", "forest"),
            }).ToList();

        var enums = new SortedDictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
        {
            ["Background"] = LevelScene.BiomeSprites().Select(b => b.biome).Distinct().Order(StringComparer.Ordinal).ToList(),
            ["Music"] = GameAudio.MusicNames(),
        };
        foreach (var type in classes.SelectMany(c => c.Item2).Concat(mapMembers).Where(m => m.Enum != null))
            if (!enums.ContainsKey(type.Enum)) enums[type.Enum] = EnumValues[type.Enum];

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("automappingRulesFile", "");
            w.WriteStartArray("commands"); w.WriteEndArray();
            w.WriteNumber("compatibilityVersion", 1100);
            w.WriteString("extensionsPath", "extensions");
            w.WriteStartArray("folders"); w.WriteStringValue("."); w.WriteEndArray();
            w.WriteStartArray("propertyTypes");
            int id = 0;
            foreach (var (name, values) in enums)
            {
                w.WriteStartObject();
                w.WriteNumber("id", ++id);
                w.WriteString("name", name);
                w.WriteString("storageType", "string");
                w.WriteString("type", "enum");
                w.WriteStartArray("values");
                foreach (var v in values) w.WriteStringValue(v);
                w.WriteEndArray();
                w.WriteBoolean("valuesAsFlags", false);
                w.WriteEndObject();
            }
            foreach (var (name, members) in classes) WriteClass(w, ++id, name, members, "object");
            WriteClass(w, ++id, MapClassName, mapMembers, "map");
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    static void WriteClass(Utf8JsonWriter w, int id, string name, IReadOnlyList<Member> members, string useAs)
    {
        w.WriteStartObject();
        w.WriteString("color", ColorOf(name));
        w.WriteBoolean("drawFill", true);
        w.WriteNumber("id", id);
        w.WriteStartArray("members");
        foreach (var m in members)
        {
            w.WriteStartObject();
            w.WriteString("name", m.Name);
            if (m.Enum != null) w.WriteString("propertyType", m.Enum);
            w.WriteString("type", m.Type);
            w.WritePropertyName("value");
            switch (m.Value)
            {
                case float f: w.WriteNumberValue(f); break;
                case int i: w.WriteNumberValue(i); break;
                case bool b: w.WriteBooleanValue(b); break;
                default: w.WriteStringValue((string)m.Value ?? ""); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteString("name", name);
        w.WriteString("type", "class");
        w.WriteStartArray("useAs"); w.WriteStringValue(useAs); w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A colour of its own for each class, the same every time, so its objects are told apart in the editor.</summary>
    static string ColorOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        float hue = h % 360;
        // A bright, fairly saturated colour: objects are drawn over dark and light ground alike.
        float s = 0.65f, v = 0.95f, c6 = hue / 60f, x = v * s * (1 - MathF.Abs(c6 % 2 - 1));
        (float r, float g, float b) = ((int)c6) switch
        {
            0 => (v * s, x, 0f), 1 => (x, v * s, 0f), 2 => (0f, v * s, x),
            3 => (0f, x, v * s), 4 => (x, 0f, v * s), _ => (v * s, 0f, x),
        };
        float m = v - v * s;
        return $"#ff{(int)((r + m) * 255):x2}{(int)((g + m) * 255):x2}{(int)((b + m) * 255):x2}";
    }

    /// <summary>The enums met while listing members, by the name they are listed under.</summary>
    static readonly Dictionary<string, IReadOnlyList<string>> EnumValues = new(StringComparer.Ordinal);

    /// <summary>
    /// The class placed twice with no properties but its references, at two places of a roomy scratch map;
    /// none when it cannot stand so (a path needs its points). Its template, not its behaviours, often sets the
    /// values a bare object starts with, so these are where the defaults are read.
    /// </summary>
    static SceneObject[] PlacedBare(MapClasses.Kind kind)
    {
        // A class that needs another object (a stop, a path, a boss) is given a point high above it for each.
        string references = string.Join(",", Members(kind.Settable).Where(m => m.Type == "object")
            .Select(m => $$"""{ "name": "{{m.Name}}", "type": "object", "value": 1 }"""));
        var placed = new List<SceneObject>();
        foreach (var (x, y) in new[] { (2560, 1280), (2688, 1408) })
        {
            string json = $$"""
                { "orientation": "orthogonal", "infinite": false, "width": 40, "height": 20, "tilewidth": 128, "tileheight": 128,
                  "layers": [ { "type": "objectgroup", "name": "Things", "objects": [
                      { "id": 1, "name": "above", "type": "Point", "x": {{x}}, "y": 128, "point": true },
                      { "id": 4, "name": "thing", "type": "{{kind.Name}}", "x": {{x}}, "y": {{y}}, "width": 256, "height": 256,
                        "properties": [ {{references}} ] } ] } ] }
                """;
            var map = TiledMap.Parse(json, "Level97.tmj");
            try { placed.Add(kind.Make(new LevelBuild { map = map }, map.Objects.Single(o => o.Id == 4))); }
            catch (MapFormatException) { return Array.Empty<SceneObject>(); }
        }
        return placed.ToArray();
    }

    /// <summary>
    /// The designer fields a map may set through <paramref name="owners"/>, as the loader finds them: a
    /// name goes to the first owner with a public field of that name, and a field the loader cannot convert
    /// is left out since any value for it would be refused. A default is what the <paramref name="placed"/>
    /// objects agree on; a value that follows from where the object stands (a boss's wall markers), or a
    /// class that cannot be placed bare, shows the behaviour's own starting value.
    /// </summary>
    public static IReadOnlyList<Member> Members(Type[] owners, SceneObject[] placed = null)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<Member>();
        foreach (var owner in owners)
        {
            object fresh = null;
            foreach (var field in owner.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
            {
                if (!taken.Add(field.Name) || !field.IsDefined(typeof(DesignerAttribute), inherit: true)) continue;
                fresh ??= Activator.CreateInstance(owner);
                object value = field.GetValue(fresh);
                var seen = (placed ?? Array.Empty<SceneObject>())
                    .Select(o => o.GetComponentsInChildren<Component>(includeInactive: true).FirstOrDefault(owner.IsInstanceOfType))
                    .Select(c => c == null ? null : field.GetValue(c)).Distinct().ToList();
                if (seen.Count == 1 && seen[0] != null && IsValue(field.FieldType)) value = seen[0];
                var member = MemberOf(field, value);
                if (member != null) result.Add(member);
            }
        }
        return result;
    }

    static bool IsValue(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(string) || t.IsEnum;

    static Member MemberOf(FieldInfo field, object value)
    {
        var t = field.FieldType;
        if (t == typeof(float)) return new(field.Name, "float", null, value);
        if (t == typeof(int)) return new(field.Name, "int", null, value);
        if (t == typeof(bool)) return new(field.Name, "bool", null, value);
        if (t == typeof(string)) return new(field.Name, "string", null, value ?? "");
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t)) return new(field.Name, "object", null, 0);
        if (t.IsEnum)
        {
            string name = t.IsNested ? $"{t.DeclaringType.Name}.{t.Name}" : t.Name;
            EnumValues.TryAdd(name, Enum.GetNames(t));
            return new(field.Name, "string", name, Enum.GetName(t, value) ?? Enum.GetNames(t)[0]);
        }
        return null;
    }
}
