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
}
