using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>Everything the game sets up once per process, before the first scene loads.</summary>
public static class GameBoot
{
    /// <summary>The names and pictures the platform shows for the game outside its scenes.</summary>
    public static readonly ProductSettings Product = new()
    {
        Name = "Thornwood",
        DataFolder = "Thornwood",
        AdAtlas = "ui",
        AdBannerSprite = "ad_banner",
        AdInterstitialSprite = "ad_full",
        AdBannerCaption = "Thornwood",
        AdInterstitialCaption = "Thornwood: tap to close",
        PausedText = "Paused",
    };

    /// <summary>Hands the platform the game's names; the command line's usage needs them before anything else runs.</summary>
    public static void ApplyProduct() => ProductSettings.Current = Product;

    /// <summary>
    /// Forgets everything a run leaves in process-wide state, as a fresh launch finds it: the audio service and
    /// its switches, the advert controller, the gold balance, the map's first-visit flag, the home screen's
    /// tab and the scene context. The store is opened by <see cref="Initialise"/>.
    /// </summary>
    public static void ResetForNewProcess()
    {
        AudioManager.ResetForNewProcess();
        AdsControl.instance = null;
        ItemManager.ResetForNewProcess();
        LevelSaga.ResetForNewProcess();
        HomeController.ResetForNewProcess();
        SceneContext.Discard();
        GameSettings.ResetForNewProcess();
        TouchButtonsFollowDevice.ResetForNewProcess();
    }

    /// <param name="dataDirectory">Where progress is kept; null for the user's data folder.</param>
    public static void Initialise(string dataDirectory)
    {
        ApplyProduct();
        PersistentStore.Open(dataDirectory);
        GameSettings.Open(PersistentStore.Current.Directory);
        DesignerKeys.RecordingsFolder = Path.Combine(Path.GetDirectoryName(PersistentStore.Current.FilePath) ?? ".", "replays");
        Controls.Apply();
        GameScenes.RegisterAll();
    }
}
