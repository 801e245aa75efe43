using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellotap.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the tests of everything that fetches over HTTP. It answers each
/// path with what was set for it (<see cref="On(string, Reply)"/>) or what a route gives, 404 elsewhere, or
/// every request with the same raw bytes; then it closes the connection. A path answered with
/// <see cref="Reply.Silent"/> takes the request and never replies (for time-outs); a raw server made with
/// <c>stallAfter</c> sends what it has and then holds the connection without a word for <see cref="StallSeconds"/>
/// or until it is disposed. Every request's head is kept in <see cref="Requests"/>.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>What a path answers: a status and a body of a content type, and header lines of its own ("Name: value\r\n").</summary>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "application/octet-stream", string ExtraHeaders = "", string? Reason = null)
    {
        public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

        /// <summary>A redirect to <paramref name="location"/>.</summary>
        public static Reply Redirect(int status, string location) =>
            new(status, Encoding.UTF8.GetBytes("see elsewhere"), "text/plain; charset=utf-8", $"Location: {location}\r\n");

        /// <summary>No answer at all: the request is read and the connection held until the server is disposed.</summary>
        public static readonly Reply Silent = new(0, []);

        public string StatusLine => $"HTTP/1.1 {Status} {Reason ?? PhraseOf(Status)}";
    }

    /// <summary>A request as it came: its path and its header lines (name and value).</summary>
    public sealed record Request(string Path, IReadOnlyList<(string Name, string Value)> Headers);

    /// <summary>How long a stalling server holds the connection before it closes it, so a client without a limit cannot hang a test.</summary>
    public const int StallSeconds = 15;

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _clients = new();
    readonly List<Request> _requests = new();
    readonly Dictionary<string, Reply> _paths = new();
    readonly byte[]? _response;
    readonly Func<string, Reply?>? _route;

    /// <summary>A server that answers the paths set with <see cref="On(string, Reply)"/>, 404 elsewhere.</summary>
    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>A server that answers each path with what <paramref name="route"/> gives (unless set with <see cref="On(string, Reply)"/>), 404 where it gives null.</summary>
    public LoopbackHttpServer(Func<string, Reply?> route) : this() => _route = route;

    /// <summary>A server that sends <paramref name="rawResponse"/> to every request; with <paramref name="stallAfter"/> it then holds the connection.</summary>
    public LoopbackHttpServer(string rawResponse, bool stallAfter = false) : this()
    {
        _response = Encoding.UTF8.GetBytes(rawResponse);
        StallAfter = stallAfter;
    }

    /// <summary>A server that sends a status line, headers and <paramref name="body"/> to every request.</summary>
    public static LoopbackHttpServer Answering(int status, string body, string extraHeaders = "") =>
        new($"HTTP/1.1 {status} {PhraseOf(status)}\r\nContent-Type: text/html\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n" +
            $"{extraHeaders}Connection: close\r\n\r\n{body}");

    public bool StallAfter { get; }

    /// <summary>When above zero, the answer goes out one byte at a time with this pause after each, as a failing link trickles.</summary>
    public TimeSpan ByteDelay { get; init; }

    /// <summary>The server's root, with a closing slash.</summary>
    public string Url => UrlOf("/");

    /// <summary>The address of <paramref name="path"/> (starting with a slash) on this server.</summary>
    public string UrlOf(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>A URL on which nothing listens: the port of a listener that has just stopped.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void On(string path, Reply reply)
    {
        lock (_paths) _paths[path] = reply;
    }

    public void On(string path, int status, string body) => On(path, Reply.Text(body, status));

    /// <summary>The requests so far, oldest first.</summary>
    public IReadOnlyList<Request> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int CountOf(string path) => Requests.Count(r => r.Path == path);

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
            var request = Parse(await ReadRequestHead(stream));
            lock (_requests) _requests.Add(request);
            byte[] answer;
            if (_response is not null) answer = _response;
            else
            {
                var reply = ReplyTo(request.Path);
                if (ReferenceEquals(reply, Reply.Silent)) return; // held open until disposed
                answer = Bytes(reply);
            }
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
            // The client gave up or the server stopped.
        }
    }

    Reply ReplyTo(string path)
    {
        Reply? reply;
        lock (_paths) _paths.TryGetValue(path, out reply);
        return reply ?? _route?.Invoke(path) ?? Reply.Text("no such page", 404);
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

    static byte[] Bytes(Reply reply)
    {
        var head = Encoding.ASCII.GetBytes($"{reply.StatusLine}\r\nContent-Type: {reply.ContentType}\r\n" +
            $"Content-Length: {reply.Body.Length}\r\n{reply.ExtraHeaders}Connection: close\r\n\r\n");
        return [.. head, .. reply.Body];
    }

    static string PhraseOf(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
            foreach (var c in _clients) c.Dispose();
    }
}
