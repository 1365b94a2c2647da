using System.Numerics;
using Core.Enitites;
using Core.Systems;

namespace Larkspur.Gloomhall;

/// <summary>A fork or a spoon: it tips up in the hand while held and lies back down when let go.</summary>
public class IOCutlery : IOSimple
{
    /// <summary>How far it tips while held, degrees counter-clockwise.</summary>
    private const float HeldTurn = 60;

    [SoundKey(nameof(PlayPickSound))]
    private const string CutleryPickSound = "cutlery pick up";

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        var taken = base.OnPointerDown(worldPoint, pointerId);
        if (taken is not null)
        {
            Node.LocalRotation += HeldTurn;
        }

        return taken;
    }

    /// <summary>Lies down before it is let go, so it lands by the shape it rests in.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId == draggingPointerId)
        {
            Node.LocalRotation -= HeldTurn;
        }

        return base.OnPointerUp(worldPoint, pointerId);
    }

    public override void PlayPickSound() => PlaySound(CutleryPickSound);
}
