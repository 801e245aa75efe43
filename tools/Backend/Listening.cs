using System.Net;

namespace Vellotap.Backend;

/// <summary>The addresses the configuration asks the server to listen on, judged against loopback.</summary>
static class Listening
{
    /// <summary>
    /// Every configured address that is not loopback, each with the setting that asks for it: the hosting
    /// addresses ("urls", from --urls, ASPNETCORE_URLS or DOTNET_URLS), the bare ports ("http_ports",
    /// "https_ports", which mean every address) and Kestrel's endpoints ("Kestrel:Endpoints:&lt;name&gt;:Url").
    /// </summary>
    public static List<string> BeyondLoopback(IConfiguration configuration)
    {
        var refused = new List<string>();
        foreach (var url in Split(configuration["urls"]))
            if (!IsLoopback(url)) refused.Add($"{url} (urls)");
        foreach (var key in new[] { "http_ports", "https_ports" })
            foreach (var port in Split(configuration[key]))
                refused.Add($"every address on port {port} ({key})");
        foreach (var endpoint in configuration.GetSection("Kestrel:Endpoints").GetChildren())
            if (endpoint["Url"] is { } url && !IsLoopback(url.Trim())) refused.Add($"{url.Trim()} (Kestrel:Endpoints:{endpoint.Key}:Url)");
        return refused;
    }

    static IEnumerable<string> Split(string? list) =>
        (list ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>"localhost" or a loopback address; wildcards ("*", "+") and other names bind every address.</summary>
    static bool IsLoopback(string url)
    {
        int scheme = url.IndexOf("://", StringComparison.Ordinal);
        string rest = scheme < 0 ? url : url[(scheme + 3)..];
        int slash = rest.IndexOf('/');
        if (slash >= 0) rest = rest[..slash];
        string host = rest.StartsWith('[') && rest.IndexOf(']') is var close and > 0
            ? rest[1..close]
            : rest.LastIndexOf(':') is var colon and >= 0 ? rest[..colon] : rest;
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address);
    }
}
