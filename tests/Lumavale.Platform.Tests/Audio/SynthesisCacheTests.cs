using Lumavale.Platform.Audio;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Content;
using Lumavale.Platform.Tests.Caching;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Audio;

/// <summary>Synthesised sounds kept between runs in the content cache: read back as they were made, and made again
/// when an entry is damaged or its recipe has changed.</summary>
public sealed class SynthesisCacheTests : IDisposable
{
    private const string Recipe = "sounds/x.sound.json";
    private const string Hum = """{ "voices": [ { "wave": "sine", "frequency": 440, "duration": 0.1 }, { "wave": "noise", "duration": 0.05 } ] }""";

    private readonly ContentFixture content = new ContentFixture().Write(Recipe, Hum);

    private string CacheFolder => Path.Combine(content.Directory, "cache");

    public void Dispose() => content.Dispose();

    [Theory]
    [MemberData(nameof(CacheDamages.All), MemberType = typeof(CacheDamages))]
    public void A_damaged_entry_is_synthesised_again_and_written_over(string damage, Action<string> spoil)
    {
        var made = Synthesised();
        var clip = Load();
        Assert.Equal(made, clip.Samples.ToArray());
        Assert.Equal(made.Length, clip.FrameCount);
        var entry = Assert.Single(Directory.GetFiles(CacheFolder, "*", SearchOption.AllDirectories));
        long whole = new FileInfo(entry).Length;

        spoil(entry);

        Assert.True(made.SequenceEqual(Load().Samples.ToArray()), $"an entry {damage} was trusted");
        Assert.Equal(whole, new FileInfo(entry).Length);
    }

    [Fact]
    public void A_changed_recipe_is_not_played_from_the_old_one_s_entry()
    {
        var old = Load().Samples.ToArray();
        content.Write(Recipe, Hum.Replace("440", "660", StringComparison.Ordinal));

        var now = Load().Samples.ToArray();
        Assert.Equal(Synthesised(), now);
        Assert.NotEqual(old, now);
    }

    /// <summary>The clip through a fresh loader (a new run) that keeps its sounds in the fixture's cache.</summary>
    private AudioClip Load() =>
        new ContentLoader(new ContentRoot(content.Directory)) { Cache = new ContentCache(CacheFolder) }.LoadAsset<AudioClip>(Recipe);

    /// <summary>The recipe file as it is now, synthesised without any cache.</summary>
    private float[] Synthesised() => new ContentLoader(new ContentRoot(content.Directory)).LoadAsset<AudioClip>(Recipe).Samples.ToArray();
}
