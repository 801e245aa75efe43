using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with the same raw bytes, then closes the
/// connection; or, with <see cref="StallAfter"/>, sends what it has and then holds the connection open
/// without a word for <see cref="StallSeconds"/> or until it is disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _clients = new();
    readonly byte[] _response;

    public LoopbackHttpServer(string rawResponse, bool stallAfter = false)
    {
        _response = Encoding.UTF8.GetBytes(rawResponse);
        StallAfter = stallAfter;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server that sends a status line, headers and <paramref name="body"/>.</summary>
    public static LoopbackHttpServer Answering(int status, string body, string extraHeaders = "") =>
        new($"HTTP/1.1 {status} Status\r\nContent-Type: text/html\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n" +
            $"{extraHeaders}Connection: close\r\n\r\n{body}");

    /// <summary>How long a stalling server holds the connection before it closes it, so a probe without a limit cannot hang a test.</summary>
    public const int StallSeconds = 15;

    public bool StallAfter { get; }
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>A URL on which nothing listens: the port of a listener that has just stopped.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            lock (_clients) _clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await ReadRequestHead(stream);
            await stream.WriteAsync(_response, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            if (StallAfter) await Task.Delay(StallSeconds * 1000, _stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            // The probe gave up or the server stopped.
        }
    }

    async Task ReadRequestHead(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
            foreach (var c in _clients) c.Dispose();
    }
}
