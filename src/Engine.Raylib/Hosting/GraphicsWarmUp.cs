using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Loads the native libraries the window needs on a worker, ahead of it: raylib, and on Linux the X and OpenGL
/// client libraries and Mesa's driver, which otherwise load on the window thread while the window opens (the
/// driver, with the LLVM it compiles shaders with, takes some 10 ms). A library loaded already is only looked up
/// when the window opens. A library that is not there is skipped: the window opens as it would have.
/// </summary>
public static class GraphicsWarmUp
{
    /// <summary>Where distributions keep Mesa's drivers: all of them are one file under many names, so any one will do.</summary>
    static readonly string[] MesaDriverFolders =
    [
        "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri",
    ];

    /// <summary>Starts loading; the task ends when every library was tried.</summary>
    public static Task Start() => Task.Run(Load);

    static void Load()
    {
        NativeLibrary.TryLoad("raylib", typeof(RL.Raylib).Assembly, null, out _);
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in (string[])["libX11.so.6", "libGL.so.1", "libGLX_mesa.so.0"]) NativeLibrary.TryLoad(name, out _);
        string? configured = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        foreach (var folder in configured is { Length: > 0 } ? configured.Split(':') : MesaDriverFolders)
        {
            string driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
        }
    }
}
