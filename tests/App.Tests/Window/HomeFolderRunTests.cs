using Vellotap.Tests;

namespace Vellotap.App.Tests.Window;

/// <summary>The app run by a user without a home folder: no HOME, no XDG variables, no entry in the user list.</summary>
public sealed class HomeFolderRunTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [LinuxAdministratorFact]
    public void Without_a_home_folder_the_app_keeps_its_files_in_a_private_folder_and_says_so_once()
    {
        const int user = 54321; // a user id with no home and no entry
        string temp = Path.Combine(_run.Folder, "tmp");
        Directory.CreateDirectory(temp);
        File.SetUnixFileMode(temp, (UnixFileMode)0x3FF); // rwxrwxrwt, as /tmp
        File.SetUnixFileMode(_run.Folder, (UnixFileMode)0x1FF); // the log is written there
        foreach (var name in new[] { "HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_RUNTIME_DIR" }) _run.Variables[name] = null;
        _run.Variables["TMPDIR"] = temp;
        _run.Variables["DOTNET_CLI_HOME"] = temp;
        _run.RunAsUser = user;

        _run.Start(window: false, "--scene", "Grownups", "--headless", "1");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        string own = Path.Combine(temp, $"vellotap-{user}");
        Assert.Equal(1, _run.Count($"private folder '{own}' (owner only)"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(own));
        Assert.Equal([own], Directory.GetFileSystemEntries(temp).Where(e => !Path.GetFileName(e).StartsWith(".dotnet", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(own, "config", "preferences.json")), string.Join("\n", Directory.GetFileSystemEntries(own, "*", SearchOption.AllDirectories)));
    }
}
