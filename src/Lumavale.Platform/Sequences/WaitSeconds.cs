namespace Lumavale.Platform.Sequences;

/// <summary>Yielded from a sequence: resume once this many seconds of scaled game time have passed.
/// Mutable so that a routine can keep and reuse one instance.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
