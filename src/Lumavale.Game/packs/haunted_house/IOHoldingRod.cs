using System.Numerics;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A towel rail that never moves: a towel let go on it hangs from it, open, its bottom well below the rail.</summary>
public class IOHoldingRod : IOSimple
{
    /// <summary>How far below the rail's origin a hanging towel's bottom is.</summary>
    private const float HangDepth = 1.8f;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.HOLDING_ROD;
    }

    /// <summary>The rail takes no press: a press on it is for the towel hanging there.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOTowel)
        {
            return false;
        }

        interactee.SetParent(this, null);
        var rail = Node.WorldPosition;
        var target = interactee.PositionAfterSettingBottom(rail.Y - HangDepth) with { Z = rail.Z };
        interactee.MoveTo(target, null, false);
        return true;
    }
}
