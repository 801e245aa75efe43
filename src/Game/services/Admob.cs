using System.Globalization;
using Vellotap.Engine;

/// <summary>
/// The one ad wrapper of the process (object "[Admob]", kept across scene loads): a banner at the top of the
/// window, interstitials paced by a counter, and rewarded videos when a unit for them is set. Every load goes out
/// with a fresh request tagged for child-directed treatment (<see cref="CreateAdRequest"/>). A closed ad loads the
/// next one at once; a failed load is tried again after a delay that starts at <see cref="FIRST_RETRY_SECONDS"/>,
/// doubles on each failure in a row up to <see cref="MAX_RETRY_SECONDS"/> and starts over after a load that
/// succeeds, so an offline device does not spin through loads. A retry loads the same ad again with the same
/// request, so that on an offline device the retries allocate nothing, and failures in a row are logged once, in
/// one line, until a load succeeds again.
/// <para>Lifecycle: on creation the first wrapper claims <see cref="instance"/> and later ones destroy their
/// objects; before its first frame the wrapper requests an interstitial, a banner and a rewarded video, as far as
/// <see cref="GameData"/> has units for them.</para>
/// </summary>
public class Admob : Behaviour
{
    public const string ObjectName = "[Admob]";
    public const float FIRST_RETRY_SECONDS = 2f;
    public const float MAX_RETRY_SECONDS = 60f;
    public const string Keyword = "game";
    public const string ExtraColourKey = "color_bg", ExtraColourValue = "9B30FF";

    /// <summary>Receives a rewarded video's reward: its type and amount.</summary>
    public delegate void AdmobCallback(string type, double amount);

    public static Admob? instance;

    public AdmobCallback? onAdRewardedCallback;
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    /// <summary>Pacing threshold, at least 1.</summary>
    public int timesToShowInterstitial = 1;
    /// <summary>Pacing counter; back to 0 whenever an interstitial shows.</summary>
    public int times;

    float _interstitialDelay = FIRST_RETRY_SECONDS, _videoDelay = FIRST_RETRY_SECONDS;
    /// <summary>When the next try of a failed load is due, on the unscaled clock; NaN while none waits.</summary>
    float _interstitialRetryAt = float.NaN, _videoRetryAt = float.NaN;
    /// <summary>Whether a failure has been logged since the last load that succeeded.</summary>
    bool _interstitialFailureLogged, _videoFailureLogged;

    /// <summary>The delay before the next try of a failed interstitial load.</summary>
    public float interstitialRetryDelay => _interstitialDelay;
    /// <summary>The delay before the next try of a failed rewarded-video load.</summary>
    public float videoRetryDelay => _videoDelay;

    /// <summary>Makes the wrapper on a new object unless one exists.</summary>
    public static void Init()
    {
        if (instance != null) return;
        new GameObject(ObjectName).AddComponent<Admob>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (instance == null)
        {
            instance = this;
            return;
        }
        if (instance != this) Destroy(gameObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        if (GameData.ADMOB_ANDROID_INTERSTICIAL_ID.Length > 0 || GameData.ADMOB_IOS_INTERSTICIAL_ID.Length > 0)
            RequestInterstitial();
        if ((GameData.ADMOB_ANDROID_BANNER_ID.Length > 0 || GameData.ADMOB_IOS_BANNER_ID.Length > 0) && GameData.SHOW_BANNER_ON_INIT)
            RequestBanner();
        if (GameData.ADMOB_ANDROID_VIDEO_ID.Length == 0 && GameData.ADMOB_IOS_VIDEO_ID.Length == 0) return;
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        RequestRewardBasedVideo();
    }

    // The tries are due times rather than routines: waiting for one makes nothing, frame after frame.
    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (now >= _interstitialRetryAt)
        {
            _interstitialRetryAt = float.NaN;
            RetryInterstitial();
        }
        if (now >= _videoRetryAt)
        {
            _videoRetryAt = float.NaN;
            var video = rewardBasedVideo;
            if (video?.request is { } request) video.LoadAd(request, GameData.ADMOB_ANDROID_VIDEO_ID);
            else RequestRewardBasedVideo();
        }
    }

    /// <summary>Loads the current interstitial again with its own request after a failed load; a fresh one if it cannot.</summary>
    void RetryInterstitial()
    {
        var ad = interstitial;
        if (ad is null || ad.IsDestroyed || ad.IsLoading || ad.IsLoaded() || ad.request is null)
        {
            DestroyInterstitial();
            return;
        }
        ad.LoadAd(ad.request);
    }

    /// <summary>Sets the pacing threshold (1 for anything below 2); 1 or more also requests a fresh interstitial first.</summary>
    public void setTimesToShowInterstitial(int times)
    {
        if (times >= 1) RequestInterstitial();
        timesToShowInterstitial = times < 2 ? 1 : times;
    }

    /// <summary>
    /// Adds <paramref name="increment"/> to the counter; at the threshold shows the interstitial if it has loaded
    /// (and starts the counter over), else keeps the counter so that the next call tries again.
    /// </summary>
    public void ShowInterstitial(int increment)
    {
        times += increment;
        if (times < timesToShowInterstitial) return;
        if (interstitial is null) return;
        if (!interstitial.IsLoaded())
        {
            Log.Info("Full-screen ad: none has loaded yet, so none shows this time");
            return;
        }
        interstitial.Show();
        times = 0;
    }

    /// <summary>Requests a new banner and shows it.</summary>
    public void ShowBanner()
    {
        Log.Info("Ad banner: a new one is asked for, to show across the top while a game is open");
        RequestBanner();
        bannerView!.Show();
    }

    /// <summary>Hides and destroys the banner, if there is one.</summary>
    public void HideBanner()
    {
        if (bannerView is null) return;
        Log.Info("Ad banner: taken away");
        bannerView.Hide();
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>Hides the banner that exists, without destroying it.</summary>
    public void hideBannerAdmob()
    {
        if (bannerView is null) return;
        bannerView.Hide();
        Log.Info("Ad banner: hidden while the menu is up");
    }

    /// <summary>Shows again the banner that exists.</summary>
    public void showBannerAdmob() => bannerView?.Show();

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideoIsLoaded()) rewardBasedVideo!.Show();
    }

    public bool rewardBasedVideoIsLoaded() => rewardBasedVideo is not null && rewardBasedVideo.IsLoaded();

    public void setOnAdRewardedCallback(AdmobCallback? callback) => onAdRewardedCallback = callback;

    /// <summary>A new interstitial for the interstitial unit, loading now; it becomes the current one.</summary>
    public void RequestInterstitial()
    {
        _interstitialRetryAt = float.NaN;
        var ad = new InterstitialAd(GameData.ADMOB_ANDROID_INTERSTICIAL_ID);
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLoaded += HandleInterstitialLoaded;
        interstitial = ad;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// A new banner across the top of the window, as wide as the window, loading now; it becomes the current one.
    /// The one it replaces is destroyed: left alone it would stay on screen with nothing able to hide it.
    /// </summary>
    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = new BannerView(GameData.ADMOB_ANDROID_BANNER_ID, AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>Destroys the current interstitial and requests a fresh one.</summary>
    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        RequestInterstitial();
    }

    void RequestRewardBasedVideo()
    {
        _videoRetryAt = float.NaN;
        rewardBasedVideo?.LoadAd(CreateAdRequest(), GameData.ADMOB_ANDROID_VIDEO_ID);
    }

    /// <summary>The request of every load: a test device, a keyword, no gender, the child-directed tag and one extra.</summary>
    public AdRequest CreateAdRequest() =>
        new AdRequest.Builder()
            .AddTestDevice(AdRequest.TestDeviceSimulator)
            .AddKeyword(Keyword)
            .SetGender(Gender.Unknown)
            .TagForChildDirectedTreatment(GameData.ADMOB_TAG_FOR_CHILD)
            .AddExtra(ExtraColourKey, ExtraColourValue)
            .Build();

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // An interstitial replaced before it finished loading is no concern of the current one.
        if (!ReferenceEquals(sender, interstitial))
        {
            (sender as InterstitialAd)?.Destroy();
            return;
        }
        float delay = _interstitialDelay;
        _interstitialDelay = MathF.Min(delay * 2f, MAX_RETRY_SECONDS);
        if (!_interstitialFailureLogged)
        {
            _interstitialFailureLogged = true;
            Log.Info($"Interstitial failed to load ({args.Message}); trying again in {delay.ToString(CultureInfo.InvariantCulture)} s");
        }
        _interstitialRetryAt = Time.unscaledTime + delay;
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        if (!ReferenceEquals(sender, interstitial)) return;
        DestroyInterstitial();
    }

    void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        if (!ReferenceEquals(sender, interstitial)) return;
        _interstitialDelay = FIRST_RETRY_SECONDS;
        _interstitialFailureLogged = false;
    }

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Info("Rewarded video: watched to the end, reward " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        onAdRewardedCallback?.Invoke(args.Type, args.Amount);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        RequestRewardBasedVideo();
        Log.Info("Rewarded video: closed");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        RequestRewardBasedVideo();
        Log.Info("Rewarded video: the player left the app from it");
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        float delay = _videoDelay;
        _videoDelay = MathF.Min(delay * 2f, MAX_RETRY_SECONDS);
        _videoRetryAt = Time.unscaledTime + delay;
        if (_videoFailureLogged) return;
        _videoFailureLogged = true;
        Log.Info("Rewarded video: none could be loaded; trying again later");
    }

    void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        _videoDelay = FIRST_RETRY_SECONDS;
        _videoFailureLogged = false;
    }

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
