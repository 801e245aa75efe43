namespace Vellotap.App.Tests.Window;

/// <summary>
/// An ordinary run with the settings as shipped, on a machine without a sound device: the app says what it does in
/// its own lines and nothing else: no warning, no error, nothing of the libraries under it.
/// </summary>
public sealed class QuietRunWindowTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_run_with_the_shipped_settings_prints_only_the_apps_own_lines_and_no_warning()
    {
        _run.Start(window: true, "--scene", "Play", "--frames", "90");
        Assert.True(_run.ExitCode == 0, _run.Transcript);

        Assert.DoesNotContain("ALSA lib", _run.Errors);
        var lines = _run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(lines, line => Assert.StartsWith("[info] ", line));
        // The sound device, silent or not, and the online features left off, each in one line.
        Assert.Equal(1, _run.Count("No sound device could be opened; the game runs silent") + _run.Count("Sound plays on the default sound device"));
        Assert.Equal(1, _run.Count("Online features are off"));
    }
}
