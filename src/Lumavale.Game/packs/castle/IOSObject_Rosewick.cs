using Core.Enitites;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Rosewick.Object;

/// <summary>
/// The castle's ordinary prop: besides floors and hands it goes on tables and shelves, into baskets, onto chopping
/// boards and onto the wardrobe rail. Picked up, its sprite comes to the front of its row.
/// </summary>
public class IOSObject_Rosewick : IOSimple
{
    private static readonly int[] PackFilter =
    [
        ID_Rosewick.TABLE_SHELF, ID_Rosewick.BASKET_CONTAINER, ID.CHOPPING_PAD, ID_Rosewick.CLOTH_WARDROBE,
    ];

    /// <summary>Where the prop stood in the scene at start.</summary>
    [RuntimeState]
    public Node? origParent;

    /// <summary>The first sprite among its nodes: the one whose drawing order changes.</summary>
    [RuntimeState]
    public SpriteRenderer? spriteRenderer;

    public override void Init()
    {
        base.Init();
        origParent = Node.Parent;
        spriteRenderer = Node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        onReleaseFilter.AddInteractors(PackFilter);
    }

    public override void OnSelected()
    {
        base.OnSelected();
        SetSortingOrder(0);
    }

    public void SetSortingOrder(int a)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = a;
        }
    }
}
