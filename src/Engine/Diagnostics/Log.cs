namespace Vellotap.Engine;

/// <summary>
/// The engine's log. Lines go to the registered sinks (console, file) and, while a capture is
/// open, into that capture so tests can read what was written. Logging never ends the app: a sink that
/// cannot be written (a full disk, a closed stream) is dropped at its first failure, and that is said once
/// where the log can still be said (the other sinks, the console, the captures).
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<(string Name, Action<LogEntry> Write)> Sinks = new();
    static readonly List<LogCapture> Captures = new();
    static bool _consoleLost;

    /// <summary>Lines are echoed to standard error unless turned off (tests keep the console quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            List<string>? lost = null;
            Deliver(entry, ref lost);
            // What was lost is said once, to what is left; a failure while saying it is dropped the same way.
            for (int i = 0; lost is not null && i < lost.Count; i++)
                Deliver(new LogEntry(LogLevel.Warning, lost[i]), ref lost);
        }
    }

    static void Deliver(LogEntry entry, ref List<string>? lost)
    {
        if (EchoToConsole && !_consoleLost && ConsoleLine(Console.Error, Format(entry)) is { } why)
        {
            _consoleLost = true;
            (lost ??= new()).Add($"Standard error cannot be written ({why}); the log goes on without it");
        }
        for (int i = 0; i < Sinks.Count; i++)
        {
            try
            {
                Sinks[i].Write(entry);
            }
            catch (Exception e)
            {
                (lost ??= new()).Add($"The {Sinks[i].Name} cannot be written ({e.Message}); the log goes on without it");
                Sinks.RemoveAt(i--);
            }
        }
        foreach (var capture in Captures)
            capture.Add(entry);
    }

    /// <summary>Writes a line to a console stream; null when written, else why it could not be (it is not tried again by the log).</summary>
    public static string? ConsoleLine(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Text from outside (a server's answer, a file) as it may stand in a log line: control characters as '?',
    /// and no longer than <paramref name="max"/> characters, cut with "…".
    /// </summary>
    public static string OneLine(string? text, int max = 160)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = new System.Text.StringBuilder(Math.Min(text.Length, max + 1));
        foreach (char c in text)
        {
            if (shown.Length == max) return shown.Append('…').ToString();
            shown.Append(char.IsControl(c) || c == '\uFFFD' ? '?' : c);
        }
        return shown.ToString();
    }

    public static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "[warn] " + entry.Message,
        LogLevel.Error => "[error] " + entry.Message,
        _ => "[info] " + entry.Message,
    };

    public static void AddSink(Action<LogEntry> sink) => AddSink("log sink", sink);

    /// <summary>Adds a sink; <paramref name="name"/> says what it is when it fails ("log file '/tmp/x.log'").</summary>
    public static void AddSink(string name, Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add((name, sink));
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            int at = Sinks.FindIndex(s => s.Write == sink);
            if (at >= 0) Sinks.RemoveAt(at);
        }
    }

    /// <summary>Starts recording every line until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }
}
