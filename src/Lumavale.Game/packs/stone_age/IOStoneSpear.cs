using Core.Enitites;

namespace Larkspur.Flintvale;

/// <summary>A stone spear: upright in the rack (a node tagged "SpearHolder"), lying flat anywhere else, in the hand too.</summary>
public class IOStoneSpear : IOSimple
{
    private const string SpearHolderTag = "SpearHolder";
    private const float Upright = 0;
    private const float Lying = 90;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID_Flintvale.SPEARSHELF);
    }

    public override void IUpdate()
    {
        base.IUpdate();
        Node.LocalRotation = Node.Parent?.Tag == SpearHolderTag ? Upright : Lying;
    }
}
