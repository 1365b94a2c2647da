/*
 * Turns the bytes of a font file into plain numbers, all during construction, so Read either
 * returns a complete instance or throws. Table finds a table's offset in the directory at the
 * start of the file, and the constructor and the methods it calls step on from that offset. Every
 * number is big-endian and read through U16, I16 or U32, whose bounds test in Check turns a bad
 * offset into a FormatException. The metric and glyph counts come first because ReadAdvances needs
 * both.
 */
using System.Buffers.Binary;

namespace Lumavale.Platform.UI;

/// <summary>
/// The measurements of a TrueType (or OpenType) font file, read without drawing anything: units per em,
/// the line's ascender, descender and gap, each glyph's advance, and the character map (format 4 or 12).
/// A damaged file throws a <see cref="FormatException"/> saying what is wrong.
/// </summary>
internal sealed class TrueTypeFile
{
    private const uint HeadMagic = 0x5F0F3CF5;

    private readonly byte[] data;

    private TrueTypeFile(byte[] data)
    {
        this.data = data;
        var head = Table("head", 54);
        if (U32(head + 12) != HeadMagic)
        {
            throw new FormatException("the 'head' table is damaged (wrong magic number)");
        }

        UnitsPerEm = U16(head + 18);
        // Font divides by this value, so zero must not get through.
        if (UnitsPerEm is < 16 or > 16384)
        {
            throw new FormatException($"units per em is {UnitsPerEm}, not between 16 and 16384");
        }

        var hhea = Table("hhea", 36);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        int metricCount = U16(hhea + 34);
        int glyphCount = U16(Table("maxp", 6) + 4);
        Advances = ReadAdvances(metricCount, glyphCount);
        Map = ReadCharacterMap();
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units; negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Each glyph's advance width, in font units.</summary>
    public ushort[] Advances { get; }

    public CharacterMap Map { get; }

    public static TrueTypeFile Read(byte[] data) => new(data);

    private ushort[] ReadAdvances(int metricCount, int glyphCount)
    {
        // At least one metric is needed because the loop repeats the last one. This also leaves
        // Advances with at least one entry, which Font relies on when it falls back to glyph 0.
        if (metricCount == 0 || metricCount > glyphCount)
        {
            throw new FormatException($"{metricCount} horizontal metrics for {glyphCount} glyphs");
        }

        // A metric takes four bytes and only its first two, the advance, are read. With 3 metrics
        // and 5 glyphs, glyphs 2, 3 and 4 all read at hmtx + 8.
        var hmtx = Table("hmtx", metricCount * 4);
        var advances = new ushort[glyphCount];
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            // Glyphs past the last metric keep its advance (the monospaced tail of a font).
            advances[glyph] = U16(hmtx + (Math.Min(glyph, metricCount - 1) * 4));
        }

        return advances;
    }

    private CharacterMap ReadCharacterMap()
    {
        var cmap = Table("cmap", 4);
        int count = U16(cmap + 2);
        int best = -1;
        int bestScore = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int score = Score(U16(record), U16(record + 2));
            // The cap keeps the unsigned offset from turning negative in the cast.
            int subtable = cmap + (int)Math.Min(U32(record + 4), int.MaxValue / 2);
            // The score is tested first, so a record that cannot win is passed over without
            // reading its subtable. On equal scores the earlier record stays, and a score of 0 is
            // never chosen.
            if (score > bestScore && U16(subtable) is 4 or 12)
            {
                best = subtable;
                bestScore = score;
            }
        }

        if (best < 0)
        {
            throw new FormatException("no Unicode character map of format 4 or 12");
        }

        return U16(best) == 12 ? ReadFormat12(best) : ReadFormat4(best);
    }

    // Full Unicode maps beat the basic plane; the Windows and Unicode platforms are the ones with Unicode text.
    private static int Score(int platform, int encoding) => (platform, encoding) switch
    {
        (3, 10) or (0, 4) or (0, 6) => 3,
        (3, 1) => 2,
        (0, _) => 1,
        _ => 0,
    };

    private CharacterMap ReadFormat4(int table)
    {
        // The field holds twice the segment count. Four parallel arrays follow, with two spare
        // bytes after the first: for 3 segments they start at table + 14, 22, 28 and 34.
        int segments = U16(table + 6) / 2;
        int ends = table + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        var map = new CharacterMap.Builder();
        for (int s = 0; s < segments; s++)
        {
            int start = U16(starts + (s * 2));
            int end = U16(ends + (s * 2));
            int delta = I16(deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A range offset counts from its own position in the file, not from the table's
                // start. Without one the glyph is the character plus delta: 65 with delta -29
                // gives 36. A looked-up 0 means no glyph, so delta is not added and the builder
                // drops it.
                int glyph = rangeOffset == 0 ? c + delta : U16(rangeOffsetAt + rangeOffset + ((c - start) * 2));
                if (rangeOffset != 0 && glyph != 0)
                {
                    glyph += delta;
                }

                // Glyph numbers wrap at 65536: character 61472 with delta 4067 makes 65539, which
                // is glyph 3.
                map.Add(c, glyph & 0xFFFF);
            }
        }

        return map.Build();
    }

    private CharacterMap ReadFormat12(int table)
    {
        long groups = U32(table + 12);
        // Each group takes 12 bytes, so this bounds the loop by the file's size and keeps g * 12
        // within an int.
        if (groups > (data.Length - table) / 12)
        {
            throw new FormatException($"the character map claims {groups} groups, more than the file holds");
        }

        var map = new CharacterMap.Builder();
        for (int g = 0; g < groups; g++)
        {
            int group = table + 16 + (g * 12);
            uint first = U32(group);
            uint last = U32(group + 4);
            uint glyph = U32(group + 8);
            // A group that fails is skipped and the others still count; the limits also make the
            // casts to int exact. Only the run's first glyph is checked here, and Font treats
            // glyphs beyond Advances as 0.
            if (first <= last && last <= 0x10FFFF && glyph <= ushort.MaxValue)
            {
                map.AddRun((int)first, (int)last, (int)glyph);
            }
        }

        return map.Build();
    }

    /// <summary>The offset of the table with this tag, which must hold at least <paramref name="minLength"/> bytes.</summary>
    private int Table(string tag, int minLength)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            if (TagIs(record, tag))
            {
                uint offset = U32(record + 8);
                uint length = U32(record + 12);
                // The sum is taken in 64 bits because in 32 it could wrap: offset 0xFFFFFFF0 plus
                // length 32 would come out as 16 and pass. Passing also means the offset fits an
                // int.
                if (length < minLength || offset + (ulong)length > (ulong)data.Length)
                {
                    throw new FormatException($"the '{tag}' table is cut short");
                }

                return (int)offset;
            }
        }

        throw new FormatException($"there is no '{tag}' table");
    }

    private bool TagIs(int at, string tag)
    {
        Check(at, 4);
        for (int i = 0; i < 4; i++)
        {
            if (data[at + i] != tag[i])
            {
                return false;
            }
        }

        return true;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Check(at, 2));

    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(Check(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Check(at, 4));

    private ReadOnlySpan<byte> Check(int at, int length)
    {
        // Subtracting on the right avoids the overflow that at + length could have near the top of
        // int. If the data is shorter than length, the right side is negative and every position
        // throws.
        if (at < 0 || at > data.Length - length)
        {
            throw new FormatException("the file is cut short");
        }

        return data.AsSpan(at, length);
    }
}
