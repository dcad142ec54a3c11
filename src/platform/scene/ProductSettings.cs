namespace Thornwood.Platform;

/// <summary>
/// What the platform shows or names on the game's behalf outside any scene: the product's name, its data
/// folder, the house advert and the overlay of an unfocused window. The platform knows no game, so the
/// game's boot sets <see cref="Current"/> before anything is shown or saved.
/// </summary>
public sealed record ProductSettings
{
    /// <summary>The window title, the command line's usage line, the head of a recorded replay.</summary>
    public string Name { get; init; } = "";

    /// <summary>
    /// The folder under the user's data folder that holds progress. Linux's XDG folders are lower case by
    /// custom, so there it is used in lower case.
    /// </summary>
    public string DataFolder { get; init; } = "";

    /// <summary>Atlas and sprites of the house advert's two pictures; without them plain panels show the captions.</summary>
    public string AdAtlas { get; init; } = "";
    public string AdBannerSprite { get; init; } = "";
    public string AdInterstitialSprite { get; init; } = "";
    public string AdBannerCaption { get; init; } = "";
    public string AdInterstitialCaption { get; init; } = "";

    /// <summary>Over the picture while the window has lost the focus and the game waits.</summary>
    public string PausedText { get; init; } = "";

    /// <summary>The environment variable that points a build kept outside the checkout at the assets folder (NAME_ASSETS); null without a name.</summary>
    public string AssetsVariable => string.IsNullOrEmpty(Name) ? null : Name.ToUpperInvariant() + "_ASSETS";
    /// <summary>$NAME_STARTUP_TRACE=1 prints where the start-up time went (<see cref="StartupTrace"/>).</summary>
    public string StartupTraceVariable => string.IsNullOrEmpty(Name) ? null : Name.ToUpperInvariant() + "_STARTUP_TRACE";

    public static ProductSettings Current { get; set; } = new();
}
