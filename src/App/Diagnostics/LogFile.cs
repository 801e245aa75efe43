using Vellotap.Engine;

namespace Vellotap.App.Diagnostics;

/// <summary>Copies every log line into a file, written through at once so that a crash loses nothing.</summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter _writer;
    readonly Action<LogEntry> _sink;

    LogFile(StreamWriter writer)
    {
        _writer = writer;
        _sink = entry => _writer.WriteLine(Log.Format(entry));
        Log.AddSink(_sink);
    }

    /// <summary>Starts writing to <paramref name="path"/> (replacing it); null with a message on standard error when it cannot be opened.</summary>
    public static LogFile? Open(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(full, append: false) { AutoFlush = true };
            return new LogFile(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"[warn] Log file '{path}' cannot be written: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _writer.Dispose();
    }
}
