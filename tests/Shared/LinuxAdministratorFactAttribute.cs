namespace Vellotap.Tests;

/// <summary>A test that runs the app as another user, which only an administrator on Linux may do.</summary>
public sealed class LinuxAdministratorFactAttribute : FactAttribute
{
    public LinuxAdministratorFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux has the user switch these tests use";
        else if (Environment.UserName != "root") Skip = "Only an administrator can run the app as another user";
    }
}
