using Lumavale.Platform.Rendering;

namespace Core.Enitites.Character_2;

/// <summary>The hat slot of a character.</summary>
public sealed class HeadWearHandler : AnchoredWearHandler<HeadWear>
{
    /// <summary>The hat anchor in the rig.</summary>
    public SpriteRenderer? headWear;

    protected override SpriteRenderer? Anchor => headWear;

    protected override void SetSortingOrder(HeadWear wearable, int sortingOrder) => wearable.SetSortingOrder(sortingOrder);
}
