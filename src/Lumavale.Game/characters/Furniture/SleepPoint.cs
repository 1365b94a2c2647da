using System.Numerics;
using Lumavale.Platform.Scene;

namespace Core.Enitites.Character_2;

/// <summary>The point of a lying character that lands on a bed's sleep point (for a bed with the head to the right).</summary>
public sealed class SleepPoint : Behaviour
{
    /// <summary>In the character's local units.</summary>
    public Vector2 sleepPoint;
}
