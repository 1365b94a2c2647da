using Core;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>
/// An ice cream that also stands in a machine's mug holder. Each time a machine serves it, it shows the look the
/// machine's own count has reached; the count is never reset, so after one pass through the looks every serving at
/// that machine shows the first, while a machine that has served fewer still goes through them.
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

    /// <summary>Shows the look <paramref name="count"/> (a machine's own) points at, the first once it has run past the
    /// last, then counts on.</summary>
    public void SetIceCreamSprites(ref int count)
    {
        if (iceCreamRenderer is not null && iceCreamSprites.Length > 0)
        {
            iceCreamRenderer.Sprite = iceCreamSprites[count >= 0 && count < iceCreamSprites.Length ? count : 0];
        }

        count++;
    }
}
