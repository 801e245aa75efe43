using System.Net.Http.Headers;
using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// Our remote-configuration client: text values under text keys, with defaults set in code, fetched values
/// taken from a JSON document (an object of keys and text values) at <see cref="Url"/>, and activation, which
/// makes the last fetched values the ones read. A key reads its active fetched value, else its default, else
/// empty text. <see cref="FetchAsync"/> runs the request on the thread pool and its task completes there, never on
/// the main thread; everything here may be called from any thread. The request carries nothing about the device
/// or the user: no cookies, no identifiers, only the app's name in its user agent.
/// </summary>
public sealed class RemoteConfig
{
    /// <summary>Longest document read; the list of promoted apps is a few hundred bytes.</summary>
    public const int MaxDocumentBytes = 64 * 1024;
    public const float DefaultTimeoutSeconds = 10f;

    static readonly HttpClient Client = MakeClient();

    readonly object _gate = new();
    readonly TimeProvider _time;
    Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    Dictionary<string, string>? _fetched;
    bool _fetchedActivated = true;
    long? _lastSuccess;
    Task? _pending;
    FetchStatus _status = FetchStatus.NoFetchYet;

    readonly string? _url;

    /// <param name="url">The document's address; null reads <see cref="GameSettings.RemoteConfigUrl"/> at each fetch.</param>
    /// <param name="time">Clock of the cache expiration (the system's when not given).</param>
    public RemoteConfig(string? url = null, TimeProvider? time = null)
    {
        _url = url;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The running engine's one client, reading its address from the settings (a new runtime has its own).</summary>
    public static RemoteConfig DefaultInstance => RuntimeState.Of<Default>().Config;

    sealed class Default
    {
        public readonly RemoteConfig Config = new();
    }

    public string Url => _url ?? GameSettings.RemoteConfigUrl;

    /// <summary>Seconds a fetch may take before it fails.</summary>
    public float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>How the last fetch ended.</summary>
    public FetchStatus LastFetchStatus
    {
        get { lock (_gate) return _status; }
    }

    /// <summary>Replaces the defaults: the values keys have until fetched values are activated, and for keys the document lacks.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) copy[key] = value ?? "";
        lock (_gate) _defaults = copy;
    }

    /// <summary>The value of <paramref name="key"/> and where it came from.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, ValueSource.Remote);
            if (_defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(fallback, ValueSource.Default);
            return new RemoteConfigValue("", ValueSource.Static);
        }
    }

    /// <summary>
    /// Fetches the document unless the values fetched last are younger than <paramref name="cacheExpiration"/>
    /// (zero always asks). The task completes on a pool thread once <see cref="LastFetchStatus"/> tells how it went;
    /// it never faults. A fetch asked for while one is under way joins it.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (_pending is { IsCompleted: false } running) return running;
            if (cacheExpiration > TimeSpan.Zero && _lastSuccess is { } last && _time.GetElapsedTime(last) < cacheExpiration)
            {
                _status = FetchStatus.Success;
                return _pending = Task.Run(() => { });
            }
            _status = FetchStatus.Pending;
            string url = Url;
            float timeout = TimeoutSeconds;
            return _pending = Task.Run(() => Fetch(url, timeout));
        }
    }

    /// <summary>Makes the values of the last successful fetch the active ones; false when there were none new.</summary>
    public bool ActivateFetched()
    {
        lock (_gate)
        {
            if (_fetched is null || _fetchedActivated) return false;
            _active = _fetched;
            _fetchedActivated = true;
            return true;
        }
    }

    async Task Fetch(string url, float timeoutSeconds)
    {
        var values = await Download(url, timeoutSeconds).ConfigureAwait(false);
        lock (_gate)
        {
            if (values is null)
            {
                _status = FetchStatus.Failure;
                return;
            }
            _fetched = values;
            _fetchedActivated = false;
            _lastSuccess = _time.GetTimestamp();
            _status = FetchStatus.Success;
        }
    }

    /// <summary>The document's values, or null with one log line naming the address (none when no address is set).</summary>
    static async Task<Dictionary<string, string>?> Download(string url, float timeoutSeconds)
    {
        // No address set: the online features are off, as the start-up line said; nothing to fetch, nothing to say.
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Remote configuration not fetched: '{url}' is not an http or https address");
            return null;
        }
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.1f, 600f)));
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is < 200 or > 299)
            {
                Log.Warning($"Remote configuration from {uri.Host} not fetched: HTTP {code}");
                return null;
            }
            if (response.Content.Headers.ContentLength > MaxDocumentBytes)
            {
                Log.Warning($"Remote configuration from {uri.Host} not fetched: the document is larger than {MaxDocumentBytes} bytes");
                return null;
            }
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var bytes = new MemoryStream();
            var buffer = new byte[8192];
            int n;
            while ((n = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + n > MaxDocumentBytes)
                {
                    Log.Warning($"Remote configuration from {uri.Host} not fetched: the document is larger than {MaxDocumentBytes} bytes");
                    return null;
                }
                bytes.Write(buffer, 0, n);
            }
            var values = RemoteConfigDocument.Parse(bytes.ToArray(), out string? problem);
            if (values is null) Log.Warning($"Remote configuration from {uri.Host} not used: {Log.OneLine(problem)}");
            return values;
        }
        catch (OperationCanceledException)
        {
            Log.Warning($"Remote configuration from {uri.Host} not fetched: no answer within {timeoutSeconds} s");
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Log.Warning($"Remote configuration from {uri.Host} not fetched: {Log.OneLine(e.InnerException?.Message ?? e.Message)}");
            return null;
        }
    }

    static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            ActivityHeadersPropagator = null,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vellotap", "1.0"));
        client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return client;
    }
}
