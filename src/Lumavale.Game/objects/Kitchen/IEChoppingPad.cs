using System.Collections;
using System.Numerics;

namespace Core.Enitites;

/// <summary>
/// A chopping pad: it holds one piece of advanced food, which a knife may cut while it lies here and only here.
/// A freshly cut piece rests untouchable for <see cref="delay"/> seconds before it can be taken or cut again.
/// </summary>
public class IEChoppingPad : IEntity
{
    /// <summary>Authored local rest point of the food on the pad.</summary>
    public Vector3 baseline;

    /// <summary>Authored: seconds a freshly cut piece cannot be touched.</summary>
    public float delay;

    public override void Init() => id = ID.CHOPPING_PAD;

    /// <summary>Whether something that can be picked up lies on the pad.</summary>
    public bool IsOccupied()
    {
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<IObject>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied() || interactee is not IOEatableAdvanced)
        {
            return false;
        }

        interactee.SetParent(this, null);
        interactee.MoveTo(baseline, null, true);
        return true;
    }

    /// <summary>A cut piece rests first; anything else can be cut straight away.</summary>
    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        if (child is not IOEatableAdvanced food)
        {
            return;
        }

        if (food.Cutted)
        {
            food.StartSequence(Rest(food));
        }
        else
        {
            food.Cutable = true;
        }
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IOEatableAdvanced food)
        {
            food.Cutable = false;
        }
    }

    /// <summary>A resting piece can be neither taken nor cut: its touch shape is off along with its main collider.</summary>
    private IEnumerator Rest(IOEatableAdvanced piece)
    {
        piece.TouchCollider.Enabled = false;
        yield return piece.ActiveEatable(delay);
        piece.TouchCollider.Enabled = true;
    }
}
