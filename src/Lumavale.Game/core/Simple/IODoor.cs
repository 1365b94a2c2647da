using System.Numerics;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// A door: a tap prop with two states, closed then open, whose touch shape follows it, so an open door is
/// pressed where it now stands. It has no kind of its own.
/// </summary>
public class IODoor : IOSimpleTap
{
    private const int ClosedState = 0;
    private const int OpenState = 1;

    private static readonly int[] MovableFilter =
    [
        ID.GROUND, ID.BOUNDARIES, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BASKET,
    ];

    /// <summary>The open state node (the second of <see cref="IOSimpleTap.States"/>).</summary>
    [RuntimeState]
    public Node? Open;

    /// <summary>The closed state node (the first of <see cref="IOSimpleTap.States"/>).</summary>
    [RuntimeState]
    public Node? Close;

    /// <summary>Authored: the touch box of the open door.</summary>
    public Vector2 OpenColliderOffset;

    public Vector2 openSize;

    /// <summary>The touch box as authored: the closed door.</summary>
    [RuntimeState]
    public Vector2 CloseColliderOffset;

    [RuntimeState]
    public Vector2 closeSize;

    /// <summary>Authored in scenes; the door does not use these.</summary>
    public Node? temp;

    public AudioClip? openClip;

    public AudioClip? closeClip;

    public override void Init()
    {
        if (isStatic)
        {
            onReleaseFilter.AddInteractors(ID.SIMPLE);
        }
        else
        {
            onReleaseFilter.AddInteractors(MovableFilter);
        }

        PrepareStates();
        if (States.Length == 2)
        {
            Close = States[0];
            Open = States[1];
        }
        else
        {
            Stub.LogError("Incorrect States");
        }

        if (simulateTapOnStart)
        {
            UpdateState();
        }

        if (TouchCollider is BoxCollider2D box)
        {
            CloseColliderOffset = box.Offset;
            closeSize = box.Size;
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (IsOnChild(worldPos))
        {
            return false;
        }

        currentState++;
        UpdateState();
        if (TouchCollider is BoxCollider2D box)
        {
            if (currentState == OpenState)
            {
                box.Offset = OpenColliderOffset;
                box.Size = openSize;
            }
            else if (currentState == ClosedState)
            {
                box.Offset = CloseColliderOffset;
                box.Size = closeSize;
            }
        }

        return true;
    }
}
