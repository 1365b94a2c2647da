namespace Lumavale.Desktop.Tests;

/// <summary>Tests that swap the console or the environment of the process run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Process";
}
