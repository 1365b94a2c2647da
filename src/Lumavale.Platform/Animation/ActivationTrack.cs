namespace Lumavale.Platform.Animation;

/// <summary>The node at <see cref="Path"/> is active from <see cref="Start"/> until <see cref="End"/>, and inactive
/// otherwise while the timeline plays.</summary>
internal sealed record ActivationTrack(string Path, float Start, float End)
{
    // A span that runs to the timeline's end stays on for the held last frame.
    public bool IsActiveAt(float time, float duration) => time >= Start && (time < End || End >= duration);
}
