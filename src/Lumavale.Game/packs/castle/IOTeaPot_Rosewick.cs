using Rosewick.Entity;

namespace Rosewick.Object;

/// <summary>A teapot: it pours like the jug, goes on plates, cups and tables, and leaves cups hanging on stands alone.</summary>
public class IOTeaPot_Rosewick : IORotatingFiller_Derived
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.TEAPOT;
        onReleaseFilter.AddInteractors(ID_Rosewick.PLATE_CONTAINER, ID_Rosewick.CUP, ID_Rosewick.TABLE_SHELF);
    }

    protected override bool Pours(IORotatingObj_Rosewick vessel) => vessel.Parent is not (IECupStand_Rosewick or IECutleryStand_Rosewick);
}
