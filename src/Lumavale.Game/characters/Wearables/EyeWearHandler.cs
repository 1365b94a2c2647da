using Lumavale.Platform.Rendering;

namespace Core.Enitites.Character_2;

/// <summary>The glasses slot of a character.</summary>
public sealed class EyeWearHandler : AnchoredWearHandler<EyeWear>
{
    /// <summary>The glasses anchor in the rig.</summary>
    public SpriteRenderer? eyeWear;

    protected override SpriteRenderer? Anchor => eyeWear;

    protected override void SetSortingOrder(EyeWear wearable, int sortingOrder) => wearable.SetSortingOrder(sortingOrder);
}
