/*
 * Read advances an XML reader to the svg element, takes what it needs from the attributes and
 * returns a sprite that carries the path but no SVG bytes. The two parsers report unusable text as
 * null or an empty array instead of throwing, which lets Read fall back to the next source. A
 * missing element or size is a FormatException, while malformed XML surfaces as the reader's own
 * XmlException. The caller's stream is left open, at no particular position.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Reads an SVG's size and pivot from its root element without drawing it. Size comes from
/// width/height (plain or "px" numbers), else from the viewBox; the pivot from the optional
/// <c>data-pivot="x y"</c> attribute (fractions from the bottom-left), else the centre.
/// </summary>
public static class SvgHeader
{
    public static Sprite Read(string contentPath, Stream svg)
    {
        // Ignoring the DTD lets a file with a DOCTYPE through, which the default settings reject,
        // and without a resolver nothing external is fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(svg, settings);
        if (!reader.ReadToFollowing("svg", "http://www.w3.org/2000/svg") && reader.LocalName != "svg")
        {
            throw new FormatException($"{contentPath}: no <svg> root element");
        }

        var viewBox = ParseNumbers(reader.GetAttribute("viewBox"));
        // Each dimension falls back on its own: width="128px" with no height and a viewBox of "0 0
        // 64 32" gives 128 × 32. A width of "50%" does not parse, so the viewBox supplies it too.
        float width = ParseLength(reader.GetAttribute("width")) ?? (viewBox.Length == 4 ? viewBox[2] : 0);
        float height = ParseLength(reader.GetAttribute("height")) ?? (viewBox.Length == 4 ? viewBox[3] : 0);
        if (width <= 0 || height <= 0)
        {
            throw new FormatException($"{contentPath}: the <svg> element needs a positive width and height or a viewBox");
        }

        var pivotNumbers = ParseNumbers(reader.GetAttribute("data-pivot"));
        // The fractions are not limited to 0..1, so a pivot may lie outside the picture.
        var pivot = pivotNumbers.Length == 2 ? new Vector2(pivotNumbers[0], pivotNumbers[1]) : new Vector2(0.5f, 0.5f);
        return new Sprite(contentPath, width, height, pivot);
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal))
        {
            text = text[..^2];
        }

        // The invariant culture keeps "1.5" the same number whatever the machine's locale.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    private static float[] ParseNumbers(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // One bad part discards the whole list, so callers can rely on the length alone.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return [];
            }
        }

        return numbers;
    }
}
