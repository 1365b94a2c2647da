using System.Numerics;
using Core.Enitites;

namespace Larkspur.Wexby2;

/// <summary>The day/night switch: a tap turns the sky over the runway to night, with stars, or back to day. While the
/// sky changes, taps are ignored.</summary>
public class IODayNightSwitch : IOSimpleTap
{
    /// <summary>Authored: the stars of the night sky.</summary>
    public Stars? stars;

    /// <summary>Taps count; cleared while the sky changes.</summary>
    public bool CanTap { get; set; } = true;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (IsOnChild(worldPos))
        {
            return false;
        }

        if (CanTap)
        {
            currentState++;
            UpdateState();
        }

        return true;
    }
}
