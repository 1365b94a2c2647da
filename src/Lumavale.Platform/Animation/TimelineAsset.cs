using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>
/// A scripted sequence (<c>animations/*.timeline.json</c>) of a set duration, played by a <see cref="TimelinePlayer"/>:
/// tracks that play clips on a node, keep a node active for a span, or call methods at times, each track naming
/// its node by a path relative to the player's node.
/// </summary>
public sealed class TimelineAsset : IContentAsset<TimelineAsset>
{
    internal TimelineAsset(string path, float duration, ClipTrack[] clipTracks, ActivationTrack[] activationTracks, SignalTrack[] signalTracks)
    {
        Path = path;
        Duration = duration;
        ClipTracks = clipTracks;
        ActivationTracks = activationTracks;
        SignalTracks = signalTracks;
    }

    public static string Expected => "a timeline path (\"animations/name.timeline.json\")";

    public string Path { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    internal ClipTrack[] ClipTracks { get; }

    internal ActivationTrack[] ActivationTracks { get; }

    internal SignalTrack[] SignalTracks { get; }

    public static TimelineAsset Load(ContentLoader loader, string path) => TimelineReader.Read(loader, path);

    public override string ToString() => Path;
}
