using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Input;

/// <summary>Something hit-tested before the scene's colliders (the user interface): returns the node that takes a press, or none.</summary>
public interface IPointerHitLayer
{
    Node? HitTest(Vector2 screenPosition);
}
