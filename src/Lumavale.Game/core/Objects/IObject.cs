using System.Collections;
using System.Numerics;
using Core.Systems;
using Library;
using Library.Extensions;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// An entity a child can press, drag and drop. Held, it rises to the drag depth, lifts a little above the finger
/// and trails it; let go, it offers itself to the entities under it in order, and the main ground takes it when
/// nobody else does. It also knows how to move smoothly, fall onto a floor line with one bounce and go home.
/// </summary>
public abstract class IObject : IEntity, IComparable<IObject>
{
    /// <summary>Sentinel pointer id: not held.</summary>
    public const int NoPointer = -999;

    private const string TouchColliderName = "TouchCollider";
    private const string InteracteeColliderName = "InteracteeCollider";

    /// <summary>Played when an entity takes the object.</summary>
    [SoundKey]
    private const string ReleaseSound = "release";

    [SoundKey(nameof(PlayGroundHitSound))]
    private const string GroundHitSound = "groundHit";

    [SoundKey(nameof(PlayPickSound))]
    private const string PickSound = "pick up";

    /// <summary>Moves closer than this in depth count as one layer and are ordered by distance instead.</summary>
    private const float SameDepth = 0.07f;

    /// <summary>A drop from higher than this falls with a bounce; closer, it slides.</summary>
    private const float FallHeight = 2f;

    /// <summary>How far the touch shape of a thing to take reaches past its own, on every side, with larger touch shapes on.</summary>
    public const float LargerTouchMargin = 0.3f;

    /// <summary>Authored: takes presses and taps, but never moves, selects or releases.</summary>
    public bool isStatic;

    /// <summary>Follow gain per axis.</summary>
    public Vector2 speedMultiplier = new(10, 10);

    /// <summary>Authored filter of the hover and release overlap query.</summary>
    public ContactFilter2D contactFilter;

    protected Vector2 offset;
    protected Vector2 speed;
    protected Vector2 prevPos;
    protected Vector2 currPos;
    protected Vector2 touchPoint;
    protected int draggingPointerId = NoPointer;
    protected Sequence? moveCoroutine;
    protected IEntity? hoverInteractor;

    private readonly Collider2D[] colliders = new Collider2D[50];
    private readonly IEntity?[] castedInteractors = new IEntity?[50];
    private Collider2D? touchCollider;
    private float touchMargin;
    private Collider2D? interacteeCollider;
    private Sequence? elevateCoroutine;

    /// <summary>The steps of the move <see cref="moveCoroutine"/> runs: a room switched off stops it halfway, and it
    /// goes on from there when the room is shown again.</summary>
    private IEnumerator? moving;

    // Each motion is kept with the sequence it last ran in and begun again there once that is idle; one still at
    // work (a move begun from inside the end of the last) gets a new motion and sequence instead.
    private LiftMotion? lift;
    private FallMotion? fall;
    private Sequence? fallSequence;
    private MoveMotion? move;
    private Sequence? moveSequence;

    public bool IsStatic => isStatic;

    public bool IsSelected => draggingPointerId != NoPointer;

    /// <summary>The pointer holding the object, or <see cref="NoPointer"/>.</summary>
    public int DraggingPointerId => draggingPointerId;

    /// <summary>Where the object was when it was created; <see cref="ResetPosition"/> brings it back here.</summary>
    public Vector3 StartPosition { get; private set; }

    public IEntity? HoverInteractor => hoverInteractor;

    /// <summary>Where the object was when it was last picked up.</summary>
    public Vector3 TakenFrom { get; private set; }

    /// <summary>Where the held object is kept from the point that holds it (its lift included).</summary>
    public Vector2 HoldOffset => offset;

    /// <summary>The box round it and what it carries: a character's hat and what its hands hold, a plate's food.</summary>
    public Bounds2D Reach => WithCarried(Node, MainCollider.Bounds);

    /// <summary>How tall it stands with what it carries up high.</summary>
    public float StandingHeight => Reach.Max.Y - Bottom;

    /// <summary>Resting with its bottom at <paramref name="bottom"/>, it or what it carries up high would stand out of its area's top.</summary>
    public bool StandsOutOfArea(float bottom) => iSystem is not null && bottom + StandingHeight > iSystem.AreaCollider.Bounds.Max.Y;

    /// <summary>The lift's part of the hold offset.</summary>
    internal float HoldOffsetY
    {
        get => offset.Y;
        set => offset.Y = value;
    }

    /// <summary>World position; setting it runs <see cref="OnPositionUpdate"/> and so the hover scan.</summary>
    [RuntimeState]
    public Vector3 Position
    {
        get => Node.WorldPosition;
        set => Node.WorldPosition = OnPositionUpdate(value);
    }

    [RuntimeState]
    public Vector3 LocalPosition
    {
        get => Node.LocalPosition;
        set => Node.LocalPosition = value;
    }

    [RuntimeState]
    public Vector3 LocalScale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>The shape a press must hit, on the touch layer; made from the main collider when not authored.</summary>
    /// <summary>Takes <paramref name="shape"/> as the touch shape (a character's pose), grown as this thing's is.</summary>
    public void TakeTouchShape(Collider2D shape)
    {
        TouchCollider.CopyFrom(shape);
        GrowTouchShape();
    }

    public Collider2D TouchCollider => touchCollider ??= FetchCollider(TouchColliderName, MainCollider, Layer.TOUCHABLE_9);

    /// <summary>The shape tested against other entities on hover and release; made from the touch collider when not authored.</summary>
    public Collider2D InteracteeCollider => interacteeCollider ??= FetchCollider(InteracteeColliderName, TouchCollider, Layer.INTERACTABLE_8);

    /// <summary>Farthest first when sorted ascending.</summary>
    public virtual int CompareTo(IObject? other)
    {
        float mine = Node.WorldPosition.Z;
        float theirs = other?.Node.WorldPosition.Z ?? mine;
        return theirs > mine ? 1 : theirs < mine ? -1 : 0;
    }

    /// <summary>The follow step, every frame while held.</summary>
    public virtual void IUpdate()
    {
        if (!IsSelected || isStatic)
        {
            return;
        }

        var p = Position;
        var step = FollowStep();
        Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    /// <summary>How far the held object moves toward the finger this frame (per axis by its follow gain); notes the
    /// finger's speed and where the object was.</summary>
    protected Vector2 FollowStep()
    {
        var target = touchPoint + offset;
        currPos = target;
        speed = target - prevPos;
        var p = Position;
        prevPos = new Vector2(p.X, p.Y);
        float dt = World.Time.DeltaTime;
        return new Vector2(speed.X * speedMultiplier.X * dt, speed.Y * speedMultiplier.Y * dt);
    }

    /// <summary>Runs before a new position is applied; overrides may correct it.</summary>
    public virtual Vector3 OnPositionUpdate(Vector3 newPosition)
    {
        var p = Position;
        OnMoved(new Vector2(newPosition.X - p.X, newPosition.Y - p.Y));
        return newPosition;
    }

    public virtual int GetTouchableInstanceID() => TouchCollider.InstanceId;

    public virtual IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (IsSelected)
        {
            return null;
        }

        touchPoint = worldPoint;
        var p = Position;
        offset = new Vector2(p.X, p.Y) - worldPoint;
        prevPos = currPos = new Vector2(p.X, p.Y);
        draggingPointerId = pointerId;
        if (!isStatic)
        {
            OnSelected();
        }

        return this;
    }

    /// <summary>Picked up: leaves its holder, comes to the front and lifts after a moment.</summary>
    public virtual void OnSelected()
    {
        Stub.LogEvent(AnalyticsEvents.ObjectSelected, this);
        TakenFrom = Position;
        SetParent(null, null);
        Position = Position with { Z = InteractiveSystem.DRAG_Z_ORDER };
        StopSequence(moveCoroutine);
        moveCoroutine = null;
        moving = null;
        StopSequence(elevateCoroutine);
        lift = elevateCoroutine is { IsIdle: true } && lift is not null ? lift : new LiftMotion(this);
        elevateCoroutine = StartSequence(lift.Begin(), elevateCoroutine);
        PlayPickSound();
    }

    public virtual IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != draggingPointerId)
        {
            return null;
        }

        touchPoint = worldPoint;
        if (!isStatic)
        {
            iSystem?.iInputSystem?.AutoScroll();
        }

        return this;
    }

    /// <summary>The strip scrolled under the held object: pull it part of the way back under the finger, along the
    /// axes it follows (a trolley or a boat rolls along the floor, never up into the air).</summary>
    public virtual void AutoScrolled()
    {
        var p = Position;
        var pulled = Vector2.Lerp(new Vector2(p.X, p.Y), touchPoint + offset, 0.3f);
        Position = new Vector3(speedMultiplier.X == 0 ? p.X : pulled.X, speedMultiplier.Y == 0 ? p.Y : pulled.Y, p.Z);
    }

    public virtual IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != draggingPointerId)
        {
            return null;
        }

        draggingPointerId = NoPointer;
        if (!isStatic)
        {
            OnReleased();
        }

        return this;
    }

    /// <summary>The held object goes back over the place it was taken from, to be let go there: what held it before takes it again.</summary>
    public void PutBack()
    {
        Position = TakenFrom with { Z = InteractiveSystem.DRAG_Z_ORDER };

        // The hover scan ran where the object was carried to, not where it is now.
        hoverInteractor = null;
    }

    /// <summary>Hides the object at once, and after <paramref name="timeToWait"/> seconds shows it at its start place and lets it settle there.</summary>
    public virtual IEnumerator ResetPosition(float timeToWait)
    {
        if (isStatic)
        {
            yield break;
        }

        var renderers = new List<SpriteRenderer>();
        Node.GetComponentsInChildren(renderers);
        SetShown(renderers, false);
        Position = StartPosition;
        yield return new WaitSeconds(timeToWait);
        SetShown(renderers, true);
        SetParent(null, null);
        OnReleased();
    }

    /// <summary>The hover scan: remembers the first entity under the held object that wants to react to it.</summary>
    public virtual void OnMoved(Vector2 moveVector)
    {
        if (!IsSelected || isStatic)
        {
            return;
        }

        hoverInteractor = null;
        int count = GetCastedInteractors();
        for (int i = 0; i < count; i++)
        {
            var entity = castedInteractors[i]!;
            if (onReleaseFilter.IsMatch(entity.id) && OnHover(entity))
            {
                hoverInteractor = entity;
                return;
            }
        }
    }

    /// <summary>Offers the object to what it overlaps, in order; the main ground takes it when nobody does.</summary>
    public virtual void OnReleased()
    {
        if (isStatic)
        {
            return;
        }

        IEntity? handler = hoverInteractor is not null && OnHandleInteractor(hoverInteractor) ? hoverInteractor : null;
        IEntity? obstructor = null;
        if (handler is null)
        {
            (handler, obstructor) = FindReceiver();
        }

        if (handler is not null)
        {
            Stub.LogEvent(AnalyticsEvents.Interaction, "Interactee", Node.Name, "Interactor", handler.Node.Name);
            PlaySound(ReleaseSound);
        }
        else if (obstructor is not null)
        {
            Stub.LogEvent(AnalyticsEvents.Obstruction, "Interactee", Node.Name, "Obstructor", obstructor.Node.Name);
        }
        else
        {
            iSystem?.mainGround?.OnHandleInteractee(this);
        }

        hoverInteractor = null;
    }

    /// <summary>What the object falls onto when let go just above it, though not touching it; none by default.</summary>
    protected virtual IEntity? ReceiverBelow() => null;

    /// <summary>An object that reacts while held over something returns true.</summary>
    public virtual bool OnHover(IEntity interactor) => false;

    public virtual bool OnTap(Vector2 worldPos, int pointerId) => false;

    /// <summary>By default the receiver decides.</summary>
    public virtual bool OnHandleInteractor(IEntity interactor) => interactor.OnHandleInteractee(this);

    public virtual void PlayGroundHitSound() => PlaySound(GroundHitSound);

    public virtual void PlayPickSound() => PlaySound(PickSound);

    /// <summary>False: the object does not dispose of itself when thrown away, so the trash parks it.</summary>
    public virtual bool OnDump() => false;

    public override void OnRegistered()
    {
        iSystem!.RegisterIObject(this);
        iSystem.RegisterTouchCollider(TouchCollider, this);
        contactFilter.UseTriggers = true;
    }

    public override void OnUnRegistered()
    {
        iSystem!.UnRegisterIObject(this);
        iSystem.UnRegisterTouchCollider(TouchCollider, this);
    }

    /// <summary>An eased move to <paramref name="newPos"/> (local or world); its depth is set at once.</summary>
    public void MoveTo(Vector3 newPos, LerpFunction? lerpFunction, bool isLocal)
    {
        if (isLocal)
        {
            LocalPosition = LocalPosition with { Z = newPos.Z };
        }
        else
        {
            Position = Position with { Z = newPos.Z };
        }

        StopSequence(moveCoroutine);
        move = moveSequence is { IsIdle: true } && move is not null ? move : new MoveMotion(this);
        moving = move.Begin(newPos, lerpFunction, isLocal);
        moveCoroutine = moveSequence = StartSequence(moving, moveSequence);
    }

    /// <summary>Comes down so that the bottom edge rests at <paramref name="worldBotton"/>, at depth <paramref name="zOrder"/>,
    /// and within the area's ends: one let go at the edge of the view must not rest half outside it.</summary>
    public void DropTo(float worldBotton, float zOrder)
    {
        var target = PositionAfterSettingBottom(worldBotton);
        target.X += ShiftInsideEnds();
        if (MathF.Abs(Position.Y - target.Y) > FallHeight)
        {
            StopSequence(moveCoroutine);
            fall = fallSequence is { IsIdle: true } && fall is not null ? fall : new FallMotion(this);
            moving = fall.Begin(new Vector3(target.X, target.Y, zOrder));
            moveCoroutine = fallSequence = StartSequence(moving, fallSequence);
        }
        else
        {
            MoveTo(new Vector3(target.X, target.Y, zOrder), null, false);
        }
    }

    /// <summary>How far the object must move in x to lie within its area's ends, with what it carries (a character's
    /// hand may hold a thing out past them); 0 when it does.</summary>
    public float ShiftInsideEnds()
    {
        if (iSystem is null)
        {
            return 0;
        }

        var area = iSystem.AreaCollider.Bounds;
        var reach = Reach;
        return reach.Min.X < area.Min.X ? area.Min.X - reach.Min.X : reach.Max.X > area.Max.X ? area.Max.X - reach.Max.X : 0;
    }

    protected override void Awake()
    {
        base.Awake();
        _ = InteracteeCollider;
        touchMargin = IsTakeable && PlaySettings.Of(World).LargerTouchShapes ? LargerTouchMargin : 0;
        GrowTouchShape();
        StartPosition = Position;
    }

    /// <summary>A move the room cut short by being switched off (a fall, a landing, a slide onto a shelf) goes on
    /// where it stopped: left halfway, a thing would hang below the view or above its floor for good.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (moving is not null && moveCoroutine is { IsRunning: false })
        {
            moveCoroutine = StartSequence(moving, moveCoroutine);
        }
    }

    protected void PlaySound(string key) => iSystem?.Audio.PlayOneShot(key);

    /// <summary>The registered entities under the interactee collider, front to back (nearly equal depths by distance); returns the count.</summary>
    /// <summary>The entities under this object's interactee collider, front to back; read them with <see cref="CastedInteractor"/>.</summary>
    protected int GetCastedInteractors() => GetCastedInteractors(InteracteeCollider, contactFilter);

    /// <summary>The registered entities under <paramref name="shape"/> (a part of this object, a ladle's spoon), in the
    /// same order as under the interactee collider; read them with <see cref="CastedInteractor"/>.</summary>
    protected int GetCastedInteractors(Collider2D shape, ContactFilter2D filter)
    {
        int n = World.Physics.Overlap(shape, filter, colliders);
        SortColliders(n);
        int found = 0;
        for (int i = 0; i < n; i++)
        {
            var entity = iSystem?.GetIEntityByInstanceId(colliders[i].InstanceId);
            if (entity is not null && entity != this)
            {
                castedInteractors[found++] = entity;
            }
        }

        return found;
    }

    /// <summary>One of the entities the last <see cref="GetCastedInteractors"/> found.</summary>
    protected IEntity CastedInteractor(int index) => castedInteractors[index]!;

    /// <summary>Front to back, the first that takes the object or stands in its way; what is right under it
    /// (<see cref="ReceiverBelow"/>) is offered it in its place by depth, as if the object touched it.</summary>
    private (IEntity? Handler, IEntity? Obstructor) FindReceiver()
    {
        var below = ReceiverBelow();
        int count = GetCastedInteractors();
        for (int i = 0; i < count; i++)
        {
            var e = castedInteractors[i]!;
            if (below is not null && below.Node.WorldPosition.Z <= e.Node.WorldPosition.Z)
            {
                if (Takes(below))
                {
                    return (below, null);
                }

                below = null;
            }

            if (Takes(e))
            {
                return (e, null);
            }

            if (e.OnObstructInteractee(this))
            {
                return (null, e);
            }
        }

        return below is not null && Takes(below) ? (below, null) : (null, null);
    }

    private bool Takes(IEntity e) => onReleaseFilter.IsMatch(e.id) && OnHandleInteractor(e);

    /// <summary>Runs of nearly equal depth are ordered by distance; clearly different depths stay front to back.</summary>
    private void SortColliders(int count)
    {
        if (count < 2)
        {
            return;
        }

        int runStart = 0;
        for (int k = 1; k < count; k++)
        {
            if (colliders[k].Node.WorldPosition.Z - colliders[k - 1].Node.WorldPosition.Z >= SameDepth)
            {
                SortList(runStart, k - 1);
                runStart = k;
            }
        }

        SortList(runStart, count - 1);
    }

    private void SortList(int from, int to)
    {
        var here = Position;
        for (int f = from; f < to; f++)
        {
            for (int l = f + 1; l <= to; l++)
            {
                if (Vector3.DistanceSquared(here, colliders[l].Node.WorldPosition) < Vector3.DistanceSquared(here, colliders[f].Node.WorldPosition))
                {
                    (colliders[f], colliders[l]) = (colliders[l], colliders[f]);
                }
            }
        }
    }

    private static Bounds2D WithCarried(Node node, Bounds2D reach)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf)
            {
                reach = WithCarried(child, child.GetComponent<IObject>() is { } carried ? reach.Encapsulate(carried.MainCollider.Bounds) : reach);
            }
        }

        return reach;
    }

    /// <summary>A move or a landing came to its end.</summary>
    internal void MoveEnded() => (moveCoroutine, moving) = (null, null);

    private void SetShown(List<SpriteRenderer> renderers, bool shown)
    {
        foreach (var r in renderers)
        {
            r.Enabled = shown;
        }

        TouchCollider.Enabled = shown;
        MainCollider.Enabled = shown;
    }

    /// <summary>A child can take it: neither the strip nor authored to stay put.</summary>
    private bool IsTakeable => !isStatic && this is not IOScrollingObject;

    /// <summary>Grown after the interactee shape is made from the touch shape, so what takes a dropped thing is as before.</summary>
    private void GrowTouchShape()
    {
        if (touchMargin > 0)
        {
            TouchCollider.Grow(touchMargin);
        }
    }

    private Collider2D FetchCollider(string childName, Collider2D shapeFrom, string layer)
    {
        if (Node.FetchComponentInChild<Collider2D>(childName, out var collider, shapeFrom.GetType()))
        {
            collider.CopyFrom(shapeFrom);
            collider.Node.Layer = Layer.Number(World, layer);
        }

        return collider;
    }
}
