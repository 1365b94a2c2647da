namespace Lumavale.ContentFuzz;

/// <summary>How the game took one damaged file.</summary>
public enum CaseOutcome
{
    /// <summary>Loaded and played with nothing logged: the damage changed only what it shows.</summary>
    Played,

    /// <summary>Refused with a clear error naming the file (the scene or the program does not start).</summary>
    Refused,

    /// <summary>A behaviour threw and was switched off, logged with its node; the game went on.</summary>
    Contained,

    /// <summary>An exception escaped the frame, a position went NaN or infinite, or the case allocated past its bound.</summary>
    Failed,
}
