using System.Collections;
using System.Numerics;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// An oven: a tap opens and closes its door; raw food put in (loose or on a plate) shuts the door and bakes for
/// the length of the baking animation, and the door opens on the result, served on a fresh plate. While the dish
/// waits inside, taps leave the door alone; once it is taken out, the next tap closes the door without baking.
/// </summary>
/// <remarks>
/// Without <see cref="platePrefab"/> the baked product stays loose inside and is treated as the served dish: taps
/// wait for it to be taken out, and a baked product is never baked again.
/// </remarks>
public class IOOven : IObject
{
    /// <summary>The animator state the baking plays.</summary>
    private const string BakingState = "Fryingmachine";

    /// <summary>Authored local point where the food or the new plate goes.</summary>
    public Vector3 holdPoint;

    /// <summary>Authored: one node per door state; the first is the closed door.</summary>
    public Node[] states = [];

    /// <summary>Authored: the baking animation, with its animator.</summary>
    public Node? animObject;

    /// <summary>Authored: the oven at rest.</summary>
    public Node? stillObject;

    /// <summary>Authored: the plate a baked dish is served on; none serves it loose.</summary>
    public Template? platePrefab;

    /// <summary>The door state shown; 0 is closed.</summary>
    [RuntimeState]
    public int currentState;

    /// <summary>Authored touch box of the open oven.</summary>
    public Vector2 openColliderOffset;

    public Vector2 openColliderSize;

    /// <summary>Touch box of the closed oven: the authored touch collider, taken at initialisation.</summary>
    [RuntimeState]
    public Vector2 closeColliderOffset;

    [RuntimeState]
    public Vector2 closeColliderSize;

    /// <summary>The food put in last.</summary>
    [RuntimeState]
    public IOEatableAdvanced? eatable;

    /// <summary>The animator of <see cref="animObject"/>.</summary>
    [RuntimeState]
    public Animator? anim;

    /// <summary>A bake has just finished and its dish has not been seen out yet.</summary>
    [RuntimeState]
    public bool created;

    /// <summary>A closed oven takes nothing; it remembers the touch box it was authored with as the closed one.</summary>
    public override void Init()
    {
        id = ID.OVEN;
        MainCollider.Enabled = false;
        anim = animObject?.GetComponent<Animator>();
        if (TouchCollider is BoxCollider2D box)
        {
            closeColliderOffset = box.Offset;
            closeColliderSize = box.Size;
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        TryPlayAnimation();
        return true;
    }

    /// <summary>Whether food lies in the oven itself (not on a plate in it).</summary>
    public bool IsEatablePresent() => FirstOn<IOEatableAdvanced>(Node) is not null;

    /// <summary>The plate in the oven, or none.</summary>
    public IOPlateSimple? getPlate() => FirstOn<IOPlateSimple>(Node);

    public void SetTouchCollider(Vector2 offset, Vector2 size)
    {
        if (TouchCollider is BoxCollider2D box)
        {
            box.Offset = offset;
            box.Size = size;
        }
    }

    public void EnableTouchCollider(bool status) => TouchCollider.Enabled = status;

    /// <summary>True: the open oven at rest, taking food. False: the baking animation shows instead.</summary>
    public void SetAllActive(bool status)
    {
        SetTouchCollider(openColliderOffset, openColliderSize);
        MainCollider.Enabled = status;
        stillObject?.SetActive(status);
        animObject?.SetActive(!status);
    }

    /// <summary>The door and bake cycle: the door moves on one state; closing on raw food bakes it.</summary>
    public void TryPlayAnimation()
    {
        if (IsDishInside())
        {
            if (!created)
            {
                return;
            }

            created = false;
        }

        // Fewer than two door nodes still give a door that opens and closes.
        currentState = (currentState + 1) % Math.Max(states.Length, 2);
        for (int i = 0; i < states.Length; i++)
        {
            states[i]?.SetActive(i == currentState);
        }

        if (currentState != 0)
        {
            SetAllActive(true);

            // A food baked into itself never left the oven: the open door takes taps again all the same.
            EnableTouchCollider(true);
            return;
        }

        SetTouchCollider(closeColliderOffset, closeColliderSize);
        MainCollider.Enabled = false;
        if (eatable is { IsDestroyed: false, Prepared: false } food && food.Parent == this)
        {
            Bake(food);
        }
    }

    /// <summary>Takes raw food, loose or on a plate (the plate is used up), when nothing is in the oven yet.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsEatablePresent() || getPlate() is not null)
        {
            return false;
        }

        if (interactee is IOEatableAdvanced { Prepared: false } food)
        {
            PutIn(food);
            return true;
        }

        if (interactee is IOPlateSimple { id: ID.SIMPLE_PLATE } plate && SoleRawFood(plate) is { } onPlate)
        {
            onPlate.SetParent(this, null);

            // The plate's own rule: one an oven made is gone for good, one of the scene's comes back home.
            plate.OnDump();
            PutIn(onPlate);
            return true;
        }

        return false;
    }

    /// <summary>With a plate template, the baked product coming out is served on a new plate.</summary>
    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        if (platePrefab is not null && child is IObject dish && child is not IOPlateSimple && child is not IOEatableAdvanced { Prepared: false })
        {
            Serve(dish, platePrefab);
        }
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IOEatableAdvanced)
        {
            EnableTouchCollider(true);
        }

        if (child is IOPlateSimple)
        {
            created = false;
        }
    }

    public IEnumerator Wait(float sec)
    {
        yield return new WaitSeconds(sec);
        TryPlayAnimation();
    }

    private void PutIn(IOEatableAdvanced food)
    {
        eatable = food;
        food.SetParent(this, null);
        food.MoveTo(holdPoint, null, true);
        TryPlayAnimation();
    }

    /// <summary>No taps while baking; the door opens on the result when the baking animation has played once.</summary>
    private void Bake(IOEatableAdvanced food)
    {
        created = true;
        EnableTouchCollider(false);
        SetAllActive(false);
        anim?.Play(BakingState);
        float sec = anim?.GetCurrentClipLength(0) ?? 0;
        food.PrepareEatable(sec);
        StartSequence(Wait(sec));
    }

    private void Serve(IObject dish, Template template)
    {
        var node = template.Instantiate(World, WorldPoint(holdPoint), Node);
        if (node.GetComponent<IOPlateSimple>() is not { } plate)
        {
            World.Log.Error($"{Node.Name}: {template} is not a plate; the dish stays loose");
            World.Destroy(node);
            return;
        }

        plate.isSpawned = true;
        plate.SetParent(this, null);
        plate.LocalPosition = holdPoint;
        plate.SetISystem(iSystem);
        plate.PlaceEatable(dish);
    }

    /// <summary>A served dish waits inside: baked food on a plate, or loose.</summary>
    private bool IsDishInside() => (getPlate() is { } plate && HasBakedFood(plate.Node)) || HasBakedFood(Node);

    private Vector3 WorldPoint(Vector3 local) => new(Node.TransformPoint(new Vector2(local.X, local.Y)), Node.WorldPosition.Z + local.Z);

    /// <summary>The plate's only item, when that is raw advanced food.</summary>
    private static IOEatableAdvanced? SoleRawFood(IOPlateSimple plate)
    {
        IObject? only = null;
        foreach (var item in plate.Node.Children)
        {
            if (item.GetComponent<IObject>() is not { } thing)
            {
                continue;
            }

            if (only is not null)
            {
                return null;
            }

            only = thing;
        }

        return only is IOEatableAdvanced { Prepared: false } food ? food : null;
    }

    private static bool HasBakedFood(Node node)
    {
        foreach (var item in node.Children)
        {
            if (item.GetComponent<IOEatableAdvanced>() is { Prepared: true })
            {
                return true;
            }
        }

        return false;
    }

    protected static T? FirstOn<T>(Node node) where T : class
    {
        foreach (var item in node.Children)
        {
            if (item.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
