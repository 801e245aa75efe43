using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Fits the window's size to what can really be opened. Before the window exists the size is held to what
/// any desktop and driver take (an X server refuses a side above 32767 and its library then ends the
/// process, and a software renderer allocates the whole picture); once it is open, to the monitor it is on
/// and the largest picture the graphics card draws. One log line says when the size asked for was changed.
/// </summary>
public static class WindowSize
{
    public const int SmallestWidth = 160, SmallestHeight = 120;
    /// <summary>Largest side the window opens with, before the monitor is known; it grows to fit afterwards.</summary>
    public const int LargestBeforeOpening = 4096;

    /// <summary>The size to open the window at.</summary>
    public static (int Width, int Height) BeforeOpening(int width, int height) =>
        (Math.Clamp(width, SmallestWidth, LargestBeforeOpening), Math.Clamp(height, SmallestHeight, LargestBeforeOpening));

    /// <summary>
    /// The size asked for, held between the smallest window and what the screen shows and the graphics card
    /// draws (at <paramref name="pixelDensity"/> picture pixels per window unit). A limit of 0 is unknown.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight, int largestPicture, float pixelDensity)
    {
        int mostWidth = screenWidth > 0 ? screenWidth : int.MaxValue;
        int mostHeight = screenHeight > 0 ? screenHeight : int.MaxValue;
        if (largestPicture > 0)
        {
            int side = (int)(largestPicture / MathF.Max(1f, pixelDensity));
            mostWidth = Math.Min(mostWidth, side);
            mostHeight = Math.Min(mostHeight, side);
        }
        return (Math.Clamp(width, Math.Min(SmallestWidth, mostWidth), mostWidth), Math.Clamp(height, Math.Min(SmallestHeight, mostHeight), mostHeight));
    }

    /// <summary>Gives the window just opened the size asked for, as far as its monitor and graphics card allow.</summary>
    public static void FitOpenWindow(int width, int height)
    {
        int monitor = RL.Raylib.GetCurrentMonitor();
        int screenWidth = RL.Raylib.GetMonitorWidth(monitor), screenHeight = RL.Raylib.GetMonitorHeight(monitor);
        int largestPicture = GraphicsLimits.LargestPictureSide();
        var dpi = RL.Raylib.GetWindowScaleDPI();
        float density = MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
        var (w, h) = Fit(width, height, screenWidth, screenHeight, largestPicture, density);
        if (w != RL.Raylib.GetScreenWidth() || h != RL.Raylib.GetScreenHeight()) RL.Raylib.SetWindowSize(w, h);
        if (w == width && h == height) return;
        // Name only the limits that set the size.
        int pictureSide = largestPicture > 0 ? (int)(largestPicture / density) : int.MaxValue;
        bool cut = w < width || h < height;
        var limits = new List<string>();
        if (w > width || h > height) limits.Add($"the smallest window ({SmallestWidth}x{SmallestHeight})");
        if (cut && screenWidth > 0 && screenHeight > 0 && (w < width && w == screenWidth || h < height && h == screenHeight))
            limits.Add($"the screen ({screenWidth}x{screenHeight})");
        if (cut && (w < width && w == pictureSide || h < height && h == pictureSide))
            limits.Add($"the graphics card (at most {largestPicture} pixels a side)");
        Log.Warning($"Window size {width}x{height} was changed to {w}x{h} to fit {string.Join(" and ", limits)}");
    }
}
