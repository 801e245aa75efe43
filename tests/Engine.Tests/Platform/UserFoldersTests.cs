/*
 * Checks where a user's configuration, data and cache folders end up on Linux: under the XDG
 * variable when it holds an absolute path, under the home folder otherwise, and in one owner-only
 * folder inside the temporary folder when there is no home. Environment variables belong to the
 * whole process, so the tests that change them put the old values back in a finally block. The
 * last test leaves the environment alone and calls PrivateFolder directly, with something already
 * standing at the name it would pick.
 */
using Vellotap.Engine.Platform;

namespace Vellotap.Engine.Tests.Platform;

public class UserFoldersTests
{
    [Theory]
    [InlineData("XDG_CONFIG_HOME", ".config")]
    [InlineData("XDG_DATA_HOME", ".local/share")]
    [InlineData("XDG_CACHE_HOME", ".cache")]
    public void On_linux_each_folder_follows_its_variable_when_it_is_absolute(string variable, string fallback)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return; // the other systems' folders come from the system itself
        // Holds the method and not its result, so each folder() call below looks the path up again
        // after the variable has changed.
        Func<string> folder = variable switch
        {
            "XDG_CONFIG_HOME" => UserFolders.Configuration,
            "XDG_DATA_HOME" => UserFolders.Data,
            _ => UserFolders.Cache,
        };
        // Null means the variable was not set; writing null back removes it again.
        string? saved = Environment.GetEnvironmentVariable(variable);
        try
        {
            Environment.SetEnvironmentVariable(variable, "/srv/somewhere");
            Assert.Equal("/srv/somewhere/vellotap", folder());
            Environment.SetEnvironmentVariable(variable, "relative/path"); // ignored
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, fallback, "vellotap"), folder());
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, saved);
        }
    }

    /// <summary>Runs <paramref name="work"/> with environment variables set (null: unset), putting them back after.</summary>
    static void With(Dictionary<string, string?> variables, Action work)
    {
        // ToDictionary runs at once, so the old values are read before the loop below changes any
        // of them.
        var saved = variables.Keys.ToDictionary(k => k, Environment.GetEnvironmentVariable);
        try
        {
            foreach (var (k, v) in variables) Environment.SetEnvironmentVariable(k, v);
            work();
        }
        finally
        {
            foreach (var (k, v) in saved) Environment.SetEnvironmentVariable(k, v);
        }
    }

    /// <summary>
    /// Without a home folder (HOME unset or naming no folder, no XDG variable) the files used to go to the shared
    /// temporary folder's ".config" and ".cache", where any user of the machine could read or plant them.
    /// </summary>
    [Vellotap.Tests.LinuxFact]
    public void Without_a_home_folder_everything_goes_to_one_private_folder_of_the_user_said_once()
    {
        using var temp = new TempFolder();
        // HOME names a folder that does not exist and the three XDG variables are unset, which
        // leaves TMPDIR as the place to fall back to.
        With(new() { ["HOME"] = "/nonexistent/home", ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["TMPDIR"] = temp.Path }, () =>
        {
            using var log = Log.Capture();
            string config = UserFolders.Configuration(), data = UserFolders.Data(), cache = UserFolders.Cache();
            // The user id is part of the name, so users who share a temporary folder get different
            // folders: id 1000 gives "vellotap-1000".
            string own = Path.Combine(temp.Path, "vellotap-" + Unix.UserId);

            Assert.Equal((Path.Combine(own, "config"), Path.Combine(own, "data"), Path.Combine(own, "cache")), (config, data, cache));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(own));
            // Three folders were asked for, yet the fallback is logged once.
            var line = Assert.Single(log.Entries);
            Assert.Contains($"private folder '{own}' (owner only)", line.Message);
            Assert.Equal([own], Directory.GetFileSystemEntries(temp.Path)); // no ".config" or ".cache" beside it

            // What the app makes there is closed to other users too.
            var prefs = new Vellotap.Engine.Storage.Preferences(null);
            prefs.SetInt("LENGUAGE", 1);
            prefs.Save();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(config));
            Assert.True(File.Exists(Path.Combine(config, "preferences.json")));
            // Saving the preferences used the same folder and added no second notice.
            Assert.Single(log.Entries);
        });
    }

    [Vellotap.Tests.LinuxTheory]
    [InlineData("a link to a folder of someone else")]
    [InlineData("a folder open to everyone")]
    [InlineData("a folder of another user")]
    public void A_private_folder_that_someone_else_made_first_is_never_used(string planted)
    {
        using var temp = new TempFolder();
        // This is the name PrivateFolder tries first; each case below puts something there before
        // the call.
        string own = Path.Combine(temp.Path, "vellotap-" + Unix.UserId), elsewhere = Path.Combine(temp.Path, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        switch (planted)
        {
            case "a link to a folder of someone else":
                Directory.CreateSymbolicLink(own, elsewhere);
                break;
            case "a folder open to everyone":
                Directory.CreateDirectory(own);
                // 0x1FF sets all nine permission bits: read, write and execute for owner, group
                // and others. The mode is set after creation because the process's umask could
                // strip bits from a mode given while creating.
                File.SetUnixFileMode(own, (UnixFileMode)0x1FF);
                break;
            default:
                // Without root rights this case ends here and checks nothing.
                if (Unix.UserId != 0) return; // only an administrator can give a folder away
                Directory.CreateDirectory(own);
                // The change of owner must be complete before PrivateFolder looks at the folder,
                // hence the wait.
                using (var chown = System.Diagnostics.Process.Start("chown", ["4242", own])!) chown.WaitForExit();
                break;
        }
        using var log = Log.Capture();

        string chosen = UserFolders.PrivateFolder(temp.Path, Unix.UserId);

        if (planted == "a folder open to everyone")
        {
            // This user's own folder: closed again and used.
            Assert.Equal(own, chosen);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(own));
            return;
        }
        // The link and the other user's folder are both passed over for a new folder that is
        // owner-only as well.
        Assert.NotEqual(own, chosen);
        Assert.False(chosen.StartsWith(elsewhere, StringComparison.Ordinal));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(chosen));
        // Nothing was written through the link into its target.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        // A single line names both the folder that was refused and the one used instead.
        var line = Assert.Single(log.Entries);
        Assert.Contains($"'{own}' ", line.Message);
        Assert.Contains($"kept in '{chosen}' for this run only", line.Message);
    }
}
