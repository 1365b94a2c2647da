namespace Lumavale.Desktop;

/// <summary>The game cannot start: one line for the person who started it, and the exit code that goes with it.</summary>
internal sealed class StartupException(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
