/*
 * Hosts the backend in the test process and wraps it in blocking calls, so that tests can read
 * answers without async code. The constructor returns once the server is listening, and Dispose
 * stops it.
 */
using Microsoft.AspNetCore.Builder;
using Vellotap.Backend;

namespace Vellotap.Tools.Tests.Backend;

/// <summary>The local backend started inside a test on a free port of 127.0.0.1, stopped when disposed.</summary>
sealed class RunningBackend : IDisposable
{
    readonly WebApplication _app;

    public RunningBackend(params string[] settings)
    {
        _app = BackendApp.Create(["--Backend:Port=0", .. settings]);
        _app.StartAsync().GetAwaiter().GetResult();
        // Read after the start, when the chosen port is known; Single throws if there is more than
        // one address.
        Origin = _app.Urls.Single().TrimEnd('/');
    }

    /// <summary>"http://127.0.0.1:port", with no trailing slash.</summary>
    public string Origin { get; }

    public HttpClient Client { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };

    public HttpResponseMessage Get(string path) => Client.GetAsync(Origin + path).GetAwaiter().GetResult();

    public byte[] Bytes(string path)
    {
        using var response = Get(path);
        // Any other status fails the calling test here; use Get to examine error answers.
        Assert.Equal(200, (int)response.StatusCode);
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The client goes first, so its open connections do not hold up the stop.
        Client.Dispose();
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
