using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Rosewick.Object;

/// <summary>
/// The castle's ordinary prop: besides the house's places it goes on the castle's tables and shelves, in its baskets,
/// on its chopping pads and on the wardrobe rail. Picked up, it is drawn in the room's own order again.
/// </summary>
public class IOSObject_Rosewick : IOSimple
{
    private static readonly int[] CastleFilter =
        [ID_Rosewick.TABLE_SHELF, ID_Rosewick.BASKET_CONTAINER, ID_Rosewick.CHOPPING_PAD, ID_Rosewick.CLOTH_WARDROBE];

    /// <summary>What held the prop when it was set up.</summary>
    [RuntimeState]
    public Node? origParent;

    /// <summary>The first sprite renderer of the prop or below it.</summary>
    [RuntimeState]
    public SpriteRenderer? spriteRenderer;

    public override void Init()
    {
        base.Init();
        origParent = Node.Parent;
        spriteRenderer = Node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        onReleaseFilter.AddInteractors(CastleFilter);
    }

    public override void OnSelected()
    {
        base.OnSelected();
        SetSortingOrder(0);
    }

    /// <summary>Holders draw what they hold behind or in front of their own front.</summary>
    public void SetSortingOrder(int a)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = a;
        }
    }
}
