using Lumavale.Platform.Audio;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Tests.Audio;

public class AudioEngineTests
{
    private static readonly AudioClip Beep = AudioFixture.Clip("beep", 0.5f);

    /// <summary>A machine without a sound card: it will not start, and nothing else may be asked of it.</summary>
    private sealed class NoSoundCard : IAudioDevice
    {
        public bool Start() => false;

        public int PlayVoice(AudioClip clip, float volume, bool loop, bool oneShot) => throw new InvalidOperationException();

        public void SetVolume(int voice, float volume) => throw new InvalidOperationException();

        public void SetPaused(int voice, bool paused) => throw new InvalidOperationException();

        public void StopVoice(int voice) => throw new InvalidOperationException();

        public bool IsVoicePlaying(int voice) => throw new InvalidOperationException();

        public void Update() => throw new InvalidOperationException();

        public void Dispose()
        {
        }
    }

    /// <summary>Keeps the volume each voice was last given.</summary>
    private sealed class VolumeSpy : IAudioDevice
    {
        private readonly SilentAudioDevice voices = new();

        public Dictionary<int, float> Volumes { get; } = [];

        public bool Start() => true;

        public int PlayVoice(AudioClip clip, float volume, bool loop, bool oneShot)
        {
            int id = voices.PlayVoice(clip, volume, loop, oneShot);
            // The starting volume is recorded too, so a test can read it before any later
            // SetVolume call.
            Volumes[id] = volume;
            return id;
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public void SetPaused(int voice, bool paused)
        {
        }

        public void StopVoice(int voice) => voices.StopVoice(voice);

        public bool IsVoicePlaying(int voice) => voices.IsVoicePlaying(voice);

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_on_silently_and_says_so_once()
    {
        using var audio = new AudioFixture();
        using var card = new NoSoundCard();

        audio.World.Audio.UseDevice(card);
        var source = audio.Source(Beep, loop: true);
        source.Play();
        audio.Host.Step(10);

        // The refused device has been replaced by a silent one, which is why the source can still
        // count as playing.
        Assert.IsType<SilentAudioDevice>(audio.World.Audio.Device);
        Assert.True(source.IsPlaying);
        Assert.Single(audio.Host.Log.Entries, e => e.Text == AudioEngine.NoDeviceMessage && e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_device_hears_source_listener_master_and_mute_together_and_each_change_at_once()
    {
        using var audio = new AudioFixture();
        using var spy = new VolumeSpy();
        audio.World.Audio.UseDevice(spy);
        var source = audio.Source(Beep, loop: true);
        source.volume = 0.8f;
        source.Play();
        // Single also checks that Play started exactly one voice.
        int voice = spy.Volumes.Keys.Single();

        // Applies one change and steps one frame, so each assertion below demands that the new
        // volume arrives within that frame.
        float Heard(Action change)
        {
            change();
            audio.Host.Step();
            return spy.Volumes[voice];
        }

        // The changes add up from here: 0.8 from the source, times 0.5 for the listener is 0.4,
        // times 0.5 for the master is 0.2. Muting gives 0, and unmuting returns to 0.2 because the
        // factors were kept.
        Assert.Equal(0.8f, spy.Volumes[voice]);
        Assert.Equal(0.4f, Heard(() => audio.Listener!.volume = 0.5f), 5);
        Assert.Equal(0.2f, Heard(() => audio.World.Audio.MasterVolume = 0.5f), 5);
        Assert.Equal(0f, Heard(() => audio.World.Audio.Muted = true));
        Assert.Equal(0.2f, Heard(() => audio.World.Audio.Muted = false), 5);
        Assert.Equal(0f, Heard(() => source.mute = true));
        // A muted source is silent but not stopped.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Each_channel_s_volume_reaches_only_its_own_sources_at_once()
    {
        using var audio = new AudioFixture();
        using var spy = new VolumeSpy();
        audio.World.Audio.UseDevice(spy);
        var tune = audio.Source(Beep, loop: true, name: "Tune");
        tune.channel = AudioChannel.Music;
        tune.Play();
        int music = spy.Volumes.Keys.Single();
        // Keeps the channel a new source starts with, which the sound volume below is expected to
        // govern.
        var toy = audio.Source(Beep, loop: true);
        toy.Play();
        // Two voices are recorded by now; the one that is not the music must belong to the toy.
        int sound = spy.Volumes.Keys.Single(v => v != music);

        audio.World.Audio.MusicVolume = 0.25f;
        audio.World.Audio.SoundVolume = 0.5f;
        audio.Host.Step();
        Assert.Equal((0.25f, 0.5f), (spy.Volumes[music], spy.Volumes[sound]));

        // Values out of range are brought back into 0 to 1: 2 becomes 1, and NaN, which no
        // ordinary comparison would catch, becomes 0.
        audio.World.Audio.MusicVolume = 2f;
        audio.World.Audio.SoundVolume = float.NaN;
        audio.Host.Step();
        Assert.Equal((1f, 0f), (spy.Volumes[music], spy.Volumes[sound]));
    }

    [Fact]
    public void Without_a_listener_sounds_play_at_full_volume_and_the_log_says_so_once()
    {
        using var audio = new AudioFixture(withListener: false);
        var source = audio.Source();

        source.PlayOneShot(Beep);
        // A second sound is needed to show that the missing listener is not logged again.
        source.PlayOneShot(Beep);

        Assert.All(audio.Sounds, s => Assert.Equal(1f, s.Volume));
        Assert.Single(audio.Host.Log.Entries, e => e.Text.StartsWith("No audio listener", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_enabled_listener_is_heard_and_a_second_one_is_reported()
    {
        using var audio = new AudioFixture();
        var second = audio.AddNode("Other ears").AddComponent<AudioListener>();
        second.volume = 0.25f;
        var source = audio.Source();

        source.PlayOneShot(Beep);
        // No step lies between this and the next sound, so the switch to the second listener must
        // show as soon as a sound is played.
        audio.Listener!.Enabled = false;
        source.PlayOneShot(Beep);

        // The recorded volume includes the listener's: 1 through the first, 0.25 through the
        // second.
        Assert.Equal([1f, 0.25f], audio.Sounds.Select(s => s.Volume));
        Assert.Same(second, audio.World.Audio.Listener);
        Assert.True(audio.Host.Log.Contains("More than one audio listener", LogLevel.Warning));
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_one_shot_makes_room()
    {
        using var audio = new AudioFixture();
        var music = audio.Source(Beep, loop: true, name: "Music");
        var toy = audio.Source(name: "Toy");
        music.Play();

        // With the music already holding a voice, this asks for one more than the limit allows, so
        // exactly one has to give way.
        for (int i = 0; i < AudioEngine.MaxVoices; i++)
        {
            toy.PlayOneShot(Beep);
        }

        var device = audio.World.Audio.Device;
        Assert.Equal(AudioEngine.MaxVoices, audio.World.Audio.VoiceCount);
        Assert.True(music.IsPlaying);
        // Voices are numbered from 1 in starting order: the music is 1 and the first one-shot 2.
        // The music is older but not a one-shot, so 2 is the voice that goes and 3 stays. No frame
        // is stepped, so none of them ended by itself.
        Assert.False(device.IsVoicePlaying(2));
        Assert.True(device.IsVoicePlaying(3));
    }
}
