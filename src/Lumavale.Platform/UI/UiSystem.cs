using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>The world's user interface: canvases laid out once per frame after the late updates, drawn over
/// the world and hit-tested before the world's colliders.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void Layout()
    {
        _ = world;
    }
}
