using System.Collections;
using System.Numerics;
using Core.Enitites;
using Library;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.UI;

namespace Core.Systems.Palette;

/// <summary>
/// The drawer at the bottom of the screen with the characters not in the scene. It opens and closes with its
/// button, scrolls and flings its row, hands a character pulled up out of the row to the scene and files a
/// character dropped on the open strip back in where it was dropped. One palette serves the whole run.
/// </summary>
public sealed class IEPalette : IObject
{
    /// <summary>Upward drag, in world units, that pulls a character out of the row.</summary>
    public const float DRAG_THRESHOLD = 0.5f;

    /// <summary>Slides move this many world units per second.</summary>
    private const float SlideSpeed = 15f;

    /// <summary>A fling carries on this many times the last finger step.</summary>
    private const float FlingGain = 5f;

    /// <summary>Easing of the row towards its target when no finger scrolls it.</summary>
    private const float SettleRate = 0.1f;

    /// <summary>Depth of the palette below the camera.</summary>
    private const float PaletteZ = 10f;

    /// <summary>The button sits this far in from the right end of the strip.</summary>
    private const float ButtonInset = 2.5f;

    private const string BackgroundName = "Background";
    [SoundKey]
    private const string ToggleSound = "palette";


    public List<Template> prefabs = [];

    [RuntimeState]
    public List<IObject> list = [];

    /// <summary>Parent of the row: its local x scrolls, its local y slides.</summary>
    public Node? contents;

    [RuntimeState]
    public int dragPointerId = EMPTY;

    [RuntimeState]
    public Vector2 dragStart;

    [RuntimeState]
    public IObject? dragObject;

    public bool isShowing;

    public float offsetBetweenObjects = 3f;

    /// <summary>Height, in the row's space, at which the row's bottoms stand.</summary>
    public float verticalAlignment;

    public float contentHideOffset = -7.5f;

    [RuntimeState]
    public float contentShowOffset;

    public Vector2 showPosition = Vector2.Zero;

    public Vector2 hidePosition = new(0, -10);

    public float showCameraOffset;

    public LerpFunction direct = LerpFunction.GetLerpFunction(Easing.Linear, 1f, null);

    public LerpFunction bounceBack = LerpFunction.GetLerpFunction(Easing.EaseOutCubic, 0.05f, null);

    [RuntimeState]
    public bool isInitialized;

    [RuntimeState]
    public Canvas? buttonCanvas;

    [RuntimeState]
    public Vector3 targetPosition;

    [RuntimeState]
    public Vector3 newContentPosition;

    [RuntimeState]
    public float leftLimit;

    [RuntimeState]
    public float rightLimit;

    [RuntimeState]
    public float leftLimitSoft;

    [RuntimeState]
    public float rightLimitSoft;

    [RuntimeState]
    public float lastTouchX;

    [RuntimeState]
    public float currentTouchX;

    /// <summary>How far the scene camera is risen now (y used).</summary>
    [RuntimeState]
    public Vector2 camOffset = Vector2.Zero;

    /// <summary>The strip itself: the box of the child "Background".</summary>
    [RuntimeState]
    public BoxCollider2D? dragCollider;

    /// <summary>A row item and what it wears and holds, gathered for one hit test.</summary>
    private readonly List<IObject> carried = [];

    private Sequence? slideCoroutine;
    private Sequence? cameraCoroutine;
    private Sequence? contentSlideCoroutine;

    /// <summary>The first palette made; it survives scene loads.</summary>
    public static IEPalette? Instance => World.Current?.Singletons.Get<IEPalette>();

    private Node Contents => contents ?? throw new InvalidOperationException($"Palette '{Node.Name}' has no contents node");

    private float ViewWidth => iSystem?.CameraSize.X ?? 0f;

    public override void Init()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        id = ID.PALETTE;
        isStatic = true;
        list.Clear();
        foreach (var template in prefabs)
        {
            var copy = template.Instantiate(World, new Vector3(0, 999, 0));
            copy.Name = Path.GetFileNameWithoutExtension(template.Path);
            if (copy.GetComponent<IObject>() is { } item)
            {
                AddIObject(item, -1);
            }
            else
            {
                Stub.LogError("Palette template {0} has no object on its root", template.Path);
                World.Destroy(copy);
            }
        }

        contentShowOffset = Contents.LocalPosition.Y;
        LocalPosition = new Vector3(isShowing ? showPosition : hidePosition, 0);
        newContentPosition.Y = isShowing ? contentShowOffset : contentHideOffset;
        TouchCollider.Node.SetActive(isShowing);
        UpdatePositions(direct);
        FitToView();
        newContentPosition = targetPosition = Contents.LocalPosition;
        PlaceButton();
    }

    public override void IUpdate()
    {
        bool scrolling = dragPointerId != EMPTY;
        if (!scrolling)
        {
            targetPosition.X = Math.Clamp(targetPosition.X, leftLimitSoft, rightLimitSoft);
        }

        float from = Contents.LocalPosition.X;
        float x = Math.Clamp(Easing.Linear(from, targetPosition.X, scrolling ? 1f : SettleRate), leftLimit, rightLimit);
        Contents.LocalPosition = new Vector3(x, newContentPosition.Y, newContentPosition.Z);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        // Closed (or closing), the drawer cannot be touched, not even where its row shows on the way down.
        if (dragPointerId != EMPTY || !isShowing)
        {
            return null;
        }

        dragObject = GetDragObject(worldPoint);
        if (dragCollider is null || !dragCollider.OverlapPoint(worldPoint))
        {
            return dragObject is null ? null : TakeOut(dragObject, worldPoint, pointerId);
        }

        var c = Contents.WorldPosition;
        offset = new Vector2(c.X, c.Y) - worldPoint;
        dragStart = worldPoint;
        dragPointerId = pointerId;
        targetPosition = Contents.LocalPosition;
        currentTouchX = lastTouchX = worldPoint.X;
        return this;
    }

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }

        if (dragObject is not null && worldPoint.Y - dragStart.Y >= DRAG_THRESHOLD)
        {
            dragPointerId = EMPTY;
            return TakeOut(dragObject, worldPoint, pointerId);
        }

        lastTouchX = currentTouchX;
        currentTouchX = worldPoint.X;
        var c = Contents.WorldPosition;
        targetPosition = ToContentsParent(new Vector3(worldPoint.X + offset.X, c.Y, c.Z));
        return this;
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }

        dragPointerId = EMPTY;
        targetPosition.X += (currentTouchX - lastTouchX) * FlingGain;
        dragObject = null;
        return this;
    }

    /// <summary>A tap on the row goes to the character under it.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId) => GetDragObject(worldPos)?.OnTap(worldPos, pointerId) ?? false;

    /// <summary>Files a character dropped on the open strip into the row where it was let go.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!isShowing || dragCollider is null || !OverlapsStrip(interactee.MainCollider.Bounds))
        {
            return false;
        }

        interactee.SetISystem(null);
        list.Remove(interactee);
        float x = interactee.Position.X;
        int i = list.FindIndex(item => item.Position.X > x);
        AddIObject(interactee, i < 0 ? list.Count : i);
        UpdatePositions(bounceBack);
        return true;
    }

    /// <summary>Puts <paramref name="iObject"/> into the row at <paramref name="i"/> (clamped: −1 is the front).</summary>
    public void AddIObject(IObject iObject, int i)
    {
        iObject.SetParent(this, Contents);
        list.Insert(Math.Clamp(i, 0, list.Count), iObject);
    }

    /// <summary>A character coming back from the scene: parked out of sight, then filed and laid out at once.</summary>
    public void AddIObjectExternally(IObject iObject, int i)
    {
        iObject.Position = new Vector3(0, -999, 0);
        AddIObject(iObject, i);
        UpdatePositions(direct);
    }

    public void RemoveIObject(IObject iObject)
    {
        iObject.SetParent(null, null);
        iObject.StopAllSequences();
        list.Remove(iObject);
    }

    /// <summary>The first row item, in row order, whose touch shape holds the point, or the touch shape of something
    /// it wears or holds: drawn with it, that is part of it while it is in the row.</summary>
    public IObject? GetDragObject(Vector2 worldPoint)
    {
        foreach (var item in list)
        {
            if (Touches(item, worldPoint))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Lays the row out centred on the contents node and works out its scroll limits: scrolled to its end, the
    /// row stops where the palette's button begins, so no character waits under the button.</summary>
    public void UpdatePositions(LerpFunction? lerp)
    {
        list.RemoveAll(item => item is null || item.Node.IsDestroyed);
        float total = offsetBetweenObjects * list.Count;
        leftLimit = -total / 2;
        rightLimit = total / 2;
        leftLimitSoft = MathF.Min((-total / 2) + (ViewWidth / 2) - ButtonWidth(), 0);
        rightLimitSoft = MathF.Max((total / 2) - (ViewWidth / 2), 0);
        float x = (-total / 2) + (offsetBetweenObjects / 2);
        foreach (var item in list)
        {
            float y = verticalAlignment + (item.Position.Y - item.Bottom);
            item.MoveTo(new Vector3(x, y, 0), lerp ?? direct, isLocal: true);
            x += offsetBetweenObjects;
        }
    }

    /// <summary>Opens or closes the palette, sliding when <paramref name="lerp"/> is set, else at once.</summary>
    public void TogglePalette(bool lerp)
    {
        isShowing = !isShowing;
        PlaySound(ToggleSound);
        var paletteTarget = new Vector3(isShowing ? showPosition : hidePosition, PaletteZ);
        float cameraTarget = isShowing ? showCameraOffset : 0f;
        float contentTarget = isShowing ? contentShowOffset : contentHideOffset;

        StopSlides();
        if (lerp)
        {
            slideCoroutine = StartSequence(SlidePalette(paletteTarget));
            cameraCoroutine = StartSequence(SlideCamera(cameraTarget));
            contentSlideCoroutine = StartSequence(SlideContent(contentTarget));
        }
        else
        {
            LocalPosition = paletteTarget;
            camOffset.Y = cameraTarget;
            newContentPosition.Y = contentTarget;
        }

        TouchCollider.Node.SetActive(isShowing);
        if (isShowing)
        {
            Stub.LogEvent(AnalyticsEvents.PaletteOpen);
        }
    }

    /// <summary>Hands the palette to the area that has just become current, closed and below its camera.</summary>
    public void SwitchISystem(InteractiveSystem iSystem)
    {
        SetISystem(iSystem);
        iSystem.SetPalette(this);

        // A closing slide cut short (the palette parked between scenes stops its sequences) must not leave the new
        // view lowered: the palette arrives with its slides finished.
        StopSlides();
        LocalPosition = new Vector3(hidePosition, PaletteZ);
        camOffset.Y = 0;
        newContentPosition.Y = contentHideOffset;

        // Joining sets each character up for this area; leaving at once keeps it out of the area's registry.
        foreach (var item in list)
        {
            item.SetISystem(iSystem);
            item.SetISystem(null);
        }
    }

    public IEnumerator SlidePalette(Vector3 targetLocalPos)
    {
        while (LocalPosition != targetLocalPos)
        {
            LocalPosition = MoveTowards(LocalPosition, targetLocalPos, SlideSpeed * World.Time.DeltaTime);
            yield return null;
        }

        slideCoroutine = null;
    }

    public IEnumerator SlideCamera(float targetY)
    {
        while (camOffset.Y != targetY)
        {
            camOffset.Y = MoveTowards(camOffset.Y, targetY, SlideSpeed * World.Time.DeltaTime);
            yield return null;
        }

        cameraCoroutine = null;
    }

    public IEnumerator SlideContent(float targetY)
    {
        while (newContentPosition.Y != targetY)
        {
            newContentPosition.Y = MoveTowards(newContentPosition.Y, targetY, SlideSpeed * World.Time.DeltaTime);
            yield return null;
        }

        contentSlideCoroutine = null;
    }

    protected override void Awake()
    {
        // The run already has its drawer (brought from an earlier scene): a scene's own copy goes.
        var surviving = World.Singletons.Get<IEPalette>();
        if (surviving is not null && surviving != this)
        {
            Node.SetActive(false);
            World.Destroy(Node);
            return;
        }

        base.Awake();
        World.Singletons.Set(this);
        World.KeepAcrossLoads(Node);
    }

    protected override void OnDestroy()
    {
        World.Singletons.Clear(this);
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + (MathF.Sign(target - current) * maxStep);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var gap = target - current;
        float length = gap.Length();
        return length <= maxStep ? target : current + (gap / length * maxStep);
    }

    private void StopSlides()
    {
        StopSequence(slideCoroutine);
        StopSequence(cameraCoroutine);
        StopSequence(contentSlideCoroutine);
        slideCoroutine = cameraCoroutine = contentSlideCoroutine = null;
    }

    private bool Touches(IObject item, Vector2 worldPoint)
    {
        item.Node.GetComponentsInChildren(carried);
        bool touched = carried.Exists(o => o.TouchCollider.IsActiveAndEnabled && o.TouchCollider.OverlapPoint(worldPoint));
        carried.Clear();
        return touched;
    }

    private IObject? TakeOut(IObject item, Vector2 worldPoint, int pointerId)
    {
        Stub.LogEvent(AnalyticsEvents.PaletteCharacterSelected, "Name", item.Node.Name);
        RemoveIObject(item);
        UpdatePositions(bounceBack);
        dragObject = null;
        return item.OnPointerDown(worldPoint, pointerId);
    }

    /// <summary>The strip spans the whole view; its button sits at the right end.</summary>
    private void FitToView()
    {
        var size = new Vector2(ViewWidth, MainCollider.Size.Y);
        MainCollider.Size = size;
        if (TouchCollider is BoxCollider2D touch)
        {
            touch.Size = size;
        }

        dragCollider = Node.FindChild(BackgroundName)?.GetComponent<BoxCollider2D>();
        if (dragCollider is null)
        {
            Stub.LogError("Palette {0} has no {1} box", Node.Name, BackgroundName);
            return;
        }

        dragCollider.Size = MainCollider.Size;
    }

    private void PlaceButton()
    {
        buttonCanvas = Node.GetComponentInChildren<Canvas>(includeInactive: true);
        if (buttonCanvas is null)
        {
            return;
        }

        var p = buttonCanvas.Node.LocalPosition;
        buttonCanvas.Node.LocalPosition = p with { X = (ViewWidth * 0.5f) - ButtonInset };
        var buttons = new List<UiButton>();
        buttonCanvas.Node.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            button.OnClick.AddListener(() => TogglePalette(true));
        }
    }

    /// <summary>How much of the strip's right end, in world units, the button covers on the screen.</summary>
    private float ButtonWidth()
    {
        var button = Node.GetComponentInChildren<UiButton>(includeInactive: true)?.GetComponent<UiRect>();
        if (button is null || iSystem?.Camera is not { } camera || button.ScreenRect.Size.X <= 0)
        {
            // Not laid out on a screen: nothing to keep clear of.
            return 0;
        }

        return MathF.Max(0, (camera.Screen.Width - button.ScreenRect.Min.X) * camera.UnitsPerPixel);
    }

    /// <summary>Overlap in x and y only, like every drop test.</summary>
    private bool OverlapsStrip(Bounds2D box)
    {
        var strip = dragCollider!.Bounds;
        return box.Min.X < strip.Max.X && box.Max.X > strip.Min.X && box.Min.Y < strip.Max.Y && box.Max.Y > strip.Min.Y;
    }

    private Vector3 ToContentsParent(Vector3 world)
    {
        var parent = Contents.Parent;
        if (parent is null)
        {
            return world;
        }

        return new Vector3(parent.InverseTransformPoint(new Vector2(world.X, world.Y)), world.Z - parent.WorldPosition.Z);
    }
}
