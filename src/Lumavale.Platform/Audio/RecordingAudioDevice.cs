using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Audio;

/// <summary>The headless host's device: silent, and it keeps every sound it was asked to play, in order.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly GameTime time;
    private readonly SilentAudioDevice voices = new();
    private readonly List<PlayedSound> played = [];

    /// <param name="time">The clock whose game time each sound is stamped with.</param>
    public RecordingAudioDevice(GameTime time) => this.time = time;

    public IReadOnlyList<PlayedSound> Played => played;

    public bool Start() => voices.Start();

    public int PlayVoice(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        played.Add(new PlayedSound(clip.Name, volume, time.Time, loop, oneShot));
        return voices.PlayVoice(clip, volume, loop, oneShot);
    }

    public void SetVolume(int voice, float volume) => voices.SetVolume(voice, volume);

    public void SetPaused(int voice, bool paused) => voices.SetPaused(voice, paused);

    public void StopVoice(int voice) => voices.StopVoice(voice);

    public bool IsVoicePlaying(int voice) => voices.IsVoicePlaying(voice);

    public void Update() => voices.Update();

    public void Dispose() => voices.Dispose();
}
