using System.Text.Json;

namespace Thornwood.Platform;

/// <summary>
/// The advert unit ids and the test-device id: build settings read from assets/settings/ads.json at
/// start, so that they never live in code. A missing or unreadable file gives empty ids (adverts then
/// fail to load, which the game only logs).
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public string BannerUnitId { get; init; } = "";
    public string InterstitialUnitId { get; init; } = "";
    public string TestDeviceId { get; init; } = "";
    /// <summary>Where a click on the house banner leads (http or https); empty: the banner is not clickable.</summary>
    public string HouseAdUrl { get; init; } = "";

    static AdSettings current;

    /// <summary>The settings in use; read from the assets folder the first time they are asked for.</summary>
    public static AdSettings Current
    {
        get => current ??= Load(DefaultPath());
        set => current = value;
    }

    public static string DefaultPath()
    {
        var root = AdAssets.Root();
        return root == null ? Path.Combine("assets", "settings", FileName) : Path.Combine(root, "settings", FileName);
    }

    /// <summary>Reads a settings file; any problem is one log line and empty settings.</summary>
    public static AdSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Ads: settings file {path} is missing; adverts have no unit ids and will not load.");
            return new AdSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var root = doc.RootElement;
            return new AdSettings
            {
                BannerUnitId = Text(root, "banner_unit_id"),
                InterstitialUnitId = Text(root, "interstitial_unit_id"),
                TestDeviceId = Text(root, "test_device_id"),
                HouseAdUrl = Text(root, "house_ad_url"),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Ads: settings file {path} could not be read ({e.Message}); adverts have no unit ids and will not load.");
            return new AdSettings();
        }
    }

    static string Text(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var v)) return "";
        if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{key}\" is not a text value");
        return v.GetString() ?? "";
    }
}

/// <summary>Finds the game's assets folder without depending on the renderer's helpers.</summary>
internal static class AdAssets
{
    static string root;
    static bool searched;

    public static string Root()
    {
        if (searched) return root;
        searched = true;
        var env = Environment.GetEnvironmentVariable("THORNWOOD_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return root = Path.GetFullPath(env);
        // Installed next to the executable, or a build output somewhere under the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "settings")) || Directory.Exists(Path.Combine(candidate, "art")))
                return root = candidate;
        }
        return null;
    }
}
