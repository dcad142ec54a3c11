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
        var v = SettingsFile.Read(path, "Store settings", "the rate and more-games buttons open empty pages",
            "store_address", "application_id", "company_name");
        if (v == null) return new StoreSettings();
        return new StoreSettings
        {
            StoreAddress = v["store_address"].Length > 0 ? v["store_address"] : StorePage.DefaultStoreAddress,
            ApplicationId = v["application_id"],
            CompanyName = v["company_name"],
        };
    }
}
