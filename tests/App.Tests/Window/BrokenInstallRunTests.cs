namespace Vellotap.App.Tests.Window;

/// <summary>
/// The whole app on a broken install: its resources folder missing, empty, a file, or some other folder. It used
/// to say hundreds of lines, none naming the folder; it says one, naming the folder looked in, and plays on.
/// </summary>
public sealed class BrokenInstallRunTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("empty", "is empty")]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("another folder", "holds no folder 'Game'")]
    public void A_broken_resources_folder_is_said_in_one_line_naming_it_and_the_app_plays_on(string state, string said)
    {
        string folder = Path.Combine(_run.Folder, "resources");
        switch (state)
        {
            case "empty": Directory.CreateDirectory(folder); break;
            case "a file": File.WriteAllText(folder, "x"); break;
            case "another folder":
                Directory.CreateDirectory(Path.Combine(folder, "Photos"));
                File.WriteAllText(Path.Combine(folder, "Photos", "beach.txt"), "x");
                break;
        }

        // The intro, the loading screen and a minute of the menu and its games' scenes being built.
        _run.Start(window: false, "--headless", "60", $"--Resources:Folder={folder}", "--Game:RemoteConfigUrl=http://127.0.0.1:1/c.json");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        var problems = _run.LogLines.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal))
            .Where(l => !l.Contains("Remote configuration", StringComparison.Ordinal)).ToArray();
        Assert.True(problems.Length == 1, string.Join('\n', problems));
        Assert.Contains($"Resources folder '{folder}' {said}", problems[0]);
        Assert.Equal(1, _run.Count("Headless run finished"));
    }
}
