namespace Vellotap.Tests;

/// <summary>A table of cases of behaviour that only Linux has (devices such as /dev/full, named pipes).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux has the devices and files these cases use";
    }
}
