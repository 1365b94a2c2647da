namespace Lumavale.Game.Tests;

/// <summary>Tests that count what a frame allocates on their thread run alone: with other tests running beside them,
/// the runtime's own first-use work can land on their thread and be counted as the frame's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocations";
}
