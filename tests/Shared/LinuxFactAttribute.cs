namespace Vellotap.Tests;

/// <summary>A test of behaviour that only Linux has (an X display that may be missing or failing).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux has X displays to miss";
    }
}

/// <summary>A table of cases of behaviour that only Linux has (devices such as /dev/full, named pipes).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux has the devices and files these cases use";
    }
}

/// <summary>A test that runs the app as another user, which only an administrator on Linux may do.</summary>
public sealed class LinuxAdministratorFactAttribute : FactAttribute
{
    public LinuxAdministratorFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux has the user switch these tests use";
        else if (Environment.UserName != "root") Skip = "Only an administrator can run the app as another user";
    }
}
