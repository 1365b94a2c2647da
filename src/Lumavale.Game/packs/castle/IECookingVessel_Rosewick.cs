using System.Collections;
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Rosewick.Entity;

/// <summary>
/// What is in a castle pot: its lid goes on top (and the pot takes nothing more until the lid is off); haunted-house
/// food let go over it is used up and the soup turns to the food's colour over a second. A spoon scoops the soup's
/// colour.
/// </summary>
public class IECookingVessel_Rosewick : IEGroundSurface, ILiquidFiller
{
    [SoundKey]
    private const string FoodInSound = "juicer vessel";

    /// <summary>Authored: the soup.</summary>
    public SpriteRenderer? filler;

    /// <summary>How long a food's turn of the soup runs, seconds; the colour is the food's after the first.</summary>
    public float changeTime = 4;

    /// <summary>The lid on the pot, or none.</summary>
    [RuntimeState]
    public IObject? lid;

    public override void Init() => id = Gloomhall_ID.COOKING_POT;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id == ID_Rosewick.COOKING_VESSEL_LID)
        {
            return interactee.Bottom >= Bottom && PutLidOn(interactee);
        }

        if (interactee is not IOEatableAdvanced { InteractableWithPot: true } food || filler is null)
        {
            return false;
        }

        PlaySound(FoodInSound);
        StartSequence(Turn(filler, filler.Color, food.eatableColor));
        food.TryDestroyEatable();
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child == lid)
        {
            lid = null;
            MainCollider.Enabled = true;
        }
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor() => filler?.Color ?? Color.Clear;

    /// <summary>The lid sits on the rim; a closed pot takes nothing and gives no soup until it is off.</summary>
    private bool PutLidOn(IObject cover)
    {
        cover.SetParent(this, null);
        var world = cover.PositionAfterSettingBottom(Top + localY);
        cover.MoveTo(new Vector3(Node.InverseTransformPoint(new Vector2(world.X, world.Y)), localZ), null, true);
        lid = cover;
        MainCollider.Enabled = false;
        return true;
    }

    private IEnumerator Turn(SpriteRenderer soup, Color from, Color to)
    {
        for (float t = 0; t < changeTime; t += World.Time.DeltaTime)
        {
            soup.Color = Color.Lerp(from, to, MathF.Min(t, 1));
            yield return null;
        }

        soup.Color = to;
    }

    private void PlaySound(string key) => iSystem?.Audio.PlayOneShot(key);
}
