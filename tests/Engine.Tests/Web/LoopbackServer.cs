/*
 * Answers real HTTP requests on a loopback port, so the web tests exercise actual sockets. The
 * constructor starts a background accept loop, which hands each connection to its own task; that
 * task reads the request, looks the path up and writes the reply. Tests register answers while
 * those tasks read them, so the dictionary is used under its own lock. Dispose ends the loop and
 * closes the connections kept open for silent paths.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellotap.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with canned answers per path. A path answered with
/// <see cref="Silent"/> accepts the request and never replies, for time-outs.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(int Status, string Reason, byte[] Body, string ContentType = "text/plain; charset=utf-8", string? Location = null);

    /// <summary>
    /// Compared by record equality in Serve, before anything is written, so its status 0 is not
    /// sent.
    /// </summary>
    public static readonly Answer Silent = new(0, "", []);

    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the chosen one back.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Answer> _answers = new();
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keeps silent connections referenced and open until Dispose, so the client sees no reply
    /// rather than a closed socket.
    /// </summary>
    readonly List<TcpClient> _held = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void On(string path, Answer answer)
    {
        lock (_answers) _answers[path] = answer;
    }

    public void On(string path, int status, string reason, string body) => On(path, new Answer(status, reason, Encoding.UTF8.GetBytes(body)));

    /// <summary>A port on which nothing listens: bound for a moment, then let go.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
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
                // Cancelling the token or stopping the listener lands here and ends the loop.
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            var requestLine = await reader.ReadLineAsync() ?? "";
            // Skips the headers up to the blank line; a request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            // "GET /slow HTTP/1.1" gives "/slow"; an empty request line gives "/".
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            Answer? answer;
            lock (_answers) _answers.TryGetValue(path, out answer);
            answer ??= new Answer(404, "Not Found", Encoding.UTF8.GetBytes("no such page"));
            if (answer == Silent)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var head = new StringBuilder()
                .Append($"HTTP/1.1 {answer.Status} {answer.Reason}\r\n")
                .Append($"Content-Type: {answer.ContentType}\r\n")
                .Append($"Content-Length: {answer.Body.Length}\r\n");
            if (answer.Location is not null) head.Append($"Location: {answer.Location}\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            await stream.WriteAsync(answer.Body);
            await stream.FlushAsync();
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
            foreach (var c in _held) c.Dispose();
    }
}
