namespace Vellotap.App.Tests.Window;

/// <summary>A test of behaviour that only Linux has (an X display that may be missing).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux runs without a display";
    }
}
