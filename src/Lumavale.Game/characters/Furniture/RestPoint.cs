using System.Numerics;
using Lumavale.Platform.Scene;

namespace Core.Enitites.Character_2;

/// <summary>Where a holder (a hand, a seat) takes this object: the point of it that lands on the holder's anchor, and its tilt when held.</summary>
public sealed class RestPoint : Behaviour
{
    /// <summary>In the object's local units.</summary>
    public Vector2 restPoint;

    /// <summary>Tilt in a hand; seats leave the object upright.</summary>
    public float rotationInDegrees;

    /// <summary>Where <paramref name="node"/> goes for its rest point (none: its origin) to land on <paramref name="holdPoint"/>.</summary>
    public static Vector3 Place(Node node, Vector3 holdPoint) =>
        node.GetComponent<RestPoint>() is { } rest ? holdPoint - new Vector3(rest.restPoint, 0) : holdPoint;
}
