using System.Runtime.InteropServices;

namespace Vellotap.Engine.Raylib.Platform;

/// <summary>
/// The C library's heap, which the graphics driver keeps its textures in (Mesa's software OpenGL keeps them in
/// process memory). Glibc gives a freed large block straight back to the system only until the first one is
/// freed: then it raises its threshold for using the system's pages to that block's size, and the big buffers
/// of start-up (a font's atlas and its mipmaps, decoded art, textures let go) end up in the heap, freed but still
/// resident. <see cref="ReturnLargeBlocks"/> keeps the threshold where it starts.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Glibc's mallopt option of the size from which a block has pages of its own.</summary>
    const int MmapThreshold = -3;
    /// <summary>Glibc's own first value of that threshold.</summary>
    const int DefaultThreshold = 128 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    /// <summary>
    /// Makes every block of 128 KiB or more take pages of its own, given back when it is freed (glibc on Linux;
    /// elsewhere, and with another C library, nothing). Call it first thing, before the window opens.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, DefaultThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no such option): its heap keeps its own ways.
        }
    }
}
