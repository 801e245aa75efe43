/*
 * Runs Tools.internetNetworkAvailable against local servers that answer, redirect, stall or fail,
 * and checks when it reports being online. ProbeAt writes the address and time limit into
 * GameSettings and then probes; FindMarker switches the way the body is judged and must be called
 * before it. These settings are class-wide, and GameFixture resets such state before each test, so
 * a mode chosen in one test does not reach the next.
 */
using Vellotap.Tests;
using System.Diagnostics;
using Helpers;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>The connectivity probe against servers of our own on 127.0.0.1.</summary>
public class ConnectivityProbeTests : GameFixture
{
    /// <summary>The default: a page whose whole body is a fixed text.</summary>
    const string Text = GameSettings.DefaultProbeMarker;
    /// <summary>A home page found by a marker within its first 80 characters.</summary>
    const string Marker = "<!DOCTYPE html>";
    /// <summary>
    /// Page and Portal both begin with Marker, but neither is the fixed text, so the two ways of
    /// judging a body can disagree about them.
    /// </summary>
    const string Page = Marker + "\n<html><head><title>Example</title></head><body>Hello</body></html>";
    const string Portal = "<!DOCTYPE html>\n<html><head><title>Hotel wifi</title></head><body>Please sign in</body></html>";

    /// <summary>
    /// Leaves the match mode and marker as they are, so a test may probe several servers under one
    /// mode.
    /// </summary>
    static bool ProbeAt(string url, float limitSeconds = 3f)
    {
        GameSettings.ProbeUrl = url;
        GameSettings.ProbeTimeoutSeconds = limitSeconds;
        return Tools.internetNetworkAvailable();
    }

    /// <summary>The probe of a home page and its marker, as a setting may ask for.</summary>
    static void FindMarker()
    {
        GameSettings.ProbeMatch = ProbeMatch.Contains;
        GameSettings.ProbeMarker = Marker;
    }

    /// <summary>
    /// White space around the text is ignored, but any other addition counts as a different body.
    /// The rows for 298 and 299 pin the upper end of the accepted statuses.
    /// </summary>
    [Theory]
    [InlineData(200, Text, true)]
    [InlineData(298, Text, true)]
    [InlineData(200, Text + "\n", true)]
    [InlineData(200, "  " + Text + "\r\n", true)]
    [InlineData(200, Text + " and more", false)]
    [InlineData(200, Portal, false)] // a captive portal's page, starting like every page
    [InlineData(200, "", false)]
    [InlineData(299, Text, false)]
    [InlineData(404, Text, false)]
    [InlineData(500, Text, false)]
    public void By_default_only_a_body_that_is_the_fixed_text_and_a_status_from_200_to_298_mean_online(int status, string body, bool online)
    {
        // The rows below mean something only in whole-body mode, so the starting value is checked
        // first.
        Assert.Equal(ProbeMatch.WholeBody, GameSettings.ProbeMatch);
        using var server = LoopbackHttpServer.Answering(status, body);
        Assert.Equal(online, ProbeAt(server.Url));
    }

    [Fact]
    public void A_body_that_goes_on_past_the_80_characters_read_is_not_the_fixed_text()
    {
        // The spaces fill the rest of the 80 characters, so what is read would equal the fixed
        // text once trimmed. The probe has to notice that the body continues in order to answer
        // false.
        using var server = LoopbackHttpServer.Answering(200, Text + new string(' ', Tools.ProbeReadLength) + "Sign in");
        Assert.False(ProbeAt(server.Url));
    }

    /// <summary>
    /// Here the body only has to contain the marker, so text after it does no harm, and a body of
    /// the 15 marker characters alone is enough.
    /// </summary>
    [Theory]
    [InlineData(200, Page, true)]
    [InlineData(298, Page, true)]
    [InlineData(200, Marker, true)] // a page shorter than the buffer
    [InlineData(200, "<html><body>Please sign in to use this network</body></html>", false)] // a captive portal
    [InlineData(200, "", false)]
    [InlineData(299, Page, false)]
    [InlineData(404, Page, false)]
    [InlineData(500, Page, false)]
    public void Looking_for_a_marker_only_a_page_with_it_and_a_status_from_200_to_298_means_online(int status, string body, bool online)
    {
        FindMarker();
        using var server = LoopbackHttpServer.Answering(status, body);
        Assert.Equal(online, ProbeAt(server.Url));
    }

    /// <summary>
    /// Shows the price of a marker that is common to many pages: the same portal is taken for a
    /// working connection once the probe looks for the doctype.
    /// </summary>
    [Fact]
    public void A_portal_page_that_starts_with_a_doctype_passes_a_marker_probe_but_not_the_default_one()
    {
        using var portal = LoopbackHttpServer.Answering(200, Portal);
        Assert.False(ProbeAt(portal.Url));
        FindMarker();
        Assert.True(ProbeAt(portal.Url));
    }

    [Fact]
    public void Only_the_first_80_characters_are_searched_for_the_marker()
    {
        FindMarker();
        // The marker has 15 characters, so 65 spaces put it in positions 65 to 79, the last that
        // are read. One more space pushes its final character out, and the marker is no longer
        // found.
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
        using var target = LoopbackHttpServer.Answering(200, Text);
        using var server = LoopbackHttpServer.Answering(status, "", $"Location: {target.Url}\r\n");
        // Proves that the target itself counts as online; a probe that followed the redirect would
        // then return true on the next line.
        Assert.True(ProbeAt(target.Url));
        Assert.False(ProbeAt(server.Url));
    }

    [Fact]
    public void A_refused_connection_or_a_bad_address_means_offline()
    {
        Assert.False(ProbeAt(LoopbackHttpServer.RefusingUrl()));
        // An address that cannot be parsed must give false, not an exception.
        Assert.False(ProbeAt("not a web address"));
    }

    /// <summary>
    /// In the second row the whole fixed text does arrive, but the header promises 500 bytes, so a
    /// matching start must not pass for a complete body.
    /// </summary>
    [Theory]
    [InlineData("")] // nothing at all comes back
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 500\r\n\r\n" + Text)] // the page stops coming part way
    public void A_server_that_goes_quiet_means_offline_once_the_time_limit_is_up(string sentBeforeStalling)
    {
        using var server = new LoopbackHttpServer(sentBeforeStalling, stallAfter: true);
        // The lower bound, a little under the 0.5 second limit to allow for timer inaccuracy,
        // shows that the probe did wait; the upper one shows that it was not the server that ended
        // the wait.
        var clock = Stopwatch.StartNew();
        Assert.False(ProbeAt(server.Url, limitSeconds: 0.5f));
        // The server holds on for much longer; the probe gave up on its own limit.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.4, LoopbackHttpServer.StallSeconds - 5);
    }

    [Theory]
    [MemberData(nameof(NetworkFaults.All), MemberType = typeof(NetworkFaults))]
    public void A_failing_server_or_link_means_offline_said_in_one_line_naming_the_host_and_the_next_probe_goes_through(string fault)
    {
        using var server = NetworkFaults.Start(fault);
        // Opened before the probe so that its one line is caught; the check for a single entry
        // below rules out further lines of any level.
        using var log = Log.Capture();

        NetworkFaults.WithinLimits(() => Assert.False(ProbeAt(server.Url("/assets/online.txt"), NetworkFaults.TimeLimitSeconds)));

        Assert.Equal(LogLevel.Info, NetworkFaults.SaidOnce(log).Level);
        Assert.Single(log.Entries);
        // A new, healthy server is probed after the failure, so anything the fault left behind
        // that blocked later probes would show here.
        using var good = LoopbackHttpServer.Answering(200, Text);
        Assert.True(ProbeAt(good.Url));
    }
}
