using System.Numerics;
using Library;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// A draggable thing that smaller things can be dropped into: a contained object rests in the container's slot
/// and goes wherever the container goes, until a finger takes it out again. A press on a contained object is
/// the object's, never the container's.
/// </summary>
public abstract class IOContainer : IObject
{
    /// <summary>Frames a drop from low down takes to slide into place (the step is this many frame times).</summary>
    private const float SlideStepFrames = 5f;

    /// <summary>Refuse objects wider than the container.</summary>
    public bool MatchWidth = true;

    /// <summary>Refuse objects taller than the container.</summary>
    public bool MatchHeight = true;

    /// <summary>Refuse objects whose box is larger than the container's.</summary>
    public bool MatchArea = true;

    /// <summary>Authored: contained objects become its children, their bottom at its height and at its depth.</summary>
    public Node? slot;

    /// <summary>Every object taken so far, in order of arrival.</summary>
    [RuntimeState]
    public List<IObject> children = [];

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!Fits(interactee))
        {
            return false;
        }

        var holder = slot ?? Node;
        interactee.SetParent(this, holder);
        interactee.LocalPosition = interactee.LocalPosition with { Z = 0 };
        var rest = holder.WorldPosition;
        var target = interactee.PositionAfterSettingBottom(rest.Y) with { Z = rest.Z };
        interactee.MoveTo(target, Landing(interactee), false);
        children.Add(interactee);
        return true;
    }

    /// <summary>A press on a contained object is left to the object.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (isStatic || IsOnContained(worldPoint))
        {
            return null;
        }

        return base.OnPointerDown(worldPoint, pointerId);
    }

    private bool Fits(IObject o)
    {
        var size = o.InteracteeCollider.Bounds.Size;
        if (MatchHeight && Height < size.Y)
        {
            return false;
        }

        if (MatchWidth && Width < size.X)
        {
            return false;
        }

        if (MatchArea && Width * Height < size.X * size.Y)
        {
            return false;
        }

        return o.Left >= Left && o.Right <= Right;
    }

    /// <summary>Let go low down, overlapping the container, it slides in; from above it drops in with a bounce.</summary>
    private LerpFunction Landing(IObject o)
    {
        float dt = World.Time.DeltaTime;
        return o.Bottom < Top
            ? LerpFunction.GetLerpFunction(Easing.Linear, SlideStepFrames * dt, null)
            : LerpFunction.GetLerpFunction(Easing.EaseOutBounce, dt, null);
    }

    private bool IsOnContained(Vector2 worldPoint)
    {
        foreach (var child in children)
        {
            if (child is not null && !child.IsDestroyed && child.Node.ActiveInHierarchy && child.IsOverlapPoint(worldPoint))
            {
                return true;
            }
        }

        return false;
    }
}
