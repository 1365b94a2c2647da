namespace Lumavale.ContentFuzz;

/// <summary>The kinds of content file a mutation run damages, each read by its own part of the loader.</summary>
public enum ContentKind
{
    Scene,
    Template,
    Clip,
    Controller,
    Timeline,
    SoundRecipe,
    TextTable,
    BuildSettings,
}
