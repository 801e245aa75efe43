using System.Runtime.InteropServices;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>What the graphics card can draw, asked of the OpenGL context of the window (raylib does not tell).</summary>
public static class GraphicsLimits
{
    const int MaxTextureSize = 0x0D33, MaxViewportDims = 0x0D3A, MaxRenderbufferSize = 0x84E8;

    /// <summary>
    /// The largest side of a picture the card draws into: the smallest of its largest texture, viewport and
    /// render buffer. 0 when it cannot be told. Call on the thread that owns the window, once it is open.
    /// </summary>
    public static unsafe int LargestPictureSide()
    {
        if (!TryLoadOpenGl(out var library)) return 0;
        if (!NativeLibrary.TryGetExport(library, "glGetIntegerv", out var export)) return 0;
        var getIntegers = (delegate* unmanaged<int, int*, void>)export;
        int* values = stackalloc int[2];
        int largest = int.MaxValue;
        foreach (int name in new[] { MaxTextureSize, MaxViewportDims, MaxRenderbufferSize })
        {
            values[0] = values[1] = 0;
            getIntegers(name, values);
            int side = name == MaxViewportDims ? Math.Min(values[0], values[1]) : values[0];
            if (side > 0) largest = Math.Min(largest, side);
        }
        return largest == int.MaxValue ? 0 : largest;
    }

    static bool TryLoadOpenGl(out IntPtr library)
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out library);
    }
}
