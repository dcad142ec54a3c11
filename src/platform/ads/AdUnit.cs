namespace Thornwood.Platform;

/// <summary>
/// What the banner and the interstitial share: a unit id, an asynchronous load and the events an
/// advertising service raises. Events are raised inside the frame loop, on the main thread.
/// </summary>
public abstract class AdUnit
{
    /// <summary>Unscaled seconds a load takes, like a network round trip.</summary>
    public const float LoadSeconds = 0.5f;
    public const string EmptyUnitIdMessage = "No ad unit id is configured for this advert.";

    public string AdUnitId { get; }
    public AdRequest LastRequest { get; private set; }

    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<EventArgs> OnAdOpening;
    public event EventHandler<EventArgs> OnAdClosed;
    public event EventHandler<EventArgs> OnAdLeavingApplication;

    internal float loadTimeLeft = -1f;
    internal bool loaded;
    internal bool destroyed;
    AdSystem system;

    protected AdUnit(string adUnitId) => AdUnitId = adUnitId ?? "";

    public bool IsLoaded() => loaded && !destroyed;
    public bool IsDestroyed => destroyed;

    public void Load(AdRequest request)
    {
        if (destroyed) return;
        LastRequest = request;
        loaded = false;
        loadTimeLeft = LoadSeconds;
        System.Track(this);
    }

    /// <summary>Takes the advert off the screen for good; it raises no further events.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        loaded = false;
        loadTimeLeft = -1f;
        system?.Untrack(this);
    }

    internal AdSystem System => system ??= Runtime.Current.GetSystem<AdSystem>();

    internal void FinishLoad()
    {
        loadTimeLeft = -1f;
        if (string.IsNullOrWhiteSpace(AdUnitId)) { Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(EmptyUnitIdMessage)); return; }
        loaded = true;
        Loaded();
        Raise(OnAdLoaded, EventArgs.Empty);
    }

    protected virtual void Loaded() { }

    internal void RaiseOpening() => Raise(OnAdOpening, EventArgs.Empty);
    internal void RaiseClosed() => Raise(OnAdClosed, EventArgs.Empty);
    internal void RaiseLeavingApplication() => Raise(OnAdLeavingApplication, EventArgs.Empty);

    void Raise<T>(EventHandler<T> handler, T args)
    {
        if (destroyed || handler == null) return;
        // A faulty listener must not take the frame (or the other listeners) down with it.
        foreach (EventHandler<T> h in handler.GetInvocationList())
        {
            try { h(this, args); }
            catch (Exception e) { Log.Error($"Advert event handler threw {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>A strip at the edge of the screen; visible from the moment it has loaded until hidden or destroyed.</summary>
public sealed class AdBanner : AdUnit
{
    public AdSize Size { get; }
    public AdPosition Position { get; }
    internal bool hidden;

    public AdBanner(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        Size = size;
        Position = position;
    }

    public bool IsVisible => IsLoaded() && !hidden;

    public void Show() => hidden = false;
    public void Hide() => hidden = true;
}

/// <summary>A full-screen advert over everything; one load is good for one showing. A click, a tap or the back key closes it.</summary>
public sealed class AdInterstitial : AdUnit
{
    internal bool showing;
    internal int shownFrame;

    public AdInterstitial(string adUnitId) : base(adUnitId) { }

    public bool IsShowing => showing && !destroyed;

    /// <summary>Shows the loaded advert; one that has not loaded (or was shown already) shows nothing.</summary>
    public void Show()
    {
        if (!IsLoaded() || showing) return;
        loaded = false;
        showing = true;
        shownFrame = Time.frameCount;
        System.Track(this);
        RaiseOpening();
    }

    /// <summary>Same as the player closing it.</summary>
    public void Hide() => System.Close(this);
}
