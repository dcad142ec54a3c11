using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The game's single access point to adverts: keeps one interstitial loading or loaded, shows it when
/// asked, and puts up the level map's banner. Every advert event is only logged.
/// </summary>
public class AdsControl : Behaviour
{
    public AdBanner bannerView;
    public AdInterstitial interstitial;
    /// <summary>Settings of the build (assets/settings/ads.json); a scene may set its own.</summary>
    public string id_banner = "";
    public string id_interstitial = "";

    public static AdsControl instance;
    public static string outputMessage = "";

    public static string OutputMessage
    {
        get => outputMessage;
        set => outputMessage = value;
    }

    bool enabledOnce;
    // A copy that a later scene brought along: it goes at the end of the frame and must do nothing before then.
    bool duplicate;
    AdInterstitial shownInterstitial;

    protected override void OnCreate()
    {
        var settings = AdSettings.Current;
        if (string.IsNullOrEmpty(id_banner)) id_banner = settings.BannerUnitId;
        if (string.IsNullOrEmpty(id_interstitial)) id_interstitial = settings.InterstitialUnitId;

        if (Scene.FindObjectsOfType<AdsControl>().Count > 1)
        {
            duplicate = true;
            Destroy(sceneObject);
            return;
        }
        instance = this;
        Scene.SurviveSceneLoads(sceneObject);
    }

    protected override void OnEnable()
    {
        if (enabledOnce || duplicate) return;
        enabledOnce = true;
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        interstitial = new AdInterstitial(id_interstitial);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.Load(createAdRequest());
    }

    /// <summary>True while an interstitial this controller showed is still on screen; the next request
    /// replaces <see cref="interstitial"/> before the player has closed the one showing.</summary>
    public bool InterstitialShowing => shownInterstitial != null && shownInterstitial.IsShowing;

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            shownInterstitial = interstitial;
            interstitial.Show();
            Invoke("RequestInterstitial", 2f);
        }
        else
        {
            RequestInterstitial();
            Log.Info("Interstitial is not ready yet.");
        }
    }

    public void ShowBanner()
    {
        // A banner left behind would stay on screen with nothing able to take it down.
        bannerView?.Destroy();
        bannerView = new AdBanner(id_banner, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.Load(createAdRequest());
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    public AdRequest createAdRequest() =>
        new AdRequest.Builder()
            .AddTestDevice(AdRequest.TestDeviceSimulator)
            .AddTestDevice(AdSettings.Current.TestDeviceId)
            .Build();

    // ---- banner events ----

    public void HandleAdLoaded(object sender, EventArgs args) => Log.Info("HandleAdLoaded event received.");
    public void HandleAdFailedToLoad(object sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleAdOpened(object sender, EventArgs args) => Log.Info("HandleAdOpened event received");
    public void HandleAdClosing(object sender, EventArgs args) => Log.Info("HandleAdClosing event received");
    public void HandleAdClosed(object sender, EventArgs args) => Log.Info("HandleAdClosed event received");
    public void HandleAdLeftApplication(object sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial events ----

    public void HandleInterstitialLoaded(object sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received.");
    public void HandleInterstitialFailedToLoad(object sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    public void HandleInterstitialOpened(object sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");
    public void HandleInterstitialClosing(object sender, EventArgs args) => Log.Info("HandleInterstitialClosing event received");
    public void HandleInterstitialClosed(object sender, EventArgs args) => Log.Info("HandleInterstitialClosed event received");
    public void HandleInterstitialLeftApplication(object sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");
}
