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
        HostSettings.Set(new Dictionary<string, string>
        {
            ["Input:MouseAsFinger"] = "false",
            ["Game:ProbeUrl"] = "http://127.0.0.1:9/",
            ["Game:ProbeMarker"] = "<title>",
            ["Game:ProbeTimeoutSeconds"] = "1.5",
            ["Game:InstalledPackages"] = "com.maker.one, com.maker.two,",
        });
        GameSettings.ApplyHostSettings();

        Assert.False(GameSettings.MouseAsFinger);
        Assert.Equal("http://127.0.0.1:9/", GameSettings.ProbeUrl);
        Assert.Equal("<title>", GameSettings.ProbeMarker);
        Assert.Equal(1.5f, GameSettings.ProbeTimeoutSeconds);
        Assert.Equal(["com.maker.one", "com.maker.two"], AndroidRuntime.InstalledPackages);
        Assert.True(Tools.checkPackageAppIsPresent("com.maker.two"));
    }

    [Fact]
    public void Absent_settings_keep_the_defaults_and_a_bad_time_limit_is_refused_with_a_log_line()
    {
        HostSettings.Set(new Dictionary<string, string> { ["Game:ProbeTimeoutSeconds"] = "soon" });
        using var log = Log.Capture();
        GameSettings.ApplyHostSettings();

        Assert.True(GameSettings.MouseAsFinger);
        Assert.Equal(GameSettings.DefaultProbeUrl, GameSettings.ProbeUrl);
        Assert.Equal(GameSettings.DefaultProbeMarker, GameSettings.ProbeMarker);
        Assert.Equal(GameSettings.DefaultProbeTimeoutSeconds, GameSettings.ProbeTimeoutSeconds);
        Assert.True(log.Contains("Probe time limit"));
    }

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
        Assert.False(Tools.internetNetworkAvailable());
    }
}
