namespace Vellotap.App.Tests.Window;

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/> when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.Mode == DisplayMode.None) Skip = WindowFactAttribute.NoDisplay;
    }
}
