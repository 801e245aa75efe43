namespace Vellotap.Backend;

/// <summary>The "Backend" section of the settings (appsettings.json beside the server, or the command line).</summary>
public sealed class BackendOptions
{
    public const int DefaultPort = 5080;

    /// <summary>Port on 127.0.0.1; 0 picks a free one (tests).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The promoted-app list served as "ads_tl_apps".</summary>
    public string Apps { get; set; } = "n.0|m.bubblebath|n.3|n.15|n.10|m.peekaboo|n.6|n.11|m.ladybugwalk|n.16";

    /// <summary>The whole body of the connectivity check page.</summary>
    public string ProbeText { get; set; } = GameSettings.DefaultProbeMarker;
}
