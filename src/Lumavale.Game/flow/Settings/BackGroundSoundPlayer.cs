using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>
/// The one music source of the run, kept across scene changes: a scene's <see cref="BackgroundSound_"/> hands it
/// its tune, and the same tune goes on unbroken from one scene to the next.
/// </summary>
public sealed class BackGroundSoundPlayer : Behaviour
{
    public const string NodeName = "BackgroundSoundPlayer";

    private AudioSource? source;

    /// <summary>The run's player, made with its looping source the first time it is asked for.</summary>
    public static BackGroundSoundPlayer? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                return null;
            }

            var player = world.Singletons.Get<BackGroundSoundPlayer>();
            if (player is null)
            {
                var node = new Node(world, NodeName);
                var music = node.AddComponent<AudioSource>();
                music.loop = true;
                music.channel = AudioChannel.Music;
                music.playOnAwake = false;
                player = node.AddComponent<BackGroundSoundPlayer>();
                world.KeepAcrossLoads(node);
            }

            return player;
        }
    }

    /// <summary>The shared source.</summary>
    public AudioSource? audioSource => source;

    /// <summary>A new tune is put on and started; the tune already playing only changes its volume.</summary>
    public void setClip(AudioClip? clip, float volume)
    {
        if (source is null)
        {
            return;
        }

        source.volume = volume;
        if (clip != source.clip || !source.IsPlaying)
        {
            source.clip = clip;
            if (clip is not null)
            {
                source.Play();
            }
        }
    }

    protected override void Awake()
    {
        if (World.Singletons.Get<BackGroundSoundPlayer>() is { } first && first != this)
        {
            World.Destroy(Node);
            return;
        }

        World.Singletons.Set(this);
        World.KeepAcrossLoads(Node);
        source = GetComponent<AudioSource>();
    }

    protected override void OnDestroy() => World.Singletons.Clear(this);
}
