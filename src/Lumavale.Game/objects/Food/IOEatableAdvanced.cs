using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// Food that can be cut, juiced, baked or cooked, and combined with another such food into a third item. Used up,
/// a spawned product is gone for good; one of the scene's own items hides and is back at its start a while later.
/// </summary>
public class IOEatableAdvanced : IOEatable
{
    /// <summary>How long a used-up scene item stays away before it is back at its start.</summary>
    private const float ComeBackDelay = 5f;

    /// <summary>What this food becomes when cut; none: it cannot be cut.</summary>
    public Template? cuttedPrefab;

    /// <summary>What it becomes when baked or cooked; none: it stays itself.</summary>
    public Template? preparedEatablePrefab;

    /// <summary>Combination products: two foods that list a common template combine into it.</summary>
    public Template[] processedEatable = [];

    /// <summary>Colour of its juice; all zero: it has none.</summary>
    public Color juiceColor;

    /// <summary>Colour it gives a cooking pot; all zero: none.</summary>
    public Color eatableColor;

    /// <summary>A product made at run time, destroyed when used up; the scene's own items come back.</summary>
    public bool spawnable;

    public bool cutable;
    public bool juiceable;
    public bool prepared;
    public bool cutted;
    public bool interactableWithPot;
    [RuntimeState]
    public int eatableId;

    /// <summary>Position in <see cref="processedEatable"/> of the last combination match.</summary>
    [RuntimeState]
    public int index;

    [RuntimeState]
    public SpriteRenderer[] spriteRenderers = [];

    /// <summary>How far the food is moved away, out of view, while it waits to come back.</summary>
    public Vector3 deltaPosForChangePosition = new(0, 100, 0);

    private Sequence? comingBack;

    public bool Cutable { get => cutable; set => cutable = value; }

    public bool Juiceable => juiceable;

    public bool Prepared => prepared;

    public bool Cutted => cutted;

    public bool InteractableWithPot => interactableWithPot;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.CHOPPING_PAD, ID.JUICER, ID.OVEN, ID.EATABLE, ID.SIMPLE_PLATE);

        var renderers = new List<SpriteRenderer>();
        Node.GetComponentsInChildren(renderers, true);
        spriteRenderers = [.. renderers];

        if (!IsDefaultColor(juiceColor))
        {
            juiceable = true;
            if (IsDefaultColor(eatableColor))
            {
                eatableColor = juiceColor;
                interactableWithPot = true;
            }
        }
        else if (!IsDefaultColor(eatableColor))
        {
            interactableWithPot = true;
        }

        eatableId = InstanceId;
    }

    /// <summary>Another advanced food let go on this one combines with it when their products share a template. Both
    /// are used up, each by its own rule: left where it was let go, the other would float there and make a second
    /// product with this one when it comes back.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOEatableAdvanced other || other.id != ID.EATABLE || other.InstanceId == eatableId || !IsMatch(other))
        {
            return false;
        }

        other.TryDestroyEatable();
        StartSequence(InstantiateObject(processedEatable[index], 0));
        return true;
    }

    /// <summary>Eaten: used up, and the trash keeps nothing.</summary>
    public override bool OnDump()
    {
        TryDestroyEatable();
        return true;
    }

    /// <summary>The first template of the other's products that this food lists too; its place is left in <see cref="index"/>.</summary>
    public bool IsMatch(IOEatableAdvanced interactee)
    {
        foreach (var template in interactee.processedEatable)
        {
            var found = Array.IndexOf(processedEatable, template);
            if (found >= 0)
            {
                index = found;
                return true;
            }
        }

        index = 0;
        return false;
    }

    public static bool IsDefaultColor(Color color) => color is { R: 0, G: 0, B: 0, A: 0 };

    /// <summary>A knife cut it.</summary>
    public void ProcessCutting()
    {
        cutable = false;
        if (cuttedPrefab is not null)
        {
            StartSequence(InstantiateObject(cuttedPrefab, 0));
        }
    }

    /// <summary>An oven or a pot is done with it.</summary>
    public void PrepareEatable(float sec) =>
        StartSequence(preparedEatablePrefab is null ? RespawnSameObject(sec) : InstantiateObject(preparedEatablePrefab, sec));

    /// <summary>Resting on a chopping pad: it cannot be touched until the rest is over.</summary>
    public IEnumerator ActiveEatable(float sec)
    {
        MainCollider.Enabled = false;
        yield return new WaitSeconds(sec);
        MainCollider.Enabled = true;
        if (cuttedPrefab is not null)
        {
            cutable = true;
        }
    }

    /// <summary>Used up: a spawned product is gone, a scene item goes away and comes back.</summary>
    public void TryDestroyEatable()
    {
        if (spawnable)
        {
            World.Destroy(Node);
        }
        else
        {
            // Eaten again while away: the newest trip home counts.
            StopSequence(comingBack);
            comingBack = StartSequence(ChangePosition());
        }
    }

    public void enableSpriteRenderers() => SetShown(true);

    public void disableSpriteRenderers() => SetShown(false);

    public IEnumerator ChangePosition()
    {
        SetShown(true);
        Position -= deltaPosForChangePosition;
        SetParent(null, null);
        yield return new WaitSeconds(ComeBackDelay);
        ComeBack();
    }

    /// <summary>A trip home cut short by the food's room going out of play (the child went to another room) ends when
    /// the room is back: the food is at its start, never left away for good.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (comingBack is { IsRunning: false })
        {
            ComeBack();
        }
    }

    public IEnumerator InstantiateObject(Template template, float sec)
    {
        SetShown(false);
        yield return new WaitSeconds(sec);

        var product = template.Instantiate(World).GetComponent<IObject>();
        if (product is IOEatableAdvanced food)
        {
            food.prepared = template == preparedEatablePrefab;
            food.cutted = !food.prepared && template == cuttedPrefab;
        }

        Place(product);
        yield return null;

        product?.SetISystem();
        TryDestroyEatable();
    }

    public IEnumerator RespawnSameObject(float sec)
    {
        SetShown(false);
        yield return new WaitSeconds(sec);
        SetShown(true);
    }

    private void ComeBack()
    {
        Position = StartPosition;
        if (cuttedPrefab is not null)
        {
            cutable = true;
        }

        comingBack = null;
        OnReleased();
    }

    private void Place(IObject? product)
    {
        if (product is null)
        {
            return;
        }

        if (parent is not null)
        {
            product.SetParent(parent, null);
            if (product is IOEatableAdvanced { cutted: true })
            {
                product.Node.SetParent(Node.Parent);
            }

            product.LocalPosition = LocalPosition;
        }
        else if (iSystem is not null)
        {
            product.Node.SetParent(iSystem.Node);
            product.Position = Position;
        }
    }

    private void SetShown(bool shown)
    {
        foreach (var renderer in spriteRenderers)
        {
            renderer.Enabled = shown;
        }

        TouchCollider.Enabled = shown;
    }
}
