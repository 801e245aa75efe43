using System.Globalization;
using System.Numerics;
using System.Text;
using Vellotap.Tests;

namespace Vellotap.App.Tests.Window;

/// <summary>The grown-ups development scene in its window: house ads and the privacy policy from a server of our own.</summary>
public sealed class GrownupsWindowTests : IDisposable
{
    const uint BannerPurple = 0x8227E0, InterstitialSky = 0xBAE3F5, CloseRed = 0xFF595E, PolicyPaper = 0xF2F8FC, Ink = 0x423657, BenchOrange = 0xFF9F1C;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Window pixel of a point of the 1280 x 720 canvas (origin in the middle, y up).</summary>
    static (int X, int Y) Pixel(Vector2 canvas) => ((int)MathF.Round(640f + canvas.X), (int)MathF.Round(360f - canvas.Y));

    /// <summary>
    /// The release follows the press by 0.1 s, so a tap at 1.0 gives times 1.00 and 1.10. The
    /// invariant culture keeps the decimal point; a decimal comma would break the JSON.
    /// </summary>
    static string Tap(double t, (int X, int Y) at) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.00},\"kind\":\"touch\",\"id\":0,\"phase\":\"began\",\"x\":{at.X},\"y\":{at.Y}}}\n") +
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t + 0.1:0.00},\"kind\":\"touch\",\"id\":0,\"phase\":\"ended\",\"x\":{at.X},\"y\":{at.Y}}}\n");

    /// <summary>
    /// The operation must be one of the scene's controls, since FindIndex gives -1 for an unknown
    /// one.
    /// </summary>
    static (int X, int Y) Control(string operation) =>
        Pixel(GrownupsScene.ControlCentre(Array.FindIndex(GrownupsScene.Controls, c => c.Operation == operation)));

    Screenshot Play(int frame, string replay, params string[] settings)
    {
        var replayPath = Path.Combine(_run.Folder, "replay.jsonl");
        File.WriteAllText(replayPath, replay);
        var shot = Path.Combine(_run.Folder, "grownups.png");
        _run.Start(window: true, ["--scene", "Grownups", "--replay", replayPath, "--screenshot", shot, "--screenshot-frame", frame.ToString(),
            "--Window:Width=1280", "--Window:Height=720", .. settings]);
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        return Screenshot.Read(shot);
    }

    [WindowFact]
    public void A_banner_shows_across_the_top_and_an_interstitial_fills_the_window_then_closes()
    {
        string interstitial = Tap(1.0, Control(nameof(GrownupsBench.showInterstitial)));
        // Frame 270 is 4.5 s in at 60 frames a second, half a second after the close control is
        // due.
        var showing = Play(270, interstitial); // the close control is there from 3 s after the tap
        Assert.True(showing.CountNear(0, 0, 1280, 720, InterstitialSky, 20) > 200_000, "the interstitial does not fill the window");
        // The tap was high on the right, so the close control came low on the left.
        Assert.True(showing.CountNear(20, 580, 120, 120, CloseRed, 30) > 3000, "the close control is not in the far corner");

        // The second tap, at 4.7 s, hits the middle of the 120-pixel box just searched for red.
        // Frame 330 is 5.5 s, which leaves 0.7 s after the release for the interstitial to go.
        var closed = Play(330, interstitial + Tap(4.7, (81, 639)));
        Assert.True(closed.CountNear(0, 0, 1280, 78, BannerPurple, 30) > 40_000, "the banner is not across the top");
        // The window is split at row 78: the banner's colour is counted above it and the bench's
        // in the 642 rows below.
        Assert.True(closed.CountNear(0, 78, 1280, 642, BenchOrange, 30) > 20_000, "the interstitial did not close");
    }

    [WindowFact]
    public void The_privacy_policy_from_a_local_server_shows_in_its_panel()
    {
        using var server = PolicyServer(string.Join("\n\n", Enumerable.Repeat("Vellotap collects nothing about your child. Política de privacidad.", 12)));
        var shot = Play(3 * 60, Tap(1.0, Control(nameof(GrownupsBench.openPrivacyPolicy))),
            "--Game:WebHost=" + server.Url.TrimEnd('/'), "--Game:ProbeUrl=" + server.UrlOf("/assets/online.txt"));
        Assert.True(shot.CountNear(200, 170, 880, 470, PolicyPaper, 12) > 100_000, "the policy panel is not shown");
        Assert.True(shot.CountNear(200, 170, 880, 470, Ink, 40) > 5000, "the policy text is not in the panel");
    }

    [WindowFact]
    public void Letters_the_apps_font_loads_only_on_demand_are_drawn_as_themselves_not_as_question_marks()
    {
        // The same count of letters each time: Cyrillic and Greek, drawn from the font file when the policy shows them,
        // leave far more ink than as many "?" would.
        int Ink(string letters)
        {
            using var server = PolicyServer(string.Join(" ", Enumerable.Repeat(letters, 12)));
            var shot = Play(3 * 60, Tap(1.0, Control(nameof(GrownupsBench.openPrivacyPolicy))),
                "--Game:WebHost=" + server.Url.TrimEnd('/'), "--Game:ProbeUrl=" + server.UrlOf("/assets/online.txt"));
            return shot.CountNear(200, 170, 880, 470, GrownupsWindowTests.Ink, 60);
        }
        int marks = Ink("??????"), cyrillic = Ink("ЖШЩЖШЩ"), greek = Ink("ΩΨΦΩΨΦ");
        Assert.True(cyrillic > marks * 3 / 2, $"Cyrillic left {cyrillic} ink pixels against {marks} for question marks");
        Assert.True(greek > marks * 5 / 4, $"Greek left {greek} ink pixels against {marks} for question marks");
        Assert.Equal(0, _run.Count("they show as '?'"));
    }

    /// <summary>Serves the policy at its path and the connectivity page (the probe's marker) at any other, on 127.0.0.1.</summary>
    static LoopbackHttpServer PolicyServer(string policy) =>
        new(path => LoopbackHttpServer.Reply.Text(path == "/assets/privacy-policy.txt" ? policy : GameSettings.DefaultProbeMarker));
}
