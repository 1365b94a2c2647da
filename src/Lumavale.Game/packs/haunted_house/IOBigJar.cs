using System.Collections;
using System.Numerics;
using Core;
using Core.Systems;
using Core.Enitites;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// A big jar of juice with a place for a glass: a tap while something stands in the place pours, and after a moment
/// the glass takes the jar's colour. It stands where it was put and cannot be picked up. While it pours, neither it
/// nor what stands in its place can be touched.
/// </summary>
public class IOBigJar : IObject, ILiquidFiller
{
    /// <summary>How long a pour keeps the jar and its place untouchable before the glass is filled.</summary>
    protected const float PourSeconds = 0.5f;

    protected const string SlotName = "Slot";

    private const string JuiceAnimState = "JuiceAnim";

    [SoundKey]
    protected const string PouringSound = "juice pouring";

    /// <summary>The mug holder of the child "Slot".</summary>
    public IEMugHolder? slot;

    /// <summary>The juice; the jar's sprite shows it.</summary>
    public Color liquidColor = new(1, 0.6f, 0.1f, 1);

    /// <summary>Authored, or the jar's own animator.</summary>
    public Animator? animator;

    /// <summary>How many ice creams this machine has served: each machine counts its own.</summary>
    [RuntimeState]
    public int iceCreamCount;

    public override void Init()
    {
        id = Gloomhall_ID.BIG_JAR;
        slot ??= Node.FindChild(SlotName)?.GetComponent<IEMugHolder>();
        animator ??= GetComponent<Animator>();
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = liquidColor;
        }
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (slot is null || !slot.IsOccupied())
        {
            return false;
        }

        animator?.Play(JuiceAnimState);
        PlaySound(PouringSound);
        StartSequence(PourInto(slot));
        return true;
    }

    public IEntity GetEntity() => this;

    /// <summary>For animation events: plays the key through the area's player.</summary>
    public void PlayAnimationSound(string sound)
    {
        if (!string.IsNullOrEmpty(sound))
        {
            PlaySound(sound);
        }
    }

    public Color GetLiquidColor() => liquidColor;

    /// <summary>A machine's serving: an ice cream in <paramref name="holder"/> takes this machine's next look, a glass
    /// there is poured into (<see cref="PlayPour"/>, then the slot sequence). False with nothing in the holder.</summary>
    protected bool Serve(Derived_IEMugHolder? holder)
    {
        if (holder is null || !holder.IsOccupied())
        {
            return false;
        }

        if (holder.iObj is IOIceCreamMonster iceCream)
        {
            iceCream.SetIceCreamSprites(ref iceCreamCount);
        }
        else if (holder.iObj?.id == ID.GLASS)
        {
            PlayPour();
            StartSequence(PourInto(holder));
        }

        return true;
    }

    /// <summary>What a machine shows and plays as it pours into a glass.</summary>
    protected virtual void PlayPour()
    {
    }

    /// <summary>The jar and <paramref name="holder"/> go untouchable, a moment passes, the holder's glass is filled,
    /// and both are touchable again.</summary>
    protected IEnumerator PourInto(IEMugHolder holder)
    {
        MainCollider.Enabled = false;
        holder.EnableColliders(false);
        yield return new WaitSeconds(PourSeconds);
        holder.FillGlass();
        holder.EnableColliders(true);
        MainCollider.Enabled = true;
    }
}
