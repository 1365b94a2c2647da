using System.Globalization;
using System.Runtime.InteropServices;
using Lumavale.Platform.Caching;

namespace Lumavale.Platform.Audio;

/// <summary>A recipe's samples from the content cache when it holds them for this very recipe file, otherwise
/// synthesised and written there. Without a cache every recipe is synthesised.</summary>
internal static class SynthesisCache
{
    private const string Kind = "sounds";

    public static float[] Samples(ContentCache? cache, string file, SoundRecipe recipe)
    {
        var entry = cache?.EntryName(Kind, file, string.Create(CultureInfo.InvariantCulture, $"{Synthesizer.Rate}hz"));
        if (entry is null)
        {
            return Synthesizer.Render(recipe);
        }

        var samples = new float[Synthesizer.LengthOf(recipe)];
        if (cache!.TryRead(entry, MemoryMarshal.AsBytes(samples.AsSpan())))
        {
            return samples;
        }

        samples = Synthesizer.Render(recipe);
        cache.Write(entry, MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }
}
