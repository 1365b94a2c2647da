using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>The drawable things of a world, gathered into one sorted draw list per frame.</summary>
public sealed class RenderModel
{
    private readonly World world;

    internal RenderModel(World world) => this.world = world;

    public override string ToString() => $"render model of {world}";
}
