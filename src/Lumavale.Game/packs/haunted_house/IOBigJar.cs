using System.Collections;
using System.Numerics;
using Core;
using Core.Systems;
using Core.Enitites;
using Lumavale.Platform.Animation;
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

    public Color GetLiquidColor() => liquidColor;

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
