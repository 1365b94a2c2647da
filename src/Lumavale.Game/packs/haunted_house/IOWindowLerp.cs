using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A window that slides open at a tap and shut at the next, from wherever it is, in about two seconds.</summary>
public class IOWindowLerp : IObject
{
    /// <summary>Progress of a slide per second.</summary>
    private const float SlideSpeed = 0.5f;

    /// <summary>Authored world positions of the window shut and open.</summary>
    public Vector3 from;

    public Vector3 to;

    /// <summary>Authored: the moving pane.</summary>
    public Node? window;

    [RuntimeState]
    public bool isShowing;

    private Sequence? movingCoroutine;

    public override void Init() => id = Gloomhall_ID.EMPTY;

    /// <summary>Standing still, it leaves presses to what lies below (the view pans from there); taps still come here.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        isShowing = !isShowing;
        StopSequence(movingCoroutine);
        movingCoroutine = window is null ? null : StartSequence(Slide(window, window.WorldPosition, isShowing ? to : from));
        return true;
    }

    private IEnumerator Slide(Node pane, Vector3 start, Vector3 end)
    {
        for (float p = 0; p <= 1; p += SlideSpeed * World.Time.DeltaTime)
        {
            pane.WorldPosition = Vector3.Lerp(start, end, p);
            yield return null;
        }

        movingCoroutine = null;
    }
}
