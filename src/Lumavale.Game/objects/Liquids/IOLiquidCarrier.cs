using System.Collections;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// A prop that holds a liquid: the colour of its "filler" sprite is its content, fully transparent meaning empty.
/// A source fills it with its colour, at once or after a wait; one fill runs at a time.
/// </summary>
public class IOLiquidCarrier : IOSimple
{
    private const string FillerName = "filler";

    /// <summary>Frame times add up in floats: a wait of a whole number of frames must end on its last frame.</summary>
    protected const float TimeTolerance = 1e-4f;

    /// <summary>The child "filler"'s sprite: the liquid.</summary>
    public SpriteRenderer? filler;

    /// <summary>The source of the fill in progress, or none.</summary>
    [RuntimeState]
    public ILiquidFiller? liquidFiller;

    private Sequence? fillCoroutine;

    /// <summary>Every carrier starts empty.</summary>
    public override void Init()
    {
        base.Init();
        filler = Node.FindChild(FillerName)?.GetComponent<SpriteRenderer>() ?? filler;
        if (filler is not null)
        {
            filler.Color = Color.Clear;
        }
    }

    /// <summary>Takes <paramref name="liquidFiller"/>'s colour after <paramref name="waitTime"/> seconds (0: now);
    /// ignored while another fill runs.</summary>
    public void FillLiquid(ILiquidFiller? liquidFiller, float waitTime)
    {
        // A fill whose sequence was stopped (the carrier went out of play) no longer counts as running.
        if (liquidFiller is null || (this.liquidFiller is not null && fillCoroutine is { IsRunning: true }))
        {
            return;
        }

        // A fill with no wait colours the carrier at once: a ladle or a jug pouring while held starts no sequence.
        if (waitTime <= TimeTolerance)
        {
            if (filler is not null)
            {
                filler.Color = liquidFiller.GetLiquidColor();
            }

            return;
        }

        this.liquidFiller = liquidFiller;
        fillCoroutine = StartSequence(FillLiquidCoroutine(waitTime));
    }

    public IEnumerator FillLiquidCoroutine(float waitTime)
    {
        while (waitTime > TimeTolerance)
        {
            yield return null;
            waitTime -= World.Time.DeltaTime;
            if (liquidFiller is null)
            {
                yield break;
            }
        }

        if (filler is not null && liquidFiller is not null)
        {
            filler.Color = liquidFiller.GetLiquidColor();
        }

        liquidFiller = null;
    }
}
