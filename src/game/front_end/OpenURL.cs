using System.Text.Json;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Opens the game's own page and its maker's page in the app store. The application id and the maker's
/// name are build settings (assets/settings/store.json), never taken from anything a player can type.
/// </summary>
public class OpenURL : Behaviour
{
    public void RateGame()
    {
        var s = StoreSettings.Current;
        StorePage.Open(StorePage.RatingPage(s.ApplicationId, s.StoreAddress));
    }

    public void MoreGame()
    {
        var s = StoreSettings.Current;
        StorePage.Open(StorePage.MakerPage(s.CompanyName, s.StoreAddress));
    }
}

/// <summary>The store address, the application id and the company name the game was built with.</summary>
public sealed class StoreSettings
{
    public const string FileName = "store.json";

    public string StoreAddress { get; init; } = StorePage.DefaultStoreAddress;
    public string ApplicationId { get; init; } = "";
    public string CompanyName { get; init; } = "";

    static StoreSettings current;

    /// <summary>Read from the assets folder the first time they are asked for; tests may set their own.</summary>
    public static StoreSettings Current
    {
        get => current ??= Load(Assets.PathOf(Path.Combine("settings", FileName)));
        set => current = value;
    }

    /// <summary>Any problem with the file is one log line and empty ids, so the buttons open pages that name nothing.</summary>
    public static StoreSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Store settings {path} are missing; the rate and more-games buttons open empty pages.");
            return new StoreSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var address = Text(root, "store_address");
            return new StoreSettings
            {
                StoreAddress = address.Length > 0 ? address : StorePage.DefaultStoreAddress,
                ApplicationId = Text(root, "application_id"),
                CompanyName = Text(root, "company_name"),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store settings {path} could not be read ({e.Message}); the rate and more-games buttons open empty pages.");
            return new StoreSettings();
        }
    }

    static string Text(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var v)) return "";
        if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{key}\" is not a text value");
        return v.GetString() ?? "";
    }
}
