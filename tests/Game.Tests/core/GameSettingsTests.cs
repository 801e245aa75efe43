/*
 * Checks how settings given by the host, all of them strings, reach the static members that the
 * game reads. Each test stores a dictionary with HostSettings.Set and then calls
 * GameSettings.ApplyHostSettings, which parses the values, takes the good ones and refuses the bad
 * ones with a log line. Where the log matters, its capture starts before the apply, or the line
 * would be missed. Since the results are static, a test that expects a default depends on no other
 * value having been left there.
 */
using Vellotap.Tests;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;
using Vellotap.Game.Tests.Helpers;

namespace Vellotap.Game.Tests.Core;

public class GameSettingsTests : GameFixture
{
    [Fact]
    public void The_hosts_settings_set_the_mouse_the_probe_and_the_installed_packages()
    {
        // The values are untidy on purpose: "contains" in lower case has to match the enum name,
        // and the package list has a space after one comma and a comma at its end, yet must give
        // just two names.
        HostSettings.Set(new Dictionary<string, string>
        {
            ["Input:MouseAsFinger"] = "false",
            ["Game:ProbeUrl"] = "http://127.0.0.1:9/",
            ["Game:ProbeMarker"] = "<title>",
            ["Game:ProbeTimeoutSeconds"] = "1.5",
            ["Game:ProbeMatch"] = "contains",
            ["Game:InstalledPackages"] = "com.maker.one, com.maker.two,",
        });
        GameSettings.ApplyHostSettings();

        Assert.False(GameSettings.MouseAsFinger);
        Assert.Equal("http://127.0.0.1:9/", GameSettings.ProbeUrl);
        Assert.Equal("<title>", GameSettings.ProbeMarker);
        Assert.Equal(ProbeMatch.Contains, GameSettings.ProbeMatch);
        Assert.Equal(1.5f, GameSettings.ProbeTimeoutSeconds);
        Assert.Equal(["com.maker.one", "com.maker.two"], AndroidRuntime.InstalledPackages);
        // This package follows the space in the list, so an exact lookup finds it only if the
        // names were trimmed.
        Assert.True(Tools.checkPackageAppIsPresent("com.maker.two"));
    }

    [Fact]
    public void Absent_settings_keep_the_defaults_and_a_bad_time_limit_is_refused_with_a_log_line()
    {
        // Only the time limit is given, and "soon" is not a number, so one test covers both a bad
        // value and absent keys.
        HostSettings.Set(new Dictionary<string, string> { ["Game:ProbeTimeoutSeconds"] = "soon" });
        using var log = Log.Capture();
        GameSettings.ApplyHostSettings();

        Assert.True(GameSettings.MouseAsFinger);
        Assert.Equal(GameSettings.DefaultProbeUrl, GameSettings.ProbeUrl);
        Assert.Equal(GameSettings.DefaultProbeMarker, GameSettings.ProbeMarker);
        Assert.Equal(ProbeMatch.WholeBody, GameSettings.ProbeMatch);
        Assert.Equal(GameSettings.DefaultProbeTimeoutSeconds, GameSettings.ProbeTimeoutSeconds);
        Assert.True(log.Contains("Probe time limit"));
    }

    [Fact]
    public void The_hosts_come_from_the_settings_and_a_store_host_may_be_a_host_or_a_local_origin()
    {
        HostSettings.Set(new Dictionary<string, string>
        {
            ["Game:WebHost"] = " http://127.0.0.1:5080/ ",
            ["Game:StoreHost"] = "http://127.0.0.1:5080",
            ["Game:RemoteConfigUrl"] = "http://127.0.0.1:5080/config/remote-config.json",
            ["Game:DocumentLink"] = "http://127.0.0.1:5080/",
        });
        GameSettings.ApplyHostSettings();

        // The spaces and the final slash are gone from the web host, while the document link below
        // keeps its slash, as it is a full address and not a base to add paths to.
        Assert.Equal("http://127.0.0.1:5080", GameSettings.WebHost);
        Assert.Equal("http://127.0.0.1:5080", GameSettings.StoreOrigin);
        Assert.Equal("http://127.0.0.1:5080/config/remote-config.json", GameSettings.RemoteConfigUrl);
        Assert.Equal("http://127.0.0.1:5080/", GameSettings.DocumentLink);
        GameSettings.SetStoreHost("store.example:8443");
        Assert.Equal("https://store.example:8443", GameSettings.StoreOrigin);
    }

    /// <summary>
    /// The cases cover a wrong scheme, a web host with no scheme, a store host with a path and
    /// query or with a user name, and match values that name no member. The missing scheme is
    /// refused for the web host only; SetStoreHost takes a bare host.
    /// </summary>
    [Theory]
    [InlineData("Game:WebHost", "ftp://files.example")]
    [InlineData("Game:WebHost", "tolvani.example")]
    [InlineData("Game:StoreHost", "javascript:alert(1)")]
    [InlineData("Game:StoreHost", "store.example/path?x=1")]
    [InlineData("Game:StoreHost", "https://user@store.example")]
    [InlineData("Game:RemoteConfigUrl", "file:///etc/passwd")]
    [InlineData("Game:ProbeMatch", "Sometimes")]
    [InlineData("Game:ProbeMatch", "0, 1")]
    public void A_host_that_is_not_a_web_address_or_an_unknown_match_is_refused_with_a_log_line(string key, string value)
    {
        HostSettings.Set(new Dictionary<string, string> { [key] = value });
        using var log = Log.Capture();
        GameSettings.ApplyHostSettings();

        // Each case sets a single key, so these asserts show both that the refused one kept its
        // default and that the others were not touched.
        Assert.Equal(GameSettings.DefaultWebHost, GameSettings.WebHost);
        Assert.Equal("https://" + GameSettings.DefaultStoreHost, GameSettings.StoreOrigin);
        Assert.Equal(GameSettings.DefaultRemoteConfigUrl, GameSettings.RemoteConfigUrl);
        Assert.Equal(ProbeMatch.WholeBody, GameSettings.ProbeMatch);
        Assert.Equal(1, log.Count("ignored"));
    }

    /// <summary>
    /// The cases sit at the edges of the range: 0 is not above zero, and 61 is one second over the
    /// minute. "1e7" does parse as a float, so only the range check can stop it; it would be
    /// 10,000,000,000 milliseconds, more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("61")]
    [InlineData("1e7")] // once taken, the probe's timer refused it and the probe threw
    public void A_time_limit_beyond_a_minute_or_not_above_zero_is_refused_and_the_probe_still_answers(string limit)
    {
        HostSettings.Set(new Dictionary<string, string>
        {
            ["Game:ProbeTimeoutSeconds"] = limit,
            ["Game:ProbeUrl"] = LoopbackHttpServer.RefusingUrl(),
        });
        using var log = Log.Capture();
        GameSettings.ApplyHostSettings();

        Assert.Equal(GameSettings.DefaultProbeTimeoutSeconds, GameSettings.ProbeTimeoutSeconds);
        Assert.True(log.Contains("Probe time limit"));
        // The address refuses connections, so the right answer is false; an exception from the
        // probe would fail the test too.
        Assert.False(Tools.internetNetworkAvailable());
    }

    [Fact]
    public void The_web_host_the_secret_code_and_the_ad_network_settings_are_read_at_start_up()
    {
        // The code starts with 0 and has to stay a string, since as a number it would lose a
        // digit. A failed-load count of -1 is taken, unlike a load time of -1, which the next test
        // expects to be refused.
        HostSettings.Set(new Dictionary<string, string>
        {
            ["Game:WebHost"] = " http://127.0.0.1:8765 ",
            ["Game:SecretCode"] = "0123456",
            ["Game:AdLoadSeconds"] = "2.5",
            ["Game:AdFailLoads"] = "-1",
            ["Game:AdmobVideoId"] = "video",
        });
        GameSettings.ApplyHostSettings();

        Assert.Equal("http://127.0.0.1:8765", GameSettings.WebHost);
        Assert.Equal("0123456", GameSettings.SecretCode);
        Assert.Equal(2.5f, AdNetwork.LoadSeconds);
        Assert.Equal(-1, AdNetwork.FailedLoads);
        Assert.Equal("video", GameData.ADMOB_ANDROID_VIDEO_ID);
    }

    /// <summary>
    /// The bad codes fail for different reasons: "314159" has six digits, while "31415a2" has the
    /// right length but holds a letter. Likewise "-1" parses and is refused for its range, whereas
    /// "soon" and "many" do not parse.
    /// </summary>
    [Theory]
    [InlineData("Game:SecretCode", "314159", "Game:SecretCode ignored: it must be 7 digits (it has 6 characters)")]
    [InlineData("Game:SecretCode", "31415a2", "Game:SecretCode ignored")]
    [InlineData("Game:AdLoadSeconds", "-1", "Ad load time -1 ignored")]
    [InlineData("Game:AdLoadSeconds", "soon", "Game:AdLoadSeconds \"soon\" ignored")]
    [InlineData("Game:AdFailLoads", "many", "Game:AdFailLoads \"many\" ignored")]
    public void A_bad_value_is_refused_with_one_log_line_and_the_old_value_stays(string key, string value, string logged)
    {
        // A known code, different from both bad ones, is set first, so that the check below can
        // tell a kept value from a replaced one.
        GameSettings.SecretCode = "3141592";
        HostSettings.Set(new Dictionary<string, string> { [key] = value });
        using var log = Log.Capture();
        GameSettings.ApplyHostSettings();

        Assert.Equal(1, log.Count(logged));
        // A code, good or bad, stays out of the log.
        if (key == "Game:SecretCode") Assert.DoesNotContain(log.Messages, m => m.Contains(value, StringComparison.Ordinal));
        Assert.Equal("3141592", GameSettings.SecretCode);
        // Checked in the code cases too, so a load time or failure count left over from another
        // test would also fail here.
        Assert.Equal(AdNetwork.DefaultLoadSeconds, AdNetwork.LoadSeconds);
        Assert.Equal(0, AdNetwork.FailedLoads);
    }
}
