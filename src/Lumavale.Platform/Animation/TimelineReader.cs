/*
 * Turns a timeline's JSON into a TimelineAsset, checking it on the way. Read takes the duration
 * first, because it is the upper limit for the times in the tracks, then sorts the tracks by type
 * into three lists. Clip and activation tracks go through their own helpers, which both check
 * times with Time; signal events are read by AnimationEvent.ReadAll with the same duration. A
 * value out of place throws, so no partly read timeline is returned.
 */
using System.Text.Json;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>Reads a timeline file; the format is in this folder's README.</summary>
internal static class TimelineReader
{
    private static readonly string[] FileKeys = ["duration", "tracks"];
    private static readonly string[] ClipTrackKeys = ["type", "path", "clips"];
    private static readonly string[] TrackClipKeys = ["clip", "start"];
    private static readonly string[] ActivationKeys = ["type", "path", "start", "end"];
    private static readonly string[] SignalKeys = ["type", "path", "events"];

    public static TimelineAsset Read(ContentLoader loader, string file)
    {
        var json = AssetJson.Open(loader, file, ".timeline.json").Object("a timeline object with \"duration\"", FileKeys);
        var durationAt = json.Key("duration");
        float duration = durationAt.Seconds("a duration");

        var clips = new List<ClipTrack>();
        var activations = new List<ActivationTrack>();
        var signals = new List<SignalTrack>();
        foreach (var track in json.Key("tracks").Items("an array of tracks"))
        {
            var typeAt = track.Key("type");
            if (track.Value.ValueKind != JsonValueKind.Object)
            {
                throw track.Wrong("a track object with \"type\"");
            }

            // A missing type becomes an empty string, which matches no case, so it is reported by
            // the default branch like an unknown type.
            switch (typeAt.Exists ? typeAt.Text() : "")
            {
                case "clip":
                    clips.Add(ReadClipTrack(loader, track.Object("a clip track", ClipTrackKeys), duration));
                    break;
                case "activation":
                    activations.Add(ReadActivation(track.Object("an activation track", ActivationKeys), duration));
                    break;
                case "signal":
                    track.Object("a signal track", SignalKeys);
                    signals.Add(new SignalTrack(track.Key("path").NodePath(), AnimationEvent.ReadAll(track.Key("events"), duration)));
                    break;
                default:
                    throw typeAt.Wrong("a track type: clip, activation or signal");
            }
        }

        // File order is kept within each kind of track, but not between kinds.
        return new TimelineAsset(file, duration, [.. clips], [.. activations], [.. signals]);
    }

    private static ClipTrack ReadClipTrack(ContentLoader loader, AssetJson json, float duration)
    {
        var clips = new List<TimelineClip>();
        foreach (var item in json.Key("clips").Items("an array of clips with start times"))
        {
            item.Object("a clip object with \"clip\" and \"start\"", TrackClipKeys);
            var clip = item.Key("clip").Load(AnimationClip.Expected, loader, loader.LoadAsset<AnimationClip>);
            var startAt = item.Key("start");
            // The previous start is the lower limit, so clips must be listed in time order. With a
            // duration of 10 and a previous start of 4, a start of 3 throws here.
            float start = Time(startAt, clips.Count == 0 ? 0 : clips[^1].Start, duration);
            // An equal start passes the range check above, yet would leave the previous clip no
            // time to play, since a clip lasts until the next one starts.
            if (clips.Count > 0 && start == clips[^1].Start)
            {
                throw startAt.Fail("a start later than the previous clip's", $"two clips start at {start}");
            }

            clips.Add(new TimelineClip(clip, start));
        }

        return new ClipTrack(json.Key("path").NodePath(), [.. clips]);
    }

    /// <summary>
    /// The end may equal the start or the duration, but not come before the start.
    /// </summary>
    private static ActivationTrack ReadActivation(AssetJson json, float duration)
    {
        float start = Time(json.Key("start"), 0, duration);
        float end = Time(json.Key("end"), start, duration);
        return new ActivationTrack(json.Key("path").NodePath(), start, end);
    }

    /// <summary>
    /// Both limits are allowed values. NaN fails both comparisons, so it throws too.
    /// </summary>
    private static float Time(AssetJson json, float earliest, float duration)
    {
        float time = json.Number();
        return time >= earliest && time <= duration ? time : throw json.Fail($"a time from {earliest} to {duration}", $"found {time}");
    }
}
