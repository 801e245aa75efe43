using Vellotap.Engine.Raylib.Hosting;
using Vellotap.Tests;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Tests.Hosting;

public class WindowLayerTests
{
    /// <summary>Opens raylib's window on whatever DISPLAY says, without the display check (the child's mode).</summary>
    public static int OpenUnchecked()
    {
        bool ready = WindowLayer.Open(320, 200, "Vellotap window layer test");
        Console.Out.WriteLine(ready ? "window open" : "no window");
        return ready ? 0 : 3;
    }

    /// <summary>
    /// raylib goes on after its window layer failed and crashes on its first OpenGL call; a display that
    /// cannot be reached makes it fail for sure, whatever the machine has (the test needs no screen).
    /// </summary>
    [LinuxFact]
    public void A_window_layer_that_fails_ends_the_process_with_one_line_and_exit_code_1_instead_of_a_crash()
    {
        // No X server has display 32767.
        var (exitCode, output) = ChildProgram.RunApart(["open-window"], TimeSpan.FromMinutes(1),
            new Dictionary<string, string?> { ["DISPLAY"] = ":32767", ["WAYLAND_DISPLAY"] = null });

        Assert.True(exitCode == WindowLayer.NoWindowExitCode, $"exit {exitCode}\n{output}");
        Assert.Contains("WARNING: GLFW: Error: 65550 Description: X11: Failed to open display :32767", output);
        Assert.Single(output.Split('\n'), l => l.Contains("[error] The window could not be opened: the window layer failed (GLFW: Failed to initialize GLFW)", StringComparison.Ordinal));
        Assert.DoesNotContain("window open", output);
    }

    /// <summary>
    /// The child's mode: a worker quiets its own warnings (as the fonts are drawn while the window opens) and the
    /// window thread warns while it is quiet; then each says something once the worker's quiet is over.
    /// </summary>
    public static int LogFromAQuietWorker()
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        WindowLayer.InstallLog();
        using var quiet = new ManualResetEventSlim();
        using var spoken = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            using (WindowLayer.QuietOnThisThread(RL.TraceLogLevel.Error))
            {
                RL.Raylib.TraceLog(RL.TraceLogLevel.Warning, "worker warns while quiet");
                quiet.Set();
                spoken.Wait();
                RL.Raylib.TraceLog(RL.TraceLogLevel.Error, "worker fails while quiet");
            }
            RL.Raylib.TraceLog(RL.TraceLogLevel.Warning, "worker warns after");
        });
        worker.Start();
        quiet.Wait();
        RL.Raylib.TraceLog(RL.TraceLogLevel.Warning, "window thread warns");
        spoken.Set();
        worker.Join();
        return 0;
    }

    [Fact]
    public void A_worker_quiets_raylibs_lines_of_its_own_thread_only()
    {
        var (exitCode, output) = ChildProgram.RunApart(["quiet-worker"], TimeSpan.FromMinutes(1));

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}");
        Assert.Contains("WARNING: window thread warns", output);
        Assert.Contains("ERROR: worker fails while quiet", output);
        Assert.Contains("WARNING: worker warns after", output);
        Assert.DoesNotContain("worker warns while quiet", output);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", false)]
    [InlineData("GLFW: Failed to find selected monitor", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    public void Only_the_lines_after_which_raylib_goes_on_without_a_window_count_as_a_failure(string line, bool failure) =>
        Assert.Equal(failure, WindowLayer.IsFailure(line));
}
