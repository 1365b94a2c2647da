using Lumavale.Platform.Audio;

namespace Core.Systems;

/// <summary>One sound of an area's library, played by its key.</summary>
public sealed class IAudioClip
{
    public string key = "";

    public AudioClip? clip;

    public float volume = 1f;
}
