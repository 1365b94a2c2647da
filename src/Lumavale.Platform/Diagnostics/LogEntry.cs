namespace Lumavale.Platform.Diagnostics;

/// <summary>One developer log line with the frame it was written in.</summary>
public readonly record struct LogEntry(int Frame, LogLevel Level, string Text)
{
    public override string ToString() => $"[{Frame}] {Level}: {Text}";
}
