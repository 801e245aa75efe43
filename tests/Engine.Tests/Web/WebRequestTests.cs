/*
 * Drives WebRequest over real sockets against a server on the loopback address and checks the
 * status code, error text, body and timing it reports. Each test registers its paths on _server
 * first, since an unregistered path answers 404, and then sends its request. Requests from
 * GetBlocking are complete when the call returns; the rest are waited for with FramesUntil, which
 * runs frames of _host. xUnit builds a new instance for every test case, so server and host are
 * not shared between cases.
 */
using System.Collections;
using System.Text;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Tests.Assets;
using Vellotap.Engine.Web;
using Vellotap.Tests;

namespace Vellotap.Engine.Tests.Web;

public class WebRequestTests : IDisposable
{
    readonly LoopbackHttpServer _server = new();
    readonly HeadlessHost _host = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The component that owns the routine: the test sets Url, starts Fetch on it, and watches
    /// Result turn from null to a text.
    /// </summary>
    sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public string? Result;
        public int ResumedAtFrame;

        public IEnumerator Fetch()
        {
            var request = WebRequest.Get(Url);
            yield return request;
            // Recorded on resuming, so the test can tell a routine that really waited from one
            // that ran straight through.
            ResumedAtFrame = Time.frameCount;
            // A failed request also sets Result, so the test then fails on the compared text at
            // once instead of waiting out its ten seconds.
            Result = request.error ?? request.text;
        }
    }

    /// <summary>Runs frames, with a little real time between them, until the condition holds (the network is real).</summary>
    bool FramesUntil(Func<bool> condition, int seconds = 10)
    {
        // The condition is looked at before the clock, so one that already holds returns true
        // without running a frame. Running out of time returns false rather than throwing, which
        // is why callers wrap the call in Assert.True.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
            _host.Frame();
        }
        return true;
    }

    [Fact]
    public void A_routine_waits_for_the_page_and_reads_its_text()
    {
        _server.On("/assets/privacy-policy.txt", 200, "Política de privacidad");
        var fetcher = new GameObject("policy").AddComponent<Fetcher>();
        fetcher.Url = _server.UrlOf("/assets/privacy-policy.txt");
        fetcher.StartCoroutine(fetcher.Fetch());
        // No frame runs between starting the routine and this line, so a routine that never waited
        // would have resumed at this same number and fail the strict comparison below.
        int started = Time.frameCount;

        Assert.True(FramesUntil(() => fetcher.Result is not null));

        Assert.Equal("Política de privacidad", fetcher.Result);
        Assert.True(fetcher.ResumedAtFrame > started);
    }

    /// <summary>
    /// Each row is a name that the test turns into an address, the expected status and the start of
    /// the error. The status is 0 where no HTTP response arrived; the redirect loop keeps the 302
    /// it last received.
    /// </summary>
    public static TheoryData<string, long, string> Failures => new()
    {
        { "missing", 404, "HTTP/1.1 404 Not Found" },
        { "server error", 500, "HTTP/1.1 500 Internal Server Error" },
        { "refused", 0, "Cannot connect to destination host" },
        { "timeout", 0, "Request timeout" },
        { "redirect loop", 302, "Redirect limit exceeded" }, // used to end as a success with the redirect's empty body
        { "not a url", 0, "Invalid URL" },
        { "not http", 0, "Unsupported protocol: ftp" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_end_the_request_with_an_error_text(string what, long code, string error)
    {
        // The three paths exist in every case; "/nothing" is left out on purpose, so the server
        // gives its own 404 page. "/loop" redirects to itself and can only end at the redirect
        // limit.
        _server.On("/broken", 500, "boom");
        _server.On("/slow", LoopbackHttpServer.Reply.Silent);
        _server.On("/loop", new LoopbackHttpServer.Reply(302, [], ExtraHeaders: "Location: /loop\r\n"));
        string url = what switch
        {
            "missing" => _server.UrlOf("/nothing"),
            "server error" => _server.UrlOf("/broken"),
            "refused" => LoopbackHttpServer.RefusingUrl() + "x",
            "timeout" => _server.UrlOf("/slow"),
            "redirect loop" => _server.UrlOf("/loop"),
            "not a url" => "::nonsense::",
            _ => "ftp://127.0.0.1/file",
        };
        // Capturing begins before the request, so any line written while it runs would be caught.
        using var log = Log.Capture();

        var request = WebRequest.GetBlocking(url, timeoutSeconds: 0.5f);

        Assert.True(request.isDone);
        Assert.Equal(code, request.responseCode);
        // Only the beginning is compared, which leaves room for detail after it.
        Assert.StartsWith(error, request.error);
        // The caller says what the failure means; a line of the request's own made every fault two lines.
        Assert.Empty(log.Entries);
        // An error status does not discard the body: the page sent with the 404 stays readable
        // beside the error.
        if (code == 404) Assert.Equal("no such page", request.text);
    }

    /// <summary>
    /// The limit is inclusive: 1000 bytes under a limit of 1000 pass, while 1001 fail with no bytes
    /// kept at all, not the first 1000.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, null)]
    [InlineData(1001, 1000, "Response too large")]
    public void A_limited_request_reads_no_body_longer_than_its_limit(int length, long limit, string? error)
    {
        _server.On("/big", new LoopbackHttpServer.Reply(200, new byte[length], "application/octet-stream"));

        var request = WebRequest.GetLimited(_server.UrlOf("/big"), limit, timeoutSeconds: 5f);
        Assert.True(FramesUntil(() => request.isDone));

        Assert.Equal(error, request.error);
        Assert.Equal(error is null ? length : 0, request.bytes.Length);
    }

    [Fact]
    public void A_png_body_gives_a_texture_with_its_size_and_bytes()
    {
        var png = PngBytes.Header(48, 24);
        _server.On("/assets/api/com.tolvani.demo.png", new LoopbackHttpServer.Reply(200, png, "image/png"));
        _server.On("/text", 200, "not an image");

        var icon = WebRequest.GetBlocking(_server.UrlOf("/assets/api/com.tolvani.demo.png"));
        var text = WebRequest.GetBlocking(_server.UrlOf("/text"));

        Assert.NotNull(icon.texture);
        Assert.Equal((48, 24), (icon.texture.width, icon.texture.height));
        Assert.Equal(png, icon.texture.EncodedBytes);
        // A body that is no image gives a null texture, not an exception.
        Assert.Null(text.texture);
    }

    /// <summary>
    /// The third column is the encoding the bytes are really sent in. The "ó" is one byte in
    /// iso-8859-1 and two in UTF-8, so decoding with the wrong one changes the text and fails the
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=iso-8859-1", "iso-8859-1")]
    [InlineData("text/plain; charset=\"utf-8\"", "utf-8")]
    [InlineData("text/plain; charset=no-such-charset", "utf-8")]
    [InlineData("text/plain; charset=utf-7", "utf-8")] // a known but unsupported charset used to throw from text
    [InlineData("text/plain", "utf-8")]
    public void Text_is_read_in_the_named_charset_or_else_as_utf8(string contentType, string sentAs)
    {
        _server.On("/page", new LoopbackHttpServer.Reply(200, Encoding.GetEncoding(sentAs).GetBytes("Canción ñ"), contentType));

        var request = WebRequest.GetBlocking(_server.UrlOf("/page"));

        Assert.Null(request.error);
        Assert.Equal("Canción ñ", request.text);
    }

    [Fact]
    public void Redirects_are_followed_unless_asked_not_to()
    {
        _server.On("/moved", LoopbackHttpServer.Reply.Redirect(302, _server.UrlOf("/here")));
        _server.On("/here", 200, "arrived");

        var followed = WebRequest.GetBlocking(_server.UrlOf("/moved"));
        var direct = WebRequest.GetBlocking(_server.UrlOf("/moved"), followRedirects: false);

        Assert.Equal((200L, "arrived"), (followed.responseCode, followed.text));
        // Left unfollowed, a 302 is an ordinary answer: it keeps its own body and carries no
        // error.
        Assert.Equal((302L, "see elsewhere", (string?)null), (direct.responseCode, direct.text, direct.error));
    }

    [Fact]
    public void An_aborted_request_ends_with_that_error()
    {
        _server.On("/slow", LoopbackHttpServer.Reply.Silent);
        // The 30 second limit is far longer than the 5 seconds waited below, so the request can
        // only finish in time through Abort, not through its timeout.
        var request = WebRequest.Get(_server.UrlOf("/slow"), timeoutSeconds: 30f);
        request.Abort();

        Assert.True(FramesUntil(() => request.isDone, seconds: 5));
        Assert.Equal("Request aborted", request.error);
    }

    /// <summary>
    /// 1e7 seconds is about 115 days. Both the blocking and the frame-driven way of asking are
    /// tried with each value.
    /// </summary>
    [Theory]
    [InlineData(1e7f)]
    [InlineData(float.MaxValue)]
    public void A_limit_too_long_for_a_timer_means_no_limit_rather_than_a_failure(float seconds)
    {
        // Limits past what a cancellation timer holds (about 49 days) used to fault the request and throw on reading it.
        _server.On("/slow-ok", 200, "worth the wait");

        var blocking = WebRequest.GetBlocking(_server.UrlOf("/slow-ok"), seconds);
        var waited = WebRequest.Get(_server.UrlOf("/slow-ok"), seconds);

        Assert.Equal((200L, "worth the wait", (string?)null), (blocking.responseCode, blocking.text, blocking.error));
        Assert.True(FramesUntil(() => waited.isDone));
        Assert.Equal((200L, "worth the wait"), (waited.responseCode, waited.text));
    }

    [Theory]
    [InlineData(1000, 0, 1000, false)] // no limit
    [InlineData(1000, 1000, 1000, false)] // exactly the limit: nothing was left unread
    [InlineData(1000, 999, 999, true)]
    [InlineData(300_000, 4096, 4096, true)]
    public void A_prefix_request_keeps_only_the_beginning_of_a_long_body_and_says_it_was_cut(int length, long limit, int kept, bool truncated)
    {
        var body = new byte[length];
        // The letters repeat every 26 bytes, so a prefix taken from the wrong place, such as one
        // byte late, would not compare equal.
        for (int i = 0; i < length; i++) body[i] = (byte)('a' + i % 26);
        _server.On("/big", new LoopbackHttpServer.Reply(200, body));

        var request = WebRequest.GetPrefix(_server.UrlOf("/big"), limit, 10f);
        Assert.True(FramesUntil(() => request.isDone));

        // Unlike GetLimited, passing the limit is no error here: with 1000 bytes and a limit of
        // 999, the first 999 are kept and truncated is set.
        Assert.Null(request.error);
        Assert.Equal(body.AsSpan(0, kept).ToArray(), request.bytes);
        Assert.Equal(truncated, request.truncated);
    }
}
