using Core.Enitites;

namespace Rosewick.Entity;

/// <summary>A table or shelf top: it takes whatever is offered and stands it at its own fixed height.</summary>
public class IETableShelf_Rosewick : IEShelf_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.TABLE_SHELF;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        HandleInteractee(interactee, localY);
        return true;
    }

    /// <summary>The local height a thing stands at: the one passed in.</summary>
    public virtual float SetPosY(float x) => x;

    protected override float LocalRestY(IObject interactee, float x) => SetPosY(x);
}
