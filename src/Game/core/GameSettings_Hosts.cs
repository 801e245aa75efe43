using Vellotap.Engine;

namespace Vellotap.Game.Core;

public static partial class GameSettings
{
    // The maker's addresses are not built in: until they are set, the online features are off and nothing is fetched.
    public const string DefaultWebHost = "";
    public const string DefaultStoreHost = "play.google.com";
    public const string DefaultRemoteConfigUrl = "";
    public const string DefaultDocumentLink = "";

    sealed partial class State
    {
        public string WebHost = DefaultWebHost;
        public string StoreOrigin = "https://" + DefaultStoreHost;
        public string RemoteConfigUrl = DefaultRemoteConfigUrl;
        public string DocumentLink = DefaultDocumentLink;
    }

    /// <summary>
    /// The maker's web host, an http or https address without a trailing "/": the privacy policy and the
    /// promoted apps' icons live below it; empty when none is set. Anything else is refused with a log line and
    /// the old value kept.
    /// </summary>
    public static string WebHost
    {
        get => S.WebHost;
        set => S.WebHost = WebAddress(value, "Web host") is { } v ? v.TrimEnd('/') : S.WebHost;
    }

    /// <summary>
    /// Where the store's app-details pages live, as "https://" and the store host ("play.google.com"). The
    /// setting is a host (with a port if need be), or a whole http or https origin for a store page served
    /// locally ("http://127.0.0.1:5080").
    /// </summary>
    public static string StoreOrigin => S.StoreOrigin;

    /// <summary>Sets <see cref="StoreOrigin"/> from a host or an origin; anything else is refused with a log line.</summary>
    public static void SetStoreHost(string host)
    {
        string text = (host ?? "").Trim();
        string candidate = text.Contains("://", StringComparison.Ordinal) ? text : "https://" + text;
        if (Uri.TryCreate(candidate, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" &&
            uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0 &&
            Uri.CheckHostName(uri.Host) != UriHostNameType.Unknown)
        {
            S.StoreOrigin = uri.GetLeftPart(UriPartial.Authority);
            return;
        }
        Log.Warning($"Store host '{host}' ignored: it must be a host name, or an http or https address with nothing after the host");
    }

    /// <summary>Address of the remote-configuration document (a JSON object of keys and text values); empty: none is fetched.</summary>
    public static string RemoteConfigUrl
    {
        get => S.RemoteConfigUrl;
        set => S.RemoteConfigUrl = WebAddress(value, "Remote configuration address") ?? S.RemoteConfigUrl;
    }

    /// <summary>The fixed document link the more-apps component can open; empty: none.</summary>
    public static string DocumentLink
    {
        get => S.DocumentLink;
        set => S.DocumentLink = WebAddress(value, "Document link") ?? S.DocumentLink;
    }

    /// <summary>Reads "Game:WebHost", "Game:StoreHost", "Game:RemoteConfigUrl" and "Game:DocumentLink"; absent ones keep their values.</summary>
    static void ApplyHosts()
    {
        if (HostSettings.All.TryGetValue("Game:WebHost", out var web)) WebHost = web;
        if (HostSettings.All.TryGetValue("Game:StoreHost", out var store)) SetStoreHost(store);
        if (HostSettings.All.TryGetValue("Game:RemoteConfigUrl", out var config)) RemoteConfigUrl = config;
        if (HostSettings.All.TryGetValue("Game:DocumentLink", out var document)) DocumentLink = document;
    }

    /// <summary>
    /// Whether any of the maker's addresses is set (web host, remote configuration, connectivity probe). Without
    /// one the online features are off: no list of more apps, no probe, and the privacy policy built into the app.
    /// </summary>
    public static bool OnlineFeatures => WebHost.Length > 0 || RemoteConfigUrl.Length > 0 || ProbeUrl.Length > 0;

    /// <summary>An absolute http or https address, trimmed, or empty for none; null with a log line for anything else.</summary>
    static string? WebAddress(string? text, string what)
    {
        string t = (text ?? "").Trim();
        if (t.Length == 0) return "";
        if (Uri.TryCreate(t, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.UserInfo.Length == 0) return t;
        Log.Warning($"{what} '{text}' ignored: it must be an http or https address");
        return null;
    }
}
