using System.Globalization;
using System.Text.Json;

namespace Thornwood.Game.Content;

/// <summary>
/// One value read out of a map file, with the place it came from (file, layer or object, field). Every
/// read says which JSON kind it expects, so a file of the wrong shape is refused with a line naming that
/// place instead of throwing from deep inside the JSON library.
/// </summary>
public readonly struct MapValue
{
    readonly JsonElement element;
    /// <summary>Said before the problem when the value is one entry of a list ("entry 3").</summary>
    readonly string entry;

    public string File { get; }
    public string Where { get; }
    public string Field { get; }

    public MapValue(JsonElement element, string file, string where, string field, string entry = null)
    {
        this.element = element;
        File = file;
        Where = where;
        Field = field;
        this.entry = entry;
    }

    public JsonValueKind Kind => element.ValueKind;

    public MapFormatException Fault(string problem) =>
        new(File, Where, Field, entry == null ? problem : $"{entry}: {problem}");

    /// <summary>The same value, reported from now on as part of <paramref name="where"/>.</summary>
    public MapValue At(string where) => new(element, File, where, "-");

    /// <summary>The same value, reported as the field <paramref name="field"/> of the same place.</summary>
    public MapValue Renamed(string field) => new(element, File, Where, field);

    /// <summary>The same value, reported as the same field of <paramref name="where"/> in <paramref name="file"/>.</summary>
    public MapValue From(string file, string where) => new(element, file, where, Field, entry);

    /// <summary>A copy that outlives the document it was read from.</summary>
    public MapValue Detached() => new(element.Clone(), File, Where, Field, entry);

    // ---- the value itself, as one kind ----

    public MapValue AsObject()
    {
        if (Kind != JsonValueKind.Object) throw KindFault("an object");
        return this;
    }

    public string AsText()
    {
        if (Kind != JsonValueKind.String) throw KindFault("text");
        return element.GetString();
    }

    /// <summary>A finite number; with <paramref name="textToo"/> also a number written as text, as older editors save custom properties.</summary>
    public float AsNumber(bool textToo = false)
    {
        if (Kind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (textToo && Kind == JsonValueKind.String &&
            float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f)) return f;
        throw Fault("expected a number");
    }

    public int AsInt(bool textToo = false)
    {
        if (Kind == JsonValueKind.Number && element.TryGetInt32(out int i)) return i;
        if (textToo && Kind == JsonValueKind.String &&
            int.TryParse(element.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        throw Fault("expected a whole number");
    }

    public bool AsBool()
    {
        if (Kind == JsonValueKind.True) return true;
        if (Kind == JsonValueKind.False) return false;
        throw Fault("expected true or false");
    }

    /// <summary>A tile cell: a whole number from 0 up, flip bits included.</summary>
    public bool TryAsTileId(out uint gid)
    {
        gid = 0;
        return Kind == JsonValueKind.Number && element.TryGetUInt32(out gid);
    }

    /// <summary>The entries of a list, each knowing its place in it.</summary>
    public IEnumerable<MapValue> Entries()
    {
        if (Kind != JsonValueKind.Array) throw Fault("expected an array");
        return EntriesOf(element, File, Where, Field);
    }

    static IEnumerable<MapValue> EntriesOf(JsonElement array, string file, string where, string field)
    {
        int n = 0;
        foreach (var e in array.EnumerateArray()) yield return new MapValue(e, file, where, field, $"entry {++n}");
    }

    // ---- members of an object ----

    /// <summary>The member <paramref name="key"/>, if present and not null.</summary>
    public bool TryGet(string key, out MapValue value)
    {
        AsObject();
        if (element.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null)
        {
            value = new MapValue(v, File, Where, key);
            return true;
        }
        value = default;
        return false;
    }

    public bool Has(string key) => TryGet(key, out _);

    public MapValue Get(string key) =>
        TryGet(key, out var v) ? v : throw new MapFormatException(File, Where, key, "missing");

    public string Text(string key, string fallback) => TryGet(key, out var v) ? v.AsText() : fallback;

    public float Number(string key) => Get(key).AsNumber();

    public float Number(string key, float fallback) => TryGet(key, out var v) ? v.AsNumber() : fallback;

    public bool Flag(string key, bool fallback) => TryGet(key, out var v) ? v.AsBool() : fallback;

    public int PositiveInt(string key)
    {
        if (TryGet(key, out var v) && v.Kind == JsonValueKind.Number && v.element.TryGetInt32(out int n) && n > 0) return n;
        throw new MapFormatException(File, Where, key, "expected a whole number above 0");
    }

    /// <summary>The member as a list, or an empty one when absent.</summary>
    public IEnumerable<MapValue> List(string key) => TryGet(key, out var v) ? v.Entries() : Array.Empty<MapValue>();

    MapFormatException KindFault(string expected) =>
        entry == null ? Fault($"expected {expected}") : new(File, Where, Field, $"{entry} is {KindName}, expected {expected}");

    string KindName => Kind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "empty",
    };
}
