using System.Globalization;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>
/// A label's text with its rich-text tags taken out: the characters to draw, each with its style. Tags:
/// <c>&lt;b&gt;…&lt;/b&gt;</c>, <c>&lt;size=N%&gt;…&lt;/size&gt;</c> (a share of the label's size),
/// <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> (or #rrggbbaa) and <c>&lt;br&gt;</c>; they nest, and one left open
/// lasts to the end. Anything else between angle brackets, or a closing tag with nothing open, stays as text.
/// The buffers are kept, so parsing the same-sized text again allocates nothing.
/// </summary>
internal sealed class StyledText
{
    private readonly List<TextStyle> styles = [];
    private readonly List<float> sizes = [];
    private readonly List<Color> colours = [];
    private char[] chars = new char[32];
    private int[] styleOf = new int[32];
    private int boldDepth;
    private int current;

    public int Length { get; private set; }

    /// <summary>The drawn characters; runs of the layout are slices of this array.</summary>
    public char[] Chars => chars;

    public ReadOnlySpan<char> Text => chars.AsSpan(0, Length);

    public TextStyle StyleAt(int index) => styles[styleOf[index]];

    /// <summary>The style in force after the last character (an empty last line takes its size).</summary>
    public TextStyle EndStyle => styles[current];

    public void Parse(string source, bool rich)
    {
        Length = 0;
        boldDepth = 0;
        sizes.Clear();
        colours.Clear();
        styles.Clear();
        styles.Add(TextStyle.Plain);
        current = 0;
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (rich && c == '<' && TryTag(source, i, out int end))
            {
                i = end;
            }
            else if (c != '\r')
            {
                Append(c == '\t' ? ' ' : c);
            }
        }
    }

    private bool TryTag(string source, int open, out int end)
    {
        end = source.IndexOf('>', open + 1);
        if (end < 0 || !Apply(source.AsSpan(open + 1, end - open - 1)))
        {
            return false;
        }

        var style = new TextStyle(boldDepth > 0, sizes.Count > 0 ? sizes[^1] : 1f, colours.Count > 0 ? colours[^1] : null);
        if (style != styles[current])
        {
            styles.Add(style);
            current = styles.Count - 1;
        }

        return true;
    }

    private bool Apply(ReadOnlySpan<char> tag)
    {
        if (Is(tag, "b"))
        {
            boldDepth++;
            return true;
        }

        if (Is(tag, "/b") && boldDepth > 0)
        {
            boldDepth--;
            return true;
        }

        if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /"))
        {
            Append('\n');
            return true;
        }

        if (Is(tag, "/size"))
        {
            return Pop(sizes);
        }

        if (Is(tag, "/color"))
        {
            return Pop(colours);
        }

        return TrySize(tag) || TryColour(tag);
    }

    private bool TrySize(ReadOnlySpan<char> tag)
    {
        const string Prefix = "size=";
        if (!tag.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase) || !tag.EndsWith("%", StringComparison.Ordinal)
            || !float.TryParse(tag[Prefix.Length..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent)
            || !(percent > 0) || float.IsInfinity(percent))
        {
            return false;
        }

        sizes.Add(percent / 100f);
        return true;
    }

    private bool TryColour(ReadOnlySpan<char> tag)
    {
        const string Prefix = "color=#";
        if (!tag.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var hex = tag[Prefix.Length..];
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        colours.Add(Color.FromHex(tag[(Prefix.Length - 1)..].ToString()));
        return true;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private void Append(char c)
    {
        if (Length == chars.Length)
        {
            Array.Resize(ref chars, chars.Length * 2);
            Array.Resize(ref styleOf, styleOf.Length * 2);
        }

        chars[Length] = c;
        styleOf[Length] = current;
        Length++;
    }
}
