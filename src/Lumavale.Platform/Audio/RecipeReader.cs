/*
 * Turns the parsed JSON of one recipe into a SoundRecipe, checking shape, keys and ranges on the
 * way down. Read makes a reader and walks from the recipe to its voices, and in a voice either to
 * a single tone or to a list of notes. Every level passes along the JSON path of the element it
 * reads, so an error can name the exact spot. The first problem throws and ends the read, so a
 * caller gets a whole recipe or none. The synthesizer can then work with numbers that already lie
 * within the limits below.
 */
using System.Globalization;
using System.Text.Json;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Audio;

/// <summary>
/// Reads a <c>.sound.json</c> recipe (the format is in README.md beside this file). Every problem is a
/// <see cref="ContentException"/> naming the file and the JSON path; a key the format does not know is one too.
/// </summary>
internal sealed class RecipeReader
{
    /// <summary>
    /// Bounds a start, a tone's duration, an envelope time and the span of a tune one by one, not
    /// their sum: a voice that starts at 30 s and lasts 30 s ends at 60 s.
    /// </summary>
    public const float MaxSeconds = 30f;

    private const string Rest = "rest";
    /// <summary>
    /// About 44 samples at the synthesizer's rate of 44,100.
    /// </summary>
    private const float MinSeconds = 0.001f;
    /// <summary>
    /// Stays above zero because an exponential sweep divides by its start, and because Pitch
    /// returns 0 to mean a rest.
    /// </summary>
    private const float MinHertz = 1f;
    private const float MaxHertz = 20_000f;
    private const float MinLowPass = 20f;
    private const float DefaultTempo = 120f;
    private const float MinTempo = 20f;
    private const float MaxTempo = 400f;
    /// <summary>
    /// Even at the top tempo such a note lasts 60 / 400 / 64 s, about 0.0023 s, which is still
    /// longer than MinSeconds.
    /// </summary>
    private const float MinBeats = 1f / 64f;
    private const float MaxBeats = 64f;
    private const string PitchShape = "a note name (\"C5\", \"F#4\", \"Bb3\"), a frequency in Hz or \"rest\"";
    private const string NoteShape = "a note: a pitch for one beat, or [pitch, beats]";
    private const string SweepShape = "a frequency in Hz, or { \"from\": Hz, \"to\": Hz, \"curve\": ... }";

    private static readonly string[] RecipeKeys = ["voices"];
    private static readonly string[] VoiceKeys = ["wave", "frequency", "notes", "tempo", "envelope", "volume", "start", "duration", "lowPass"];
    private static readonly string[] SweepKeys = ["from", "to", "curve"];
    private static readonly string[] EnvelopeKeys = ["attack", "decay", "sustain", "release"];
    /// <summary>
    /// These pass the VoiceKeys check, since a voice may have them, but Notes refuses them beside
    /// "notes".
    /// </summary>
    private static readonly string[] ToneOnlyKeys = ["frequency", "duration"];

    private readonly string file;

    private RecipeReader(string file) => this.file = file;

    public static SoundRecipe Read(string file, JsonElement root) => new RecipeReader(file).Recipe(root);

    private SoundRecipe Recipe(JsonElement root)
    {
        const string at = JsonPaths.Root;
        ObjectWith(root, at, RecipeKeys, "a sound recipe: { \"voices\": [ ... ] }");
        string listAt = JsonPaths.Key(at, "voices");
        var list = Required(root, at, "voices");
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Wrong(list, listAt, "a non-empty array of voices");
        }

        // Checked before the loop, so an overlong list is refused before any of its voices is
        // read.
        AtMost(list, listAt, ContentLimits.Voices, "voices");

        var voices = new List<RecipeVoice>();
        foreach (var voice in list.EnumerateArray())
        {
            // The count is taken before the add and each pass adds one voice, so it equals the
            // index of the element being read.
            voices.Add(Voice(voice, JsonPaths.Index(listAt, voices.Count)));
        }

        return new SoundRecipe(voices);
    }

    /// <summary>
    /// Reads what both kinds of voice share, then leaves the tones and the end time to Notes or
    /// Tone.
    /// </summary>
    private RecipeVoice Voice(JsonElement voice, string at)
    {
        ObjectWith(voice, at, VoiceKeys, "a voice: { \"wave\": ..., \"frequency\" or \"notes\": ..., ... }");
        var wave = Choice<Waveform>(Required(voice, at, "wave"), JsonPaths.Key(at, "wave"));
        var envelope = voice.TryGetProperty("envelope", out var shape) ? EnvelopeOf(shape, JsonPaths.Key(at, "envelope")) : Envelope.Default;
        float volume = Optional(voice, at, "volume", 1f, 0f, 1f);
        float start = Optional(voice, at, "start", 0f, 0f, MaxSeconds);
        // Without the key this stays null, and the synthesizer skips the filter.
        FrequencySweep? lowPass = voice.TryGetProperty("lowPass", out var cutoff)
            ? Sweep(cutoff, JsonPaths.Key(at, "lowPass"), MinLowPass)
            : null;
        // The presence of the key decides, not its value: an empty or null "notes" goes to Notes
        // and is refused there, rather than being read as a single tone.
        var (tones, end) = voice.TryGetProperty("notes", out var notes)
            ? Notes(voice, notes, at, start)
            : Tone(voice, wave, at, start);
        return new RecipeVoice(wave, tones, envelope, volume, lowPass, end);
    }

    /// <summary>
    /// One tone for the whole voice, so "duration" is required here. With start 0.5 and duration 2
    /// the voice ends at 2.5 s.
    /// </summary>
    private (List<ToneSegment> Tones, float End) Tone(JsonElement voice, Waveform wave, string at, float start)
    {
        // "tempo" is a known voice key, so ObjectWith let it through; it is refused here because
        // it would have no effect.
        if (voice.TryGetProperty("tempo", out _))
        {
            throw Fail(JsonPaths.Key(at, "tempo"), "a tempo only beside \"notes\"", "a tempo times notes, and this voice has none");
        }

        float duration = Number(Required(voice, at, "duration"), JsonPaths.Key(at, "duration"), MinSeconds, MaxSeconds);
        FrequencySweep? pitch = voice.TryGetProperty("frequency", out var frequency)
            ? Sweep(frequency, JsonPaths.Key(at, "frequency"), MinHertz)
            : null;
        // Noise may go without a pitch, and the oscillator then draws a new random value for every
        // sample. The other waves need a frequency to move their phase.
        if (pitch is null && wave != Waveform.Noise)
        {
            throw Fail(at, "a \"frequency\" or \"notes\" key", $"a {Named(wave)} voice needs a pitch");
        }

        return ([new ToneSegment(start, duration, pitch)], start + duration);
    }

    /// <summary>
    /// Lays the notes end to end from the voice's start. At tempo 120, "C5", "rest", ["E5", 2] from
    /// 0 s gives tones at 0 s and 1 s, and the voice ends at 2 s.
    /// </summary>
    private (List<ToneSegment> Tones, float End) Notes(JsonElement voice, JsonElement notes, string at, float start)
    {
        foreach (var key in ToneOnlyKeys)
        {
            if (voice.TryGetProperty(key, out _))
            {
                throw Fail(JsonPaths.Key(at, key), $"no \"{key}\" beside \"notes\"", "the notes give the pitches and lengths");
            }
        }

        // Seconds per beat: 60 / 120 = 0.5 at the default tempo. The tempo limits rule out a
        // division by zero and keep a beat between 0.15 and 3 s.
        float beat = 60f / Optional(voice, at, "tempo", DefaultTempo, MinTempo, MaxTempo);
        string notesAt = JsonPaths.Key(at, "notes");
        if (notes.ValueKind != JsonValueKind.Array || notes.GetArrayLength() == 0)
        {
            throw Wrong(notes, notesAt, "a non-empty array of notes");
        }

        AtMost(notes, notesAt, ContentLimits.Notes, "notes");

        var tones = new List<ToneSegment>();
        float time = start;
        int index = 0;
        foreach (var note in notes.EnumerateArray())
        {
            var (hertz, beats) = Note(note, JsonPaths.Index(notesAt, index++));
            // A rest makes no tone but still moves the time on below, so later notes keep their
            // place and a trailing rest lengthens the voice.
            if (hertz > 0)
            {
                tones.Add(new ToneSegment(time, beats * beat, FrequencySweep.Steady(hertz)));
            }

            time += beats * beat;
        }

        // Measures the tune without its start offset. The length is known only after the loop, and
        // the limit on the number of notes has already bounded that work.
        if (time - start > MaxSeconds)
        {
            throw Fail(notesAt, $"notes lasting at most {MaxSeconds} s", string.Create(CultureInfo.InvariantCulture, $"they last {time - start:0.##} s"));
        }

        return (tones, time);
    }

    // "C5" or 440 is one beat long; ["C5", 0.5] half a beat.
    private (float Hertz, float Beats) Note(JsonElement note, string at)
    {
        if (note.ValueKind != JsonValueKind.Array)
        {
            return (Pitch(note, at), 1f);
        }

        if (note.GetArrayLength() != 2)
        {
            throw Wrong(note, at, NoteShape);
        }

        // The pitch is read first, so when both parts are wrong the error names the pitch.
        return (Pitch(note[0], JsonPaths.Index(at, 0)), Number(note[1], JsonPaths.Index(at, 1), MinBeats, MaxBeats));
    }

    /// <summary>Hertz, or 0 for a rest.</summary>
    private float Pitch(JsonElement pitch, string at)
    {
        if (pitch.ValueKind == JsonValueKind.Number)
        {
            return Number(pitch, at, MinHertz, MaxHertz);
        }

        var name = pitch.ValueKind == JsonValueKind.String ? pitch.GetString()! : "";
        if (name == Rest)
        {
            return 0;
        }

        // A note name needs no range check: the lowest, "Cb0", is about 15.4 Hz and the highest,
        // "B#8", about 8,372 Hz, both between MinHertz and MaxHertz.
        return NotePitch.TryParse(name, out float hertz) ? hertz : throw Wrong(pitch, at, PitchShape);
    }

    /// <summary>
    /// Serves both pitch and low-pass cutoff, which differ in the lowest value the caller allows. A
    /// plain number becomes a sweep that stays put, and "from" may lie above "to" for a falling
    /// one.
    /// </summary>
    private FrequencySweep Sweep(JsonElement value, string at, float min)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return FrequencySweep.Steady(Number(value, at, min, MaxHertz));
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(value, at, SweepShape);
        }

        ObjectWith(value, at, SweepKeys, SweepShape);
        float from = Number(Required(value, at, "from"), JsonPaths.Key(at, "from"), min, MaxHertz);
        float to = Number(Required(value, at, "to"), JsonPaths.Key(at, "to"), min, MaxHertz);
        // Exponential divides "to" by "from", which works because both have passed a minimum above
        // zero.
        var curve = value.TryGetProperty("curve", out var c) ? Choice<SweepCurve>(c, JsonPaths.Key(at, "curve")) : SweepCurve.Exponential;
        return new FrequencySweep(from, to, curve);
    }

    /// <summary>
    /// Each missing key takes its own default, so { "attack": 0.1 } keeps the release of 0.02 s. A
    /// "decay" alone changes nothing, as the default sustain of 1 leaves no level to fall to.
    /// </summary>
    private Envelope EnvelopeOf(JsonElement value, string at)
    {
        ObjectWith(value, at, EnvelopeKeys, "an envelope: { \"attack\": s, \"decay\": s, \"sustain\": 0..1, \"release\": s }");
        var d = Envelope.Default;
        return new Envelope(
            Optional(value, at, "attack", d.Attack, 0f, MaxSeconds),
            Optional(value, at, "decay", d.Decay, 0f, MaxSeconds),
            Optional(value, at, "sustain", d.Sustain, 0f, 1f),
            Optional(value, at, "release", d.Release, 0f, MaxSeconds));
    }

    /// <summary>
    /// Compares with the exact spelling Named gives, so "sine" matches and "Sine" does not. A value
    /// that is not a string leaves the text null, matches no option and ends in the error listing
    /// the choices.
    /// </summary>
    private T Choice<T>(JsonElement value, string at) where T : struct, Enum
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        foreach (var option in Enum.GetValues<T>())
        {
            if (text == Named(option))
            {
                return option;
            }
        }

        throw Wrong(value, at, "one of " + string.Join(", ", Enum.GetValues<T>().Select(o => Named(o))));
    }

    // Recipes spell names the way JSON keys are spelled: "sine", "easeOut".
    private static string Named<T>(T option) where T : struct, Enum
    {
        var name = option.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// The fallback covers a missing key only. A key that is present with null or a value out of
    /// range is still an error.
    /// </summary>
    private float Optional(JsonElement owner, string at, string key, float fallback, float min, float max) =>
        owner.TryGetProperty(key, out var value) ? Number(value, JsonPaths.Key(at, key), min, max) : fallback;

    /// <summary>
    /// Both bounds are allowed values. The kind is tested first because TryGetSingle throws on an
    /// element that is not a number.
    /// </summary>
    private float Number(JsonElement value, string at, float min, float max)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && number >= min && number <= max)
        {
            return number;
        }

        throw Wrong(value, at, string.Create(CultureInfo.InvariantCulture, $"a number from {min:0.###} to {max:0.###}"));
    }

    // Every voice is rendered at load for as long as it lasts: the count bounds the work.
    private void AtMost(JsonElement list, string at, int limit, string what)
    {
        if (ContentLimits.TooMany(list.GetArrayLength(), limit, what) is { } problem)
        {
            throw Fail(at, $"at most {limit} {what}", problem);
        }
    }

    /// <summary>
    /// The owner must already be known to be an object, as TryGetProperty throws on other kinds.
    /// The error carries the owner's path, since a missing key has no element of its own.
    /// </summary>
    private JsonElement Required(JsonElement owner, string at, string key) =>
        owner.TryGetProperty(key, out var value) ? value : throw Fail(at, $"a \"{key}\" key", $"\"{key}\" is missing");

    /// <summary>
    /// Call this before looking up keys in a value. Names are compared exactly, so a misspelt
    /// optional key such as "lowpass" is reported instead of quietly leaving the default in place.
    /// </summary>
    private void ObjectWith(JsonElement value, string at, string[] keys, string expected)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(value, at, expected);
        }

        foreach (var property in value.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw Fail(JsonPaths.Key(at, property.Name), $"one of the keys {string.Join(", ", keys)}", $"'{property.Name}' is not a key here");
            }
        }
    }

    private ContentException Wrong(JsonElement value, string at, string expected) => Fail(at, expected, $"found {JsonPaths.Describe(value)}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write the throw themselves,
    /// also inside an expression.
    /// </summary>
    private ContentException Fail(string at, string expected, string detail) => new(file, at, expected, detail);
}
