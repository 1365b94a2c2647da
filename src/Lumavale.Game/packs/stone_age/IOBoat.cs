using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Larkspur.Flintvale;

/// <summary>
/// The boat on the shore: dragged, it slides only along the water between its two marks, at its own height and depth;
/// whoever sits in it goes along.
/// </summary>
public class IOBoat : IOSimple
{
    /// <summary>Authored: the mark the boat never passes on the left.</summary>
    public Node? leftSide;

    /// <summary>Authored: the mark the boat never passes on the right.</summary>
    public Node? RightSide;

    /// <summary>Where the boat floats: its height and depth never change.</summary>
    [RuntimeState]
    public Vector3 initPos;

    public override void Init()
    {
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL);
        speedMultiplier = speedMultiplier with { Y = 0 };
        initPos = Position;
    }

    public override Vector3 OnPositionUpdate(Vector3 newPosition)
    {
        float x = newPosition.X;
        if (leftSide is not null)
        {
            x = MathF.Max(x, leftSide.WorldPosition.X);
        }

        if (RightSide is not null)
        {
            x = MathF.Min(x, RightSide.WorldPosition.X);
        }

        return base.OnPositionUpdate(new Vector3(x, initPos.Y, initPos.Z));
    }
}
