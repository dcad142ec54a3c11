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

    public static string DefaultPath() => Assets.PathOf(Path.Combine("settings", FileName));

    /// <summary>Reads a settings file; any problem is one log line and empty settings.</summary>
    public static AdSettings Load(string path)
    {
        var v = SettingsFile.Read(path, "Ads: settings file", "adverts have no unit ids and will not load",
            "banner_unit_id", "interstitial_unit_id", "test_device_id", "house_ad_url");
        if (v == null) return new AdSettings();
        return new AdSettings
        {
            BannerUnitId = v["banner_unit_id"], InterstitialUnitId = v["interstitial_unit_id"],
            TestDeviceId = v["test_device_id"], HouseAdUrl = v["house_ad_url"],
        };
    }
}
