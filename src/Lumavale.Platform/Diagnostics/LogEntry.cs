namespace Lumavale.Platform.Diagnostics;

/// <summary>One developer log line with the frame it was written in, and, for a fault, where it happened
/// (a node path) and the exception.</summary>
public readonly record struct LogEntry(int Frame, LogLevel Level, string Text, string? Source = null, Exception? Exception = null)
{
    public override string ToString()
    {
        var line = Source is null ? $"[{Frame}] {Level}: {Text}" : $"[{Frame}] {Level}: {Source}: {Text}";
        return Exception is null ? line : line + Environment.NewLine + Exception;
    }
}
