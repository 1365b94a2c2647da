using System.Collections;
using System.Numerics;
using Core.Systems;
using Library;
using Library.Extensions;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// The strip that owns an area's camera position: the last listener of every pointer event. Dragging the background
/// pans the view with the finger and flings it on release; a vertical flick or drag moves it between camera tracks;
/// a held object near a screen edge scrolls it; parallax layers follow at their depth, and the next- or
/// previous-scene hint fades in for a moment when the view reaches an end. It is static, so the generic drag and
/// release of objects never move it, and it is updated by the system directly rather than registered as a draggable
/// object.
/// </summary>
public class IOScrollingObject : IObject
{
    private const string ParallaxTag = "Parallax";

    /// <summary>Parallax layers a slow machine keeps (the deepest); the nearer ones are switched off.</summary>
    private const int DrawLessParallaxLayers = 2;
    private const string NextSceneName = "NxtScene";
    private const string PrevSceneName = "PrevScene";

    /// <summary>World units the view moves per frame while a held object sits at a side edge.</summary>
    private const float AutoScrollStep = 0.15f;

    /// <summary>On release the view carries on by this many times the last drag step.</summary>
    private const float FlingFactor = 5f;

    /// <summary>Share of the remaining way the view glides per frame when no finger holds it.</summary>
    private const float GlideX = 0.1f;

    private const float GlideY = 0.2f;

    /// <summary>A vertical flick travels more than this share of the screen height...</summary>
    private const float FlickViewport = 0.2f;

    /// <summary>...in less than this many seconds.</summary>
    private const float FlickSeconds = 0.3f;

    private const float PanStep = 0.01f;

    /// <summary>A hint goes quickly once the view moves away from its end.</summary>
    private const float HintFadeOutSeconds = 0.5f;

    /// <summary>Sums of frame times and targets clamped to an end are equal within this.</summary>
    private const float Tolerance = 1e-4f;

    private static readonly Vector2 ScreenCentre = new(0.5f, 0.5f);

    /// <summary>How far from the screen centre (0.5 is the edge) a held object must be to scroll the view.</summary>
    public float autoScrollThreshold = 0.4f;

    /// <summary>Authored; not read.</summary>
    public bool lockX;

    /// <summary>Authored; not read.</summary>
    public bool lockY = true;

    /// <summary>Vertical finger travel (world units) after which a drag also pans vertically.</summary>
    public float multiLevelScrolThreshold = 1f;

    /// <summary>Seconds a held object stays at the top or bottom edge before the view changes track.</summary>
    public float autoMultiLevelScrollingTime = 1f;

    /// <summary>Parallax reference depth: a layer this deep moves with the camera, one at depth 0 with the scene.</summary>
    public float D = 100f;

    /// <summary>Seconds a scene-end hint stays once it has faded in; then it fades away, so it never sits like a button.</summary>
    public float hintShowTime = 3f;

    /// <summary>The camera position the system copies each frame.</summary>
    [RuntimeState]
    public Vector3 camPosition;

    private bool multiLevelScroll;
    private int pointerId = NoPointer;
    private int autoScrollPointerId = NoPointer;
    private int multiLevelIndex;
    private float[] multiLevels = [0f];
    private float autoMultiLevelScrollingTimeCount;
    private Vector3 dragStartTouch;
    private Vector3 lastTouch;
    private Vector3 currentTouch;
    private Vector3 draggedDistance;
    private Vector3 targetPosition;
    private float leftLimit;
    private float rightLimit;
    private float bottomLimit;
    private float topLimit;
    private float leftLimitSoft;
    private float rightLimitSoft;
    private float bottomLimitSoft;
    private float topLimitSoft;
    private Node? prev;
    private Node? next;
    private int startFrameCount;
    private Vector2 startViewport;
    private Vector3[] originalPositions = [];
    private Node[] parallaxTransforms = [];
    private Sequence? panCameraCoroutine;
    private Sequence? prevFade;
    private Sequence? nextFade;
    private bool reached;

    /// <summary>Where the view is heading.</summary>
    public Vector3 TargetPosition => targetPosition;

    /// <summary>The camera track the view rests on, counted from the lowest.</summary>
    public int MultiLevelIndex => multiLevelIndex;

    public override void Init()
    {
        isStatic = true;
        var system = iSystem!;
        var start = system.CameraPosition;
        if (World.ActiveScene?.BuildIndex == GameManager.LevelSelectionIndex
            && GameManager.Instance?._levelSelectCamPos is { } stored)
        {
            // Back on the level selection: the view starts where the child left it.
            start.X = stored;
        }

        multiLevels = system.multilevelCameraTracks;
        multiLevelIndex = GetNearestLevelIndex(start.Y);
        camPosition = targetPosition = new Vector3(start.X, multiLevels[multiLevelIndex], 0);
        MainCollider.CopyFrom(system.AreaCollider);
        SetLimits(system.CameraSize.X / 2);
        // A scene may hold several areas: each strip moves only its own layers and hints.
        FindParallaxNodes(system.Node);
        next = system.Node.FindDescendant(NextSceneName);
        prev = system.Node.FindDescendant(PrevSceneName);
    }

    public override void OnRegistered()
    {
    }

    public override void OnUnRegistered()
    {
    }

    public override void IUpdate()
    {
        bool dragged = pointerId != NoPointer;
        if (!dragged)
        {
            AutoScrollUpdate();
            targetPosition.X = Math.Clamp(targetPosition.X, leftLimitSoft, rightLimitSoft);
            targetPosition.Y = Math.Clamp(targetPosition.Y, bottomLimitSoft, topLimitSoft);
        }

        // While a finger holds the strip the view follows it exactly, so the scene sticks to the finger.
        float x = Easing.Linear(camPosition.X, targetPosition.X, dragged ? 1 : GlideX);
        float y = Easing.Linear(camPosition.Y, targetPosition.Y, dragged ? 1 : GlideY);
        camPosition.X = Math.Clamp(x, leftLimit, rightLimit);
        camPosition.Y = Math.Clamp(y, bottomLimit, topLimit);
        ParallaxUpdate();
        DirectNextScene();
    }

    /// <summary>A second finger is accepted and ignored: the first keeps control.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId != NoPointer)
        {
            return this;
        }

        this.pointerId = pointerId;
        multiLevelScroll = false;
        dragStartTouch = lastTouch = new Vector3(worldPoint, 0);
        draggedDistance = Vector3.Zero;

        // Restart from where the view really is, so any glide stops under the finger.
        targetPosition = camPosition;
        startViewport = iSystem!.Camera.WorldToViewport(worldPoint);
        startFrameCount = World.Time.FrameCount;
        return this;
    }

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != this.pointerId)
        {
            return this;
        }

        currentTouch = new Vector3(worldPoint, 0);
        var step = lastTouch - currentTouch;
        multiLevelScroll |= MathF.Abs(worldPoint.Y - dragStartTouch.Y) > multiLevelScrolThreshold;
        draggedDistance = new Vector3(step.X, multiLevelScroll ? step.Y : 0, 0);
        targetPosition += draggedDistance;

        // The world point under the unmoved finger once the camera has followed.
        lastTouch = currentTouch + draggedDistance;
        return this;
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != this.pointerId)
        {
            return this;
        }

        offset = Vector2.Zero;
        lastTouch = Vector3.Zero;
        this.pointerId = NoPointer;
        targetPosition += FlingFactor * draggedDistance;
        MultilevelScroll(worldPoint);
        OnReleased();
        return this;
    }

    /// <summary>A tap on the background closes an open palette; it is always used.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (iSystem?.palette is { isShowing: true } palette)
        {
            palette.TogglePalette(true);
        }

        return true;
    }

    /// <summary>A held object near a screen edge (<paramref name="viewportNormalized"/> runs −0.5..0.5): true while it scrolls the view.</summary>
    public virtual bool AutoScroll(Vector2 viewportNormalized, int pointerId)
    {
        if (viewportNormalized.Y > 0)
        {
            viewportNormalized.Y = MathF.Max(viewportNormalized.Y, HeldTop(pointerId));
        }

        bool sideways = MathF.Abs(viewportNormalized.X) >= autoScrollThreshold;
        if (sideways)
        {
            targetPosition.X += MathF.Sign(viewportNormalized.X) * AutoScrollStep;
        }

        bool upOrDown = MathF.Abs(viewportNormalized.Y) >= autoScrollThreshold;
        if (upOrDown)
        {
            autoMultiLevelScrollingTimeCount += World.Time.DeltaTime;
            if (autoMultiLevelScrollingTimeCount >= autoMultiLevelScrollingTime - Tolerance)
            {
                SetLevel(multiLevelIndex + (viewportNormalized.Y < 0 ? -1 : 1));
                autoMultiLevelScrollingTimeCount = 0;
            }
        }
        else
        {
            autoMultiLevelScrollingTimeCount = 0;
        }

        if (!sideways && !upOrDown)
        {
            return false;
        }

        autoScrollPointerId = pointerId;
        return true;
    }

    /// <summary>How high the top of what <paramref name="pointerId"/> holds is on the screen (−0.5..0.5); −0.5 when it
    /// holds nothing. A held thing floats above its finger, so carried up it is the thing, not the finger, that
    /// reaches the top edge first: a tall character would leave the view before its finger got there.</summary>
    private float HeldTop(int pointerId)
    {
        var held = iSystem!.iInputSystem?.GetPointerEvent(pointerId)?.iObject;
        if (held is null || held.IsStatic || held.id == ID.PALETTE)
        {
            return -ScreenCentre.Y;
        }

        return iSystem.Camera.WorldToViewport(new Vector2(held.Position.X, held.Top)).Y - ScreenCentre.Y;
    }

    /// <summary>Puts the view at camera x <paramref name="x"/> at once, kept inside the area.</summary>
    public void ShowAt(float x)
    {
        StopPAnning();
        camPosition.X = targetPosition.X = Math.Clamp(x, leftLimit, rightLimit);
    }

    /// <summary>Pans the view from <paramref name="start"/> to <paramref name="end"/> (camera x, kept inside the area);
    /// a finger on the strip ends the pan.</summary>
    public virtual void StartPanning(float start, float end)
    {
        StopPAnning();
        start = Math.Clamp(start, leftLimitSoft, rightLimitSoft);
        end = Math.Clamp(end, leftLimitSoft, rightLimitSoft);
        panCameraCoroutine = StartSequence(PanCameraCoroutine(start, end));
    }

    public void StopPAnning()
    {
        StopSequence(panCameraCoroutine);
        panCameraCoroutine = null;
    }

    /// <summary>The track nearest <paramref name="y"/>, the lower one on ties.</summary>
    private int GetNearestLevelIndex(float y)
    {
        int nearest = 0;
        for (int i = 1; i < multiLevels.Length; i++)
        {
            if (MathF.Abs(multiLevels[i] - y) < MathF.Abs(multiLevels[nearest] - y))
            {
                nearest = i;
            }
        }

        return nearest;
    }

    private void SetLimits(float halfWidth)
    {
        leftLimit = Left + halfWidth;
        rightLimit = Right - halfWidth;
        if (leftLimit > rightLimit)
        {
            // An area narrower than the view stays centred.
            leftLimit = rightLimit = (Left + Right) / 2;
        }

        bottomLimit = multiLevels[0];
        topLimit = multiLevels[^1];
        leftLimitSoft = leftLimit;
        rightLimitSoft = rightLimit;
        bottomLimitSoft = bottomLimit;
        topLimitSoft = topLimit;
    }

    private void FindParallaxNodes(Node area)
    {
        parallaxTransforms = [.. World.FindAllWithTag(ParallaxTag).Where(n => n.IsDescendantOf(area)).OrderByDescending(n => n.WorldPosition.Z)];
        originalPositions = new Vector3[parallaxTransforms.Length];
        for (int i = 0; i < parallaxTransforms.Length; i++)
        {
            originalPositions[i] = parallaxTransforms[i].WorldPosition;
        }
    }

    /// <summary>A quick vertical flick moves one track (finger up, view down); otherwise the view settles on the nearest track.</summary>
    private void MultilevelScroll(Vector2 worldPoint)
    {
        float d = iSystem!.Camera.WorldToViewport(worldPoint).Y - startViewport.Y;
        float seconds = World.Time.DeltaTime * (World.Time.FrameCount - startFrameCount);
        bool flick = MathF.Abs(d) > FlickViewport && seconds < FlickSeconds;
        SetLevel(flick ? multiLevelIndex + (d > 0 ? -1 : 1) : GetNearestLevelIndex(camPosition.Y));
    }

    private void SetLevel(int index)
    {
        multiLevelIndex = Math.Clamp(index, 0, multiLevels.Length - 1);
        targetPosition.Y = multiLevels[multiLevelIndex];
    }

    /// <summary>Keeps scrolling while a held object rests at an edge, and pulls the object along under its finger.</summary>
    private void AutoScrollUpdate()
    {
        var input = iSystem!.iInputSystem;
        if (input is null)
        {
            return;
        }

        if (autoScrollPointerId == NoPointer)
        {
            // A held thing trails its finger and floats above it, so it may reach the top edge after the finger has stopped.
            autoScrollPointerId = PointerHoldingAtTop(input);
            if (autoScrollPointerId == NoPointer)
            {
                return;
            }
        }

        var held = input.GetPointerEvent(autoScrollPointerId)?.iObject;
        var finger = input.GetPointerEventData(autoScrollPointerId);
        if (held is null || held.IsStatic || finger is null)
        {
            return;
        }

        var camera = iSystem.Camera;
        var viewport = camera.ScreenToViewport(finger.Position);
        if (!AutoScroll(viewport - ScreenCentre, autoScrollPointerId))
        {
            autoScrollPointerId = NoPointer;
            autoMultiLevelScrollingTimeCount = 0;
            return;
        }

        if (held.id != ID.PALETTE)
        {
            held.OnPointerDrag(camera.ViewportToWorld(viewport), autoScrollPointerId)?.AutoScrolled();
        }
    }

    /// <summary>The first finger whose held thing reaches into the top edge zone, or <see cref="IObject.NoPointer"/>.</summary>
    private int PointerHoldingAtTop(IInputSystem input)
    {
        for (int slot = 0; slot < IInputSystem.PointerSlots; slot++)
        {
            if (input.GetPointerEvent(slot) is { status: not TouchStatus.Up } record
                && HeldTop(record.eventData.PointerId) >= autoScrollThreshold)
            {
                return record.eventData.PointerId;
            }
        }

        return NoPointer;
    }

    /// <summary>Each tagged layer keeps its place at the camera's x scaled by its depth over <see cref="D"/>; drawing
    /// drawing less, only the deepest two are shown.</summary>
    private void ParallaxUpdate()
    {
        float c = iSystem!.Camera.Node.WorldPosition.X;
        bool drawLess = World.Rendering.DrawLess;
        for (int i = 0; i < parallaxTransforms.Length; i++)
        {
            bool shown = !drawLess || i < DrawLessParallaxLayers;
            if (parallaxTransforms[i].ActiveSelf != shown)
            {
                parallaxTransforms[i].SetActive(shown);
            }

            var o = originalPositions[i];
            parallaxTransforms[i].WorldPosition = new Vector3(c - ((D - o.Z) * (c - o.X) / D), o.Y, o.Z);
        }
    }

    /// <summary>Fades the next- or previous-scene hint in once each time the view arrives at that end, and away again
    /// after a while or as soon as the view leaves the end.</summary>
    private void DirectNextScene()
    {
        bool atRight = MathF.Abs(targetPosition.X - rightLimitSoft) <= Tolerance;
        bool atLeft = MathF.Abs(targetPosition.X - leftLimitSoft) <= Tolerance;
        if (!atRight && !atLeft)
        {
            if (reached)
            {
                reached = false;
                Fade(prev, ref prevFade, show: false);
                Fade(next, ref nextFade, show: false);
            }

            return;
        }

        if (reached)
        {
            return;
        }

        reached = true;
        if (atRight)
        {
            Fade(next, ref nextFade, show: true);
        }
        else
        {
            Fade(prev, ref prevFade, show: true);
        }
    }

    /// <summary>Replaces the hint's running fade with showing it for a while, or with its quick fade away; a hint the
    /// area does not have is skipped.</summary>
    private void Fade(Node? hint, ref Sequence? fade, bool show)
    {
        if (hint is null || hint.IsDestroyed)
        {
            return;
        }

        StopSequence(fade);
        fade = StartSequence(show ? ShowHintCoroutine(hint) : FadeAlphaGraphicUI.CrossFadeAlpha_Coroutine(hint, 0, HintFadeOutSeconds, null));
    }

    private IEnumerator ShowHintCoroutine(Node hint)
    {
        yield return FadeAlphaGraphicUI.CrossFadeAlphaFixed_Coroutine(hint, 1, null);
        yield return new WaitSeconds(hintShowTime);
        yield return FadeAlphaGraphicUI.CrossFadeAlpha_Coroutine(hint, 0, HintFadeOutSeconds, null);
    }

    private IEnumerator PanCameraCoroutine(float start, float end)
    {
        targetPosition.X = camPosition.X = start;
        for (float p = 0; pointerId == NoPointer; p = Math.Clamp(p + PanStep, 0, 1))
        {
            targetPosition.X = Easing.EaseOutQuad(start, end, p);
            if (p >= 1)
            {
                break;
            }

            yield return null;
        }

        panCameraCoroutine = null;
    }
}
