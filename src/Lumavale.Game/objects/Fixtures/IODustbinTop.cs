using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>The dustbin's lid: put on a bin it closes it, and lifting it off opens the bin again. Taken off while
/// tipped open, it lies flat again.</summary>
public class IODustbinTop : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID.DUSTBIN_TOP;
        onReleaseFilter.AddInteractors(ID.DUSTBIN);
    }

    public override void SetParent(IEntity? parent, Node? parentTransform)
    {
        if (this.parent is IODustbin bin)
        {
            bin.isClosed = false;
            Node.LocalRotation = 0;
        }

        base.SetParent(parent, parentTransform);
    }
}
