using System.Numerics;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>
/// A garden bench for one that never moves: the sitter sits at its rest point and is touched by its touch shape only
/// while it sits; what is let go in front of the bench lands before it.
/// </summary>
public class IOBench : IOChair
{
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!base.OnHandleInteractee(interactee))
        {
            return false;
        }

        interactee.MainCollider.Enabled = false;
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        if (child == this.child)
        {
            child.MainCollider.Enabled = true;
            child.Node.LocalRotation = 0;
        }

        base.OnChildRemoved(child);
    }
}
