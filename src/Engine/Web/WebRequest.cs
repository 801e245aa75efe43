using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Web;

/// <summary>
/// An HTTP GET that a routine can wait for (<c>yield return WebRequest.Get(url)</c>). The request runs on the
/// thread pool; its result is taken over on the main thread, all at once, at the first look at any of its
/// results after it arrived, so a frame never sees half a result. Nothing is thrown: every failure ends the request
/// with <see cref="error"/> set (an HTTP status of 400 or more too, with the body still readable), and logged by
/// no one but the caller.
/// </summary>
public sealed class WebRequest : IWaitable
{
    /// <summary>The same limit as HttpClient's own default.</summary>
    public const float DefaultTimeoutSeconds = 100f;
    const double MaxTimerMilliseconds = uint.MaxValue - 1.0;

    static readonly HttpClient Redirecting = MakeClient(followRedirects: true);
    static readonly HttpClient Direct = MakeClient(followRedirects: false);
    static int _inFlight;

    readonly CancellationTokenSource _abort = new();
    readonly Task<WebResult> _task;
    bool _applied;
    string? _text;
    Texture2D? _texture;
    bool _textureMade;
    string? _charset;
    string? _error;
    readonly bool _keepPrefix;
    bool _truncated;
    long _responseCode;
    byte[] _bytes = [];

    WebRequest(string url, float timeoutSeconds, bool followRedirects, long maxBytes = long.MaxValue, bool keepPrefix = false)
    {
        this.url = url ?? "";
        timeout = timeoutSeconds > 0 && float.IsFinite(timeoutSeconds) ? timeoutSeconds : DefaultTimeoutSeconds;
        this.maxBytes = maxBytes > 0 ? maxBytes : long.MaxValue;
        _keepPrefix = keepPrefix && this.maxBytes != long.MaxValue;
        var client = followRedirects ? Redirecting : Direct;
        if (!Uri.TryCreate(this.url, UriKind.Absolute, out var uri))
            _task = Task.FromResult(Failed($"Invalid URL: '{this.url}'"));
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            _task = Task.FromResult(Failed($"Unsupported protocol: {uri.Scheme}"));
        else
        {
            Interlocked.Increment(ref _inFlight);
            _task = Task.Run(() => Fetch(client, followRedirects, uri, timeout, this.maxBytes, _keepPrefix, _abort.Token));
            // Counted down once the task shows as completed, so a count of 0 means every result can be taken over.
            _task.ContinueWith(static _ => Interlocked.Decrement(ref _inFlight), TaskContinuationOptions.ExecuteSynchronously);
        }
    }

    /// <summary>Requests of the whole process whose fetch is still running on the pool.</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Starts a GET of <paramref name="url"/>; follows redirects unless told not to.</summary>
    public static WebRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds, bool followRedirects = true) =>
        new(url, timeoutSeconds, followRedirects);

    /// <summary>
    /// A GET whose body may hold at most <paramref name="maxBytes"/> bytes: a longer one is not read further and
    /// ends the request with the error "Response too large", so a bad answer cannot fill the memory.
    /// </summary>
    public static WebRequest GetLimited(string url, long maxBytes, float timeoutSeconds = DefaultTimeoutSeconds, bool followRedirects = true) =>
        new(url, timeoutSeconds, followRedirects, maxBytes);

    /// <summary>
    /// A GET that reads only the first <paramref name="maxBytes"/> bytes of the body and leaves the rest unread; a
    /// longer body is kept cut (<see cref="truncated"/>) rather than refused, for texts that are shown as far as they go.
    /// </summary>
    public static WebRequest GetPrefix(string url, long maxBytes, float timeoutSeconds = DefaultTimeoutSeconds, bool followRedirects = true) =>
        new(url, timeoutSeconds, followRedirects, maxBytes, keepPrefix: true);

    /// <summary>A GET that blocks the caller until it has finished or timed out.</summary>
    public static WebRequest GetBlocking(string url, float timeoutSeconds = DefaultTimeoutSeconds, bool followRedirects = true)
    {
        var request = new WebRequest(url, timeoutSeconds, followRedirects);
        // The fetch ends by its own timeout; waiting on it cannot deadlock, as it runs on the pool.
        try
        {
            request._task.Wait();
        }
        catch (AggregateException)
        {
            // Apply turns a fault into an error like every other failure.
        }
        request.Apply();
        return request;
    }

    public string url { get; }
    /// <summary>Seconds the whole request may take.</summary>
    public float timeout { get; }
    /// <summary>Longest body the request reads.</summary>
    public long maxBytes { get; }
    /// <summary>Whether the body was longer than <see cref="maxBytes"/> and only its beginning was kept (<see cref="GetPrefix"/>).</summary>
    public bool truncated => Apply() && _truncated;

    public bool isDone => Apply();
    bool IWaitable.IsDone => Apply();

    /// <summary>Null when the request succeeded; otherwise what went wrong, e.g. "HTTP/1.1 404 Not Found", "Request timeout".</summary>
    public string? error => Apply() ? _error : null;
    /// <summary>HTTP status; 0 when no response came.</summary>
    public long responseCode => Apply() ? _responseCode : 0;
    /// <summary>The response body; empty until done or when nothing came.</summary>
    public byte[] bytes => Apply() ? _bytes : [];
    /// <summary>The body as text, in the charset the server named (UTF-8 otherwise).</summary>
    public string text => Apply() ? _text ??= Decode(_bytes, _charset) : "";
    /// <summary>The body as a texture when it is a PNG image (size from its header, bytes kept); null otherwise.</summary>
    public Texture2D? texture
    {
        get
        {
            if (!Apply() || _textureMade) return _texture;
            _textureMade = true;
            _texture = ImageFiles.FromPngBytes(_bytes, Path.GetFileNameWithoutExtension(url));
            return _texture;
        }
    }

    /// <summary>Gives up on the request; it finishes with the error "Request aborted".</summary>
    public void Abort() => _abort.Cancel();

    bool Apply()
    {
        if (_applied) return true;
        if (!_task.IsCompleted) return false;
        // Fetch turns every failure into a result; a fault here would be a bug, and it still must not reach the game.
        var result = _task.IsCompletedSuccessfully ? _task.Result : Failed(_task.Exception?.GetBaseException().Message ?? "Request failed");
        _responseCode = result.ResponseCode;
        _bytes = result.Body;
        _error = result.Error;
        _charset = result.Charset;
        _truncated = result.Truncated;
        _applied = true;
        // Nothing is logged here: the caller knows what the failure means and says it in one line of its own.
        return true;
    }

    static async Task<WebResult> Fetch(HttpClient client, bool followRedirects, Uri uri, float timeoutSeconds, long maxBytes, bool keepPrefix, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        // A cancellation timer holds at most about 49 days; a longer limit is as good as none.
        double ms = timeoutSeconds * 1000.0;
        if (ms < MaxTimerMilliseconds) limit.CancelAfter(TimeSpan.FromMilliseconds(ms));
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            bool truncated = false;
            byte[]? body;
            if (keepPrefix) (body, truncated) = await ReadPrefix(response.Content, maxBytes, limit.Token).ConfigureAwait(false);
            else body = await ReadBody(response.Content, maxBytes, limit.Token).ConfigureAwait(false);
            if (body is null) return Failed("Response too large");
            int code = (int)response.StatusCode;
            string? error = code >= 400 ? $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd() : null;
            // The client hands back the last redirect once it has followed as many as it may: a loop, not a page.
            if (followRedirects && code is >= 300 and < 400 && response.Headers.Location is not null) error = "Redirect limit exceeded";
            return new WebResult(code, body, error, response.Content.Headers.ContentType?.CharSet, truncated);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return Failed("Request aborted");
        }
        catch (OperationCanceledException)
        {
            return Failed("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return Failed(Describe(e));
        }
        catch (Exception e)
        {
            return Failed(e.Message);
        }
    }

    // A server's garbage can stand in an exception's text ("invalid status line: '...'"): shown on one short line.
    static WebResult Failed(string error) => new(0, [], Log.OneLine(error), null);

    /// <summary>The first <paramref name="maxBytes"/> bytes of the body, and whether more followed.</summary>
    static async Task<(byte[] Body, bool Truncated)> ReadPrefix(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (kept.Length < maxBytes)
        {
            int wanted = (int)Math.Min(buffer.Length, maxBytes - kept.Length);
            int n = await stream.ReadAsync(buffer.AsMemory(0, wanted), cancel).ConfigureAwait(false);
            if (n == 0) return (kept.ToArray(), false);
            kept.Write(buffer, 0, n);
        }
        // One byte more tells a body of exactly the limit from a longer one.
        bool more = await stream.ReadAsync(buffer.AsMemory(0, 1), cancel).ConfigureAwait(false) > 0;
        return (kept.ToArray(), more);
    }

    /// <summary>The whole body, or null once it proves longer than <paramref name="maxBytes"/>.</summary>
    static async Task<byte[]?> ReadBody(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        if (maxBytes == long.MaxValue) return await content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        if (content.Headers.ContentLength is { } announced && announced > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > maxBytes) return null;
            body.Write(buffer, 0, n);
        }
        return body.ToArray();
    }

    static string Describe(HttpRequestException e)
    {
        string detail = e.InnerException?.Message ?? e.Message;
        return e.HttpRequestError switch
        {
            HttpRequestError.ConnectionError => $"Cannot connect to destination host ({detail})",
            HttpRequestError.NameResolutionError => $"Cannot resolve destination host ({detail})",
            HttpRequestError.SecureConnectionError => $"Secure connection failed ({detail})",
            _ => e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message,
        };
    }

    static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                // An unknown or unsupported charset (UTF-7 is turned off in .NET) is read as UTF-8, the web's usual one.
            }
        }
        using var reader = new StreamReader(new MemoryStream(body, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static HttpClient MakeClient(bool followRedirects)
    {
        // No cookies and no trace context: a request says nothing that could tell one device from another.
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            ActivityHeadersPropagator = null,
            AllowAutoRedirect = followRedirects,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vellotap", "1.0"));
        return client;
    }
}
