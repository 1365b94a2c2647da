using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>The key: held over a closed gift box, it opens it.</summary>
public class IOKey : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.MYSTERY_KEY;
        onReleaseFilter.AddInteractors(Gloomhall_ID.MYSTERY_BOX, Gloomhall_ID.GIFT_BOX);
    }

    public override bool OnHover(IEntity interactor)
    {
        if (interactor is not IOGiftBox box)
        {
            return false;
        }

        if (box.IsClosed)
        {
            box.NextState();
        }

        return true;
    }
}
