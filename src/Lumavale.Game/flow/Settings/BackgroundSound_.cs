using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>A scene's music: on creation it hands its tune to the run's one music player.</summary>
public sealed class BackgroundSound_ : Behaviour
{
    /// <summary>Authored: the scene's tune.</summary>
    public AudioClip? backgroundSoundClip;

    /// <summary>Authored: 0 to 1.</summary>
    public float volume = 1f;

    protected override void Awake() => BackGroundSoundPlayer.Instance?.setClip(backgroundSoundClip, Math.Clamp(volume, 0f, 1f));
}
