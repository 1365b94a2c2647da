namespace Lumavale.Game.Tests;

/// <summary>Tests that swap the process's console run alone, so no other test's line lands in what they capture.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
