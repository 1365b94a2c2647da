/*
 * Checks the font reader against the shipped font file: its metrics and glyph lookups, the
 * character map it falls back to, and the errors it raises for damaged bytes. Tests that need
 * altered data clone the cached file, edit the clone in place and parse it with Font.FromBytes.
 * TableRecord finds a table's directory entry by its tag and TableOffset reads the table's
 * position from that entry; the damage helpers build on these two.
 */
using System.Buffers.Binary;
using System.Text;
using Lumavale.Platform.Content;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public class FontTests
{
    /// <summary>
    /// Read once, on first use, and shared by the tests, so an edit must be made on a clone or it
    /// would leak into other tests.
    /// </summary>
    private static readonly Lazy<byte[]> FontBytes = new(() => File.ReadAllBytes(ContentRoot.Find().FullPath(UiFixture.FontPath)));

    [Fact]
    public void The_shipped_font_measures_its_line_and_finds_its_bold_face()
    {
        var font = UiFixture.Font;

        Assert.Equal(2048, font.UnitsPerEm);
        Assert.InRange(font.Ascent(100), 80, 140);
        Assert.InRange(font.Descent(100), 15, 50);
        // The leading is counted twice because an equal share lies above and below the text. The 3
        // compares to three decimal places.
        Assert.Equal(font.Ascent(100) + font.Descent(100) + (2 * font.LeadingAbove(100)), font.LineHeight(100), 3);
        Assert.Equal("fonts/Andika-Bold.ttf", font.Bold!.Path);
        Assert.Null(font.Bold.Bold);
        Assert.True(font.Bold.Advance('m', 100) > font.Advance('m', 100));
    }

    [Theory]
    [InlineData("àâäçéèêëîïôöùûüÿœæÀÂÉÈÊÇÔŒ«»")]
    [InlineData("äöüÄÖÜß„“")]
    [InlineData("áéíóúñÁÉÍÓÚÑ¿¡")]
    public void Accented_letters_have_glyphs_and_widths(string letters)
    {
        var font = UiFixture.Font;

        Assert.All(letters, c => Assert.True(font.HasGlyph(c), $"no glyph for '{c}'"));
        Assert.All(letters, c => Assert.InRange(font.Advance(c, 100), 20, 120));
    }

    [Fact]
    public void A_character_the_font_lacks_measures_as_its_missing_glyph_box()
    {
        var font = UiFixture.Font;

        Assert.False(font.HasGlyph('\u4E2D'));
        Assert.True(font.Advance('\u4E2D', 100) > 0);
    }

    [Fact]
    public void The_basic_plane_map_measures_the_same_as_the_full_one()
    {
        var full = UiFixture.Font;

        // Hide the full-Unicode subtables so the reader falls back to the basic plane's.
        var bytes = (byte[])FontBytes.Value.Clone();
        int cmap = TableOffset(bytes, "cmap");
        int records = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + 2));
        for (int i = 0; i < records; i++)
        {
            // A cmap record is 8 bytes, starting 4 bytes into the table; its last 4 hold the
            // subtable's offset, counted from the start of cmap and not of the file.
            var record = bytes.AsSpan(cmap + 4 + (i * 8));
            int format = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])));
            if (format == 12)
            {
                // Only the record's platform number, its first two bytes, is overwritten. The
                // format 12 subtable stays intact but is no longer listed under a Unicode
                // platform.
                BinaryPrimitives.WriteUInt16BigEndian(record, 7);
            }
        }

        var basic = Font.FromBytes("fonts/basic.ttf", bytes);

        foreach (char c in "Aa zé ÿ Œ ß ñ ¿ € …")
        {
            Assert.Equal(full.Advance(c, 100), basic.Advance(c, 100));
            Assert.Equal(full.HasGlyph(c), basic.HasGlyph(c));
        }
    }

    // Each damage, and what the error says about it.
    public static TheoryData<Func<byte[], byte[]>, string> Damaged => new()
    {
        { _ => [], "cut short" },
        { b => b[..200], "cut short" },
        { b => Retag(b, "cmap", "xmap"), "no 'cmap' table" },
        { b => Poke(b, TableOffset(b, "head") + 12, 0), "wrong magic number" },
        { b => Retag(b, "hmtx", "xmtx"), "no 'hmtx' table" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_fails_with_its_name_and_what_is_wrong(Func<byte[], byte[]> damage, string detail)
    {
        // Retag and Poke change the array they are given, so each case gets its own clone.
        var bytes = damage((byte[])FontBytes.Value.Clone());

        var e = Assert.Throws<ContentException>(() => Font.FromBytes("fonts/broken.ttf", bytes));

        Assert.Equal("fonts/broken.ttf", e.File);
        Assert.Contains(detail, e.Detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// A directory record holds tag, checksum, offset and length, 4 bytes each, which puts the
    /// offset at byte 8.
    /// </summary>
    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(TableRecord(font, tag) + 8));

    private static int TableRecord(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Records follow the 12-byte header at 16 bytes each, so the third starts at 44.
            int record = 12 + (i * 16);
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }

        throw new InvalidOperationException($"the test font has no '{tag}' table");
    }

    /// <summary>
    /// The new tag must be four ASCII characters, since a longer one would run into the checksum.
    /// </summary>
    private static byte[] Retag(byte[] font, string tag, string newTag)
    {
        Encoding.ASCII.GetBytes(newTag).CopyTo(font, TableRecord(font, tag));
        return font;
    }

    private static byte[] Poke(byte[] font, int at, byte value)
    {
        font[at] = value;
        return font;
    }
}
