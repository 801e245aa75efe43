using System.Text;
using Vellotap.Tests;

namespace Vellotap.App.Tests.Window;

/// <summary>The more-apps button in its window, with the maker's hosts stood in for by a server on 127.0.0.1.</summary>
public sealed class MoreAppsWindowTests : IDisposable
{
    const uint BearRed = 0xFF595E, FrameYellow = 0xFFD23F;

    readonly AppRun _run = new();
    readonly LoopbackHttpServer _site = new();

    public MoreAppsWindowTests()
    {
        // One app, so the icon does not change while the window runs.
        _site.On("/config.json", new LoopbackHttpServer.Reply(200, Encoding.UTF8.GetBytes("""{"ads_tl_apps":"n.0"}"""), "application/json"));
        _site.On("/online.txt", 200, GameSettings.DefaultProbeMarker);
    }

    public void Dispose()
    {
        _site.Dispose();
        _run.Dispose();
    }

    [WindowFact]
    public void The_button_shows_its_first_icon_in_the_bottom_right_corner_of_the_menus_backdrop()
    {
        string origin = _site.Url.TrimEnd('/');
        var shot = Path.Combine(_run.Folder, "more-apps.png");
        _run.Start(window: true, "--scene", "MoreApps", "--screenshot", shot, "--screenshot-frame", "90",
            "--Window:Width=1280", "--Window:Height=720", "--Game:RemoteConfigUrl=" + origin + "/config.json",
            "--Game:ProbeUrl=" + origin + "/online.txt", "--Game:WebHost=" + origin);
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        var image = Screenshot.Read(shot);

        // The icon's middle sits 0.95 world units in from both edges; the view is 10 units high.
        float perUnit = image.Height / 10f;
        int x = (int)(image.Width - MoreAppsButton.Margin * perUnit), y = (int)(image.Height - MoreAppsButton.Margin * perUnit);
        int half = (int)(0.6f * perUnit);
        Assert.True(image.CountNear(x - half, y - half, 2 * half, 2 * half, BearRed, 20) > 800, "the first icon is not on the button\n" + _run.Transcript);
        Assert.True(image.CountNear(x - 70, y - 90, 140, 160, FrameYellow, 20) > 1500, "the frame is not around it");
    }
}
