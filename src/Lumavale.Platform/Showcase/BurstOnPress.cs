using Lumavale.Platform.Input;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Showcase;

/// <summary>A press on this node's collider throws a burst of particles.</summary>
public sealed class BurstOnPress : Behaviour, IPointerDownHandler
{
    public ParticleSystem? particles;
    public int count = 30;

    public void OnPointerDown(PointerData pointer) => particles?.Emit(count);
}
