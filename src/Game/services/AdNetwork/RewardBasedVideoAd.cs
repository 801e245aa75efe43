using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// The one rewarded ad of the house network: loaded for a unit, shown once, it grants
/// <see cref="RewardType"/> × <see cref="RewardAmount"/> when watched until its close control appears, then
/// closes. Closing it earlier is not possible (the control is not there yet), so every closed video has rewarded.
/// </summary>
public sealed class RewardBasedVideoAd : HouseAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    HouseFullScreenAd? _view;

    RewardBasedVideoAd() : base("") { }

    /// <summary>The running engine's one rewarded ad (a new runtime has its own).</summary>
    public static RewardBasedVideoAd Instance => RuntimeState.Of<One>().Ad;

    sealed class One
    {
        public readonly RewardBasedVideoAd Ad = new();
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    // House ads open nothing outside the app, so this is never raised; the wrapper listens to it all the same.
#pragma warning disable CS0067
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    /// <summary>The unit of the latest load.</summary>
    public string unitId { get; private set; } = "";
    public bool IsShowing => _view != null;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        unitId = adUnitId ?? "";
        BeginLoad(request);
    }

    public bool IsLoaded() => Loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded() || AdNetwork.Host.FullScreenShowing)
        {
            Log.Warning("The rewarded video is not loaded and cannot be shown");
            return;
        }
        Loaded = false;
        _view = HouseAdViews.FullScreen(AdNetwork.Host, rewarded: true, Closed);
        Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty), "opening");
    }

    void Closed()
    {
        _view = null;
        Raise(() => OnAdRewarded?.Invoke(this, new Reward(RewardType, RewardAmount)), "rewarded");
        Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty), "closed");
    }

    // The unit is given with each load rather than at construction.
    protected override bool HasUnit => unitId.Length > 0;

    protected override void LoadSucceeded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void LoadFailed(string message) => OnAdFailedToLoad?.Invoke(this, FailedArgs(message));
}
