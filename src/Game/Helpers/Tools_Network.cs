using System.Net.Http;
using System.Text;

namespace Helpers;

public static partial class Tools
{
    /// <summary>Characters of the probe page that are read and searched for the marker.</summary>
    public const int ProbeReadLength = 80;

    // Redirects are not followed: only a page answered with 200 to 298 counts.
    static readonly HttpClient ProbeClient = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Whether the internet can be reached: fetches <see cref="GameSettings.ProbeUrl"/> and looks for
    /// <see cref="GameSettings.ProbeMarker"/> in the first 80 characters of the page, so a captive portal or a
    /// proxy's error page counts as no network. Blocks the caller for at most
    /// <see cref="GameSettings.ProbeTimeoutSeconds"/>; every failure, the time limit included, means false.
    /// </summary>
    public static bool internetNetworkAvailable()
    {
        string url = GameSettings.ProbeUrl;
        string marker = GameSettings.ProbeMarker ?? "";
        var limit = TimeSpan.FromSeconds(GameSettings.ProbeTimeoutSeconds);
        using var cancel = new CancellationTokenSource(limit);
        string page;
        try
        {
            var fetch = Task.Run(() => FetchProbePage(url, cancel.Token));
            // The fetch gives up by itself at the limit; the wait is bounded too, should a read ignore the token.
            page = fetch.Wait(limit + TimeSpan.FromMilliseconds(250)) ? fetch.Result : "";
        }
        catch (Exception)
        {
            page = "";
        }
        cancel.Cancel();
        return page.Length > 0 && marker.Length > 0 && page.Contains(marker, StringComparison.Ordinal);
    }

    /// <summary>The first 80 characters of the page, padded with zero characters; empty on any failure or another status.</summary>
    static async Task<string> FetchProbePage(string url, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await ProbeClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 298) return "";
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var reader = new StreamReader(body, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var buffer = new char[ProbeReadLength];
            await reader.ReadBlockAsync(buffer.AsMemory(), cancel).ConfigureAwait(false);
            return new string(buffer);
        }
        catch (Exception)
        {
            return "";
        }
    }
}
