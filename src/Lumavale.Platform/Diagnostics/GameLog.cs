namespace Lumavale.Platform.Diagnostics;

/// <summary>
/// The developer log of one world. It keeps the latest lines (for tests and diagnostics) and passes
/// every line to its sinks. Log lines carry no behaviour.
/// </summary>
public sealed class GameLog
{
    private readonly Queue<LogEntry> recent = new();
    private readonly List<ILogSink> sinks = [];
    private readonly Func<int> frame;

    public GameLog(Func<int> frame, int capacity = 4096)
    {
        this.frame = frame;
        Capacity = capacity;
    }

    public int Capacity { get; }

    public IReadOnlyCollection<LogEntry> Entries => recent;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A fault: what failed, where (a node path) and the exception, kept whole for the developer.</summary>
    public void Error(string source, string text, Exception exception) => Write(new LogEntry(frame(), LogLevel.Error, text, source, exception));

    public void Write(LogLevel level, string text) => Write(new LogEntry(frame(), level, text));

    private void Write(LogEntry entry)
    {
        if (recent.Count == Capacity)
        {
            recent.Dequeue();
        }

        recent.Enqueue(entry);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }

    /// <summary>Whether any kept line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment, LogLevel? level = null) =>
        recent.Any(e => (level is null || e.Level == level) && e.Text.Contains(fragment, StringComparison.Ordinal));
}
