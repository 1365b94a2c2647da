using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Audio;

/// <summary>
/// Plays sounds from its node: its <see cref="clip"/> with <see cref="Play"/> (looping if asked), and any number of
/// one-shots over it. Turning the source off (disabling it, or its node going inactive or away) stops all of them.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int NoVoice = -1;

    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>0..1; changes are heard at once.</summary>
    public float volume = 1f;

    /// <summary>Read when <see cref="Play"/> starts the clip.</summary>
    public bool loop;

    /// <summary>Plays the clip each time the source is turned on.</summary>
    public bool playOnAwake = true;

    /// <summary>Keeps playing, unheard.</summary>
    public bool mute;

    /// <summary>Whose volume it plays under: the music's or the sounds'.</summary>
    public AudioChannel channel;

    private int voice = NoVoice;
    private bool paused;

    /// <summary>Whether the clip started by <see cref="Play"/> is sounding (not paused, not played out); one-shots do not count.</summary>
    public bool IsPlaying => voice != NoVoice && !paused;

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when none is playing.</summary>
    public float Time => voice == NoVoice ? 0 : World.Audio.Elapsed(voice);

    /// <summary>Plays the clip from its start, in place of what this source's <see cref="Play"/> played before.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play)))
        {
            return;
        }

        StopClip();
        voice = World.Audio.Play(this, clip!, 1f, loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="oneShot"/> once, over whatever this source plays, at <see cref="volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (CanPlay(oneShot, nameof(PlayOneShot)))
        {
            World.Audio.Play(this, oneShot, volumeScale, loop: false, oneShot: true);
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        voice = NoVoice;
        paused = false;
        World.Audio.StopAll(this);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    internal void VoiceEnded(int ended)
    {
        if (voice == ended)
        {
            voice = NoVoice;
            paused = false;
        }
    }

    private bool CanPlay(AudioClip? sound, string call)
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"{this}: {call} on a source that is off (disabled or its node inactive); nothing plays");
            return false;
        }

        if (sound is null)
        {
            World.Log.Warning($"{this}: {call} with no clip; nothing plays");
            return false;
        }

        return true;
    }

    private void StopClip()
    {
        if (voice != NoVoice)
        {
            World.Audio.Stop(voice);
            voice = NoVoice;
            paused = false;
        }
    }

    private void SetPaused(bool pause)
    {
        if (voice != NoVoice && paused != pause)
        {
            paused = pause;
            World.Audio.SetPaused(voice, pause);
        }
    }
}
