using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Audio;

namespace Larkspur.Gloomhall;

/// <summary>
/// Something of the house that hums, creaks or snores along with its idle animation: the animation's events name
/// the sound, played through the node's own source when it has one, else once through the area's player.
/// </summary>
public class IdleAnimationSound : IEntity
{
    public override void Init() => id = 0;

    /// <summary>Animation event: plays <paramref name="key"/>; an empty key silences the node's own source.</summary>
    public void PlayIdleAnimationSound(string key) => Play(GetComponent<AudioSource>(), iSystem?.Audio, key);

    /// <summary>With a source, it takes the library clip of <paramref name="key"/> and plays it (an empty key clears its
    /// clip); without one, the area plays the key once.</summary>
    public static void Play(AudioSource? source, IAudioSystem? audio, string key)
    {
        if (source is null)
        {
            if (!string.IsNullOrEmpty(key))
            {
                audio?.PlayOneShot(key);
            }

            return;
        }

        source.clip = string.IsNullOrEmpty(key) ? null : audio?.GetAudioClip(key);
        if (source.clip is null)
        {
            source.Stop();
        }
        else if (source.IsActiveAndEnabled)
        {
            source.Play();
        }
    }
}
