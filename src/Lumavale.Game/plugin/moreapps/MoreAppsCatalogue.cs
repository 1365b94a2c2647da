using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace QuillPlugin.MoreApps;

/// <summary>
/// A more-apps catalogue read and checked whole before anything trusts it: the root "LOAD", every attribute an entry
/// needs, numbers in the invariant culture, and web addresses only (a relative one is read against the catalogue's
/// own address, so a local copy of the catalogue works on any port). Anything else is one <see cref="FormatException"/>.
/// </summary>
internal sealed class MoreAppsCatalogue
{
    /// <summary>A larger weight would make the rotation array huge.</summary>
    public const int MaxPriority = 1000;

    /// <summary>Banner sides are clamped to this much of the screen height, so a small one is still a fingertip wide.</summary>
    public const float MinScale = 0.1f;

    public const float MaxScale = 0.5f;

    /// <summary>A catalogue larger than this is refused.</summary>
    public const int MaxBytes = 256 * 1024;

    private const string Root = "LOAD";

    private static readonly XmlReaderSettings Reading = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    private MoreAppsCatalogue(XDocument document, List<XmlContent> main, List<XML_Scroll> bottom)
    {
        Document = document;
        Main = main;
        Bottom = bottom;
    }

    public XDocument Document { get; }

    /// <summary>The main entries, in catalogue order.</summary>
    public List<XmlContent> Main { get; }

    /// <summary>The bottom-row entries, in catalogue order.</summary>
    public List<XML_Scroll> Bottom { get; }

    /// <param name="baseAddress">The catalogue's own address, against which relative links are read.</param>
    /// <exception cref="FormatException">What is wrong, naming the element.</exception>
    public static MoreAppsCatalogue Parse(byte[] bytes, string baseAddress)
    {
        var document = Load(bytes);
        Uri.TryCreate(baseAddress, UriKind.Absolute, out var baseUri);
        var main = new List<XmlContent>();
        foreach (var img in document.Root!.Elements("Img"))
        {
            main.Add(new XmlContent
            {
                priority = Priority(img),
                scale = Scale(img),
                align = Attribute(img, "Align"),
                buttonDownloadLink = Address(img, "Imagelink", baseUri),
                buttonClickLink = Address(img, "ImageClicklink", baseUri),
            });
        }

        var bottom = new List<XML_Scroll>();
        foreach (var entry in document.Root.Elements("Icon").Elements("Bottom"))
        {
            bottom.Add(new XML_Scroll { Imagelink = Address(entry, "Imagelink", baseUri), ImageClicklink = Address(entry, "ImageClicklink", baseUri) });
        }

        return new MoreAppsCatalogue(document, main, bottom);
    }

    /// <summary>A catalogue file of the maker's (root "LOAD"), read with no document type and nothing fetched.</summary>
    /// <exception cref="FormatException">Too large, not well-formed, or another root.</exception>
    public static XDocument Load(byte[] bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new FormatException($"{bytes.Length} bytes, more than the {MaxBytes} allowed");
        }

        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), Reading);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException($"not a well-formed XML file ({e.Message})", e);
        }

        if (document.Root?.Name != XName.Get(Root))
        {
            throw new FormatException($"the root element is <{document.Root?.Name}>, not <{Root}>");
        }

        return document;
    }

    /// <summary>The address <paramref name="text"/> read against <paramref name="baseUri"/>, when it is a web address.</summary>
    public static Uri? WebAddress(Uri? baseUri, string text)
    {
        var uri = baseUri is null ? (Uri.TryCreate(text, UriKind.Absolute, out var absolute) ? absolute : null) : (Uri.TryCreate(baseUri, text, out var read) ? read : null);
        return text.Length == 0 || uri is null || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ? null : uri;
    }

    private static string Attribute(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new FormatException($"<{element.Name}> number {Position(element)} has no \"{name}\"");

    private static int Position(XElement element) => element.ElementsBeforeSelf(element.Name).Count() + 1;

    private static int Priority(XElement img)
    {
        var text = Attribute(img, "priority");
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int priority)
            || priority > MaxPriority)
        {
            throw new FormatException($"<Img> number {Position(img)}: priority \"{text}\" is not a whole number up to {MaxPriority}");
        }

        return priority;
    }

    private static float Scale(XElement img)
    {
        var text = Attribute(img, "scale");
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
        {
            throw new FormatException($"<Img> number {Position(img)}: scale \"{text}\" is not a number");
        }

        return Math.Clamp(scale, MinScale, MaxScale);
    }

    private static string Address(XElement element, string name, Uri? baseUri)
    {
        var text = Attribute(element, name).Trim();
        return WebAddress(baseUri, text)?.AbsoluteUri
            ?? throw new FormatException($"<{element.Name}> number {Position(element)}: {name} \"{text}\" is not a web address");
    }
}
