using Lumavale.Platform.Audio;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>
/// The computer's sound card, through the window library. Each clip is uploaded once, on its first play;
/// every voice that does not loop plays an alias of the clip's sound, so one-shots of a clip overlap, and a
/// looping voice streams. Voice ids it does not know (stopped, or from after a dispose) are ignored.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, RaylibAudioClip> clips = [];
    private readonly Dictionary<int, Sound> sounds = [];
    private readonly HashSet<int> pausedSounds = [];
    private readonly Dictionary<int, RaylibAudioLoop> loops = [];
    private readonly Dictionary<int, RaylibAudioClip> voiceClips = [];
    private int lastVoice;
    private bool open;

    public bool Start()
    {
        Raylib.InitAudioDevice();
        open = Raylib.IsAudioDeviceReady();
        return open;
    }

    public int PlayVoice(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        int voice = ++lastVoice;
        if (!open)
        {
            return voice;
        }

        var uploaded = Upload(clip);
        voiceClips.Add(voice, uploaded);
        if (loop)
        {
            loops.Add(voice, new RaylibAudioLoop(uploaded, volume));
            return voice;
        }

        var alias = Raylib.LoadSoundAlias(uploaded.Sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        sounds.Add(voice, alias);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (sounds.TryGetValue(voice, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
        }
        else if (loops.TryGetValue(voice, out var loop))
        {
            loop.SetVolume(volume);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (sounds.TryGetValue(voice, out var sound))
        {
            PauseSound(voice, sound, paused);
        }
        else if (loops.TryGetValue(voice, out var loop))
        {
            loop.SetPaused(paused);
        }
    }

    public void StopVoice(int voice)
    {
        voiceClips.Remove(voice);
        if (sounds.Remove(voice, out var sound))
        {
            pausedSounds.Remove(voice);
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        else if (loops.Remove(voice, out var loop))
        {
            loop.Dispose();
        }
    }

    public bool IsVoicePlaying(int voice) =>
        loops.ContainsKey(voice)
        || (sounds.TryGetValue(voice, out var sound) && (pausedSounds.Contains(voice) || Raylib.IsSoundPlaying(sound)));

    public void Update()
    {
        foreach (var loop in loops.Values)
        {
            if (!loop.Paused)
            {
                loop.Feed();
            }
        }
    }

    public void Dispose()
    {
        foreach (int voice in sounds.Keys.Concat(loops.Keys).ToList())
        {
            StopVoice(voice);
        }

        foreach (var clip in clips.Values)
        {
            clip.Dispose();
        }

        clips.Clear();
        if (open)
        {
            Raylib.CloseAudioDevice();
            open = false;
        }
    }

    /// <summary>At a scene change: lets go of every clip no voice plays, on the card and in memory. The sounds of every
    /// scene (a pick-up, a drop) are short and uploaded again on their next play; a scene's long tune no longer stays
    /// for the run.</summary>
    public void ReleaseSilentClips()
    {
        foreach (var (clip, uploaded) in clips.ToList())
        {
            if (!voiceClips.ContainsValue(uploaded))
            {
                uploaded.Dispose();
                clips.Remove(clip);
            }
        }
    }

    private RaylibAudioClip Upload(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var uploaded))
        {
            uploaded = new RaylibAudioClip(clip);
            clips.Add(clip, uploaded);
        }

        return uploaded;
    }

    private void PauseSound(int voice, Sound sound, bool paused)
    {
        if (paused)
        {
            Raylib.PauseSound(sound);
            pausedSounds.Add(voice);
        }
        else
        {
            Raylib.ResumeSound(sound);
            pausedSounds.Remove(voice);
        }
    }
}
