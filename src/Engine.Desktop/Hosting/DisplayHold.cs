namespace Vellotap.Engine.Desktop.Hosting;

/// <summary>The display check's result, holding the check's connection to the X server open until disposed.</summary>
public sealed class DisplayHold : IDisposable
{
    IntPtr _connection;

    internal DisplayHold(string? whyNoDisplay, IntPtr connection)
    {
        WhyNoDisplay = whyNoDisplay;
        _connection = connection;
    }

    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public string? WhyNoDisplay { get; }

    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        DisplayProbe.Close(_connection);
        _connection = IntPtr.Zero;
    }
}
