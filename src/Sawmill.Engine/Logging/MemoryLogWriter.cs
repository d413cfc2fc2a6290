namespace Sawmill.Engine.Logging;

/// <summary>Keeps every line it receives in memory, in arrival order; meant for tests and in-game log views.</summary>
public sealed class MemoryLogWriter : ILogWriter
{
    private readonly object _lock = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>A copy of the lines received so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
                return _entries.ToArray();
        }
    }

    public int Count
    {
        get
        {
            lock (_lock)
                return _entries.Count;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock)
            _entries.Add(entry);
    }

    /// <summary>Whether any received message contains <paramref name="fragment"/> (ordinal, case-sensitive).</summary>
    public bool Contains(string fragment)
    {
        lock (_lock)
        {
            foreach (var entry in _entries)
            {
                if (entry.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (_lock)
            _entries.Clear();
    }
}
