/*
 * Collects the entries Log.Write hands over from Log.Capture until Dispose, and lets tests search
 * them by exact, case-sensitive text.
 */
namespace Vellotap.Engine;

public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so a reader can enumerate while other threads log.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public void Dispose() => Log.EndCapture(this);
}
