using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Audio;

/// <summary>The ears of the scene, usually on the camera. One is heard: the first enabled; its volume scales every sound.
/// Without one, sounds still play, at full volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>0..1.</summary>
    public float volume = 1f;

    protected override void OnEnable() => World.Audio.AddListener(this);

    protected override void OnDisable() => World.Audio.RemoveListener(this);
}
