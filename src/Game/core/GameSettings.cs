using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;

namespace Vellotap.Game.Core;

/// <summary>
/// Settings of the game that depend on where it runs. The app sets them from its settings file at start-up
/// (<see cref="ApplyHostSettings"/>); tests set them directly. They belong to the running engine
/// (<see cref="RuntimeState"/>): a new runtime starts from the defaults below.
/// </summary>
public static partial class GameSettings
{
    /// <summary>
    /// A page on the maker's web host whose whole body is <see cref="DefaultProbeMarker"/>. A captive portal or a
    /// proxy answers with a page of its own, which cannot be that text alone, so it counts as no network.
    /// </summary>
    public const string DefaultProbeUrl = "";
    public const string DefaultProbeMarker = "vellotap-online";
    public const ProbeMatch DefaultProbeMatch = ProbeMatch.WholeBody;
    public const float DefaultProbeTimeoutSeconds = 3f;
    /// <summary>Longest time limit the probe takes: it blocks the frame while it waits.</summary>
    public const float MaxProbeTimeoutSeconds = 60f;

    /// <summary>One running engine's settings; the properties below read and write the current runtime's.</summary>
    sealed partial class State
    {
        public float ProbeTimeout = DefaultProbeTimeoutSeconds;
        public string SecretCode = "";
        public bool MouseAsFinger = true;
        public bool MoreAppsDirectLink;
        public string ProbeUrl = DefaultProbeUrl;
        public string ProbeMarker = DefaultProbeMarker;
        public ProbeMatch ProbeMatch = DefaultProbeMatch;
    }

    static State S => RuntimeState.Of<State>();

    /// <summary>
    /// Whether the primary mouse button stands in for a finger (finger 10). On in our desktop builds, which are
    /// the development runs; off where only real touches should count.
    /// </summary>
    public static bool MouseAsFinger { get => S.MouseAsFinger; set => S.MouseAsFinger = value; }

    /// <summary>
    /// Whether a tap on the more-apps button opens the store page at once. Off: the parental gate asks first, as
    /// the stores ask of children's apps for every link out of the app.
    /// </summary>
    public static bool MoreAppsDirectLink { get => S.MoreAppsDirectLink; set => S.MoreAppsDirectLink = value; }

    /// <summary>Page the connectivity probe fetches; empty: there is no probe, and the device counts as offline.</summary>
    public static string ProbeUrl { get => S.ProbeUrl; set => S.ProbeUrl = value; }

    /// <summary>Text that the probe's page is (<see cref="ProbeMatch.WholeBody"/>) or carries within its first 80 characters.</summary>
    public static string ProbeMarker { get => S.ProbeMarker; set => S.ProbeMarker = value; }

    /// <summary>How the probe's page must show <see cref="ProbeMarker"/>.</summary>
    public static ProbeMatch ProbeMatch { get => S.ProbeMatch; set => S.ProbeMatch = value; }

    /// <summary>
    /// Longest the probe may block its caller, in seconds; a value that is not above zero or is above
    /// <see cref="MaxProbeTimeoutSeconds"/> keeps the old one.
    /// </summary>
    public static float ProbeTimeoutSeconds
    {
        get => S.ProbeTimeout;
        set
        {
            if (value > 0f && value <= MaxProbeTimeoutSeconds)
            {
                S.ProbeTimeout = value;
                return;
            }
            Log.Warning($"Probe time limit {value} ignored: it must be a number of seconds above 0 and at most {MaxProbeTimeoutSeconds}");
        }
    }

    /// <summary>
    /// The seven keypad digits that open the ad network's test suite from the parental gate; empty when none is
    /// set, and then no code opens it. Anything but seven digits (or empty) keeps the old value.
    /// </summary>
    public static string SecretCode
    {
        get => S.SecretCode;
        set
        {
            string code = (value ?? "").Trim();
            if (code.Length == 0 || code.Length == SecretActionDigits && code.All(char.IsAsciiDigit))
            {
                S.SecretCode = code;
                return;
            }
            // The code itself stays out of the log.
            Log.Warning($"Game:SecretCode ignored: it must be {SecretActionDigits} digits (it has {code.Length} characters)");
        }
    }

    const int SecretActionDigits = 7;

    /// <summary>
    /// Reads "Input:MouseAsFinger", "Game:MoreAppsDirectLink", "Game:ProbeUrl", "Game:ProbeMarker", "Game:ProbeMatch" ("WholeBody" or
    /// "Contains"), "Game:ProbeTimeoutSeconds", the hosts (see <see cref="ApplyHosts"/>), "Game:SecretCode", the play-time
    /// settings (see <see cref="PlayTimeBreakHours"/>) and "Game:InstalledPackages" (comma separated) from the host's settings, with the ad settings of
    /// <see cref="GameData"/>; absent ones keep their values.
    /// </summary>
    public static void ApplyHostSettings()
    {
        MouseAsFinger = HostSettings.GetBool("Input:MouseAsFinger", MouseAsFinger);
        MoreAppsDirectLink = HostSettings.GetBool("Game:MoreAppsDirectLink", MoreAppsDirectLink);
        if (HostSettings.All.ContainsKey("Game:SecretCode")) SecretCode = HostSettings.Get("Game:SecretCode");
        if (HostSettings.All.TryGetValue("Game:ProbeUrl", out var probe)) ProbeUrl = probe.Trim();
        ProbeMarker = NonEmpty(HostSettings.Get("Game:ProbeMarker"), ProbeMarker);
        if (HostSettings.All.TryGetValue("Game:ProbeMatch", out var match))
        {
            var named = Enum.GetValues<ProbeMatch>().Where(m => m.ToString().Equals(match.Trim(), StringComparison.OrdinalIgnoreCase)).ToArray();
            if (named.Length == 1) ProbeMatch = named[0];
            else Log.Warning($"Probe match '{match}' ignored: it must be WholeBody or Contains");
        }
        ApplyHosts();
        ApplyPlayTime();
        ApplyMoreApps();
        if (HostSettings.All.ContainsKey("Game:ProbeTimeoutSeconds"))
            ProbeTimeoutSeconds = HostSettings.GetFloat("Game:ProbeTimeoutSeconds", float.NaN);
        GameData.ApplyHostSettings();
        if (HostSettings.All.ContainsKey("Game:InstalledPackages"))
            AndroidRuntime.InstalledPackages = HostSettings.Get("Game:InstalledPackages")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!OnlineFeatures)
            Log.Info("Online features are off: no web host is set (Game:WebHost, Game:RemoteConfigUrl, Game:ProbeUrl), so nothing is " +
                "fetched; the more-apps button stays hidden and the privacy policy shown is the one built into the app");
    }

    static string NonEmpty(string value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
}
