using Vellotap.Engine;

/// <summary>
/// Application-wide settings of the ad network and the cross-promotion button. The account-bound identifiers
/// are settings ("Game:AdmobAppId", "Game:AdmobBannerId", "Game:AdmobInterstitialId", "Game:AdmobVideoId"),
/// read once at start-up by <see cref="ApplyHostSettings"/>, with the house-ad network's load time and failures
/// ("Game:AdLoadSeconds", "Game:AdFailLoads"); the rest are constants of the app.
/// </summary>
public static class GameData
{
    public static string ADMOB_ANDROID_APP_ID { get; private set; } = "";
    public static string ADMOB_ANDROID_BANNER_ID { get; private set; } = "";
    public static string ADMOB_ANDROID_INTERSTICIAL_ID { get; private set; } = "";
    public static string ADMOB_ANDROID_VIDEO_ID { get; private set; } = "";
    public static string ADMOB_IOS_BANNER_ID { get; private set; } = "";
    public static string ADMOB_IOS_INTERSTICIAL_ID { get; private set; } = "";
    public static string ADMOB_IOS_VIDEO_ID { get; private set; } = "";

    public static bool ADMOB_TAG_FOR_CHILD { get; private set; } = true;
    public static bool IS_LANDSCAPE { get; private set; }
    public static bool SHOW_BANNER_ON_INIT { get; private set; } = true;

    public const string TOLVANIADS_SOURCE = "ravolin";
    public const string TOLVANIADS_APP_ID = "vt";
    /// <summary>The app's own store package identifier.</summary>
    public const string PACKAGE_ID = "com.tolvani.vellotap";
    public const int TIMES_TO_INTERSTITIAL = 3;
    /// <summary>The screen corner of the more-apps button.</summary>
    public const TolvaniAds.PANEL_POSITION TOLVANI_PANEL_POSITION = TolvaniAds.PANEL_POSITION.BOTTOM_RIGHT;

    /// <summary>Reads the ad identifiers and the ad network's settings from the host's settings; absent ones keep their values.</summary>
    public static void ApplyHostSettings()
    {
        ADMOB_ANDROID_APP_ID = HostSettings.Get("Game:AdmobAppId", ADMOB_ANDROID_APP_ID).Trim();
        ADMOB_ANDROID_BANNER_ID = HostSettings.Get("Game:AdmobBannerId", ADMOB_ANDROID_BANNER_ID).Trim();
        ADMOB_ANDROID_INTERSTICIAL_ID = HostSettings.Get("Game:AdmobInterstitialId", ADMOB_ANDROID_INTERSTICIAL_ID).Trim();
        ADMOB_ANDROID_VIDEO_ID = HostSettings.Get("Game:AdmobVideoId", ADMOB_ANDROID_VIDEO_ID).Trim();
        AdNetwork.ApplyHostSettings();
    }

    /// <summary>Sets the identifiers directly (tests, development scenes).</summary>
    public static void SetUnits(string banner, string interstitial, string video = "")
    {
        ADMOB_ANDROID_BANNER_ID = banner ?? "";
        ADMOB_ANDROID_INTERSTICIAL_ID = interstitial ?? "";
        ADMOB_ANDROID_VIDEO_ID = video ?? "";
    }

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        ADMOB_ANDROID_APP_ID = ADMOB_ANDROID_BANNER_ID = ADMOB_ANDROID_INTERSTICIAL_ID = ADMOB_ANDROID_VIDEO_ID = "";
        ADMOB_IOS_BANNER_ID = ADMOB_IOS_INTERSTICIAL_ID = ADMOB_IOS_VIDEO_ID = "";
        ADMOB_TAG_FOR_CHILD = true;
        IS_LANDSCAPE = false;
        SHOW_BANNER_ON_INIT = true;
    }
}
