using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Opens raylib's window and carries raylib's own log lines. raylib's <c>InitWindow</c> goes on after its
/// window layer (GLFW) failed, with no window and no OpenGL, and the process dies on its first OpenGL call
/// (a segmentation fault inside <c>InitWindow</c>, before <c>IsWindowReady</c> could be asked). The window
/// layer says so in raylib's log first, so while the window opens that line ends the app: one log line and
/// exit code 1.
/// </summary>
public static unsafe class WindowLayer
{
    /// <summary>The lines raylib's window layer writes just before raylib goes on without a window.</summary>
    static readonly string[] FailureLines = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window"];

    /// <summary>Exit code of a run whose window could not be opened.</summary>
    public const int NoWindowExitCode = 1;

    static bool _opening;
    static bool _installed;

    /// <summary>True when a line of raylib's log says its window layer failed.</summary>
    public static bool IsFailure(string line) => FailureLines.Any(f => line.Contains(f, StringComparison.Ordinal));

    /// <summary>
    /// Opens the window; false when raylib opened none. Where raylib would crash instead, the process ends
    /// here with <see cref="NoWindowExitCode"/>, after one line saying why.
    /// </summary>
    public static bool Open(int width, int height, string title)
    {
        InstallLog();
        _opening = true;
        try
        {
            RL.Raylib.InitWindow(width, height, title);
        }
        finally
        {
            _opening = false;
        }
        return RL.Raylib.IsWindowReady();
    }

    /// <summary>Routes raylib's log through here: printed as raylib prints it, and watched while the window opens.</summary>
    public static void InstallLog()
    {
        if (_installed) return;
        _installed = true;
        RL.Raylib.SetTraceLogCallback(&OnLine);
    }

    static bool _stdoutLost;

    /// <summary>The least level of raylib's lines printed from this thread (raylib's own level is one for the whole process).</summary>
    [ThreadStatic] static int _leastOnThisThread;

    /// <summary>
    /// Leaves out raylib's lines below <paramref name="least"/> that this thread makes, until disposed, without
    /// changing raylib's level for the process: a worker's quiet (fonts drawn while the window opens) must not hide
    /// the window layer's lines on the window thread.
    /// </summary>
    public static ThreadQuiet QuietOnThisThread(RL.TraceLogLevel least)
    {
        InstallLog();
        var quiet = new ThreadQuiet(_leastOnThisThread);
        _leastOnThisThread = Math.Max(_leastOnThisThread, (int)least);
        return quiet;
    }

    /// <summary>Restores the thread's level when disposed.</summary>
    public readonly struct ThreadQuiet(int before) : IDisposable
    {
        public void Dispose() => _leastOnThisThread = before;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLine(int level, sbyte* format, sbyte* args)
    {
        if (level < _leastOnThisThread) return;
        string text = LogText.Format(format, args);
        // Nothing may be thrown back into raylib: a console that cannot be written (a full disk) loses the line.
        if (!_stdoutLost && Log.ConsoleLine(Console.Out, Prefix(level) + text) is { } why)
        {
            _stdoutLost = true;
            Log.Warning($"Standard output cannot be written ({why}); the window layer's lines are dropped");
        }
        if (!_opening || !IsFailure(text)) return;
        Log.Error($"The window could not be opened: the window layer failed ({text})");
        try
        {
            Console.Out.Flush();
        }
        catch (IOException)
        {
            // said above, or lost with the console
        }
        Environment.Exit(NoWindowExitCode);
    }

    static string Prefix(int level) => (RL.TraceLogLevel)level switch
    {
        RL.TraceLogLevel.Trace => "TRACE: ",
        RL.TraceLogLevel.Debug => "DEBUG: ",
        RL.TraceLogLevel.Info => "INFO: ",
        RL.TraceLogLevel.Warning => "WARNING: ",
        RL.TraceLogLevel.Error => "ERROR: ",
        RL.TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    /// <summary>raylib's printf-style log lines made into text by the C library's own formatter.</summary>
    static class LogText
    {
        const int Capacity = 1024;
        static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Formatter = FindFormatter();

        public static string Format(sbyte* format, sbyte* args)
        {
            if (format is null) return "";
            if (Formatter is null) return new string(format);
            byte* buffer = stackalloc byte[Capacity];
            int length = Formatter(buffer, Capacity, format, args);
            if (length < 0) return new string(format);
            return Encoding.UTF8.GetString(buffer, Math.Min(length, Capacity - 1));
        }

        static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
        {
            string[] libraries = OperatingSystem.IsWindows() ? ["msvcrt.dll"]
                : OperatingSystem.IsMacOS() ? ["libSystem.B.dylib"]
                : ["libc.so.6", "libc.so.7", "libc.so"];
            foreach (var name in libraries)
            {
                if (!NativeLibrary.TryLoad(name, out var library)) continue;
                foreach (var export in new[] { "vsnprintf", "_vsnprintf" })
                    if (NativeLibrary.TryGetExport(library, export, out var address))
                        return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)address;
            }
            return null;
        }
    }
}
