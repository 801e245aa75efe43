namespace Vellotap.Tests;

/// <summary>A test of behaviour that only Linux has (an X display that may be missing or failing).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux has X displays to miss";
    }
}
