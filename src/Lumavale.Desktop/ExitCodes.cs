namespace Lumavale.Desktop;

/// <summary>How the desktop program ends.</summary>
internal static class ExitCodes
{
    public const int Played = 0;

    /// <summary>Something went wrong that the person starting the game did not cause: no display, broken content.</summary>
    public const int Failed = 1;

    /// <summary>The command line is wrong: an unknown option, a value that cannot be used.</summary>
    public const int Usage = 2;

    /// <summary>Another copy of the game is already playing on the same data folder.</summary>
    public const int AlreadyRunning = 3;
}
