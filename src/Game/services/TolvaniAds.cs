using System.Collections;
using System.Globalization;
using System.Numerics;
using Helpers;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// The more-apps button: it promotes the maker's other apps, taken from the remote-configuration list under
/// <see cref="FIREBASE_KEY_TOLVANI_APPS"/>. When created it fetches the list; the fetch completes on a worker
/// thread, which hands the loading to the main thread through <see cref="ExecuteOnMainThread"/>. The loading
/// probes the network, drops the app itself and installed apps, and gathers an icon for each remaining app
/// (built in, cached in the data folder, or downloaded from the maker's web host); then the button shows the
/// icons in turn, one every <see cref="TIME_PER_BANNER"/> seconds. A tap opens the store page of the app
/// showing and sends the analytics event "tolvaniAds". The menu shows and hides the button; its object and
/// the frames, icon and control below it are scene data (<see cref="MoreAppsButton.Build"/>).
/// </summary>
public partial class TolvaniAds : Behaviour
{
    public enum PANEL_POSITION
    {
        BOTTOM_RIGHT = 0,
        TOP_RIGHT = 1,
        BOTTOM_LEFT = 2,
        TOP_LEFT = 3,
    }

    public static TolvaniAds? instance;
    public static bool isforceToDontDestroyOnLoad;

    /// <summary>The maker's apps, in a fixed order; entry 15 is this app.</summary>
    public static readonly string[] DEFAULT_PACKAGE_APPS =
    [
        "com.tolvani.bearhugs", "com.tolvani.kittypaws", "com.tolvani.fishbubbles", "com.tolvani.rocketpop",
        "com.tolvani.beepcars", "com.tolvani.twinklestar", "com.tolvani.flowergarden", "com.tolvani.sunnyday",
        "com.tolvani.goodnightmoon", "com.tolvani.balloonpop", "com.tolvani.dinostomp", "com.tolvani.choochoo",
        "com.tolvani.puzzlepals", "com.tolvani.drumbeat", "com.tolvani.abcblocks", GameData.PACKAGE_ID,
        "com.tolvani.rainbowpaint", "com.tolvani.splashboat", "com.tolvani.bunnyhop",
    ];

    /// <summary>Work handed to the main thread; taken under a lock on the queue itself.</summary>
    public static readonly Queue<Action> ExecuteOnMainThread = new();

    public const float TIME_PER_BANNER = 8.0f;
    public const string FIREBASE_KEY_TOLVANI_APPS = "ads_tl_apps";
    public const string DEFAULT_FIREBASE_ADS_PANEL = "n.0|n.1|n.2|n.3|n.4|n.5|n.6|n.7|n.8|n.9|n.10|n.11|n.12|n.13|n.14|n.15";

    public const string EventName = "tolvaniAds", EventParameter = "moreApps";
    public const string StorePath = "/store/apps/details?id=";
    public const string IconPath = "/assets/api/";

    public float marginX = 0.8f;
    public float marginY = 0.72f;
    public GameObject? buttonMoreApps;
    public SpriteRenderer? imageAppPanel;
    public SpriteRenderer? spriteRenderBottomFrame;
    public SpriteRenderer? spriteRenderTopFrame;
    /// <summary>One built-in icon per entry of <see cref="DEFAULT_PACKAGE_APPS"/>, at the same positions.</summary>
    public Sprite?[] spritesAppIcons = [];
    public List<Sprite> spritesIcons = new();
    public string[] stringAppPackages = [];
    public bool isNetworkAvailable;
    public int appIndex;
    /// <summary>The gate a grown-up answers before a store page opens; the application model's when not set.</summary>
    public ParentalControl? parentalControl;

    /// <summary>The remote-configuration client the list comes from: the app's own unless the scene sets another.</summary>
    public RemoteConfig remoteConfig = RemoteConfig.DefaultInstance;

    /// <summary>The fetch's follow-up on its worker thread, for those who wait on it (tests).</summary>
    internal Task? fetchCompletion;
    /// <summary>Set once the loading has come to its end, whatever it found; cleared while a loading runs.</summary>
    internal bool loadingFinished;

    /// <summary>Set by <see cref="hide"/>, cleared by <see cref="show"/>: a loading that ends while the menu is closed leaves the button hidden.</summary>
    bool _hiddenByCaller;
    /// <summary>
    /// Whether a loading has ended with an app to promote, the button placed and its first icon on it; only then
    /// may the button show or a tap open anything (a menu shown while icons were still downloading used to show an
    /// empty frame at the world's origin whose tap opened an app never shown).
    /// </summary>
    bool Ready => loadingFinished && spritesIcons.Count > 0;
    /// <summary>The corner the button was placed in and the view it was placed for; a window that changes shape moves it again.</summary>
    PANEL_POSITION? _corner;
    (Rect Pixels, float Size) _placedFor;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            Init();
            return;
        }
        if (instance == this) return;
        if (isforceToDontDestroyOnLoad)
        {
            var kept = instance.transform;
            kept.SetParent(transform.parent);
            if (kept.gameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchorMin = Vector2.Zero;
                rect.anchorMax = Vector2.One;
                rect.sizeDelta = Vector2.Zero;
                kept.localScale = Vector3.One;
            }
            isforceToDontDestroyOnLoad = false;
        }
        Destroy(gameObject);
    }

    static void Init()
    {
        var self = instance!;
        if (self.buttonMoreApps is { } button) button.SetActive(false);
        else Log.Warning("TolvaniAds: no more-apps button is set");
        var client = self.remoteConfig;
        client.SetDefaults(new Dictionary<string, string> { [FIREBASE_KEY_TOLVANI_APPS] = DEFAULT_FIREBASE_ADS_PANEL });
        self.fetchCompletion = client.FetchAsync(TimeSpan.Zero)
            .ContinueWith(_ => FetchCompleted(client), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Runs on the fetch's worker thread: touches nothing of the scene, only the client and the queue.</summary>
    static void FetchCompleted(RemoteConfig client)
    {
        if (client.LastFetchStatus != FetchStatus.Success)
        {
            if (!string.IsNullOrWhiteSpace(client.Url)) Log.Info("More apps: the list of apps could not be fetched; the button stays hidden");
            return;
        }
        client.ActivateFetched();
        lock (ExecuteOnMainThread)
            ExecuteOnMainThread.Enqueue(() =>
            {
                // The scene that asked may be gone, and its successor may use another client.
                if (instance != null && instance.remoteConfig == client) instance.StartCoroutine(instance.loadMoreAppsFirebase(), nameof(loadMoreAppsFirebase));
            });
    }

    protected override void Update()
    {
        while (true)
        {
            Action next;
            lock (ExecuteOnMainThread)
            {
                if (ExecuteOnMainThread.Count == 0) return;
                next = ExecuteOnMainThread.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Error($"TolvaniAds: work handed to the main thread failed: {e}");
            }
        }
    }

    protected override void LateUpdate()
    {
        // The desktop window can be resized at any time: keep the button in its corner of the new view.
        if (_corner is not { } corner || Camera.main is not { } camera) return;
        if (camera.pixelRect != _placedFor.Pixels || camera.orthographicSize != _placedFor.Size) adjustMoreAppsButton(corner);
    }

    /// <summary>Shows the button if the last loading found the network and at least one app to promote, and has ended.</summary>
    public void show()
    {
        _hiddenByCaller = false;
        if (Ready && isNetworkAvailable && buttonMoreApps is { } button) button.SetActive(true);
    }

    public void hide()
    {
        _hiddenByCaller = true;
        if (buttonMoreApps is { } button) button.SetActive(false);
    }

    /// <summary>
    /// The tap: asks the parental gate first, and only a right answer opens the store page of the app that was
    /// showing and reports it; the next icon comes 8 s after the tap is dealt with. With
    /// <see cref="GameSettings.MoreAppsDirectLink"/> the page opens at once, without the gate.
    /// </summary>
    public void openMoreApps()
    {
        if (!Ready) return;
        StopCoroutine(nameof(switchAdsTimer));
        Squash();
        if (appIndex < 0 || appIndex >= stringAppPackages.Length) return;
        string package = stringAppPackages[appIndex];
        if (string.IsNullOrEmpty(package)) return;
        if (GameSettings.MoreAppsDirectLink)
        {
            OpenStorePage(package);
            return;
        }
        var gate = parentalControl != null ? parentalControl : MainModel.instance?.parentalControl;
        if (gate == null)
        {
            Log.Warning("More apps: there is no parental gate to ask, so no store page opens");
            StartCoroutine(nameof(switchAdsTimer));
            return;
        }
        gate!.addCompleteCallback(() => OpenStorePage(package));
        gate.addCloseCallback(() => StartCoroutine(nameof(switchAdsTimer)));
        gate.openUnlockPanel();
    }

    void OpenStorePage(string package)
    {
        Application.OpenURL(StoreLink(package));
        Analytics.LogEvent(EventName, EventParameter, package[(package.LastIndexOf('.') + 1)..]);
        RestartRotation();
    }

    /// <summary>Starts the rotation afresh; there is never more than one, or the icons would change two at a time.</summary>
    void RestartRotation()
    {
        StopCoroutine(nameof(switchAdsTimer));
        StartCoroutine(switchAdsTimer(), nameof(switchAdsTimer));
    }

    /// <summary>The store's app-details page of <paramref name="package"/>, with the referrer of this button.</summary>
    public static string StoreLink(string package) =>
        GameSettings.StoreOrigin + StorePath + Uri.EscapeDataString(package) +
        "&referrer=" + Uri.EscapeDataString($"utm_source={GameData.TOLVANIADS_SOURCE}&utm_campaign=moreapps");

    /// <summary>Places the button in a corner of the main camera's view, <see cref="marginX"/> and <see cref="marginY"/> in from its sides.</summary>
    public void adjustMoreAppsButton(PANEL_POSITION position)
    {
        if (buttonMoreApps is not { } button) return;
        var camera = Camera.main;
        if (camera is null)
        {
            Log.Warning("No camera available");
            return;
        }
        // The camera's own rectangle: with bars around the view, the window's corners would be in a bar.
        var view = camera.pixelRect;
        var topRight = camera.ScreenToWorldPoint(new Vector3(view.xMax, view.yMax, 0f));
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(view.x, view.y, 0f));
        if (spriteRenderBottomFrame is { } bottomFrame) bottomFrame.gameObject.SetActive(false);
        if (spriteRenderTopFrame is { } topFrame) topFrame.gameObject.SetActive(false);
        var at = button.transform.position;
        float x = at.X, y = at.Y;
        SpriteRenderer? frame = null;
        switch (position)
        {
            case PANEL_POSITION.BOTTOM_RIGHT:
                (x, y, frame) = (topRight.X - marginX, bottomLeft.Y + marginY, spriteRenderBottomFrame);
                break;
            case PANEL_POSITION.TOP_RIGHT:
                (x, y, frame) = (topRight.X - marginX, topRight.Y - marginY, spriteRenderTopFrame);
                break;
            case PANEL_POSITION.BOTTOM_LEFT:
                (x, y, frame) = (bottomLeft.X + marginX, bottomLeft.Y + marginY, spriteRenderBottomFrame);
                break;
            case PANEL_POSITION.TOP_LEFT:
                (x, y, frame) = (bottomLeft.X + marginX, topRight.Y - marginY, spriteRenderTopFrame);
                break;
        }
        button.transform.position = new Vector3(x, y, 0f);
        if (frame is not null) frame.gameObject.SetActive(true);
        _corner = frame is null ? null : position;
        _placedFor = (view, camera.orthographicSize);
    }

    /// <summary>Moves this object to the top level and keeps it across scene loads; a later copy takes it into its place.</summary>
    public void forceToDontDestroyOnLoad()
    {
        transform.SetParent(null);
        isforceToDontDestroyOnLoad = true;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Opens the fixed document link (<see cref="GameSettings.DocumentLink"/>).</summary>
    public void openFirebaseAdmob()
    {
        if (GameSettings.DocumentLink.Length == 0) Log.Info("More apps: no document link is set (Game:DocumentLink); nothing opens");
        else Application.OpenURL(GameSettings.DocumentLink);
    }

    /// <summary>Changes the icon every 8 s, in order, jumping back to the first now and then from the fifth on.</summary>
    IEnumerator switchAdsTimer()
    {
        var wait = new WaitForSeconds(TIME_PER_BANNER);
        while (true)
        {
            yield return wait;
            if (spritesIcons.Count == 0) yield break;
            appIndex = appIndex + 1 < spritesIcons.Count ? appIndex + 1 : 0;
            // Uniform over 0 .. appIndex + 2: above 5 with odds (appIndex − 3) / (appIndex + 3).
            if (appIndex >= 4 && GameRandom.Range(0, appIndex + 3) > 5) appIndex = 0;
            ShowIcon(appIndex);
        }
    }

    void ShowIcon(int index)
    {
        if (imageAppPanel is not { } panel) return;
        panel.sprite = spritesIcons[index];
        // A small pop, so that a new app catches the eye.
        panel.transform.KillTweens();
        panel.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        panel.transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>Immediate feedback of a tap, before the store page takes over the screen.</summary>
    void Squash()
    {
        if (buttonMoreApps is not { } button || !button.activeInHierarchy) return;
        button.transform.KillTweens();
        button.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        button.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutElastic);
    }

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        instance = null;
        isforceToDontDestroyOnLoad = false;
        IconTimeoutSeconds = DefaultIconTimeoutSeconds;
        lock (ExecuteOnMainThread) ExecuteOnMainThread.Clear();
    }
}
