using System.Collections;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// A glass: it goes on plates, taps, hands, mug holders and into dustbins, and held against a character's mouth
/// for a moment it is drunk empty, with one "drinking" for each content.
/// </summary>
public class IOGlass : IOLiquidCarrier
{
    private const float DrinkSeconds = 1.5f;
    [SoundKey]
    private const string DrinkingSound = "drinking";

    private static readonly int[] GlassFilter =
    [
        ID.SIMPLE_PLATE, ID.WATER_TAP, ID.CHARACTER_MOUTH, ID.CHARACTER_HAND, ID.DUSTBIN, ID.MUG_HOLDER,
    ];

    /// <summary>The same "filler" sprite as <see cref="IOLiquidCarrier.filler"/>.</summary>
    [RuntimeState]
    public SpriteRenderer? fillerRenderer;

    /// <summary>The drinking sound is still to be played for the current content.</summary>
    [RuntimeState]
    public bool oneTimeCall = true;

    /// <summary>The drink under way at each mouth: the hover asks every frame, one sequence per mouth answers.</summary>
    private readonly Dictionary<IEntity, Sequence> drinks = [];

    public override void Init()
    {
        base.Init();
        id = ID.GLASS;
        onReleaseFilter.AddInteractors(GlassFilter);
        fillerRenderer = filler;

        // The glass has just been emptied: there is nothing to drink, so nothing to hear.
        oneTimeCall = false;
    }

    /// <summary>Over a mouth the glass starts drinking; it never takes the hover, so the check repeats while it is held there.</summary>
    public override bool OnHover(IEntity interactor)
    {
        if (interactor.id != ID.CHARACTER_MOUTH)
        {
            return false;
        }

        if (drinks.TryGetValue(interactor, out var drink) && drink.IsRunning)
        {
            // What a new drink would note first: a glass filled at the mouth is heard when it is drunk.
            oneTimeCall |= HasContent();
        }
        else
        {
            drinks[interactor] = StartSequence(OnDrink(interactor));
        }

        return false;
    }

    /// <summary>Held at <paramref name="mouth"/> for the whole drinking time, the glass is emptied.</summary>
    public IEnumerator OnDrink(IEntity mouth)
    {
        if (HasContent())
        {
            oneTimeCall = true;
        }

        float t = DrinkSeconds;
        do
        {
            yield return null;
            t -= World.Time.DeltaTime;
        }
        while (t > TimeTolerance && !mouth.IsDestroyed && Overlapping(mouth.MainCollider, MainCollider));

        if (t > TimeTolerance)
        {
            yield break;
        }

        if (fillerRenderer is not null)
        {
            fillerRenderer.Color = Color.Clear;
        }

        if (oneTimeCall)
        {
            PlaySound(DrinkingSound);
            oneTimeCall = false;
        }
    }

    /// <summary>Strict overlap of the two boxes in x and in y: boxes that only touch do not overlap.</summary>
    public static bool Overlapping(Collider2D b1, Collider2D b2)
    {
        var a = b1.Bounds;
        var b = b2.Bounds;
        return a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;
    }

    private bool HasContent() => fillerRenderer is not null && fillerRenderer.Color != Color.Clear;
}
