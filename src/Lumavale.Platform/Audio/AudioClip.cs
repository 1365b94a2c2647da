using System.Globalization;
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

    private readonly float[] samples;

    /// <param name="samples">Kept as given, not copied.</param>
    public AudioClip(string name, float[] samples, int rate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels", nameof(samples));
        }

        Name = name;
        this.samples = samples;
        Rate = rate;
        Channels = channels;
    }

    public static string Expected => $"a sound path (\"sounds/pop{RecipeExtension}\" or \"sounds/pop{WavExtension}\")";

    /// <summary>The file name without its extension: "pop" for sounds/pop.sound.json.</summary>
    public string Name { get; }

    public ReadOnlyMemory<float> Samples => samples;

    /// <summary>Frames per second.</summary>
    public int Rate { get; }

    public int Channels { get; }

    public int FrameCount => samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / Rate;

    public static AudioClip Load(ContentLoader loader, string path)
    {
        if (path.EndsWith(RecipeExtension, StringComparison.Ordinal))
        {
            var recipe = RecipeReader.Read(path, loader.LoadJson(path));
            var samples = SynthesisCache.Samples(loader.Cache, loader.Root.FullPath(path), recipe);
            return new AudioClip(NameOf(path, RecipeExtension), samples, Synthesizer.Rate, 1);
        }

        if (path.EndsWith(WavExtension, StringComparison.Ordinal))
        {
            return LoadWav(loader, path);
        }

        throw new ContentException(path, JsonPaths.Root, Expected, $"'{path}' is neither a {WavExtension} file nor a {RecipeExtension} recipe");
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
