namespace Thornwood.Platform;

/// <summary>
/// Finds the game's assets folder and keeps what was loaded from it, so every sprite of an atlas
/// shares one texture and every text one font.
/// </summary>
public static class Assets
{
    static string root;
    static readonly Dictionary<string, SpriteAtlas> atlases = new();
    static readonly HashSet<string> failedAtlases = new();
    static readonly Dictionary<string, Texture> textures = new();
    static readonly Dictionary<string, Font> fonts = new();

    public const string DefaultFont = "DejaVuSans-Bold";

    /// <summary>The assets folder: $NAME_ASSETS (<see cref="ProductSettings.AssetsVariable"/>) if set, next to the executable when installed, else found by walking up from the working folder (a checkout).</summary>
    public static string Root
    {
        get => root ??= FindRoot();
        set { root = value; atlases.Clear(); failedAtlases.Clear(); textures.Clear(); fonts.Clear(); }
    }

    static string FindRoot()
    {
        // A build kept outside the checkout (an artifacts folder) can be pointed at it.
        var variable = ProductSettings.Current.AssetsVariable;
        var fromEnv = variable == null ? null : Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnv) && Directory.Exists(fromEnv)) return fromEnv;
        var besideExe = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(besideExe, "art"))) return besideExe;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
            }
        Log.Error($"No assets folder next to {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}.");
        return besideExe;
    }

    /// <summary>Atlases and loose textures held, each one picture.</summary>
    public static int LoadedTextureCount => atlases.Count + textures.Count;

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>The atlas assets/art/NAME.json, loaded once; null (reported once) if it cannot be read.</summary>
    public static SpriteAtlas Atlas(string name)
    {
        if (atlases.TryGetValue(name, out var a)) return a;
        if (failedAtlases.Contains(name)) return null;
        a = SpriteAtlas.Load(PathOf(Path.Combine("art", name + ".json")));
        if (a == null) { failedAtlases.Add(name); return null; }
        atlases[name] = a;
        return a;
    }

    /// <summary>A sprite by atlas and name, or null with an error line.</summary>
    public static Sprite Sprite(string atlas, string name) => Atlas(atlas)?[name];

    /// <summary>The atlas' white square, for solid shapes that batch with the art around them.</summary>
    public static Sprite White
    {
        get
        {
            var main = Atlas("main");
            return main != null && main.Has("white") ? main["white"] : whiteFallback ??= new Sprite("white", Platform.Texture.White, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), new(0.5f, 0.5f), 1f);
        }
    }
    static Sprite whiteFallback;

    public static Texture Texture(string relative)
    {
        if (textures.TryGetValue(relative, out var t)) return t;
        try { t = Platform.Texture.Load(PathOf(relative)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Texture '{PathOf(relative)}' could not be read: {e.Message}");
            return null;
        }
        textures[relative] = t;
        return t;
    }

    /// <summary>The font assets/fonts/NAME.ttf. Only its path is checked here; the backend rasterises it.</summary>
    public static Font Font(string name = DefaultFont)
    {
        if (fonts.TryGetValue(name, out var f)) return f;
        var path = PathOf(Path.Combine("fonts", name + ".ttf"));
        if (!File.Exists(path)) Log.Error($"Font '{path}' does not exist.");
        fonts[name] = f = new Font(path);
        return f;
    }
}
