using System.Collections;
using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// Anything that can be dropped or receive a dropped thing. It lives below one interactive system, registers
/// there when created, has a kind and a release filter, belongs to a parent entity, and has a box in the world:
/// its main collider, whose instance id is the entity's id in the system's registries.
/// </summary>
public abstract class IEntity : Behaviour
{
    /// <summary>Passed as an instance id: the entity's own.</summary>
    public const int EMPTY = -999;

    /// <summary>The entity's kind (<see cref="ID"/>); 0 until <see cref="Init"/> sets it.</summary>
    [RuntimeState]
    public int id;

    /// <summary>Authored, or the box collider of the entity's own node.</summary>
    public BoxCollider2D? mainCollider;

    /// <summary>Kinds that may receive this entity when it is released.</summary>
    [RuntimeState]
    public IFilter onReleaseFilter = new();

    protected InteractiveSystem? iSystem;

    protected IEntity? parent;

    /// <summary>The box in the world; an entity made in code gets one with it.</summary>
    public BoxCollider2D MainCollider => mainCollider ??= Node.GetComponent<BoxCollider2D>() ?? Node.AddComponent<BoxCollider2D>();

    public IEntity? Parent => parent;

    public float Left => MainCollider.Bounds.Min.X;

    public float Right => MainCollider.Bounds.Max.X;

    public float Top => MainCollider.Bounds.Max.Y;

    public float Bottom => MainCollider.Bounds.Min.Y;

    public float Width => MainCollider.Bounds.Size.X;

    public float Height => MainCollider.Bounds.Size.Y;

    /// <summary>The middle of the main box from the node, in world units: a scaled node (a character) has its
    /// authored offset scaled too.</summary>
    private Vector2 BoxOffset
    {
        get
        {
            var middle = MainCollider.Bounds.Center;
            var p = Node.WorldPosition;
            return new Vector2(middle.X - p.X, middle.Y - p.Y);
        }
    }

    public InteractiveSystem? GetISystem() => iSystem;

    /// <summary>The registry key: the main collider's instance id.</summary>
    public int GetInstanceID() => MainCollider.InstanceId;

    /// <summary>Registers with the nearest system above (or on) the entity's node.</summary>
    public void SetISystem() => SetISystem(Node.GetComponentInParent<InteractiveSystem>());

    /// <summary>Moves the entity to <paramref name="iSys"/>; none takes it out of play without destroying it.</summary>
    public void SetISystem(InteractiveSystem? iSys)
    {
        if (iSys == iSystem)
        {
            return;
        }

        iSystem?.UnRegisterIEntity(this);
        iSystem = iSys;
        iSystem?.RegisterIEntity(this);
    }

    /// <summary>Strict overlap: boxes that only touch along an edge do not overlap.</summary>
    public bool IsOverlapAABB(IEntity other) =>
        other.Left < Right && other.Right > Left && other.Top > Bottom && other.Bottom < Top;

    public bool IsOverlapPoint(Vector2 worldPoint) => MainCollider.OverlapPoint(worldPoint);

    /// <summary>Runs <paramref name="action"/> once <paramref name="waitCondition"/> (a wait of the engine, none for a frame) is over.</summary>
    public Sequence LateExec(Action action, object? waitCondition) => StartSequence(AfterWait(action, waitCondition));

    public Vector3 PositionAfterSettingTop(float top)
    {
        var p = Node.WorldPosition;
        return new Vector3(p.X, top - (Height / 2) - BoxOffset.Y, p.Z);
    }

    public Vector3 PositionAfterSettingLeft(float left)
    {
        var p = Node.WorldPosition;
        return new Vector3(left + (Width / 2) - BoxOffset.X, p.Y, p.Z);
    }

    public Vector3 PositionAfterSettingRight(float right)
    {
        var p = Node.WorldPosition;
        return new Vector3(right - (Width / 2) - BoxOffset.X, p.Y, p.Z);
    }

    /// <summary>Where the entity has to be for its bottom edge to lie at <paramref name="bottomInWorld"/>.</summary>
    public virtual Vector3 PositionAfterSettingBottom(float bottomInWorld)
    {
        var p = Node.WorldPosition;
        return new Vector3(p.X, bottomInWorld + (Height / 2) - BoxOffset.Y, p.Z);
    }

    /// <summary>An extra per-frame hook that owners call on their parts; the system never calls it.</summary>
    public virtual void IEUpdate()
    {
    }

    /// <summary>Sets the kind, fills the release filter and prepares the entity; once per system.</summary>
    public abstract void Init();

    public virtual void OnRegistered()
    {
    }

    public virtual void OnUnRegistered()
    {
    }

    /// <summary>Offers a released object: true when this entity took it and has placed it.</summary>
    public virtual bool OnHandleInteractee(IObject interactee) => false;

    /// <summary>Asked when this entity did not take the object: true keeps the object where it was let go.</summary>
    public virtual bool OnObstructInteractee(IObject interactee) => false;

    /// <summary>Puts the entity under <paramref name="parentTransform"/> (or the parent's node; with no parent, under the
    /// system's node), keeping its place in the world, and tells the old and the new parent.</summary>
    public virtual void SetParent(IEntity? parent, Node? parentTransform)
    {
        if (parent is not null)
        {
            Node.SetParent(parentTransform ?? parent.Node);
        }
        else
        {
            if (iSystem is null)
            {
                SetISystem();
            }

            if (iSystem is not null)
            {
                Node.SetParent(iSystem.Node);
            }
        }

        this.parent?.OnChildRemoved(this);
        this.parent = parent;
        parent?.OnChildAttached(this);
    }

    // Said to the holder on every pick-up and every landing: by default nothing is done, and nothing written or made.
    public virtual void OnChildAttached(IEntity child)
    {
    }

    public virtual void OnChildRemoved(IEntity child)
    {
    }

    protected override void Awake()
    {
        Node.Layer = Layer.Number(World, Layer.INTERACTABLE_8);
        SetISystem();
    }

    protected override void OnEnable() => iSystem?.RegisterIEntity(this);

    protected override void OnDisable() => iSystem?.UnRegisterIEntity(this);

    private static IEnumerator AfterWait(Action action, object? waitCondition)
    {
        yield return waitCondition;
        action();
    }
}
