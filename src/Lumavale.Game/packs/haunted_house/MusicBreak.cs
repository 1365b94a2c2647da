using Core;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// An area's pause in its music while the house's own players sound (a record, the radio): the first to start
/// holds the music that was playing, each plays on its own source, and the music goes on from where it was when
/// the last of them stops. An area without music just plays them.
/// </summary>
public sealed class MusicBreak : Behaviour
{
    private readonly List<Behaviour> players = [];
    private AudioSource? held;

    /// <summary>The area's break, made on its sound player the first time a player asks.</summary>
    public static MusicBreak Of(IAudioSystem audio) => audio.GetComponent<MusicBreak>() ?? audio.Node.AddComponent<MusicBreak>();

    /// <summary>Silences <paramref name="player"/> in the area of <paramref name="audio"/>, if it ever played there.</summary>
    public static void StopFor(IAudioSystem? audio, Behaviour player)
    {
        if (audio is not null && !audio.IsDestroyed && audio.GetComponent<MusicBreak>() is { } musicBreak)
        {
            musicBreak.Stop(player);
        }
    }

    /// <summary>The source a player plays on: its node's own, made looping when it has none.</summary>
    public static AudioSource SourceOf(Behaviour player)
    {
        if (player.GetComponent<AudioSource>() is { } source)
        {
            return source;
        }

        source = new AudioSource { playOnAwake = false, loop = true };
        player.Node.AddComponent(source);
        return source;
    }

    /// <summary><paramref name="player"/> plays <paramref name="clip"/> on its own source; the area's music waits.</summary>
    public void Play(Behaviour player, AudioClip? clip)
    {
        var source = SourceOf(player);
        source.Stop();
        if (clip is null || !source.IsActiveAndEnabled)
        {
            GiveBack(player);
            return;
        }

        if (!players.Contains(player))
        {
            players.Add(player);
        }

        HoldMusic();
        source.clip = clip;
        source.Play();
    }

    /// <summary><paramref name="player"/> falls silent; the music comes back once no player sounds.</summary>
    public void Stop(Behaviour player)
    {
        if (player.GetComponent<AudioSource>() is { } source)
        {
            source.Stop();
        }

        GiveBack(player);
    }

    private void GiveBack(Behaviour player)
    {
        players.Remove(player);
        if (players.Count == 0 && held is not null)
        {
            if (held.IsActiveAndEnabled)
            {
                held.UnPause();
            }

            held = null;
        }
    }

    private void HoldMusic()
    {
        if (held is null && PlayingMusic() is { } music)
        {
            music.Pause();
            held = music;
        }
    }

    /// <summary>The music heard here: the area's own, else the scene's, else the run's.</summary>
    private AudioSource? PlayingMusic()
    {
        var area = GetComponent<IAudioSystem>()?.music;
        if (area is { IsPlaying: true })
        {
            return area;
        }

        var scene = World.Singletons.Get<SceneManager>()?.GetComponent<AudioSource>();
        if (scene is { IsPlaying: true })
        {
            return scene;
        }

        var run = World.Singletons.Get<BackGroundSoundPlayer>()?.audioSource;
        return run is { IsPlaying: true } ? run : null;
    }
}
