namespace VavozIvav.Platform.Logging;

/// <summary>One line kept by <see cref="MemoryLogSink"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate) return [.. _entries];
        }
    }

    /// <summary>The texts written at <paramref name="level"/>, oldest first.</summary>
    public IReadOnlyList<string> TextsAt(LogLevel level)
    {
        lock (_gate) return [.. _entries.Where(e => e.Level == level).Select(e => e.Text)];
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        lock (_gate) _entries.Add(new LogEntry(level, text));
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
