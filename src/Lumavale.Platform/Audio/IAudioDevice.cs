namespace Lumavale.Platform.Audio;

/// <summary>
/// Where sound comes out: the window's sound card, or a silent or recording stand-in. The engine starts it,
/// plays voices (one clip each, at a volume 0..1) and stops them; the host that made the device disposes it.
/// Calls with a voice id the device does not know (stopped, finished or from before a dispose) do nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Opens the device; false when there is none, and the engine plays silently instead.</summary>
    bool Start();

    /// <summary>Starts a voice at once and returns its id. <paramref name="oneShot"/> marks a fire-and-forget sound.</summary>
    int PlayVoice(AudioClip clip, float volume, bool loop, bool oneShot);

    void SetVolume(int voice, float volume);

    void SetPaused(int voice, bool paused);

    void StopVoice(int voice);

    /// <summary>From <see cref="PlayVoice"/> until the voice is stopped or has played out; a paused voice still counts.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Once per frame, after the engine's own update.</summary>
    void Update();
}
