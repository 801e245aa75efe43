using System.Collections;
using System.Text;
using Helpers;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Platform.Android;
using Vellotap.Engine.UI;
using Vellotap.Engine.Web;

/// <summary>
/// The application model: one component in the play scene that brings the application-wide services up in a
/// fixed order when it is created, then serves as the one place through which the rest of the game asks for ads
/// (paced interstitials, the banner, rewarded videos) and for the privacy policy. It also gives the parental gate
/// the hidden code ("Game:SecretCode") that opens the ad network's mediation test suite.
/// <para>Start-up (<see cref="Init"/>), in this order: the language manager; the sound catalog, then the string
/// catalog; the global touch dispatcher; the ad wrapper with its threshold of <see cref="GameData.TIMES_TO_INTERSTITIAL"/>
/// and its reward callback (routine <see cref="loadAdmob"/>); the test suite's request and dismissed handler; the
/// Android activity; the secret action on <see cref="parentalControl"/>. The first model claims
/// <see cref="instance"/>; a second one while it lives stays inert. The model belongs to its scene: a later scene's
/// model claims the slot again and runs the start-up again, while the services keep their first instances.</para>
/// </summary>
public class MainModel : Behaviour
{
    public const string PrivacyPolicyPath = "/assets/privacy-policy.txt";
    /// <summary>The text shown when the policy cannot be fetched.</summary>
    public const string ErrorText = "Error";
    /// <summary>Requests closer together than this add nothing to the ad counter.</summary>
    public const float MinSecondsBetweenInterstitials = 3f;
    /// <summary>Every full this many seconds since the previous request adds one more.</summary>
    public const int SecondsPerExtraCount = 30;
    /// <summary>Most of the policy that is read from the host and shown.</summary>
    public const int MaxPolicyBytes = 256 * 1024, MaxPolicyCharacters = 16_000;
    public const float DefaultPolicyTimeoutSeconds = 15f;
    /// <summary>Seconds the policy's download may take; every run starts with <see cref="DefaultPolicyTimeoutSeconds"/>.</summary>
    public static float PolicyTimeoutSeconds { get; set; } = DefaultPolicyTimeoutSeconds;
    const string Cut = "\n...";

    /// <summary>A parameterless callback slot: holds at most one target.</summary>
    public delegate void TolvaniAdsCallback();

    public static MainModel? instance;

    public ParentalControl? parentalControl;
    public JavaObject? activity;
    public Text? privatePolicy;
    public GameObject? privatePolicyModal;
    public GameObject? noNetworkModal;
    /// <summary>Scene data that no operation reads.</summary>
    public GameObject? privatePolicyButton;
    /// <summary>Engine time of the previous interstitial request; 0 at creation, so the first measures from the start.</summary>
    public float offsetTimeAds;
    public TolvaniAdsCallback? onRewardedVideoCompleteCallback;

    bool _fetchingPolicy;

    protected override void Awake()
    {
        if (instance != null) return;
        instance = this;
        Init();
    }

    /// <summary>The start-up sequence, run by the model that claimed <see cref="instance"/>.</summary>
    public static void Init()
    {
        var model = instance;
        if (model == null) return;
        MultilanguageManager.Init(null);
        MultilanguageSounds.Init();
        MultilanguageStrings.Init();
        TouchHandlerExtended.Init();
        model!.StartCoroutine(model.loadAdmob(), nameof(loadAdmob));
        MediationTestSuite.AdRequest = new AdRequest.Builder().Build();
        MediationTestSuite.OnMediationTestSuiteDismissed += model.HandleMeditionTestSuiteDismissed;
        model.activity = AndroidRuntime.currentActivity;
        model.RegisterSecretAction();
    }

    /// <summary>Brings the ad wrapper up (at once, inside the start-up), then waits a frame.</summary>
    public IEnumerator loadAdmob()
    {
        Admob.Init();
        var ads = Admob.instance;
        if (ads != null)
        {
            ads!.setTimesToShowInterstitial(GameData.TIMES_TO_INTERSTITIAL);
            ads.onAdRewardedCallback = onRewardedVideoComplete;
        }
        yield return null;
    }

    void RegisterSecretAction()
    {
        var code = SecretAction.CodeOf(GameSettings.SecretCode);
        if (code is null)
        {
            Log.Info("No test-suite code is set (Game:SecretCode); the parental gate opens nothing hidden");
            return;
        }
        if (parentalControl == null)
        {
            Log.Warning("MainModel has no parental gate to give the test-suite code to");
            return;
        }
        parentalControl!.addSecretAction(new SecretAction { secretCode = code, secretActionCallback = ShowMediationTestSuite });
    }

    /// <summary>
    /// Counts a return to the menu towards an interstitial: nothing when the previous request was less than 3 s
    /// ago, else 1 plus 1 for every full 30 s since it (the seconds rounded, ties to even); nothing at bedtime.
    /// </summary>
    public void ShowInterstitial()
    {
        float now = Time.time;
        float elapsed = now - offsetTimeAds;
        offsetTimeAds = now;
        // No advert on the sleeping character; the time asleep counts towards none either.
        if (Bedtime.keepsAdsAway) return;
        if (elapsed < MinSecondsBetweenInterstitials) return;
        int rounded = (int)MathF.Round(elapsed, MidpointRounding.ToEven);
        int count = rounded / SecondsPerExtraCount + 1;
        Ads()?.ShowInterstitial(count);
    }

    public void showAdmobBanner() => Ads()?.ShowBanner();

    public void hideAdmobBanner() => Ads()?.HideBanner();

    public void showBannerAdmob() => Ads()?.showBannerAdmob();

    public void hideBannerAdmob() => Ads()?.hideBannerAdmob();

    public void showRewardedVideo() => Ads()?.ShowRewardBasedVideo();

    public void onRewardedVideoComplete(string type, double amount) => onRewardedVideoCompleteCallback?.Invoke();

    public void setOnRewardedVideoCompleteCallback(TolvaniAdsCallback? callback) => onRewardedVideoCompleteCallback = callback;

    static Admob? Ads()
    {
        var ads = Admob.instance;
        if (ads == null) Log.Warning("There is no ad wrapper (Admob) to ask");
        return ads;
    }

    /// <summary>A control's operation: fetches the privacy policy and shows it (or the no-network notice).</summary>
    public void openPrivatePolicy()
    {
        // A second tap while the policy is on its way would only fetch it twice.
        if (_fetchingPolicy) return;
        StartCoroutine(getPrivatePolicy(), nameof(getPrivatePolicy));
    }

    public IEnumerator getPrivatePolicy()
    {
        _fetchingPolicy = true;
        if (GameSettings.WebHost.Length == 0)
        {
            // The online features are off: the copy of the policy that ships with the app.
            ShowPolicy(BuiltInPolicy());
            yield break;
        }
        if (!Tools.internetNetworkAvailable())
        {
            _fetchingPolicy = false;
            Activate(noNetworkModal, "no-network panel");
            yield break;
        }
        string text = ErrorText;
        if (PolicyUrl(GameSettings.WebHost) is { } url)
        {
            var request = WebRequest.GetPrefix(url, MaxPolicyBytes, PolicyTimeoutSeconds);
            yield return request;
            if (request.error is null) text = PlainText(request.text, request.truncated);
            else Log.Warning($"Privacy policy: '{url}' could not be fetched ({request.error}); \"{ErrorText}\" is shown");
        }
        ShowPolicy(text);
    }

    void ShowPolicy(string text)
    {
        if (privatePolicy != null) privatePolicy!.text = text;
        else Log.Warning("MainModel has no text to show the privacy policy in");
        _fetchingPolicy = false;
        Activate(privatePolicyModal, "privacy-policy panel");
    }

    /// <summary>The resource holding the privacy policy that ships with the app, shown when no web host is set.</summary>
    public const string BuiltInPolicyResource = "Game/privacy-policy";

    /// <summary>The privacy policy that ships with the app; "Error" (with one line) when the resource is missing.</summary>
    public static string BuiltInPolicy()
    {
        if (Resources.Load<TextAsset>(BuiltInPolicyResource) is { } asset) return PlainText(asset.text);
        Log.Warning($"Privacy policy: the copy built into the app ('{BuiltInPolicyResource}') is missing; \"{ErrorText}\" is shown");
        return ErrorText;
    }

    /// <summary>The policy's address on <paramref name="host"/>; null with one log line when the host is not a web address.</summary>
    public static string? PolicyUrl(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            Log.Warning($"Privacy policy: no web host is set (Game:WebHost); \"{ErrorText}\" is shown");
            return null;
        }
        if (!Uri.TryCreate(host.Trim(), UriKind.Absolute, out var root) || root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Privacy policy: the web host '{host}' is not an http or https address; \"{ErrorText}\" is shown");
            return null;
        }
        return new Uri(root, PrivacyPolicyPath).AbsoluteUri;
    }

    /// <summary>
    /// The body as text a text field can show: line breaks made plain, tabs as spaces, control characters and
    /// undecodable bytes as "?", no more than <see cref="MaxPolicyCharacters"/> (with "..." where it was cut), and
    /// lines wrapped by hand joined into their paragraphs, so the viewer wraps them to its width.
    /// </summary>
    public static string PlainText(string? body, bool truncated = false)
    {
        var text = new StringBuilder(Math.Min(body?.Length ?? 0, MaxPolicyCharacters) + Cut.Length);
        var source = body ?? "";
        int start = source.Length > 0 && source[0] == '\uFEFF' ? 1 : 0;
        for (int i = start; i < source.Length; i++)
        {
            if (text.Length >= MaxPolicyCharacters)
            {
                truncated = true;
                break;
            }
            char c = source[i];
            if (c == '\r')
            {
                text.Append('\n');
                if (i + 1 < source.Length && source[i + 1] == '\n') i++;
            }
            else if (c == '\n') text.Append('\n');
            else if (c == '\t') text.Append("    ");
            else if (char.IsHighSurrogate(c) && i + 1 < source.Length && char.IsLowSurrogate(source[i + 1]))
            {
                text.Append(c).Append(source[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') text.Append('?');
            else text.Append(c);
        }
        string shown = Reflow(text.ToString());
        return truncated ? shown + Cut : shown;
    }

    /// <summary>A line at least this long was wrapped by its writer, so the next line carries on its paragraph.</summary>
    const int WrappedLineLength = 60;

    /// <summary>
    /// Joins the lines a writer wrapped by hand (a long line followed by more of the same paragraph) so that the
    /// viewer can wrap them to its own width; blank lines, indented lines and list items keep their own lines.
    /// </summary>
    static string Reflow(string text)
    {
        var lines = text.Split('\n');
        var flowed = new StringBuilder(text.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (i > 0)
            {
                string previous = lines[i - 1];
                bool carriesOn = previous.Length >= WrappedLineLength && line.Length > 0 && !char.IsWhiteSpace(line[0]) && !IsListItem(line);
                flowed.Append(carriesOn ? ' ' : '\n');
            }
            flowed.Append(line);
        }
        return flowed.ToString();
    }

    static bool IsListItem(string line)
    {
        if (line[0] is '-' or '*' or '•') return true;
        int digits = 0;
        while (digits < line.Length && char.IsAsciiDigit(line[digits])) digits++;
        return digits > 0 && digits < line.Length && line[digits] is '.' or ')';
    }

    static void Activate(GameObject? panel, string what)
    {
        if (panel != null) panel!.SetActive(true);
        else Log.Warning($"MainModel has no {what} to show");
    }

    /// <summary>Asks the Android activity to show the mediation test suite on its UI thread.</summary>
    public void ShowMediationTestSuite()
    {
        var current = activity ?? AndroidRuntime.currentActivity;
        current.Call<object>("runOnUiThread", new JavaRunnable(runOnUiThread));
    }

    /// <summary>Runs on Android's UI thread: asks the ad network for its test suite, which it shows on the main thread.</summary>
    public void runOnUiThread() => MediationTestSuite.Show();

    public void HandleMeditionTestSuiteDismissed(object? sender, EventArgs args) => Log.Info("Ad test screen: closed");

    protected override void OnDisable() => _fetchingPolicy = false;

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        instance = null;
        PolicyTimeoutSeconds = DefaultPolicyTimeoutSeconds;
    }
}
