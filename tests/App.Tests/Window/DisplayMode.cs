namespace Vellotap.App.Tests.Window;

public enum DisplayMode
{
    /// <summary>No way to show a window.</summary>
    None,
    /// <summary>The session's own display.</summary>
    Desktop,
    /// <summary>A virtual screen started by xvfb-run for each run.</summary>
    VirtualScreen,
}
