/*
 * Runs the RemoteConfig client against a loopback HTTP server and checks what a fetch does to its
 * status, its values and the log. Each test gets its own server, a clock moved by hand and a
 * client with two defaults; the server answers with whatever _document holds at that moment. New
 * values arrive in two steps, FetchAsync and then ActivateFetched, and until the second one
 * GetValue still returns the defaults. A failed fetch completes its task normally, so failure is
 * read from LastFetchStatus and the log.
 */
using Vellotap.Tests;
using System.Text;
using Vellotap.Engine;
using Vellotap.Game.Tests.Helpers;
using Reply = Vellotap.Tests.LoopbackHttpServer.Reply;

namespace Vellotap.Game.Tests.Services;

/// <summary>Our remote-configuration client against a document served on 127.0.0.1.</summary>
public sealed class RemoteConfigTests : GameFixture
{
    const string Key = "ads_tl_apps";

    /// <summary>
    /// Holds one member of each kind that matters: text, number and boolean become values, while
    /// the object and the null do not.
    /// </summary>
    Reply _document = Json("""{ "ads_tl_apps": "n.1|m.newapp", "count": 3, "on": true, "nested": { "a": 1 }, "none": null }""");
    readonly LoopbackHttpServer _server;
    readonly ManualTime _time = new();
    readonly RemoteConfig _config;

    public RemoteConfigTests()
    {
        // The lambda reads the field at each request, so a test can replace the answer after this
        // constructor has run.
        _server = new LoopbackHttpServer(path => path == "/config.json" ? _document : null);
        _config = new RemoteConfig(_server.Url + "config.json", _time);
        // Key is also in the document and "other" is not, so one default can be overridden and the
        // other has to last.
        _config.SetDefaults(new Dictionary<string, string> { [Key] = "n.0", ["other"] = "kept" });
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    static Reply Json(string text) => new(200, Encoding.UTF8.GetBytes(text), "application/json");

    sealed class ManualTime : TimeProvider
    {
        long _ticks;
        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add ticks unconverted: 61
        /// minutes are 3,660 s, or 36,600,000,000 units.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => _ticks;
        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }

    /// <summary>
    /// Wait returns false when the time runs out and throws if the task faulted, so each use also
    /// checks that the fetch ends without an exception.
    /// </summary>
    void Fetch(TimeSpan expiration) => Assert.True(_config.FetchAsync(expiration).Wait(TimeSpan.FromSeconds(20)));

    [Fact]
    public void Defaults_hold_until_the_fetched_values_are_activated_and_keys_the_document_lacks_keep_them()
    {
        Assert.Equal(FetchStatus.NoFetchYet, _config.LastFetchStatus);
        Fetch(TimeSpan.Zero);

        Assert.Equal(FetchStatus.Success, _config.LastFetchStatus);
        Assert.Equal(new RemoteConfigValue("n.0", ValueSource.Default), _config.GetValue(Key));
        Assert.True(_config.ActivateFetched());
        // Nothing was fetched since the first activation, so there is nothing left to activate.
        Assert.False(_config.ActivateFetched());

        Assert.Equal(new RemoteConfigValue("n.1|m.newapp", ValueSource.Remote), _config.GetValue(Key));
        Assert.Equal("3", _config.GetValue("count").StringValue);
        Assert.Equal("true", _config.GetValue("on").StringValue);
        // This key and "none" have no default to fall back on, so they give the empty static
        // value.
        Assert.Equal(new RemoteConfigValue("", ValueSource.Static), _config.GetValue("nested"));
        Assert.Equal(new RemoteConfigValue("", ValueSource.Static), _config.GetValue("none"));
        Assert.Equal(new RemoteConfigValue("kept", ValueSource.Default), _config.GetValue("other"));
    }

    /// <summary>
    /// The cases fail at different points: the status, the syntax, the kind of the root, the
    /// decoding of a string, and the size. The last is valid JSON whose n's alone fill
    /// MaxDocumentBytes, so with its 18 other bytes it is over the limit.
    /// </summary>
    public static TheoryData<string, Reply> BadDocuments => new()
    {
        { "server error", new Reply(500, Encoding.UTF8.GetBytes("{}"), "application/json") },
        { "not JSON", Reply.Text("<html>portal</html>") },
        { "an array", Json("""["ads_tl_apps", "n.1"]""") },
        { "half a character pair", Json("""{ "ads_tl_apps": "n.1\ud800" }""") }, // once faulted the fetch, which never faults
        { "too large", Json("{\"ads_tl_apps\":\"" + new string('n', RemoteConfig.MaxDocumentBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_document_that_cannot_be_used_fails_the_fetch_with_a_log_line_and_changes_nothing(string what, Reply document)
    {
        _document = document;
        using var log = Log.Capture();
        Fetch(TimeSpan.Zero);

        Assert.Equal(FetchStatus.Failure, _config.LastFetchStatus);
        Assert.False(_config.ActivateFetched(), what);
        Assert.Equal("n.0", _config.GetValue(Key).StringValue);
        Assert.Equal(1, log.Count("Remote configuration from 127.0.0.1"));
    }

    [Theory]
    [MemberData(nameof(NetworkFaults.All), MemberType = typeof(NetworkFaults))]
    public void A_failing_server_or_link_fails_the_fetch_in_one_line_naming_the_host_and_the_next_fetch_goes_through(string fault)
    {
        using var server = NetworkFaults.Start(fault);
        // A second client on the faulty server, sharing the clock; _config stays pointed at the
        // healthy one.
        var failing = new RemoteConfig(server.Url("/config.json"), _time) { TimeoutSeconds = NetworkFaults.TimeLimitSeconds };
        failing.SetDefaults(new Dictionary<string, string> { [Key] = "n.0" });
        using var log = Log.Capture();

        NetworkFaults.WithinLimits(() => Assert.True(failing.FetchAsync(TimeSpan.Zero).Wait(TimeSpan.FromSeconds(5))));

        Assert.Equal(FetchStatus.Failure, failing.LastFetchStatus);
        Assert.False(failing.ActivateFetched());
        Assert.Equal("n.0", failing.GetValue(Key).StringValue);
        Assert.Equal(LogLevel.Warning, NetworkFaults.SaidOnce(log).Level);
        Assert.Single(log.Entries);
        // This is the client on the healthy server, so the check shows that a failure elsewhere
        // leaves nothing behind that would hold up its fetch.
        Fetch(TimeSpan.Zero);
        Assert.Equal(FetchStatus.Success, _config.LastFetchStatus);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_or_a_bad_address_fails_the_fetch()
    {
        var unreachable = new RemoteConfig(LoopbackHttpServer.RefusingUrl() + "config.json");
        Assert.True(unreachable.FetchAsync(TimeSpan.Zero).Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(FetchStatus.Failure, unreachable.LastFetchStatus);

        // The constructor accepts an address that is not HTTP; only the fetch reports it, as a
        // status and not as an exception.
        var nonsense = new RemoteConfig("file:///etc/passwd");
        Assert.True(nonsense.FetchAsync(TimeSpan.Zero).Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(FetchStatus.Failure, nonsense.LastFetchStatus);
    }

    [Fact]
    public void Values_younger_than_the_cache_expiration_are_not_asked_for_again_and_zero_always_asks()
    {
        Fetch(TimeSpan.Zero);
        // The clock has not moved, so the values have age zero and no request goes out, yet the
        // fetch completes and the status stays Success.
        Fetch(TimeSpan.FromHours(1));
        Assert.Equal(1, _server.CountOf("/config.json"));
        Assert.Equal(FetchStatus.Success, _config.LastFetchStatus);

        _time.Advance(TimeSpan.FromMinutes(61));
        Fetch(TimeSpan.FromHours(1));
        Assert.Equal(2, _server.CountOf("/config.json"));
        // The values were fetched a moment ago on this clock, but with an expiration of zero they
        // are never young enough.
        Fetch(TimeSpan.Zero);
        Assert.Equal(3, _server.CountOf("/config.json"));
    }

    [Fact]
    public void The_fetch_completes_on_a_pool_thread_not_the_callers()
    {
        int caller = Environment.CurrentManagedThreadId;
        bool poolThread = false;
        // Both variables start with the failing answer, so a continuation that did not run could
        // not pass the test.
        int completedOn = caller;
        // An event, not a wait on the task: waiting on a task may run it on the waiting thread.
        using var done = new ManualResetEventSlim();
        _config.FetchAsync(TimeSpan.Zero).ContinueWith(_ =>
        {
            poolThread = Thread.CurrentThread.IsThreadPoolThread;
            completedOn = Environment.CurrentManagedThreadId;
            done.Set();
        }, TaskScheduler.Default);

        Assert.True(done.Wait(TimeSpan.FromSeconds(20)));
        Assert.True(poolThread);
        Assert.NotEqual(caller, completedOn);
    }
}
