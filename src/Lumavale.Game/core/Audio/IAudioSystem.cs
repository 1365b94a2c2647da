using System.Collections;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core.Systems;

/// <summary>
/// The area's sound player, on the node "AudioSystem" under its camera: plays short sounds by key from the
/// authored library through the source on its node. The library is the area's own entries and those of its shared
/// library: the area's own entry for a key the shared library also has replaces it. A key the library lacks plays
/// nothing. For the first two seconds of an area every sound of the library is silent, so that the objects settling
/// at the start make no noise.
/// </summary>
public sealed class IAudioSystem : Behaviour
{
    private const float QuietStart = 2f;

    /// <summary>The listener on this node, if any, taken at initialisation.</summary>
    [RuntimeState]
    public AudioListener? audioListener;

    /// <summary>Authored, optional: the area's looping background, started with the area.</summary>
    public AudioSource? music;

    /// <summary>Authored: the sounds the area can play besides (or instead of) those of <see cref="sharedLibrary"/>.</summary>
    public List<IAudioClip>? library;

    /// <summary>Authored, optional: the sound library the area shares with others of its kind.</summary>
    public IAudioLibrary? sharedLibrary;

    private AudioSource? audioSource;

    /// <summary>Takes the listener and the source on this node (adding a source when there is none) and starts the music.</summary>
    public void Init(InteractiveSystem iSystem)
    {
        audioListener = GetComponent<AudioListener>();
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
        {
            audioSource = new AudioSource { playOnAwake = false };
            Node.AddComponent(audioSource);
        }

        TakeSharedLibrary();
        StartMusic();
    }

    /// <summary>The area's own entry with exactly this key, else the shared library's (before the area has taken
    /// its entries, e.g. when content is checked without playing), or none.</summary>
    public IAudioClip? GetIAudioClip(string key)
    {
        if (library is not null)
        {
            foreach (var entry in library)
            {
                if (entry.key == key)
                {
                    return entry;
                }
            }
        }

        return sharedLibrary?.Find(key);
    }

    public AudioClip? GetAudioClip(string key) => GetIAudioClip(key)?.clip;

    public void PlayOneShot(string key)
    {
        var entry = GetIAudioClip(key);
        if (entry is not null)
        {
            PlayOneShot(entry.clip, entry.volume);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (clip is not null && audioSource is not null)
        {
            audioSource.PlayOneShot(clip, volume);
        }
    }

    protected override void Awake()
    {
        TakeSharedLibrary();
        if (library is { Count: > 0 })
        {
            StartSequence(QuietAtStart(library));
        }
    }

    /// <summary>The area wakes before the nodes below it: music on a source that was not live yet starts with the first frame.</summary>
    protected override void Start() => StartMusic();

    private void StartMusic()
    {
        if (music is { IsActiveAndEnabled: true, IsPlaying: false })
        {
            music.channel = AudioChannel.Music;
            music.Play();
        }
    }

    // The area wakes before its sound player: whichever of the two comes first takes the shared entries, the other finds them there.
    private void TakeSharedLibrary()
    {
        library ??= [];
        sharedLibrary?.AddMissingTo(library);
    }

    /// <summary>Every entry ends at full volume, whatever was authored.</summary>
    private static IEnumerator QuietAtStart(List<IAudioClip> entries)
    {
        foreach (var entry in entries)
        {
            entry.volume = 0;
        }

        yield return new WaitSeconds(QuietStart);
        foreach (var entry in entries)
        {
            entry.volume = 1;
        }
    }
}
