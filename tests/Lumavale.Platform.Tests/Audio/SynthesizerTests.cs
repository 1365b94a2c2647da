/*
 * Renders small recipes through the content loader and judges the sound by measuring its samples,
 * without stored reference audio. Render turns recipe text into samples, Slice cuts out a stretch
 * by seconds, Peak measures loudness and ZeroCrossings stands in for pitch. The last two tests
 * skip rendering and call NotePitch directly.
 */
using System.Globalization;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = 44_100;

    /// <summary>
    /// The rate and channel check guards the helpers: Slice turns seconds into indexes with Rate,
    /// which is right only for mono clips at that rate.
    /// </summary>
    private static float[] Render(string recipe)
    {
        using var content = new ContentFixture().Write("sounds/x.sound.json", recipe);
        var clip = content.Loader.LoadAsset<AudioClip>("sounds/x.sound.json");
        Assert.Equal((Rate, 1), (clip.Rate, clip.Channels));
        return clip.Samples.ToArray();
    }

    private static float[] Slice(float[] samples, float from, float to) => samples[(int)(from * Rate)..(int)(to * Rate)];

    /// <summary>
    /// Counts changes of sign, with zero taken as positive. A steady sine crosses twice per cycle,
    /// so a stretch of t seconds at f hertz gives about 2 × f × t crossings.
    /// </summary>
    private static int ZeroCrossings(float[] samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }

        return count;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    [Fact]
    public void A_clip_lasts_until_its_last_voice_ends_and_fades_to_silence()
    {
        var samples = Render("""
            { "voices": [
                { "wave": "sine", "frequency": 440, "duration": 0.2 },
                { "wave": "square", "frequency": 220, "start": 0.25, "duration": 0.5 }
            ] }
            """);

        // The last voice ends at 0.25 + 0.5 = 0.75 s, and 0.75 × 44,100 = 33,075 samples.
        Assert.Equal(33_075, samples.Length);
        Assert.True(Peak(Slice(samples, 0.201f, 0.249f)) < 1e-6f, "silent between the voices");
        Assert.True(Peak(samples[^5..]) < 0.01f, "the release brings the end down to silence");
    }

    /// <summary>
    /// A square wave with no attack or release sits at its volume, so the peak shows the mixing
    /// curve alone: 0.5 comes out unchanged, 0.9 is bent to 0.892, and four full layers adding up
    /// to 4 end at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 0.9f, 0.892f)]
    [InlineData(4, 1f, 1f)]
    public void Quiet_layers_pass_untouched_and_loud_ones_bend_softly_up_to_full_scale(int layers, float volume, float peak)
    {
        // The invariant culture keeps the decimal point; a culture that writes 0,5 would break the
        // JSON.
        var voice = string.Create(
            CultureInfo.InvariantCulture,
            $$"""{ "wave": "square", "frequency": 100, "duration": 0.1, "volume": {{volume}}, "envelope": { "attack": 0, "release": 0 } }""");

        var samples = Render($$"""{ "voices": [ {{string.Join(", ", Enumerable.Repeat(voice, layers))}} ] }""");

        Assert.True(Peak(samples) <= 1f);
        Assert.Equal(peak, Peak(samples), 0.001f);
    }

    [Theory]
    [InlineData("exponential")]
    [InlineData("linear")]
    [InlineData("easeIn")]
    [InlineData("easeOut")]
    public void A_pitch_sweep_goes_the_way_it_says(string curve)
    {
        var up = Render($$"""{ "voices": [ { "wave": "sine", "frequency": { "from": 200, "to": 2000, "curve": "{{curve}}" }, "duration": 1 } ] }""");
        var down = Render($$"""{ "voices": [ { "wave": "triangle", "frequency": { "from": 2000, "to": 200, "curve": "{{curve}}" }, "duration": 1 } ] }""");

        // Crossings in each half show the direction of the sweep. A linear rise from 200 to 2000
        // Hz averages 650 Hz in the first half and 1550 Hz in the second, about 2.4 times as many,
        // so a factor of 1.5 leaves room for the other curves.
        Assert.True(ZeroCrossings(Slice(up, 0.5f, 1f)) > 1.5 * ZeroCrossings(Slice(up, 0f, 0.5f)));
        Assert.True(ZeroCrossings(Slice(down, 0f, 0.5f)) > 1.5 * ZeroCrossings(Slice(down, 0.5f, 1f)));
    }

    [Fact]
    public void Notes_sound_at_their_pitch_for_their_beats_and_rests_are_silent()
    {
        // At 120 beats a minute a beat is half a second.
        var samples = Render("""{ "voices": [ { "wave": "sine", "tempo": 120, "notes": [ "A4", ["rest", 1], ["A5", 0.5], [110, 0.5] ] } ] }""");

        // The beats add up to 1 + 1 + 0.5 + 0.5 = 3, which is 1.5 s or 66,150 samples. The slices
        // below stay inside their notes to avoid the edges: 440 Hz over 0.4 s gives about 352
        // crossings, 880 Hz over 0.15 s about 264, and 110 Hz over 0.15 s about 33.
        Assert.Equal(66_150, samples.Length);
        Assert.InRange(ZeroCrossings(Slice(samples, 0.05f, 0.45f)), 350, 354);
        Assert.True(Peak(Slice(samples, 0.501f, 0.999f)) < 1e-6f);
        Assert.InRange(ZeroCrossings(Slice(samples, 1.05f, 1.2f)), 262, 266);
        Assert.InRange(ZeroCrossings(Slice(samples, 1.3f, 1.45f)), 32, 34);
    }

    [Fact]
    public void A_low_pass_takes_the_hiss_out_of_noise()
    {
        var raw = Render("""{ "voices": [ { "wave": "noise", "duration": 0.5 } ] }""");
        var muffled = Render("""{ "voices": [ { "wave": "noise", "lowPass": 300, "duration": 0.5 } ] }""");

        Assert.True(ZeroCrossings(muffled) * 3 < ZeroCrossings(raw));
    }

    [Fact]
    public void A_recipe_sounds_the_same_every_time_it_loads()
    {
        // Noise is the wave that could differ between runs, so both a pitched and an unpitched
        // noise voice must repeat sample for sample.
        const string recipe = """{ "voices": [ { "wave": "noise", "frequency": 900, "duration": 0.1 }, { "wave": "noise", "duration": 0.1 } ] }""";

        Assert.Equal(Render(recipe), Render(recipe));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C5", 523.25f)]
    [InlineData("F#4", 369.99f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("A0", 27.5f)]
    [InlineData("C8", 4186.01f)]
    public void Note_names_are_tuned_to_a_440(string name, float hertz)
    {
        Assert.True(NotePitch.TryParse(name, out float found));
        Assert.Equal(hertz, found, 0.01f);
    }

    /// <summary>
    /// Letters must be capitals and an octave of one digit is required. C9 is refused although C8
    /// above is accepted.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C9")]
    [InlineData("c5")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C#10")]
    [InlineData("")]
    public void Other_names_are_not_notes(string name) => Assert.False(NotePitch.TryParse(name, out _));
}
