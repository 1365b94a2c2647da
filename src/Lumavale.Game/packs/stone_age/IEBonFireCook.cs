using Core.Enitites;

namespace Larkspur.Flintvale;

/// <summary>The camp's bonfire: a log let go on it burns, and the fire grows for a while; it takes nothing else.</summary>
public class IEBonFireCook : IEntity
{
    public override void Init() => id = ID_Flintvale.BONFIRE;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOLogWood log)
        {
            return false;
        }

        log.TryDestroyLog();
        return true;
    }
}
