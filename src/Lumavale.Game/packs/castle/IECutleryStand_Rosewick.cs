using Core.Enitites;

namespace Rosewick.Entity;

/// <summary>A cutlery stand: spoons and ladles hang from it, down by their own height, straightened.</summary>
public class IECutleryStand_Rosewick : IEStand_Rosewick
{
    /// <summary>The cutlery being hung.</summary>
    private IObject? hanging;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID_Rosewick.CUTLERY)
        {
            return false;
        }

        hanging = interactee;
        return base.OnHandleInteractee(interactee);
    }

    public override float SetPosY(float x) => x - (hanging?.Height ?? 0);
}
