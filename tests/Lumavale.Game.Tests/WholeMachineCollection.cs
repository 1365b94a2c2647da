namespace Lumavale.Game.Tests;

/// <summary>Tests that keep every core busy run alone, so the tests that count a frame's allocations are not crowded
/// by them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeMachineCollection
{
    public const string Name = "Whole machine";
}
