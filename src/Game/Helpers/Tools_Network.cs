using System.Net.Http;
using System.Text;
using Vellotap.Engine;

namespace Helpers;

public static partial class Tools
{
    /// <summary>Characters of the probe page that are read and searched for the marker.</summary>
    public const int ProbeReadLength = 80;

    // Redirects are not followed: only a page answered with 200 to 298 counts.
    static readonly HttpClient ProbeClient = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, ActivityHeadersPropagator = null })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Whether the internet can be reached: fetches <see cref="GameSettings.ProbeUrl"/> and reads the first 80
    /// characters of the page. With <see cref="ProbeMatch.WholeBody"/> (the default) the whole body must be
    /// <see cref="GameSettings.ProbeMarker"/>, white space around it allowed; with <see cref="ProbeMatch.Contains"/>
    /// the marker must stand in those 80 characters. Either way a captive portal or a proxy's error page counts as
    /// no network; only the first also refuses a portal page that starts like the real one ("&lt;!DOCTYPE html&gt;").
    /// Blocks the caller for at most <see cref="GameSettings.ProbeTimeoutSeconds"/>; every failure, the time
    /// limit included, means false, and so does a probe address left empty (quietly: no request is made).
    /// </summary>
    public static bool internetNetworkAvailable()
    {
        string url = GameSettings.ProbeUrl;
        // No probe set: the online features are off, as the start-up line said.
        if (string.IsNullOrWhiteSpace(url)) return false;
        string marker = GameSettings.ProbeMarker ?? "";
        bool wholeBody = GameSettings.ProbeMatch == ProbeMatch.WholeBody;
        var limit = TimeSpan.FromSeconds(GameSettings.ProbeTimeoutSeconds);
        using var cancel = new CancellationTokenSource(limit);
        (string Page, string? Problem) answer;
        try
        {
            var fetch = Task.Run(() => FetchProbePage(url, wholeBody, cancel.Token));
            // The fetch gives up by itself at the limit; the wait is bounded too, should a read ignore the token.
            answer = fetch.Wait(limit + TimeSpan.FromMilliseconds(250)) ? fetch.Result : ("", null);
        }
        catch (Exception e)
        {
            answer = ("", e.GetBaseException().Message);
        }
        bool timedOut = cancel.IsCancellationRequested;
        cancel.Cancel();
        string page = answer.Page;
        string? problem = timedOut ? $"no answer within {limit.TotalSeconds:0.###} s" : answer.Problem;
        bool online = page.Length > 0 && marker.Length > 0 && (wholeBody
            ? page.TrimEnd('\0').Trim().Equals(marker.Trim(), StringComparison.Ordinal)
            : page.Contains(marker, StringComparison.Ordinal));
        if (!online)
        {
            problem ??= marker.Length == 0 ? "no marker text is set" : wholeBody ? "the page is not the expected text" : "the page lacks the marker";
            Log.Info($"Connectivity probe: {HostOf(url)} gave no usable answer ({Log.OneLine(problem)}); taken as offline");
        }
        return online;
    }

    /// <summary>The host of <paramref name="url"/> for a log line, or the address itself, shortened, when it has none.</summary>
    static string HostOf(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Host.Length > 0 ? uri.Host
        : $"'{Log.OneLine(url, 60)}'";

    /// <summary>
    /// The first 80 characters of the page, padded with zero characters; empty on any failure or another status,
    /// and, when <paramref name="wholeBody"/> is asked for, when the page goes on past them; with what went wrong.
    /// </summary>
    static async Task<(string Page, string? Problem)> FetchProbePage(string url, bool wholeBody, CancellationToken cancel)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                return ("", "not an http or https address");
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await ProbeClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 298) return ("", $"HTTP {status}");
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var reader = new StreamReader(body, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var buffer = new char[ProbeReadLength];
            int read = await reader.ReadBlockAsync(buffer.AsMemory(), cancel).ConfigureAwait(false);
            if (wholeBody && read == ProbeReadLength && await reader.ReadAsync(new char[1].AsMemory(), cancel).ConfigureAwait(false) > 0)
                return ("", "the page is longer than the expected text");
            return (new string(buffer), null);
        }
        catch (Exception e)
        {
            return ("", e.InnerException?.Message ?? e.Message);
        }
    }
}
