using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Larkspur.Wexby2;

namespace Wexby2;

/// <summary>
/// A suitcase that opens and closes with a tap. It rides the belt, sits on chairs and the trolley and goes in the
/// overhead bin, where it is closed and keeps shut until it is taken out again.
/// </summary>
public class WX2_IOBag : IOSimpleTap
{
    /// <summary>The closed look.</summary>
    private const int ClosedState = 1;

    [SoundKey(nameof(PlayPickSound))]
    private const string PickUpSound = "pick up";

    [SoundKey(nameof(PlayGroundHitSound))]
    private const string DropSound = "heavy object drop";

    /// <summary>What the bag was last let go on.</summary>
    public IEntity? lastHandledBy;

    public override void Init()
    {
        base.Init();
        id = Wexby2_ID.BAG;
        onReleaseFilter.AddInteractors(ID.CHAIR, Wexby2_ID.AirplaneShelf, Wexby2_ID.CONVEYOR_BELT, Wexby2_ID.TROLLEY);
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (lastHandledBy is { id: Wexby2_ID.AirplaneShelf })
        {
            return false;
        }

        return base.OnTap(worldPos, pointerId);
    }

    /// <summary>Taken out of the bin, it opens to taps again.</summary>
    public override void OnSelected()
    {
        lastHandledBy = null;
        base.OnSelected();
    }

    public override bool OnHandleInteractor(IEntity interactor)
    {
        lastHandledBy = interactor;
        if (interactor.id == Wexby2_ID.AirplaneShelf)
        {
            currentState = ClosedState;
            UpdateState();
        }

        return interactor.OnHandleInteractee(this);
    }

    public override void PlayPickSound() => PlaySound(PickUpSound);

    public override void PlayGroundHitSound() => PlaySound(DropSound);
}
