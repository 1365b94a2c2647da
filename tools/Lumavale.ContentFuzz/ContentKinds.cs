namespace Lumavale.ContentFuzz;

/// <summary>Which content files are of which kind.</summary>
public static class ContentKinds
{
    /// <summary>The kind of a content path, or null for a file no run damages (art, fonts, notes).</summary>
    public static ContentKind? Of(string path) => path switch
    {
        "build.json" or "app.json" => ContentKind.BuildSettings,
        _ when path.StartsWith("scenes/", StringComparison.Ordinal) && path.EndsWith(".json", StringComparison.Ordinal) => ContentKind.Scene,
        _ when path.StartsWith("templates/", StringComparison.Ordinal) && path.EndsWith(".json", StringComparison.Ordinal) => ContentKind.Template,
        _ when path.EndsWith(".clip.json", StringComparison.Ordinal) => ContentKind.Clip,
        _ when path.EndsWith(".controller.json", StringComparison.Ordinal) => ContentKind.Controller,
        _ when path.EndsWith(".timeline.json", StringComparison.Ordinal) => ContentKind.Timeline,
        _ when path.EndsWith(".sound.json", StringComparison.Ordinal) => ContentKind.SoundRecipe,
        _ when path.StartsWith("localization/", StringComparison.Ordinal) && path.EndsWith(".csv", StringComparison.Ordinal) => ContentKind.TextTable,
        _ => null,
    };
}
