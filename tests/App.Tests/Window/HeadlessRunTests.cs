namespace Vellotap.App.Tests.Window;

/// <summary>The app as a process without a window: headless runs and the command line.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Headless_runs_its_game_time_without_any_display()
    {
        _run.Start(window: false, "--headless", "0.5");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Count("Scene loaded: Demo"));
        Assert.Equal(1, _run.Count("Headless run finished after 30 frames"));
        Assert.Equal(0, _run.Count("Window open"));
    }

    [Theory]
    [InlineData("--frames nine", "--frames needs")]
    [InlineData("--scene Nowhere --headless 0.1", "Scene 'Nowhere' is not registered; known scenes: 0 \"Demo\"")]
    public void A_bad_command_line_ends_with_exit_code_2_and_says_why(string line, string reason)
    {
        _run.Start(window: false, line.Split(' '));

        Assert.Equal(2, _run.ExitCode);
        Assert.Contains(reason, _run.Output + string.Join('\n', _run.LogLines));
    }
}
