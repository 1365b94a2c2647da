using System.Collections;
using Library;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// A taken thing's lift: a moment after the pick-up it rises above the finger that holds it, eased out; a thing let
/// go before the moment is over stays down. Its thing keeps one and begins it again at every pick-up, so a pick-up
/// allocates nothing.
/// </summary>
internal sealed class LiftMotion(IObject thing) : IEnumerator
{
    private const float Height = 1.5f;
    private const float Step = 0.1f;

    // Only read when yielded: every lift waits on the one wait.
    private static readonly WaitSeconds Delay = new(0.2f);

    private int phase;
    private float from;
    private float progress;

    public object? Current => phase == 1 ? Delay : null;

    public LiftMotion Begin()
    {
        phase = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (phase)
        {
            case 0:
                phase = 1;
                return true;
            case 1:
                if (!thing.IsSelected)
                {
                    return false;
                }

                (phase, from, progress) = (2, thing.HoldOffsetY, 0);
                break;
            default:
                progress = MathF.Min(progress + Step, 1);
                break;
        }

        thing.HoldOffsetY = Easing.EaseOutCirc(from, from + Height, progress);
        return progress < 1;
    }

    public void Reset() => throw new NotSupportedException();
}
