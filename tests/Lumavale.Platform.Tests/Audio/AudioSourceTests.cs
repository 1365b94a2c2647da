/*
 * Follows a single audio source through playing, looping, pausing, one-shots and being turned off.
 * Most tests take a source from AudioFixture, which does not play on its own, call it and step the
 * host's clock. They then compare the source's state, the engine's voice count and the recorded
 * sounds. The last test loads a source from scene JSON instead, to cover playing on waking.
 */
using Lumavale.Platform.Audio;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Its length is the measure for the times below: 0.4 s is still inside it, 0.55 s is past it.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioFixture.Clip("beep", 0.5f);

    /// <summary>
    /// The limits apply in two places. A source volume of 1.5 counts as 1 before scaling, so the
    /// fourth row gives 0.5 and not 0.75. The scale may exceed 1, but the product may not: 0.8
    /// times 2 is heard as 1. A negative volume becomes 0, and the sound is still recorded.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 2f, 1f)]
    [InlineData(1.5f, 0.5f, 0.5f)]
    [InlineData(-1f, 1f, 0f)]
    public void A_one_shot_is_recorded_at_the_source_volume_times_its_scale(float sourceVolume, float scale, float heard)
    {
        using var audio = new AudioFixture();
        var source = audio.Source();
        source.volume = sourceVolume;
        // Moves the clock off zero, so the recorded start time is compared with a real value.
        audio.Host.Step(3);

        source.PlayOneShot(HalfSecond, scale);

        var sound = Assert.Single(audio.Sounds);
        Assert.Equal(new PlayedSound("beep", heard, audio.World.Time.Time, Loop: false, OneShot: true), sound);
        // IsPlaying speaks for the source's own clip; a one-shot does not count.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_ends()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(HalfSecond);

        source.Play();
        audio.Host.StepSeconds(0.4f);

        Assert.True(source.IsPlaying);
        // The range allows for whole frames not adding up to exactly 0.4 s.
        Assert.InRange(source.Time, 0.38f, 0.42f);
        audio.Host.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
        // Once the clip has ended, the time goes back to 0 instead of staying at the clip's
        // length.
        Assert.Equal(0, source.Time);
        Assert.Equal(0, audio.World.Audio.VoiceCount);
        Assert.Equal(new PlayedSound("beep", 1f, 0f, Loop: false, OneShot: false), Assert.Single(audio.Sounds));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(HalfSecond, loop: true);

        source.Play();
        audio.Host.StepSeconds(1.7f);

        Assert.True(source.IsPlaying);
        // 1.7 s is three loops of 0.5 s and 0.2 s more.
        Assert.InRange(source.Time, 0.18f, 0.22f);
        // The loops after the first are not recorded as new sounds; there is one entry for the
        // single Play.
        Assert.True(Assert.Single(audio.Sounds).Loop);
    }

    [Fact]
    public void Play_again_restarts_the_clip_and_one_shots_play_over_it()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(HalfSecond, loop: true);
        source.Play();
        audio.Host.StepSeconds(0.3f);

        source.Play();
        source.PlayOneShot(AudioFixture.Clip("pop", 0.1f));
        source.PlayOneShot(AudioFixture.Clip("pop", 0.1f));
        audio.Host.Step();

        // One voice for the restarted clip and two for the pops. The first beep's voice was given
        // up, or there would be four.
        Assert.Equal(3, audio.World.Audio.VoiceCount);
        Assert.InRange(source.Time, 0f, 0.02f);
        audio.Host.StepSeconds(0.2f);
        // The pops last 0.1 s and are over after 0.2 s, while the looping clip goes on.
        Assert.Equal(1, audio.World.Audio.VoiceCount);
        Assert.Equal(["beep", "beep", "pop", "pop"], audio.Sounds.Select(s => s.Clip));
    }

    /// <summary>
    /// Each row pairs a name, shown when the assertion fails, with one way to silence a source: by
    /// call, by its own switch, through its node or its parent, or by destroying the node.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> WaysToTurnOff => new()
    {
        { "stopped", s => s.Stop() },
        { "disabled", s => s.Enabled = false },
        { "node inactive", s => s.Node.SetActive(false) },
        { "parent inactive", s => s.Node.Parent!.SetActive(false) },
        { "node destroyed", s => s.World.Destroy(s.Node) },
    };

    [Theory]
    [MemberData(nameof(WaysToTurnOff))]
    public void A_source_that_is_turned_off_stops_its_clip_and_its_one_shots(string way, Action<AudioSource> turnOff)
    {
        using var audio = new AudioFixture();
        var source = audio.Source(HalfSecond, loop: true);
        // The parent row needs a node above the source's own; without this, Parent would be null
        // there.
        source.Node.SetParent(audio.AddNode("Shelf"));
        source.Play();
        source.PlayOneShot(HalfSecond);
        audio.Host.Step();

        turnOff(source);
        audio.Host.Step();

        Assert.False(source.IsPlaying, way);
        Assert.Equal(0, audio.World.Audio.VoiceCount);
        // Voices 1 and 2 are the clip and the one-shot in starting order. Asking the device shows
        // that they were really stopped and not just dropped from the engine's count.
        Assert.False(audio.World.Audio.Device.IsVoicePlaying(1));
        Assert.False(audio.World.Audio.Device.IsVoicePlaying(2));
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_goes_on_from_there()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(HalfSecond);
        source.Play();
        audio.Host.StepSeconds(0.2f);

        source.Pause();
        // The pause is longer than the whole clip, so a clock that kept running would have ended
        // it.
        audio.Host.StepSeconds(1f);

        Assert.False(source.IsPlaying);
        Assert.InRange(source.Time, 0.18f, 0.22f);
        source.UnPause();
        // Counting only unpaused time, the clip is now at 0.4 s and still playing; the 0.15 s
        // below take it past its 0.5 s end.
        audio.Host.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        audio.Host.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_that_is_off_or_has_no_clip_plays_nothing_and_says_why()
    {
        using var audio = new AudioFixture();
        var empty = audio.Source(name: "Empty");
        var off = audio.Source(HalfSecond, name: "Off");
        // Turned off before anything is played, so the calls below must be refused at the start
        // instead of being stopped later.
        off.Enabled = false;

        empty.Play();
        off.Play();
        off.PlayOneShot(HalfSecond);

        Assert.Empty(audio.Sounds);
        // The message opens with the node's name, which is why the two sources are named
        // differently.
        Assert.True(audio.Host.Log.Contains("Empty (AudioSource): Play with no clip", LogLevel.Warning));
        Assert.True(audio.Host.Log.Contains("Off (AudioSource): PlayOneShot on a source that is off", LogLevel.Warning));
    }

    [Fact]
    public void A_scene_source_names_its_clip_by_path_and_plays_it_when_it_wakes()
    {
        // Both nodes name the same sound file; only Radio leaves playOnAwake at its default, so it
        // alone should be heard.
        using var content = new ContentFixture()
            .Write("build.json", """{ "scenes": [ "scenes/s.json" ] }""")
            .Write("sounds/hum.sound.json", """{ "voices": [ { "wave": "sine", "frequency": 220, "duration": 0.2 } ] }""")
            .Write("scenes/s.json", ContentFixture.Scene(
                """{ "name": "Radio", "components": [ { "type": "AudioSource", "clip": "sounds/hum.sound.json", "loop": true, "volume": 0.5 } ] }""",
                """{ "name": "Quiet", "components": [ { "type": "AudioSource", "clip": "sounds/hum.sound.json", "playOnAwake": false } ] }"""));
        using var host = new HeadlessHost(content: content.Loader);

        host.LoadScene(0);

        // No step was taken, so the sound started during the load, at time 0. The clip's name is
        // the file name without folder and endings.
        Assert.Equal(new PlayedSound("hum", 0.5f, 0f, Loop: true, OneShot: false), Assert.Single(host.Sounds));
        var quiet = host.World.FindNode("Quiet")!.GetComponent<AudioSource>()!;
        // Same, not just equal: two sources with one path share a single clip object.
        Assert.Same(host.World.FindNode("Radio")!.GetComponent<AudioSource>()!.clip, quiet.clip);
    }
}
