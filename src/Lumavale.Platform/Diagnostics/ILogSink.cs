namespace Lumavale.Platform.Diagnostics;

/// <summary>Where developer log lines go besides the world's own record (the console, a file).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
