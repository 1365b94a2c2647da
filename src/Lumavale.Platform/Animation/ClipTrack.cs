namespace Lumavale.Platform.Animation;

/// <summary>Clips played on the node at <see cref="Path"/>, in start order. Each plays from its start until the
/// next one starts: a looping clip repeats, another holds its last pose.</summary>
internal sealed record ClipTrack(string Path, TimelineClip[] Clips)
{
    /// <summary>The clip playing at <paramref name="time"/>, or −1 before the first starts.</summary>
    public int ClipAt(float time)
    {
        int found = -1;
        for (int i = 0; i < Clips.Length && Clips[i].Start <= time; i++)
        {
            found = i;
        }

        return found;
    }

    /// <summary>When the clip's turn ends: the next clip's start, or never.</summary>
    public float End(int clip) => clip + 1 < Clips.Length ? Clips[clip + 1].Start : float.PositiveInfinity;
}
