namespace Lumavale.Platform.Diagnostics;

/// <summary>Writes log lines to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(entry.ToString());
    }
}
