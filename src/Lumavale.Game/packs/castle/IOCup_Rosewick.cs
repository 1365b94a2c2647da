using Core.Enitites;
using Core.Systems;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Rosewick.Object;

/// <summary>
/// A castle cup: it goes on plates and trays and is drunk at a mouth, empty half a second after it gets there, with
/// one "drinking" for each drink.
/// </summary>
public class IOCup_Rosewick : IORotatingObj_Rosewick
{
    private const float DrinkSeconds = 0.5f;

    [SoundKey]
    private const string DrinkingSound = "drinking";

    /// <summary>The drinking sound of the drink under way has been played.</summary>
    [RuntimeState]
    public bool drinkPending;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.CUP;
        onReleaseFilter.AddInteractors(ID_Rosewick.PLATE_CONTAINER, ID.CHARACTER_MOUTH);
    }

    /// <summary>Over a mouth it is drunk; it never takes the hover, so the mouth asks again every frame.</summary>
    public override bool OnHover(IEntity interactor)
    {
        if (interactor.id == ID.CHARACTER_MOUTH && IsSelected)
        {
            FadeIn(Color.Clear, DrinkSeconds);
        }

        return false;
    }

    public override void FadeIn(Color color, float duration)
    {
        if (IsFilling)
        {
            return;
        }

        if (color.A == 0 && filler is { Color.A: > 0 } && !drinkPending)
        {
            drinkPending = true;
            PlaySound(DrinkingSound);
        }

        base.FadeIn(color, duration);
    }

    protected override void OnFilled(Color color) => drinkPending = false;
}
