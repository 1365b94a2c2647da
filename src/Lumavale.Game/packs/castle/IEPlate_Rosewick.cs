using Core;
using Core.Enitites;
using Lumavale.Platform.Content;

namespace Rosewick.Entity;

/// <summary>
/// The top of a plate or a tray: an empty tray takes one plate; otherwise it holds one thing, or more food or more
/// glasses where it is authored to.
/// </summary>
public class IEPlate_Rosewick : IETableShelf_Rosewick
{
    /// <summary>How far below its height a thing on a plate sits, into the plate.</summary>
    private const float Sink = 0.08f;

    /// <summary>Authored: a tray, which takes a plate.</summary>
    public bool tray;

    public bool oneOrMoreGlass;

    public bool oneOrMoreFood;

    /// <summary>The thing on it, or none.</summary>
    [RuntimeState]
    public IObject? child;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.PLATE_CONTAINER;
        placementRange = tray ? 0.8f : 0.5f;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is not null && !TakesMore(interactee))
        {
            return false;
        }

        if (interactee.id == ID_Rosewick.PLATE)
        {
            if (child is not null || interactee.Bottom < Bottom)
            {
                return false;
            }

            HandleInteractee(interactee, localY);
            return true;
        }

        HandleInteractee(interactee, localY - Sink);
        child = interactee;
        return true;
    }

    public override void OnChildRemoved(IEntity removed)
    {
        base.OnChildRemoved(removed);
        if (removed == child)
        {
            child = null;
        }
    }

    private bool TakesMore(IObject interactee) =>
        (oneOrMoreFood && interactee.id == ID_Rosewick.FOOD) || (oneOrMoreGlass && !oneOrMoreFood && interactee.id == ID.GLASS);
}
