using System.Numerics;
using Core.Enitites.Character_2;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;

namespace Core.Enitites;

/// <summary>A seat for one character or object at its rest point; things let go in front of it fall down before it.</summary>
public class IOChair : IObject
{
    /// <summary>Authored: only characters may sit.</summary>
    public bool characterOnly;

    /// <summary>Authored local seat point; its z is the occupant's local z.</summary>
    public Vector3 restPoint;

    /// <summary>The occupant, or none.</summary>
    [RuntimeState]
    public IObject? child;

    /// <summary>The chair's own animator, if any.</summary>
    public Animator? animator;

    public override void Init()
    {
        id = ID.CHAIR;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL, ID.BOUNDARIES);
        animator ??= GetComponent<Animator>();
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is not null || (characterOnly && interactee.id != ID.CHARACTER))
        {
            return false;
        }

        interactee.SetParent(this, null);
        child = interactee;
        var target = restPoint;
        if (interactee.GetComponent<RestPoint>() is { } rest)
        {
            target -= new Vector3(rest.restPoint, 0);
        }

        interactee.MoveTo(target, null, true);
        animator?.SetTrigger("chair occupied");
        return true;
    }

    /// <summary>Let go above the chair's foot, an object lands on that line just in front of the chair.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        interactee.DropTo(Bottom, Node.WorldPosition.Z - 1);
        return true;
    }

    /// <summary>A static chair ignores presses; a movable one carries its occupant along.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child == this.child)
        {
            this.child = null;
        }

        animator?.SetTrigger("idle");
    }
}
