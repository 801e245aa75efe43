namespace Vellotap.App.Tests.Window;

/// <summary>A window test that needs a virtual screen of its own making (xvfb-run), to shape the screen's server.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (Display.Mode != DisplayMode.VirtualScreen)
            Skip = Display.Mode == DisplayMode.None ? WindowFactAttribute.NoDisplay : "Runs only where the tests start their own virtual screen (no DISPLAY set)";
    }
}
