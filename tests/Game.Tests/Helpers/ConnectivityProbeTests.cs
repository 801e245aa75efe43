using System.Diagnostics;
using Helpers;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>The connectivity probe against servers of our own on 127.0.0.1.</summary>
public class ConnectivityProbeTests : GameFixture
{
    const string Marker = GameSettings.DefaultProbeMarker;
    const string Page = Marker + "\n<html><head><title>Example</title></head><body>Hello</body></html>";

    static bool ProbeAt(string url, float limitSeconds = 3f)
    {
        GameSettings.ProbeUrl = url;
        GameSettings.ProbeTimeoutSeconds = limitSeconds;
        return Tools.internetNetworkAvailable();
    }

    [Theory]
    [InlineData(200, Page, true)]
    [InlineData(298, Page, true)]
    [InlineData(200, Marker, true)] // a page shorter than the buffer
    [InlineData(200, "<html><body>Please sign in to use this network</body></html>", false)] // a captive portal
    [InlineData(200, "", false)]
    [InlineData(299, Page, false)]
    [InlineData(404, Page, false)]
    [InlineData(500, Page, false)]
    public void Only_a_page_with_the_marker_and_a_status_from_200_to_298_means_online(int status, string body, bool online)
    {
        using var server = LoopbackHttpServer.Answering(status, body);
        Assert.Equal(online, ProbeAt(server.Url));
    }

    [Fact]
    public void Only_the_first_80_characters_are_searched_for_the_marker()
    {
        using var early = LoopbackHttpServer.Answering(200, new string(' ', Tools.ProbeReadLength - Marker.Length) + Marker);
        using var late = LoopbackHttpServer.Answering(200, new string(' ', Tools.ProbeReadLength - Marker.Length + 1) + Marker);
        Assert.True(ProbeAt(early.Url));
        Assert.False(ProbeAt(late.Url));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    public void A_redirect_is_not_followed_and_means_offline(int status)
    {
        using var target = LoopbackHttpServer.Answering(200, Page);
        using var server = LoopbackHttpServer.Answering(status, "", $"Location: {target.Url}\r\n");
        Assert.True(ProbeAt(target.Url));
        Assert.False(ProbeAt(server.Url));
    }

    [Fact]
    public void A_refused_connection_or_a_bad_address_means_offline()
    {
        Assert.False(ProbeAt(LoopbackHttpServer.RefusingUrl()));
        Assert.False(ProbeAt("not a web address"));
    }

    [Theory]
    [InlineData("")] // nothing at all comes back
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 500\r\n\r\n" + Marker)] // the page stops coming part way
    public void A_server_that_goes_quiet_means_offline_once_the_time_limit_is_up(string sentBeforeStalling)
    {
        using var server = new LoopbackHttpServer(sentBeforeStalling, stallAfter: true);
        var clock = Stopwatch.StartNew();
        Assert.False(ProbeAt(server.Url, limitSeconds: 0.5f));
        // The server holds on for much longer; the probe gave up on its own limit.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.4, LoopbackHttpServer.StallSeconds - 5);
    }
}
