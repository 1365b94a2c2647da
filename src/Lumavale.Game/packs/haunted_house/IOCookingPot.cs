using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>
/// The cooking pot: food that can go into a pot is let go over it and used up, the pot steps to its next state and
/// its soup (and the steam over it) turns toward the food's colour. The ladle fills from it with the soup's colour.
/// </summary>
public class IOCookingPot : IOSimpleTap, ILiquidFiller
{
    /// <summary>Authored: the box that takes food, given to the main collider at start.</summary>
    public Vector2 colliderOffset;

    public Vector2 colliderSize = new(1, 1);

    /// <summary>Authored: the soup.</summary>
    public SpriteRenderer? liquid;

    /// <summary>Authored, optional: the steam or bubbles, drawn in the soup's colour.</summary>
    public SpriteRenderer? effect;

    /// <summary>How long the soup keeps turning after a food goes in, seconds; it has the food's colour a second in.</summary>
    public float changeTime = 1;

    /// <summary>How long the soup has been turning.</summary>
    [RuntimeState]
    public float incTime;

    private Color blendFrom;
    private Color blendTo;
    private bool blending;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.COOKING_POT;
        MainCollider.Offset = colliderOffset;
        MainCollider.Size = colliderSize;
    }

    /// <summary>Takes only food that goes into a pot.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOEatableItem { InteractableWithPot: true } food || liquid is null)
        {
            return false;
        }

        currentState++;
        UpdateState();
        blendFrom = liquid.Color;
        blendTo = food.eatableColor;
        incTime = 0;
        blending = true;
        food.TryDestroyEatable();
        return true;
    }

    /// <summary>The soup turns a little more each frame while a blend is under way.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (blending && liquid is not null)
        {
            StepBlend(liquid);
        }
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor() => liquid?.Color ?? Color.Clear;

    private void StepBlend(SpriteRenderer soup)
    {
        if (incTime >= changeTime)
        {
            // However short the blend was authored, the soup ends in the food's colour.
            SetSoup(soup, blendTo);
            blending = false;
            return;
        }

        SetSoup(soup, Blend(blendFrom, blendTo, MathF.Min(incTime, 1)));
        incTime += World.Time.DeltaTime;
    }

    private void SetSoup(SpriteRenderer soup, Color color)
    {
        soup.Color = color;
        if (effect is not null)
        {
            effect.Color = color;
        }
    }

    private static Color Blend(Color from, Color to, float weight) =>
        new(from.R + ((to.R - from.R) * weight), from.G + ((to.G - from.G) * weight), from.B + ((to.B - from.B) * weight), from.A + ((to.A - from.A) * weight));
}
