using System.Collections;
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Rosewick.Object;

/// <summary>
/// Castle food: the knife's swing chops it; let go on the food it goes with (both chopped), the two make a dish that
/// is served on a plate, and they fade and come back home a little later (or are gone, if they cannot come back).
/// </summary>
public class IOFoodObject_Rosewick : IOEatable
{
    private const float FadeSeconds = 1;
    private const float ComeBackDelay = 2;
    private const float ShineDelay = 1;
    private const float EffectLifetime = 1.5f;

    [SoundKey]
    private const string ChopSound = "knife chop";

    private static readonly int[] FoodFilter =
    [
        ID_Rosewick.TABLE_SHELF, ID_Rosewick.FOOD, ID_Rosewick.FRUIT, ID.CHOPPING_PAD, ID_Rosewick.PLATE_CONTAINER,
        Gloomhall_ID.COOKING_POT,
    ];

    [RuntimeState]
    public Sprite? originalSprite;

    /// <summary>Authored looks; a missing one is taken from the castle's resource table by the food's name.</summary>
    public Sprite? choppedSprite;

    public Sprite? cookedSprite;

    /// <summary>Authored, or the first sprite among its nodes.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Authored: the plate a dish is served on when the food is not on one, and the dish.</summary>
    public Template? plate;

    public Template? preparedFood;

    /// <summary>Authored effects; missing ones come from the resource table.</summary>
    public Template? psShine;

    public Template? psPoof;

    public bool cannotBeChopped;

    /// <summary>Comes back home after being used; otherwise it is gone.</summary>
    public bool canBeSpawned = true;

    public FoodIds foodId;

    /// <summary>The foods it makes a dish with.</summary>
    public List<FoodIds> interactWithFoodId = [];

    private readonly List<IEntity> madeEntities = [];
    private Sequence? fading;

    public bool IsChopped => choppedSprite is not null && spriteRenderer?.Sprite == choppedSprite;

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.FOOD;
        onReleaseFilter.AddInteractors(FoodFilter);
        spriteRenderer ??= Node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        originalSprite = spriteRenderer?.Sprite;
        psShine ??= Resource("Prefabs/ShineEffect");
        psPoof ??= Resource("Prefabs/poof");
    }

    public override void OnSelected()
    {
        base.OnSelected();
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = 0;
        }
    }

    /// <summary>Shows the chopped look, with the chop, unless the food is cooked.</summary>
    public void SetChoppedSprite()
    {
        if (choppedSprite is null || spriteRenderer is null || (cookedSprite is not null && spriteRenderer.Sprite == cookedSprite))
        {
            return;
        }

        PlaySound(ChopSound);
        spriteRenderer.Sprite = choppedSprite;
    }

    public void SetCookedSprite()
    {
        if (cookedSprite is not null && spriteRenderer is not null)
        {
            spriteRenderer.Sprite = cookedSprite;
        }
    }

    /// <summary>A knife over the food swings; on a swing after a finished one it chops.</summary>
    public void OnKnifeHover(IOKnife_Rosewick knife)
    {
        knife.StartSwing();
        if (knife.cut && !cannotBeChopped && !IsChopped)
        {
            knife.cut = false;
            SetChoppedSprite();
        }
    }

    /// <summary>The food it goes with makes a dish; a knife let go on it swings. The released thing goes on to
    /// land where it was let go either way.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is IOFoodObject_Rosewick other && other != this && interactWithFoodId.Contains(other.foodId))
        {
            Combine(other);
        }
        else if (interactee is IOKnife_Rosewick knife)
        {
            OnKnifeHover(knife);
        }

        return false;
    }

    /// <summary>Authored event: shrinks away, and comes back home a little later.</summary>
    public void SetFoodScale() => StartSequence(Shrink());

    private void Combine(IOFoodObject_Rosewick other)
    {
        ShowChoppedIfUnchoppable();
        other.ShowChoppedIfUnchoppable();
        if (!IsChopped || !other.IsChopped || fading is { IsRunning: true } || other.fading is { IsRunning: true })
        {
            return;
        }

        StartSequence(Serve(other));
        fading = StartSequence(FadeAndComeBack());
        other.fading = other.StartSequence(other.FadeAndComeBack());
    }

    private void ShowChoppedIfUnchoppable()
    {
        if (cannotBeChopped && choppedSprite is not null && spriteRenderer is not null)
        {
            spriteRenderer.Sprite = choppedSprite;
        }
    }

    private IEnumerator Serve(IOFoodObject_Rosewick other)
    {
        var at = other.Position;
        var served = other.Node.GetComponentInParent<IOPlate_Rosewick>() ?? Node.GetComponentInParent<IOPlate_Rosewick>()
            ?? Create(plate, at) as IOPlate_Rosewick;
        yield return null;
        var dish = Create(preparedFood, at);
        yield return null;
        if (dish is null)
        {
            yield break;
        }

        if (dish is IOFoodObject_Rosewick castleDish)
        {
            castleDish.cannotBeChopped = true;
        }

        served?.surface?.OnHandleInteractee(dish);
        var spot = dish.Position with { Z = dish.Position.Z - 0.1f };
        Effect(psPoof, spot);
        yield return new WaitSeconds(ShineDelay);
        Effect(psShine, spot);
    }

    /// <summary>A new thing of the system at <paramref name="at"/>, let go there.</summary>
    private IObject? Create(Template? template, Vector3 at)
    {
        if (template is null || iSystem is null)
        {
            return null;
        }

        var made = template.Instantiate(World, at with { Z = 0 }, iSystem.Node);
        var thing = made.GetComponent<IObject>();
        made.GetComponentsInChildren(madeEntities, includeInactive: true);
        foreach (var entity in madeEntities)
        {
            entity.SetISystem(iSystem);
        }

        thing?.OnReleased();
        return thing;
    }

    private void Effect(Template? template, Vector3 at)
    {
        if (template is not null && iSystem is not null)
        {
            World.Destroy(template.Instantiate(World, at, iSystem.Node), EffectLifetime);
        }
    }

    private IEnumerator FadeAndComeBack()
    {
        TouchCollider.Enabled = false;
        var from = spriteRenderer?.Color ?? Color.White;
        for (float t = 0; t < FadeSeconds; t += World.Time.DeltaTime)
        {
            SetAlpha(from, 1 - (t / FadeSeconds));
            yield return null;
        }

        SetAlpha(from, 0);
        yield return new WaitSeconds(ComeBackDelay);
        RegenerateFood();
    }

    private IEnumerator Shrink()
    {
        for (float s = 1; s >= 0; s -= 0.1f)
        {
            LocalScale = new Vector3(s, s, 1);
            yield return new WaitSeconds(0.01f);
        }

        SetAlpha(spriteRenderer?.Color ?? Color.White, 0);
        yield return new WaitSeconds(ComeBackDelay);
        RegenerateFood();
    }

    /// <summary>Back home as it was, or gone for good.</summary>
    private void RegenerateFood()
    {
        fading = null;
        if (!canBeSpawned)
        {
            World.Destroy(Node);
            return;
        }

        if (spriteRenderer is not null)
        {
            spriteRenderer.Sprite = originalSprite;
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1);
        }

        TouchCollider.Enabled = true;
        SetParent(null, null);
        LocalScale = Vector3.One;
        Position = StartPosition;
        OnReleased();
    }

    private void SetAlpha(Color from, float alpha)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = from.WithAlpha(from.A * alpha);
        }
    }

    private Template? Resource(string name) => CastleResources.Of(World)?.Load(name, Node);
}
