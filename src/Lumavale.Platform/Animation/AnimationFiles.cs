using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>The kinds of file under <c>animations/</c>, told apart by how their names end.</summary>
internal static class AnimationFiles
{
    public const string Folder = "animations/";

    /// <summary>Loads the file as the kind its name says, so the content check catches a broken one.</summary>
    public static void Load(ContentLoader loader, string path)
    {
        if (path.EndsWith(".clip.json", StringComparison.Ordinal))
        {
            loader.LoadAsset<AnimationClip>(path);
        }
        else if (path.EndsWith(".controller.json", StringComparison.Ordinal))
        {
            loader.LoadAsset<AnimatorController>(path);
        }
        else if (path.EndsWith(".timeline.json", StringComparison.Ordinal))
        {
            loader.LoadAsset<TimelineAsset>(path);
        }
        else
        {
            throw new ContentException(path, "$", "a file named *.clip.json, *.controller.json or *.timeline.json", "an animation file's name says its kind");
        }
    }
}
