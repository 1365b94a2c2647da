namespace Lumavale.Platform.Sequences;

/// <summary>Yielded from a sequence: resume on the first frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
