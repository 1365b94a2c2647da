namespace Lumavale.Platform.Sequences;

/// <summary>Yielded from a sequence: resume once this many seconds of unscaled time have passed, so the wait runs on
/// while game time is slowed or stopped.</summary>
public sealed class WaitSecondsUnscaled(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
