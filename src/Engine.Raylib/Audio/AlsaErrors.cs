using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellotap.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library quiet on Linux. When the sound device is opened, ALSA prints every step that fails
/// while it looks for a device ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'", some 35 lines on
/// a machine without sound) on standard error, through its error handler. A handler that drops them is
/// installed before the device is opened; the app says itself, in one line, whether sound plays.
/// </summary>
internal static unsafe class AlsaErrors
{
    const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    static bool _installed;

    /// <summary>Installs the silent handler once; does nothing where there is no ALSA (other systems, or none installed).</summary>
    public static void Silence()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            SetHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA here: then it has nothing to print either.
        }
    }

    /// <summary>
    /// ALSA's handler is variadic (file, line, function, error, format, ...); the arguments after the format are
    /// the caller's to clean up, so a handler that takes the fixed ones and ignores the rest is sound.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
