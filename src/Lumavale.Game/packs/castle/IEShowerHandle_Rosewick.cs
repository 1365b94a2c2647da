using Core.Enitites;

namespace Rosewick.Entity;

/// <summary>The shower head's holder on the wall: it holds one shower head at its own height.</summary>
public class IEShowerHandle_Rosewick : IETableShelf_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.SHOWERHANDLE;
    }

    public override bool OnHandleInteractee(IObject interactee) => !objectPresent() && base.OnHandleInteractee(interactee);
}
