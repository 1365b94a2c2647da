/*
 * Checks that unusable sound recipes and sound files are refused with an error that says where the
 * trouble is. Each test writes one file into a fresh ContentFixture, asks its loader for an
 * AudioClip and expects a ContentException. The recipe tests then compare the file, the JSON path
 * and part of the message, so a change to wording or to the order of checks in the reader can show
 * up here. No state passes from one test to the next.
 */
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Audio;

public class RecipeReaderTests
{
    private const string Path = "sounds/x.sound.json";

    /// <summary>
    /// The JSON path is the narrowest place that can be blamed: a bad value is reported at its own
    /// key, while a missing key is reported at the object that lacks it, as in "$.voices[0]" for a
    /// voice without a duration. Text that will not parse, or a wrong root, gives "$". In the last
    /// row a beat at tempo 20 lasts 60 / 20 = 3 seconds, so 64 beats make the 192 s in the message,
    /// and the blame falls on the whole notes list.
    /// </summary>
    [Theory]
    [InlineData("{ \"voices\": ", "$", "not valid JSON")]
    [InlineData("[]", "$", "found an array of 0 (expected a sound recipe")]
    [InlineData("{}", "$", "\"voices\" is missing")]
    [InlineData("""{ "voices": [] }""", "$.voices", "found an array of 0 (expected a non-empty array of voices)")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440, "duration": 1 } ], "loop": true }""", "$.loop", "'loop' is not a key here")]
    [InlineData("""{ "voices": [ { "wave": "sinus", "frequency": 440, "duration": 1 } ] }""", "$.voices[0].wave", "expected one of sine, square, triangle, saw, noise")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440, "duration": 1, "pitch": 2 } ] }""", "$.voices[0].pitch", "'pitch' is not a key here")]
    [InlineData("""{ "voices": [ { "wave": "sine", "duration": 1 } ] }""", "$.voices[0]", "a sine voice needs a pitch")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440 } ] }""", "$.voices[0]", "\"duration\" is missing")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440, "duration": -1 } ] }""", "$.voices[0].duration", "found -1 (expected a number from 0.001 to 30)")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440, "duration": 1, "volume": 2 } ] }""", "$.voices[0].volume", "found 2")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": "high", "duration": 1 } ] }""", "$.voices[0].frequency", "found \"high\"")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": { "from": 100 }, "duration": 1 } ] }""", "$.voices[0].frequency", "\"to\" is missing")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": { "from": 100, "to": 0, "curve": "linear" }, "duration": 1 } ] }""", "$.voices[0].frequency.to", "found 0")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": { "from": 100, "to": 200, "curve": "wobbly" }, "duration": 1 } ] }""", "$.voices[0].frequency.curve", "one of linear, exponential, easeIn, easeOut")]
    [InlineData("""{ "voices": [ { "wave": "noise", "lowPass": 5, "duration": 1 } ] }""", "$.voices[0].lowPass", "found 5 (expected a number from 20 to 20000)")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440, "duration": 1, "envelope": { "sustain": 1.5 } } ] }""", "$.voices[0].envelope.sustain", "found 1.5")]
    [InlineData("""{ "voices": [ { "wave": "sine", "frequency": 440, "duration": 1, "tempo": 90 } ] }""", "$.voices[0].tempo", "a tempo times notes")]
    [InlineData("""{ "voices": [ { "wave": "sine", "notes": [ "C5" ], "frequency": 440 } ] }""", "$.voices[0].frequency", "no \"frequency\" beside \"notes\"")]
    [InlineData("""{ "voices": [ { "wave": "sine", "notes": [ "C5", "H4" ] } ] }""", "$.voices[0].notes[1]", "found \"H4\" (expected a note name")]
    [InlineData("""{ "voices": [ { "wave": "sine", "notes": [ ["C5", 0] ] } ] }""", "$.voices[0].notes[0][1]", "found 0")]
    [InlineData("""{ "voices": [ { "wave": "sine", "notes": [ ["C5", 1, 2] ] } ] }""", "$.voices[0].notes[0]", "expected a note: a pitch for one beat, or [pitch, beats]")]
    [InlineData("""{ "voices": [ { "wave": "sine", "tempo": 20, "notes": [ ["C5", 64] ] } ] }""", "$.voices[0].notes", "they last 192 s")]
    public void A_bad_recipe_names_the_file_and_the_place(string recipe, string jsonPath, string problem)
    {
        using var content = new ContentFixture().Write(Path, recipe);

        var e = Assert.Throws<ContentException>(() => content.Loader.LoadAsset<AudioClip>(Path));

        Assert.Equal(Path, e.File);
        Assert.Equal(jsonPath, e.JsonPath);
        // Rows hold only a fragment of the message, so the text around it may change without
        // breaking them.
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both counts are one past the limit. The notes are kept tiny so that length cannot be the
    /// reason for refusal: at tempo 400 a beat is 0.15 s, a note of 0.015625 beats is about 0.0023
    /// s, and 4097 of them last only about 9.6 s.
    /// </summary>
    [Theory]
    [InlineData(65, 1, "$.voices", "65 voices; at most 64")]
    [InlineData(1, 4097, "$.voices[0].notes", "4097 notes; at most 4096")]
    public void A_recipe_with_more_voices_or_notes_than_any_sound_needs_is_refused_before_it_is_rendered(int voices, int notes, string jsonPath, string problem)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay in
        // the text as JSON.
        var voice = $$"""{ "wave": "sine", "tempo": 400, "notes": [{{string.Join(", ", Enumerable.Repeat("""["C5", 0.015625]""", notes))}}] }""";
        using var content = new ContentFixture().Write(Path, $$"""{ "voices": [{{string.Join(", ", Enumerable.Repeat(voice, voices))}}] }""");

        var e = Assert.Throws<ContentException>(() => content.Loader.LoadAsset<AudioClip>(Path));

        Assert.Equal((Path, jsonPath), (e.File, e.JsonPath));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_file_of_another_kind_is_refused()
    {
        // The loader must turn this down for its kind, so the few letters inside need not be real
        // audio.
        using var content = new ContentFixture().Write("sounds/x.mp3", "ID3");

        var e = Assert.Throws<ContentException>(() => content.Loader.LoadAsset<AudioClip>("sounds/x.mp3"));

        Assert.Contains("neither a .wav file nor a .sound.json recipe", e.Message, StringComparison.Ordinal);
    }
}
