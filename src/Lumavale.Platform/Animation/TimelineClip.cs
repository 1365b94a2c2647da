namespace Lumavale.Platform.Animation;

/// <summary>A clip on a timeline's clip track, from <see cref="Start"/> until the track's next clip starts.</summary>
internal sealed record TimelineClip(AnimationClip Clip, float Start);
