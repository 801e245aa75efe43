using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;

/// <summary>
/// Class-wide settings of the game that depend on where it runs. The app sets them from its settings file
/// at start-up (<see cref="ApplyHostSettings"/>); tests set them directly.
/// </summary>
public static partial class GameSettings
{
    /// <summary>
    /// A page on the maker's web host whose whole body is <see cref="DefaultProbeMarker"/>. A captive portal or a
    /// proxy answers with a page of its own, which cannot be that text alone, so it counts as no network.
    /// </summary>
    public const string DefaultProbeUrl = "https://tolvani.example/assets/online.txt";
    public const string DefaultProbeMarker = "vellotap-online";
    public const ProbeMatch DefaultProbeMatch = ProbeMatch.WholeBody;
    public const float DefaultProbeTimeoutSeconds = 3f;
    /// <summary>Longest time limit the probe takes: it blocks the frame while it waits.</summary>
    public const float MaxProbeTimeoutSeconds = 60f;

    static float _probeTimeout = DefaultProbeTimeoutSeconds;
    static string _secretCode = "";

    /// <summary>
    /// Whether the primary mouse button stands in for a finger (finger 10). On in our desktop builds, which are
    /// the development runs; off where only real touches should count.
    /// </summary>
    public static bool MouseAsFinger { get; set; } = true;

    /// <summary>Home page the connectivity probe fetches.</summary>
    public static string ProbeUrl { get; set; } = DefaultProbeUrl;

    /// <summary>Text that the probe's page is (<see cref="ProbeMatch.WholeBody"/>) or carries within its first 80 characters.</summary>
    public static string ProbeMarker { get; set; } = DefaultProbeMarker;

    /// <summary>How the probe's page must show <see cref="ProbeMarker"/>.</summary>
    public static ProbeMatch ProbeMatch { get; set; } = DefaultProbeMatch;

    /// <summary>
    /// Longest the probe may block its caller, in seconds; a value that is not above zero or is above
    /// <see cref="MaxProbeTimeoutSeconds"/> keeps the old one.
    /// </summary>
    public static float ProbeTimeoutSeconds
    {
        get => _probeTimeout;
        set
        {
            if (value > 0f && value <= MaxProbeTimeoutSeconds)
            {
                _probeTimeout = value;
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
        get => _secretCode;
        set
        {
            string code = (value ?? "").Trim();
            if (code.Length == 0 || code.Length == SecretActionDigits && code.All(char.IsAsciiDigit))
            {
                _secretCode = code;
                return;
            }
            // The code itself stays out of the log.
            Log.Warning($"Game:SecretCode ignored: it must be {SecretActionDigits} digits (it has {code.Length} characters)");
        }
    }

    const int SecretActionDigits = 7;

    /// <summary>
    /// Reads "Input:MouseAsFinger", "Game:ProbeUrl", "Game:ProbeMarker", "Game:ProbeMatch" ("WholeBody" or
    /// "Contains"), "Game:ProbeTimeoutSeconds", the hosts (see <see cref="ApplyHosts"/>), "Game:SecretCode", the play-time
    /// settings (see <see cref="PlayTimeBreakHours"/>) and "Game:InstalledPackages" (comma separated) from the host's settings, with the ad settings of
    /// <see cref="GameData"/>; absent ones keep their values.
    /// </summary>
    public static void ApplyHostSettings()
    {
        MouseAsFinger = HostSettings.GetBool("Input:MouseAsFinger", MouseAsFinger);
        if (HostSettings.All.ContainsKey("Game:SecretCode")) SecretCode = HostSettings.Get("Game:SecretCode");
        ProbeUrl = NonEmpty(HostSettings.Get("Game:ProbeUrl"), ProbeUrl);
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
    }

    static string NonEmpty(string value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        MouseAsFinger = true;
        ProbeUrl = DefaultProbeUrl;
        ProbeMarker = DefaultProbeMarker;
        ProbeMatch = DefaultProbeMatch;
        _probeTimeout = DefaultProbeTimeoutSeconds;
        ResetHosts();
        ResetPlayTime();
        ResetMoreApps();
        _secretCode = "";
    }
}
