/*
 * Checks how catalogue bytes are turned into entries, with no host or server: Parse feeds XML text
 * and a fixed base address straight to the parser. Img builds a catalogue of one valid entry in
 * which a test spoils a single attribute, so a refusal can only come from that attribute.
 */
using System.Globalization;
using System.Text;
using QuillPlugin.MoreApps;

namespace Lumavale.Game.Tests.Plugin.MoreApps;

public sealed class MoreAppsCatalogueTests
{
    private const string Base = "https://www.lumavale.example/xmlForThumbs/Lumavale_Android.xml";

    private static MoreAppsCatalogue Parse(string xml) => MoreAppsCatalogue.Parse(Encoding.UTF8.GetBytes(xml), Base);

    private static string Img(string priority = "1", string scale = "0.2", string link = "/banners/a.png") =>
        $"<LOAD><Img priority=\"{priority}\" scale=\"{scale}\" Align=\"top\" Imagelink=\"{link}\" ImageClicklink=\"https://www.lumavale.example/a.html\" /></LOAD>";

    /// <summary>
    /// Out-of-range scales are moved to the nearer limit, not refused: 0.9 becomes 0.5, and 0 and
    /// -1 become 0.1. Spaces around the number and an exponent are accepted.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData(" 0.3 ", 0.3f)]
    [InlineData("0.9", 0.5f)]
    [InlineData("0", 0.1f)]
    [InlineData("-1", 0.1f)]
    [InlineData("2.5e-1", 0.25f)]
    public void Scale_is_read_in_the_invariant_culture_whatever_the_device_and_kept_to_a_fingertip_up_to_half_the_screen(string scale, float read)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma and groups digits with a point, so a
        // culture-bound read would not take "0.25" as a quarter.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(read, Parse(Img(scale: scale)).Main[0].scale);
        }
        finally
        {
            // Restored even when the assertion fails, since other tests may run on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// 2147483647 is a valid int and is still refused, so priorities have an upper bound. NaN and
    /// Infinity are refused rather than moved to a limit as 0.9 is.
    /// </summary>
    [Theory]
    [InlineData("priority", "1.5")]
    [InlineData("priority", "2147483647")]
    [InlineData("scale", "NaN")]
    [InlineData("scale", "Infinity")]
    [InlineData("link", "javascript:alert(1)")]
    [InlineData("link", "file:///etc/passwd")]
    [InlineData("link", "")]
    public void A_number_or_address_that_cannot_be_trusted_refuses_the_whole_catalogue(string what, string value)
    {
        var xml = what switch
        {
            "priority" => Img(priority: value),
            "scale" => Img(scale: value),
            _ => Img(link: value),
        };

        Assert.Throws<FormatException>(() => Parse(xml));
    }

    [Fact]
    public void Relative_links_are_read_against_the_catalogue_and_a_document_type_is_refused()
    {
        Assert.Equal("https://www.lumavale.example/banners/a.png", Parse(Img()).Main[0].buttonDownloadLink);
        Assert.Throws<FormatException>(() => Parse("<!DOCTYPE LOAD [<!ENTITY a \"aaaa\">]><LOAD>&a;</LOAD>"));
        // Element names are case-sensitive: a lower-case root is not a catalogue.
        Assert.Throws<FormatException>(() => Parse("<load />"));
    }
}
