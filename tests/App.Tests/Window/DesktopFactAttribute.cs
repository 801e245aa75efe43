namespace Vellotap.App.Tests.Window;

/// <summary>A desktop attribute: a test that needs <see cref="VirtualDesktop"/>'s programs, skipped with the reason without them.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (VirtualDesktop.Missing is { } why) Skip = why;
    }
}
