using System.Collections;
using System.Numerics;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// A juicer standing in the kitchen: juicy food let go on it is used up, the juicing animation plays and the glass
/// in its slot takes the juice's colour when it ends. A tap juices again with the last juice. While it works,
/// neither the juicer nor its slot and glass can be touched.
/// </summary>
public class IEJuicer : IObject, ILiquidFiller
{
    private const string SlotName = "Slot";
    private const string JuiceFallingPath = "Juice_controller/Juice_falling";

    /// <summary>The mug holder of the child "Slot".</summary>
    public IEMugHolder? slot;

    /// <summary>Authored: the juicing animation.</summary>
    public TimelineAsset? juicerWithJuice;

    /// <summary>The juicer's timeline player.</summary>
    public TimelinePlayer? director;

    /// <summary>The last juice; all zero until a fruit is juiced.</summary>
    [RuntimeState]
    public Color liquidColor;

    /// <summary>The falling juice, "Juice_falling" under "Juice_controller".</summary>
    public SpriteRenderer? juiceSpriteRenderer;

    private Sequence? slotStatic;
    private bool juicing;

    public override void Init()
    {
        id = ID.JUICER;
        isStatic = true;
        director ??= GetComponent<TimelinePlayer>();
        slot ??= Node.FindChild(SlotName)?.GetComponent<IEMugHolder>();
        juiceSpriteRenderer ??= Node.Find(JuiceFallingPath)?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Takes only food with a juice, and uses it up.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOEatableAdvanced { Juiceable: true } food)
        {
            return false;
        }

        food.TryDestroyEatable();
        liquidColor = food.juiceColor;
        Juice();
        return true;
    }

    /// <summary>Juices again with the last juice.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Juice();
        return true;
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor()
    {
        Stub.Log("liquidColor = {0}", liquidColor);
        return liquidColor;
    }

    /// <summary>Untouchable for <paramref name="sec"/> seconds, then the slot's glass is filled and all is touchable again.</summary>
    public IEnumerator SetSlotStatic(float sec)
    {
        juicing = true;
        MainCollider.Enabled = false;
        TouchCollider.Enabled = false;
        slot?.EnableColliders(false);
        yield return new WaitSeconds(sec);
        FinishJuicing();
    }

    /// <summary>A juicing cut short by the juicer leaving play is finished when it is back, so it is never left untouchable.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (juicing && slotStatic is { IsRunning: false })
        {
            FinishJuicing();
        }
    }

    private void Juice()
    {
        if (juiceSpriteRenderer is not null)
        {
            juiceSpriteRenderer.Color = liquidColor;
        }

        if (director is not null && juicerWithJuice is not null)
        {
            director.timeline = juicerWithJuice;
            director.Play();
        }

        StopSequence(slotStatic);
        slotStatic = StartSequence(SetSlotStatic(juicerWithJuice?.Duration ?? 0));
    }

    private void FinishJuicing()
    {
        juicing = false;
        slot?.FillGlass();
        slot?.EnableColliders(true);
        TouchCollider.Enabled = true;
        MainCollider.Enabled = true;
    }
}
