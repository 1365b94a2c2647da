namespace Lumavale.Platform.Audio;

/// <summary>A device that plays nothing: used without a sound card, with the sound turned off and in tests.
/// Voices come and go as on a real device, so everything that listens for them runs the same.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly HashSet<int> playing = [];
    private int lastVoice;

    public bool Start() => true;

    public int PlayVoice(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        playing.Add(++lastVoice);
        return lastVoice;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }

    public void StopVoice(int voice) => playing.Remove(voice);

    public bool IsVoicePlaying(int voice) => playing.Contains(voice);

    public void Update()
    {
    }

    public void Dispose() => playing.Clear();
}
