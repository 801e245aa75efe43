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
        if (!OperatingSystem.IsLinux()) return; // the other systems' folders come from the system itself
        Func<string> folder = variable switch
        {
            "XDG_CONFIG_HOME" => UserFolders.Configuration,
            "XDG_DATA_HOME" => UserFolders.Data,
            _ => UserFolders.Cache,
        };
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
}
