using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;

namespace Larkspur.Gloomhall;

/// <summary>
/// A trampoline for one: whoever is let go on it lands on its bouncing mat and goes up and down with it until taken
/// off (a character takes its trampoline pose itself). What is let go in front of it lands before it.
/// </summary>
public class IETrampoline : IObject
{
    private const string BounceState = "trampolin_animation";
    private const string EmptyState = "empty";

    /// <summary>The one on the trampoline, or none.</summary>
    [RuntimeState]
    public IObject? child;

    /// <summary>Authored local point (of the bouncing mat) where the rider's rest point lands.</summary>
    public Vector3 restPoint;

    /// <summary>Authored, optional: told "idle" when the rider leaves.</summary>
    public Animator? animator;

    /// <summary>The animator below the trampoline: the bouncing mat, which carries the rider.</summary>
    [RuntimeState]
    public Animator? animator1;

    public override void Init()
    {
        id = ID.TRAMPOLINE;
        animator1 = FindMat();
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (child is not null)
        {
            return false;
        }

        child = interactee;
        interactee.SetParent(this, animator1?.Node);
        interactee.MoveTo(RestPoint.Place(interactee.Node, restPoint), null, true);
        animator1?.Play(BounceState);
        return true;
    }

    public override bool OnObstructInteractee(IObject interactee) => this.DropAtFoot(interactee);

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child != this.child)
        {
            return;
        }

        this.child = null;
        animator?.SetTrigger("idle");
        animator1?.Play(EmptyState);
    }

    private Animator? FindMat()
    {
        var found = new List<Animator>();
        Node.GetComponentsInChildren(found, includeInactive: true);
        return found.Find(a => a.Node != Node);
    }
}
