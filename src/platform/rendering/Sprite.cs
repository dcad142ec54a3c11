using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// A rectangle of a texture with a pivot. The pivot is in fractions of the sprite measured from its
/// bottom left corner, which is where the object's origin sits.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture texture { get; }
    /// <summary>Pixel rectangle in the texture, y from the top.</summary>
    public Rectangle rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>
    /// Part of the sprite (pixels from its top left) that draws fully opaque, edges included, or empty:
    /// whatever lies behind it is hidden, so the renderer may skip drawing that.
    /// </summary>
    public Rectangle opaqueRect { get; init; }

    // Texture coordinates of the rectangle's edges, worked out once.
    internal readonly float u0, v0, u1, v1;

    public Sprite(string name, Texture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit = 128f)
    {
        if (texture == null) throw new ArgumentNullException(nameof(texture));
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        u0 = rect.X / (float)texture.Width;
        u1 = rect.Right / (float)texture.Width;
        v0 = rect.Y / (float)texture.Height;
        v1 = rect.Bottom / (float)texture.Height;
    }

    /// <summary>Texture coordinates of the top left and bottom right corners of the rectangle.</summary>
    public Vector2 uvTopLeft => new(u0, v0);
    public Vector2 uvBottomRight => new(u1, v1);

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    /// <summary>Bottom left corner relative to the pivot, in world units.</summary>
    public Vector2 localMin => -pivot * size;
    public Vector2 localMax => (Vector2.One - pivot) * size;

    public override string ToString() => name;
}

/// <summary>A PNG of many sprites with a JSON index next to it (same name, .json).</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new();
    readonly HashSet<string> reportedMissing = new();

    public string name { get; }
    public string path { get; }
    public Texture texture { get; }
    public float pixelsPerUnit { get; }
    public IReadOnlyCollection<string> names => sprites.Keys;
    public int count => sprites.Count;

    SpriteAtlas(string name, string path, Texture texture, float ppu)
    {
        this.name = name; this.path = path; this.texture = texture; pixelsPerUnit = ppu;
    }

    /// <summary>The sprite called <paramref name="spriteName"/>; a name the atlas lacks is reported once and gives null.</summary>
    public Sprite this[string spriteName]
    {
        get
        {
            if (spriteName != null && sprites.TryGetValue(spriteName, out var s)) return s;
            if (reportedMissing.Add(spriteName ?? ""))
                Log.Error($"Sprite '{spriteName}' is not in atlas '{name}' ({path}).");
            return null;
        }
    }

    public bool Has(string spriteName) => spriteName != null && sprites.ContainsKey(spriteName);

    /// <summary>Reads an atlas index and the size of its PNG. A missing or malformed file is one error line and null.</summary>
    public static SpriteAtlas Load(string jsonPath)
    {
        try
        {
            var pngPath = System.IO.Path.ChangeExtension(jsonPath, ".png");
            using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
            var root = doc.RootElement;
            float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 128f;
            if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("it has no \"sprites\" object");
            bool premultiplied = root.TryGetProperty("premultiplied", out var pm) && pm.ValueKind == JsonValueKind.True;
            var texture = Texture.Load(pngPath, premultiplied);
            var atlas = new SpriteAtlas(System.IO.Path.GetFileNameWithoutExtension(jsonPath), jsonPath, texture, ppu);
            foreach (var entry in list.EnumerateObject())
            {
                var e = entry.Value;
                var rect = new Rectangle(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                    e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                if (rect.X < 0 || rect.Y < 0 || rect.Right > texture.Width || rect.Bottom > texture.Height || rect.Width <= 0 || rect.Height <= 0)
                    throw new InvalidDataException($"sprite '{entry.Name}' lies outside the {texture.Width}x{texture.Height} picture");
                var pivot = new Vector2(
                    e.TryGetProperty("pivotX", out var px) ? px.GetSingle() : 0.5f,
                    e.TryGetProperty("pivotY", out var py) ? py.GetSingle() : 0.5f);
                var opaque = Rectangle.Empty;
                if (e.TryGetProperty("opaque", out var o) && o.ValueKind == JsonValueKind.Array && o.GetArrayLength() == 4)
                {
                    opaque = new Rectangle(o[0].GetInt32(), o[1].GetInt32(), o[2].GetInt32(), o[3].GetInt32());
                    if (opaque.X < 0 || opaque.Y < 0 || opaque.Right > rect.Width || opaque.Bottom > rect.Height || opaque.Width <= 0 || opaque.Height <= 0)
                        throw new InvalidDataException($"sprite '{entry.Name}' has an opaque part outside itself");
                }
                atlas.sprites[entry.Name] = new Sprite(entry.Name, texture, rect, pivot, ppu) { opaqueRect = opaque };
            }
            return atlas;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or KeyNotFoundException
                                      or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            Log.Error($"Atlas '{jsonPath}' could not be read: {e.Message}");
            return null;
        }
    }
}
