using System.Numerics;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A spatula: it hangs on the ladle stand, turns to be held as it is taken off, and hangs straight again.</summary>
public class IOSpatula : IOSimple, HoldableLadle
{
    private float startRot;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.SPATULA;
        onReleaseFilter.AddInteractors(Gloomhall_ID.LADLE_STAND);
        startRot = Node.LocalRotation;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        IELadleStand.TurnOffHook(this);
        return base.OnPointerDown(worldPoint, pointerId);
    }

    public void SetStartRotation() => Node.LocalRotation = startRot;
}
