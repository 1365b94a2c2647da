namespace Lumavale.Platform.UI;

/// <summary>
/// A font's characters to glyphs, kept as runs of consecutive characters mapped to consecutive glyphs,
/// sorted by first character, so a lookup is one binary search and allocates nothing.
/// </summary>
internal sealed class CharacterMap
{
    private readonly int[] firsts;
    private readonly int[] lasts;
    private readonly int[] firstGlyphs;

    private CharacterMap(List<(int First, int Last, int Glyph)> runs)
    {
        runs.Sort((a, b) => a.First.CompareTo(b.First));
        firsts = new int[runs.Count];
        lasts = new int[runs.Count];
        firstGlyphs = new int[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            (firsts[i], lasts[i], firstGlyphs[i]) = runs[i];
        }
    }

    /// <summary>The glyph of <paramref name="codepoint"/>, or 0 (the font's missing-glyph box) when it has none.</summary>
    public int GlyphOf(int codepoint)
    {
        int low = 0;
        int high = firsts.Length - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            if (codepoint < firsts[middle])
            {
                high = middle - 1;
            }
            else if (codepoint > lasts[middle])
            {
                low = middle + 1;
            }
            else
            {
                return firstGlyphs[middle] + (codepoint - firsts[middle]);
            }
        }

        return 0;
    }

    /// <summary>Collects single character-to-glyph pairs, in rising character order, into runs.</summary>
    internal sealed class Builder
    {
        private readonly List<(int First, int Last, int Glyph)> runs = [];

        public void Add(int codepoint, int glyph)
        {
            if (glyph == 0)
            {
                return;
            }

            if (runs.Count > 0)
            {
                var last = runs[^1];
                if (codepoint == last.Last + 1 && glyph == last.Glyph + (codepoint - last.First))
                {
                    runs[^1] = (last.First, codepoint, last.Glyph);
                    return;
                }
            }

            runs.Add((codepoint, codepoint, glyph));
        }

        public void AddRun(int first, int last, int glyph) => runs.Add((first, last, glyph));

        public CharacterMap Build() => new(runs);
    }
}
