using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with the same raw bytes, or with what a route
/// gives for the request's path, then closes the connection; or, with <see cref="StallAfter"/>, sends what it
/// has and then holds the connection open without a word for <see cref="StallSeconds"/> or until it is
/// disposed. Every request's head is kept in <see cref="Requests"/>.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>What a route answers: a status and a body of a content type, and header lines of its own ("Name: value\r\n").</summary>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "application/octet-stream", string ExtraHeaders = "")
    {
        public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");
    }

    /// <summary>A request as it came: its path and its header lines (name and value).</summary>
    public sealed record Request(string Path, IReadOnlyList<(string Name, string Value)> Headers);

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _clients = new();
    readonly List<Request> _requests = new();
    readonly byte[] _response = [];
    readonly Func<string, Reply?>? _route;

    public LoopbackHttpServer(string rawResponse, bool stallAfter = false)
    {
        _response = Encoding.UTF8.GetBytes(rawResponse);
        StallAfter = stallAfter;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server that answers each path with what <paramref name="route"/> gives, 404 where it gives null.</summary>
    public LoopbackHttpServer(Func<string, Reply?> route)
    {
        _route = route;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The requests so far, oldest first.</summary>
    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int CountOf(string path) => Requests.Count(r => r.Path == path);

    /// <summary>A server that sends a status line, headers and <paramref name="body"/>.</summary>
    public static LoopbackHttpServer Answering(int status, string body, string extraHeaders = "") =>
        new($"HTTP/1.1 {status} Status\r\nContent-Type: text/html\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n" +
            $"{extraHeaders}Connection: close\r\n\r\n{body}");

    /// <summary>How long a stalling server holds the connection before it closes it, so a probe without a limit cannot hang a test.</summary>
    public const int StallSeconds = 15;

    public bool StallAfter { get; }

    /// <summary>When above zero, the answer goes out one byte at a time with this pause after each, as a failing link trickles.</summary>
    public TimeSpan ByteDelay { get; init; }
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
            var head = await ReadRequestHead(stream);
            var request = Parse(head);
            lock (_requests) _requests.Add(request);
            var answer = _route is null ? _response : Answer(_route(request.Path));
            if (ByteDelay > TimeSpan.Zero)
                for (int i = 0; i < answer.Length; i++)
                {
                    await stream.WriteAsync(answer.AsMemory(i, 1), _stop.Token);
                    await Task.Delay(ByteDelay, _stop.Token);
                }
            else await stream.WriteAsync(answer, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            if (StallAfter) await Task.Delay(StallSeconds * 1000, _stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            // The probe gave up or the server stopped.
        }
    }

    async Task<string> ReadRequestHead(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        return seen.ToString();
    }

    static Request Parse(string head)
    {
        var lines = head.Split("\r\n");
        string path = lines[0].Split(' ').ElementAtOrDefault(1) ?? "/";
        var headers = new List<(string, string)>();
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers.Add((line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        return new Request(path, headers);
    }

    static byte[] Answer(Reply? reply)
    {
        reply ??= Reply.Text("no such page", 404);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Status} Status\r\nContent-Type: {reply.ContentType}\r\n" +
            $"Content-Length: {reply.Body.Length}\r\n{reply.ExtraHeaders}Connection: close\r\n\r\n");
        return [.. head, .. reply.Body];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
            foreach (var c in _clients) c.Dispose();
    }
}
