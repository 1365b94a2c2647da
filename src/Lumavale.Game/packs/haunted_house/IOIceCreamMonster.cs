using Core;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>
/// An ice cream that also stands in a machine's mug holder. Each time a machine serves it, it shows the next of its
/// looks; the count runs on across every ice cream of the game and is never reset, so after one pass through the
/// looks every serving shows the first.
/// </summary>
public class IOIceCreamMonster : IOEatableItem
{
    /// <summary>Authored: the looks, in serving order.</summary>
    public Sprite[] iceCreamSprites = [];

    /// <summary>Authored, or the ice cream's own sprite renderer: what shows the look.</summary>
    public SpriteRenderer? iceCreamRenderer;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.ICECREAM;
        iceCreamRenderer ??= GetComponent<SpriteRenderer>();
        onReleaseFilter.AddInteractors(ID.MUG_HOLDER);
    }

    /// <summary>Shows the look the shared count points at (the first once it has run past the last), then counts on.</summary>
    public void SetIceCreamSprites()
    {
        var count = IceCreamCount.Of(World);
        if (iceCreamRenderer is not null && iceCreamSprites.Length > 0)
        {
            iceCreamRenderer.Sprite = iceCreamSprites[count.Value < iceCreamSprites.Length ? count.Value : 0];
        }

        count.Value++;
    }
}
