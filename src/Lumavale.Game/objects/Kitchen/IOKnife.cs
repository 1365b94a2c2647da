using System.Collections;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// A knife: dragged over a piece of food lying on a chopping pad, it plays its chop once and the food turns into
/// its cut piece. One chop at a time; the knife never takes the hover focus from anything.
/// </summary>
public class IOKnife : IOSimple
{
    /// <summary>Authored: the knife at rest.</summary>
    public Node? knife;

    /// <summary>Authored: the chopping animation, with its animator.</summary>
    public Node? knifeAnim;

    /// <summary>A chop is playing.</summary>
    [RuntimeState]
    public bool playingAnim;

    public override void Init()
    {
        base.Init();
        id = ID.KNIFE;
        onReleaseFilter.AddInteractors(ID.EATABLE);
    }

    /// <summary>Food is cut only where it lies on a pad, even if something else left it cuttable.</summary>
    public override bool OnHover(IEntity interactor)
    {
        if (!playingAnim && interactor is IOEatableAdvanced { Cutable: true, Parent: IEChoppingPad } food)
        {
            StartSequence(TryPlayAnimation(food));
        }

        return false;
    }

    /// <summary>The chop: the knife is swapped for its animation for one run of the clip, then the food is cut.</summary>
    public IEnumerator TryPlayAnimation(IOEatableAdvanced eatableInteractor)
    {
        playingAnim = true;
        eatableInteractor.Cutable = false;
        knife?.SetActive(false);
        knifeAnim?.SetActive(true);
        var animator = knifeAnim?.GetComponent<Animator>();

        // Shown again, the chop starts from its beginning rather than where the last one stopped.
        animator?.Play(animator.GetCurrentStateName(0));
        yield return new WaitSeconds(animator?.GetCurrentClipLength(0) ?? 0);

        knifeAnim?.SetActive(false);
        knife?.SetActive(true);

        // Taken off the pad mid-chop, the food stays whole.
        if (eatableInteractor is { IsDestroyed: false, Parent: IEChoppingPad })
        {
            eatableInteractor.ProcessCutting();
        }

        playingAnim = false;
    }
}
