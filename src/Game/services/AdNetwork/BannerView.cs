using Vellotap.Engine;

/// <summary>
/// A banner of the house-ad network: once loaded it shows across the top of the window (or the bottom), as wide
/// as the window and <see cref="AdSize.Height"/> high, until hidden or destroyed. Like the SDK's, a banner is
/// visible from its creation on: it appears as soon as it has loaded unless <see cref="Hide"/> was called.
/// </summary>
public sealed class BannerView : HouseAd
{
    bool _visible = true;
    GameObject? _view;

    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        this.size = size;
        this.position = position;
    }

    public AdSize size { get; }
    public AdPosition position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool IsLoaded => Loaded && !IsDestroyed;
    /// <summary>Whether the banner is on screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsShowing => IsLoaded && _visible && _view != null && _view!.activeSelf;
    /// <summary>The banner's object in the window, once loaded.</summary>
    public GameObject? view => _view;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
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
