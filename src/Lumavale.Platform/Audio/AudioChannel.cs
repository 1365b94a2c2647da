namespace Lumavale.Platform.Audio;

/// <summary>Which of the two volumes a grown-up sets a source plays under: the tunes, or every other sound.</summary>
public enum AudioChannel
{
    Sound,
    Music,
}
