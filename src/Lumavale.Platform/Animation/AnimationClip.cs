using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>
/// A keyframe clip (<c>animations/*.clip.json</c>): a length, whether it loops by default, curves of node
/// properties by relative node path, and method calls at times. Fields name it by path; each file is read once.
/// </summary>
public sealed class AnimationClip : IContentAsset<AnimationClip>
{
    internal AnimationClip(string path, float length, bool isLooping, string[] paths, AnimationCurve[] curves, AnimationEvent[] events)
    {
        Path = path;
        Length = length;
        IsLooping = isLooping;
        Paths = paths;
        Curves = curves;
        Events = events;
    }

    public static string Expected => "a clip path (\"animations/name.clip.json\")";

    public string Path { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Whether a state plays it looping unless the state says otherwise.</summary>
    public bool IsLooping { get; }

    /// <summary>The node paths the curves animate, relative to the node the clip plays on ("" is that node).</summary>
    internal string[] Paths { get; }

    internal AnimationCurve[] Curves { get; }

    internal AnimationEvent[] Events { get; }

    public static AnimationClip Load(ContentLoader loader, string path) => ClipReader.Read(loader, path);

    /// <summary>The time within the clip for a play time: wrapped when looping, else held at the ends.</summary>
    internal float ClipTime(float playTime, bool loop) =>
        loop ? playTime - (MathF.Floor(playTime / Length) * Length) : Math.Clamp(playTime, 0, Length);

    public override string ToString() => Path;
}
