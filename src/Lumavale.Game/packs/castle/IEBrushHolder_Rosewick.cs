using Core.Enitites;
using Rosewick.Object;

namespace Rosewick.Entity;

/// <summary>The brush holder: it takes brushes only, and draws them behind its front so they stand inside it.</summary>
public class IEBrushHolder_Rosewick : IETableShelf_Rosewick
{
    private const int InsideOrder = -1;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.ROSEWICK_BRUSHHOLDER;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID_Rosewick.ROSEWICK_BRUSH || !base.OnHandleInteractee(interactee))
        {
            return false;
        }

        (interactee as IOSObject_Rosewick)?.SetSortingOrder(InsideOrder);
        return true;
    }
}
