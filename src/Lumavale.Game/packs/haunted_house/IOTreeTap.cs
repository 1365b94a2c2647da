using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// A tree that plays its animation on a tap: it cannot be tapped again until the animation says it is over
/// (<see cref="EnableTouch"/>), which moves it on once more and puts away what the animation brought out.
/// </summary>
public class IOTreeTap : IOSimpleTap
{
    /// <summary>Authored: what the animation shows and the tree puts away at its end.</summary>
    public List<Node> nodes = [];

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        TouchCollider.Enabled = false;
        return base.OnTap(worldPos, pointerId);
    }

    /// <summary>Animation event, at the end of the tree's animation.</summary>
    public void EnableTouch()
    {
        currentState++;
        UpdateState();
        TouchCollider.Enabled = true;
        foreach (var node in nodes)
        {
            node?.SetActive(false);
        }
    }
}
