using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Audio;

/// <summary>
/// The world's sound: its sources play through one device (the window's, or a silent or recording one).
/// It keeps the playing voices, and each frame, after the late updates, advances them, ends the ones that
/// have played out and passes volume changes (source, listener, master, mute) on to the device.
/// Voices run on unscaled time, as the device plays them, so slow motion does not cut a sound short or stretch it.
/// </summary>
public sealed class AudioEngine
{
    /// <summary>Voices at once; a new one past this makes room by ending the oldest one-shot.</summary>
    public const int MaxVoices = 32;

    public const string NoDeviceMessage = "No sound device: playing silently";

    private readonly World world;
    private readonly List<PlayingVoice> voices = [];
    private readonly List<AudioListener> listeners = [];
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float soundVolume = 1f;
    private bool toldNoListener;
    private bool toldExtraListener;

    internal AudioEngine(World world)
    {
        this.world = world;
        Device = new SilentAudioDevice();
    }

    /// <summary>The device in use: silent until a host hands in another.</summary>
    public IAudioDevice Device { get; private set; }

    /// <summary>Everything keeps playing, at volume 0.</summary>
    public bool Muted { get; set; }

    /// <summary>0..1, over every voice.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Clamp01(value);
    }

    /// <summary>0..1, over the sources of the music channel.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Clamp01(value);
    }

    /// <summary>0..1, over the sources of the sound channel.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set => soundVolume = Clamp01(value);
    }

    /// <summary>The listener that is heard: the first enabled one, or none.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    public int VoiceCount => voices.Count;

    /// <summary>Starts <paramref name="device"/> and plays through it from now on; when it will not start, plays silently
    /// and says so once. Voices of the old device stop. The caller keeps ownership and disposes the device.</summary>
    public void UseDevice(IAudioDevice device)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            End(i);
        }

        if (!device.Start())
        {
            world.Log.Warning(NoDeviceMessage);
            device = new SilentAudioDevice();
        }

        Device = device;
    }

    internal int Play(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        if (voices.Count >= MaxVoices)
        {
            End(OldestOneShot());
        }

        if (listeners.Count == 0 && !toldNoListener)
        {
            world.Log.Info("No audio listener in the scene: sounds play at full volume");
            toldNoListener = true;
        }

        float volume = VolumeOf(source, scale);
        int id = Device.PlayVoice(clip, volume, loop, oneShot);
        voices.Add(new PlayingVoice
        {
            Id = id,
            Source = source,
            Clip = clip,
            Scale = scale,
            Loop = loop,
            OneShot = oneShot,
            StartFrame = world.Time.FrameCount,
            SentVolume = volume,
        });
        return id;
    }

    internal void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0)
        {
            End(i);
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
            {
                End(i);
            }
        }
    }

    internal void SetPaused(int voice, bool paused)
    {
        int i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }

        var playing = voices[i];
        playing.Paused = paused;
        voices[i] = playing;
        Device.SetPaused(voice, paused);
    }

    /// <summary>Seconds into the clip (within the loop for a looping voice); 0 for a voice that has ended.</summary>
    internal float Elapsed(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? voices[i].Elapsed : 0;
    }

    internal void AddListener(AudioListener listener)
    {
        if (listeners.Count > 0 && !toldExtraListener)
        {
            world.Log.Warning($"More than one audio listener: {listeners[0]} is heard, {listener} is not");
            toldExtraListener = true;
        }

        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void Update()
    {
        float delta = world.Time.UnscaledDeltaTime;
        int frame = world.Time.FrameCount;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];

            // A voice started this frame has not sounded yet.
            if (!voice.Paused && voice.StartFrame != frame)
            {
                voice.Elapsed += delta;
            }

            float length = voice.Clip.Length;
            if (voice.Elapsed >= length)
            {
                if (!voice.Loop || length <= 0)
                {
                    End(i);
                    continue;
                }

                voice.Elapsed %= length;
            }

            float volume = VolumeOf(voice.Source, voice.Scale);
            if (volume != voice.SentVolume)
            {
                Device.SetVolume(voice.Id, volume);
                voice.SentVolume = volume;
            }

            voices[i] = voice;
        }

        Device.Update();
    }

    private float VolumeOf(AudioSource source, float scale)
    {
        if (Muted || source.mute)
        {
            return 0;
        }

        float listener = listeners.Count > 0 ? Clamp01(listeners[0].volume) : 1;
        float channel = source.channel == AudioChannel.Music ? musicVolume : soundVolume;
        return Clamp01(Clamp01(source.volume) * scale * listener * channel * masterVolume);
    }

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        Device.StopVoice(voice.Id);
        voice.Source.VoiceEnded(voice.Id);
    }

    private int OldestOneShot()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].OneShot)
            {
                return i;
            }
        }

        return 0;
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
}
