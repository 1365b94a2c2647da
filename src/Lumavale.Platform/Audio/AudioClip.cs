using System.Globalization;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Audio;

/// <summary>
/// A sound ready to play: float samples in −1..1, interleaved when stereo. Content makes one from a
/// <c>.wav</c> file or synthesises one from a <c>.sound.json</c> recipe (see README.md beside this file).
/// </summary>
public sealed class AudioClip : IContentAsset<AudioClip>
{
    public const string WavExtension = ".wav";

    public const string RecipeExtension = ".sound.json";

    private readonly Lazy<float[]> samples;

    /// <param name="samples">Kept as given, not copied.</param>
    public AudioClip(string name, float[] samples, int rate, int channels)
        : this(name, new Lazy<float[]>(samples), samples.Length, rate, channels)
    {
    }

    private AudioClip(string name, Lazy<float[]> samples, int length, int rate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        if (length % channels != 0)
        {
            throw new ArgumentException($"{length} samples do not make whole frames of {channels} channels", nameof(samples));
        }

        Name = name;
        this.samples = samples;
        SampleCount = length;
        Rate = rate;
        Channels = channels;
    }

    public static string Expected => $"a sound path (\"sounds/pop{RecipeExtension}\" or \"sounds/pop{WavExtension}\")";

    /// <summary>The file name without its extension: "pop" for sounds/pop.sound.json.</summary>
    public string Name { get; }

    /// <summary>A recipe's samples may still be in the making on a worker: the first to read them waits for them.</summary>
    public ReadOnlyMemory<float> Samples => samples.Value;

    private int SampleCount { get; }

    /// <summary>Frames per second.</summary>
    public int Rate { get; }

    public int Channels { get; }

    public int FrameCount => SampleCount / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / Rate;

    public static AudioClip Load(ContentLoader loader, string path)
    {
        if (path.EndsWith(RecipeExtension, StringComparison.Ordinal))
        {
            var recipe = RecipeReader.Read(path, loader.LoadJson(path));
            return Synthesised(NameOf(path, RecipeExtension), recipe, loader.Cache, loader.Root.FullPath(path));
        }

        if (path.EndsWith(WavExtension, StringComparison.Ordinal))
        {
            return LoadWav(loader, path);
        }

        throw new ContentException(path, JsonPaths.Root, Expected, $"'{path}' is neither a {WavExtension} file nor a {RecipeExtension} recipe");
    }

    /// <summary>The clip of a read recipe, made by the synthesis worker from now on (a long tune takes a while): a scene
    /// that loads it does not wait for it, only a play that comes before it is done.</summary>
    private static AudioClip Synthesised(string name, SoundRecipe recipe, ContentCache? cache, string file)
    {
        var samples = new Lazy<float[]>(() => SynthesisCache.Samples(cache, file, recipe), LazyThreadSafetyMode.ExecutionAndPublication);
        SynthesisWorker.Add(samples);
        return new AudioClip(name, samples, Synthesizer.LengthOf(recipe), Synthesizer.Rate, 1);
    }

    private static AudioClip LoadWav(ContentLoader loader, string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(loader.Root.FullPath(path));
            return WavDecoder.Decode(NameOf(path, WavExtension), bytes);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, JsonPaths.Root, WavDecoder.Expected, e.Message, e);
        }
    }

    private static string NameOf(string path, string extension)
    {
        var file = path[(path.LastIndexOf('/') + 1)..];
        return file[..^extension.Length];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s)");
}
