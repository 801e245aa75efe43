using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// A banner of the house-ad network: once loaded it shows across the top of the window (or the bottom), as wide
/// as the window and <see cref="AdSize.Height"/> high, until hidden or destroyed. Like the SDK's, a banner is
/// visible from its creation on: it appears as soon as it has loaded unless <see cref="Hide"/> was called. While it
/// shows or loads, its strip of the window is kept free of play (<see cref="BannerStrip"/>).
/// </summary>
public sealed class BannerView : HouseAd
{
    bool _visible = true;
    GameObject? _view;

    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        this.size = size;
        this.position = position;
        BannerStrip.Add(this);
    }

    public AdSize size { get; }
    public AdPosition position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool IsLoaded => Loaded && !IsDestroyed;
    /// <summary>Whether the banner is on screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsShowing => IsLoaded && _visible && _view != null && _view!.activeSelf;
    /// <summary>Whether the banner keeps its strip of the window free of play: shown, or loading to be shown.</summary>
    public bool TakesStrip => !IsDestroyed && _visible && (IsLoading || Loaded);
    /// <summary>The banner's object in the window, once loaded.</summary>
    public GameObject? view => _view;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    /// <summary>The app the banner promotes; the next one in turn each time the banner comes back.</summary>
    internal HousePromo? promo;

    public void Show()
    {
        if (!_visible && promo != null) promo!.promoteNext();
        _visible = true;
        Apply();
    }

    public void Hide()
    {
        _visible = false;
        Apply();
    }

    public override void Destroy()
    {
        base.Destroy();
        BannerStrip.Remove(this);
        if (_view != null) EngineObject.Destroy(_view);
        _view = null;
    }

    protected override void LoadSucceeded()
    {
        if (_view == null) _view = HouseAdViews.Banner(this, AdNetwork.Host.BannerLayer);
        Apply();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    protected override void LoadFailed(string message) => OnAdFailedToLoad?.Invoke(this, FailedArgs(message));

    void Apply()
    {
        if (_view != null) _view!.SetActive(_visible && Loaded && !IsDestroyed);
    }
}
