using System.Diagnostics;

namespace Vellotap.App.Tests.Publish;

/// <summary>
/// What a published build holds: the app's own settings, and never the developer's profile (the local backend's
/// addresses), whichever way it is published. The publish here is framework-dependent, into a folder of its own, so
/// it takes seconds; tools/publish.sh makes the stand-alone builds from the same project.
/// </summary>
public sealed class PublishedFolderTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellotap-publish-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Vellotap.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_published_build_holds_the_apps_settings_and_no_developer_profile()
    {
        string root = RepositoryRoot();
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine("src", "App"), "-c", "Debug", "-o", _folder, "--nologo", "-v", "quiet" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(5)), "the publish did not end within 5 minutes");
        Assert.True(process.ExitCode == 0, output.Result + errors.Result);

        Assert.True(File.Exists(Path.Combine(_folder, "appsettings.json")), "the app's settings are not in the published folder");
        Assert.True(File.Exists(Path.Combine(root, "src", "App", "appsettings.Local.json")), "the developer profile this test is about is gone");
        var profiles = Directory.GetFiles(_folder, "appsettings.*.json", SearchOption.AllDirectories).Select(Path.GetFileName);
        Assert.Empty(profiles);
    }
}
