using System.Numerics;
using Core.StateManagement;
using Core.Systems;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Enitites.Character_2;

/// <summary>
/// A character: dragged around like any object, it changes pose when a chair, slide, bed or trampoline takes it,
/// jumps when tapped while idling, wears what is dropped on it and lets anything else fall down in front of its
/// feet. Its hands and mouth are entities of their own; it moves them along with it from area to area.
/// </summary>
public class CharacterBehaviour : IObject, StateManagerDelegate
{
    public const int DEFAULT_ANIM_LAYER = 0;
    public const int LEFT_HAND_ANIM_LAYER = 1;
    public const int RIGHT_HAND_ANIM_LAYER = 2;

    /// <summary>Sorting order of a character tucked into a bed, under the bed sheet.</summary>
    private const int InBedSortingOrder = 2;

    /// <summary>How far below the feet an object the character blocks lands.</summary>
    private const float InFrontOfFeet = 0.1f;

    private const string RigName = "Rig";

    [SoundKey(nameof(PlayGroundHitSound))]
    private const string DropSound = "character drop";

    [SoundKey(nameof(PlayPickSound))]
    private const string PickSound = "rosewick character pick up";

    /// <summary>Authored, or the animator of the child "Rig".</summary>
    public Animator? animator;

    [RuntimeState]
    public StateManager? stateManager;

    public WearablesData wearablesData = new();

    /// <summary>The hands and the mouth, gathered at every initialisation.</summary>
    [RuntimeState]
    public List<CharacterPart> parts = [];

    [RuntimeState]
    public int originalSortingOrder;

    public RenderGroup? sortingGroup;

    [RuntimeState]
    public bool wearablesInitialized;

    private readonly string[] states = [CharacterState.STAND, CharacterState.SIT, CharacterState.SLEEP, CharacterState.TRAMPOLINE];
    private readonly List<IEntity> heldEntities = [];

    /// <summary>The bed that last took the character.</summary>
    public IEBed? currentBed { get; private set; }

    public override void Init()
    {
        id = ID.CHARACTER;
        animator ??= Node.FindChild(RigName)?.GetComponent<Animator>();
        sortingGroup ??= GetComponent<RenderGroup>();
        if (sortingGroup is not null)
        {
            originalSortingOrder = sortingGroup.SortingOrder;
        }

        parts = [];
        Node.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            part.ReInitialize(this);
        }

        // Where a child can put a toy, a character can stand: shelves and floors up a tree take characters too.
        onReleaseFilter.AddInteractors(
            ID.PALETTE, ID.WALL, ID.GROUND, ID.CHAIR, ID.BED, ID.TRAMPOLINE, ID.SLIDE, ID.BOUNDARIES,
            ID.CHARACTER_SCAN_MACHINE, ID.COUNTER_SURFACE, ID.GROUNDSURFACE);
        stateManager = GetComponent<StateManager>();
        stateManager?.Init();
        stateManager?.SetState(CharacterState.STAND);
        animator?.SetFloat("offset", World.Random.Value);
        if (!wearablesInitialized)
        {
            InitWearables();
        }
    }

    /// <summary>Coming into play, the character brings its parts and what it wears into its area.</summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        foreach (var part in parts)
        {
            part.ReInitialize(this);
        }

        ReInitWearables();
    }

    /// <summary>Out of play (filed into the palette, or its area switched off), what it wears goes out with it:
    /// left behind in the area, a worn thing would be settled there on its own and fall off.</summary>
    public override void OnUnRegistered()
    {
        base.OnUnRegistered();
        wearablesData.headWearHandler.Leave();
        wearablesData.eyeWearHandler.Leave();
        wearablesData.bodyWearHandler.Leave();
    }

    /// <summary>Wearables are worn, but a hat given to a sleeper waits with its bed until it gets up; anything else
    /// is left to the hands, the mouth or the floor.</summary>
    public override bool OnHandleInteractee(IObject interactee) => interactee switch
    {
        BodyWear costume when costume.id == ID.BODY_WEAR => wearablesData.bodyWearHandler.Apply(costume),
        EyeWear glasses when glasses.id == ID.EYE_WEAR => wearablesData.eyeWearHandler.Apply(glasses),
        HeadWear hat when hat.id == ID.HEAD_WEAR && parent is IEBed bed => bed.KeepHeadWear(hat),
        HeadWear hat when hat.id == ID.HEAD_WEAR => wearablesData.headWearHandler.Apply(hat),
        _ => false,
    };

    /// <summary>Something let go above the feet lands just in front of them; characters never block each other, and
    /// one held up in the air has no feet to land at.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (interactee is null or CharacterBehaviour || IsSelected || interactee.Bottom < Bottom)
        {
            return false;
        }

        // A character standing on the bottom edge of the view keeps what lands at its feet in view, and one sitting
        // on a sofa does not let it land behind the sofa's frame.
        var ground = iSystem?.mainGround;
        float line = MathF.Max(Bottom - InFrontOfFeet, ground?.bottomLimit ?? float.MinValue);
        float z = ground?.GetZOrder(line) ?? interactee.Position.Z;
        var (seenLine, seenZ) = ground?.InSight(interactee, line, z) ?? (line, z);
        interactee.DropTo(seenLine, seenZ);
        return true;
    }

    public override void SetParent(IEntity? parent, Node? parentTransform)
    {
        if (parent is null && iSystem is null)
        {
            SetISystem();
            JoinSystemWithHeldEntities();
        }

        base.SetParent(parent, parentTransform);
        if (sortingGroup is not null)
        {
            sortingGroup.SortingOrder = parent is { id: ID.BED } ? InBedSortingOrder : originalSortingOrder;
        }
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is EyeWear { id: ID.EYE_WEAR } glasses)
        {
            wearablesData.eyeWearHandler.OnRemoveExternally(glasses);
        }
        else if (child is HeadWear { id: ID.HEAD_WEAR } hat)
        {
            wearablesData.headWearHandler.OnRemoveExternally(hat);
        }
    }

    public override void IUpdate()
    {
        base.IUpdate();
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].IEUpdate();
        }
    }

    /// <summary>Picked up, the character stands again.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        if (stateManager?.currentState?.Node.Name != CharacterState.STAND)
        {
            stateManager?.SetState(CharacterState.STAND);
        }
    }

    /// <summary>Always used: a standing character jumps, but only from its plain idle.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (stateManager?.currentState?.Node.Name == CharacterState.STAND
            && animator?.GetCurrentStateName(DEFAULT_ANIM_LAYER) == "idle")
        {
            animator.SetTrigger("jump");
        }

        return true;
    }

    /// <summary>Taken by a seat, bed or trampoline, the character takes the matching pose.</summary>
    public override bool OnHandleInteractor(IEntity interactor)
    {
        if (!interactor.OnHandleInteractee(this))
        {
            return false;
        }

        switch (interactor.id)
        {
            case ID.CHAIR or ID.SLIDE:
                stateManager?.SetState(CharacterState.SIT);
                break;
            case ID.BED:
                currentBed = interactor as IEBed;
                stateManager?.SetState(CharacterState.SLEEP);
                break;
            case ID.TRAMPOLINE:
                stateManager?.SetState(CharacterState.TRAMPOLINE);
                break;
        }

        return true;
    }

    public override void PlayGroundHitSound() => PlaySound(DropSound);

    public override void PlayPickSound() => PlaySound(PickSound);

    public string[] GetStates() => states;

    public IState AddStateComponent(Node stateNode) =>
        stateNode.Name == CharacterState.SLEEP ? stateNode.AddComponent<CharacterStateSleep>() : stateNode.AddComponent<CharacterState>();

    /// <summary>First initialisation: the starting hat, glasses and costume are made and put on.</summary>
    public void InitWearables()
    {
        wearablesData.headWearHandler.Init(this);
        wearablesData.eyeWearHandler.Init(this);
        wearablesData.bodyWearHandler.Init(this);
        wearablesInitialized = true;
    }

    /// <summary>What is worn moves along into the character's area.</summary>
    public void ReInitWearables()
    {
        wearablesData.headWearHandler.ReInit(this);
        wearablesData.eyeWearHandler.ReInit(this);
        wearablesData.bodyWearHandler.ReInit(this);
    }

    /// <summary>A character coming out of the palette brings its hands and what they hold into its area: after a scene
    /// change what they hold still belongs to the area that unloaded, and could neither be taken nor make room.</summary>
    private void JoinSystemWithHeldEntities()
    {
        foreach (var part in parts)
        {
            if (part is not CharacterHand hand)
            {
                continue;
            }

            heldEntities.Clear();
            hand.Node.GetComponentsInChildren(heldEntities);
            foreach (var entity in heldEntities)
            {
                entity.SetISystem();
            }
        }

        heldEntities.Clear();
    }
}
