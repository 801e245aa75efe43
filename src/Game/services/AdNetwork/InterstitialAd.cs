using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// A full-window ad of the house network: loaded once, shown once. While it shows it covers the whole window and
/// takes every tap; its close control appears after <see cref="HouseFullScreenAd.CloseDelaySeconds"/> in the
/// corner farthest from where the child last touched, and closing raises <see cref="OnAdClosed"/>.
/// </summary>
public sealed class InterstitialAd : HouseAd
{
    HouseFullScreenAd? _view;

    public InterstitialAd(string adUnitId) : base(adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsShowing => _view != null;
    /// <summary>The ad in the window while it shows.</summary>
    public HouseFullScreenAd? view => _view;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>Whether the ad has loaded and has not been shown yet.</summary>
    public bool IsLoaded() => Loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            Log.Warning($"Interstitial '{adUnitId}' is not loaded and cannot be shown");
            return;
        }
        if (AdNetwork.Host.FullScreenShowing)
        {
            Log.Warning($"Interstitial '{adUnitId}' waits: another full-window ad is showing");
            return;
        }
        Loaded = false;
        _view = HouseAdViews.FullScreen(AdNetwork.Host, rewarded: false, Closed);
        Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty), "opening");
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_view != null) _view!.Dismiss(raise: false);
        _view = null;
    }

    void Closed()
    {
        _view = null;
        Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty), "closed");
    }

    protected override void LoadSucceeded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void LoadFailed(string message) => OnAdFailedToLoad?.Invoke(this, FailedArgs(message));
}
