using Vellotap.Engine;

namespace Vellotap.App.Diagnostics;

/// <summary>
/// Copies every log line into a file, written through at once so that a crash loses nothing. A file that
/// cannot be written (a full disk) is dropped by the log at its first failure, said once on standard error.
/// </summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter _writer;
    readonly Action<LogEntry> _sink;

    LogFile(StreamWriter writer, string path)
    {
        _writer = writer;
        _sink = entry => _writer.WriteLine(Log.Format(entry));
        Log.AddSink($"log file '{path}'", _sink);
    }

    /// <summary>Starts writing to <paramref name="path"/> (replacing it); null with a message on standard error when it cannot be opened.</summary>
    public static LogFile? Open(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (Vellotap.Engine.Storage.RegularFile.WriteRefusal(full) is { } refused)
            {
                Log.Warning($"Log file '{path}' cannot be written: {refused}");
                return null;
            }
            // No buffer below the writer: a line that cannot be written is not kept to fail again at the end.
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            return new LogFile(new StreamWriter(file) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Log file '{path}' cannot be written: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The log already said the file could not be written.
        }
    }
}
