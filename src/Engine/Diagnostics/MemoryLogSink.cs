/*
 * Collects log entries in one list under a lock, in the order written, and answers queries by
 * scanning it.
 */
namespace Engine;

/// <summary>Keeps every entry in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> m_entries = new();

    /// <summary>
    /// The live list, not a snapshot: a kept reference sees later writes and is emptied by Clear.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => m_entries;

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => m_entries.Where(e => e.Level >= level);

    public int Count(LogLevel level, string message) => m_entries.Count(e => e.Level == level && e.Message == message);

    public bool Contains(string fragment) => m_entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (m_entries) m_entries.Add(new LogEntry(level, message));
    }

    public void Clear() => m_entries.Clear();

    public void Flush() { }
}
