using System.Diagnostics;
using System.Text;
using Vellotap.Engine;
using Vellotap.Tests;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>
/// The ways a web server or the link to it fails, each played by a server of our own on 127.0.0.1 that answers
/// every path alike (or by an address where nothing listens), for the table of faults every HTTP client of the
/// game is tried against.
/// </summary>
public static class NetworkFaults
{
    /// <summary>The time limit the clients are given in these tests, so a fault that would hang costs half a second.</summary>
    public const float TimeLimitSeconds = 0.5f;
    /// <summary>A body far past every client's limit: reading it whole would show in the allocations.</summary>
    public const int HugeBytes = 16 << 20;
    /// <summary>What a fetch may allocate at most, whatever the server sends.</summary>
    public const long MaxAllocatedBytes = 6 << 20;

    public const string Portal = "<!DOCTYPE html>\n<html><head><title>Hotel wifi</title></head><body>Please sign in to use this network</body></html>";

    public static TheoryData<string> All => new()
    {
        "refused", "silent", "headers then silence", "trickle", "redirect loop", "redirect to nowhere", "server error",
        "captive portal", "garbage", "truncated", "huge", "huge announced",
    };

    /// <summary>A server failing as <paramref name="fault"/> says (see <see cref="All"/>).</summary>
    public static Fault Start(string fault)
    {
        const string ok = "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n";
        return fault switch
        {
            "refused" => new Fault(null, LoopbackHttpServer.RefusingUrl()),
            "silent" => Serve(new LoopbackHttpServer("", stallAfter: true)),
            "headers then silence" => Serve(new LoopbackHttpServer(ok + "Content-Length: 500\r\n\r\nThe first words", stallAfter: true)),
            // A whole answer, but at one byte every 20 ms it would take seconds.
            "trickle" => Serve(new LoopbackHttpServer(ok + "Content-Length: 100\r\nConnection: close\r\n\r\n" + new string('t', 100))
            {
                ByteDelay = TimeSpan.FromMilliseconds(20),
            }),
            "redirect loop" => Serve(new LoopbackHttpServer("HTTP/1.1 302 Found\r\nLocation: /again\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")),
            "redirect to nowhere" => Serve(new LoopbackHttpServer(
                $"HTTP/1.1 301 Moved Permanently\r\nLocation: {LoopbackHttpServer.RefusingUrl()}moved\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")),
            "server error" => Serve(LoopbackHttpServer.Answering(503, "<html>Service Unavailable</html>")),
            "captive portal" => Serve(LoopbackHttpServer.Answering(200, Portal)),
            "garbage" => Serve(new LoopbackHttpServer(Garbage())),
            "truncated" => Serve(new LoopbackHttpServer(ok + "Content-Length: 5000\r\nConnection: close\r\n\r\n" + new string('c', 100))),
            // No length said: the body ends when the connection closes, 16 MB later.
            "huge" => Serve(new LoopbackHttpServer(ok + "Connection: close\r\n\r\n" + new string('h', HugeBytes))),
            "huge announced" => Serve(new LoopbackHttpServer(ok + "Content-Length: 1000000000000\r\nConnection: close\r\n\r\n" + new string('h', 1000))),
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such fault"),
        };
    }

    static Fault Serve(LoopbackHttpServer server) => new(server, server.Url);

    /// <summary>Bytes that are no HTTP answer at all, the same every run.</summary>
    static string Garbage()
    {
        var random = new Random(17);
        var text = new StringBuilder();
        for (int i = 0; i < 2000; i++) text.Append((char)random.Next(1, 255));
        return text.ToString();
    }

    /// <summary>Runs <paramref name="fetch"/> and checks that it ended within the time limit and read no huge body whole.</summary>
    public static void WithinLimits(Action fetch, double extraSeconds = 1.5)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        fetch();
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, TimeLimitSeconds + extraSeconds);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, MaxAllocatedBytes);
    }

    /// <summary>The one line among <paramref name="log"/>'s that says the fault: it names the host and is one short line.</summary>
    public static LogEntry SaidOnce(LogCapture log, string host = "127.0.0.1")
    {
        var line = Assert.Single(log.Entries, e => e.Message.Contains(host, StringComparison.Ordinal));
        Assert.DoesNotContain(line.Message, char.IsControl);
        Assert.InRange(line.Message.Length, 1, 400);
        return line;
    }

    /// <summary>A failing server (none for a refused connection) and its origin ("http://127.0.0.1:port/").</summary>
    public sealed class Fault(LoopbackHttpServer? server, string origin) : IDisposable
    {
        public string Origin { get; } = origin;

        /// <summary>The address of <paramref name="path"/> ("/x/y") on the failing server.</summary>
        public string Url(string path) => Origin.TrimEnd('/') + path;

        public void Dispose() => server?.Dispose();
    }
}
