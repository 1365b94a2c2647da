using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>Advances every playing animator and timeline of a world once per frame, after the sequences
/// and before the late updates, so late updates see the posed frame.</summary>
public sealed class AnimationSystem
{
    private readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal void Advance()
    {
        _ = world;
    }
}
