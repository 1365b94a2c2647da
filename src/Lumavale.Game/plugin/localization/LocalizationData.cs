using System.Globalization;
using Lumavale.Platform.Content;
using Lumavale.Platform.UI;

namespace QuillPlugin.Localization.CSV;

/// <summary>
/// One language's view of the localisation table: column name → text id → value. A value is the cell's text,
/// or in the "Font" and "Sprite" columns the font (content/fonts/&lt;name&gt;.ttf) or sprite
/// (content/sprites/&lt;name&gt;.svg) the cell names. Empty cells, and fonts or sprites that are not shipped, have no entry.
/// </summary>
/// <remarks>
/// The table: line 1 is an id heading and each language's name followed by the empty cells of its block; line 2
/// is N, the columns per language, and the N column names; each further line is an id and the language blocks.
/// Cells are split at ';' with no quoting. A carriage return ending a line is dropped, so a table saved with
/// either kind of line end reads the same.
/// </remarks>
public sealed class LocalizationData
{
    public const string FontColumn = "Font";

    public const string SpriteColumn = "Sprite";

    private const char Separator = ';';

    public LocalizationData(string[] textLines, string language, ContentLoader? resources = null)
    {
        if (textLines.Length < 2)
        {
            throw new FormatException("the table needs a header line and a column line");
        }

        if (ContentLimits.TooMany(textLines.Length, ContentLimits.TextLines, "lines") is { } tooLong)
        {
            throw new FormatException(tooLong);
        }

        var header = Cells(textLines[0]);
        if (header[0].Length == 0)
        {
            throw new FormatException("line 1: the id heading is empty");
        }

        int block = Math.Max(IndexOf(header, language) - 1, 0);
        var columns = Cells(textLines[1]);
        if (!int.TryParse(columns[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1 || count > ContentLimits.TextColumns)
        {
            throw new FormatException($"line 2: \"{columns[0]}\" is not the number of columns per language (1 to {ContentLimits.TextColumns})");
        }

        if (columns.Length < count + 1)
        {
            throw new FormatException($"line 2 names {columns.Length - 1} columns, expected {count}");
        }

        var names = columns[1..(count + 1)];
        foreach (var name in names)
        {
            data[name] = new Dictionary<string, object>(StringComparer.Ordinal);
        }

        for (int line = 2; line < textLines.Length; line++)
        {
            ReadEntry(Cells(textLines[line]), line + 1, names, (count * block) + 1, resources);
        }
    }

    /// <summary>Column name → text id → value.</summary>
    public Dictionary<string, Dictionary<string, object>> data { get; } = new(StringComparer.Ordinal);

    /// <summary>One line for each font or sprite cell of this language that names no shipped file: the game does
    /// without it, and the content check shows it to the author.</summary>
    public List<string> Unshipped { get; } = [];

    /// <summary>The position of <paramref name="lang"/> among the non-empty cells of <paramref name="arr"/>
    /// (case ignored), or −1.</summary>
    public static int IndexOf(string[] arr, string lang)
    {
        int position = 0;
        foreach (var cell in arr)
        {
            if (cell.Length == 0)
            {
                continue;
            }

            if (string.Equals(cell, lang, StringComparison.OrdinalIgnoreCase))
            {
                return position;
            }

            position++;
        }

        return -1;
    }

    private void ReadEntry(string[] cells, int lineNumber, string[] names, int first, ContentLoader? resources)
    {
        var id = cells[0].Trim();
        if (id.Length == 0)
        {
            return;
        }

        if (cells.Length < first + names.Length)
        {
            throw new FormatException($"line {lineNumber} (\"{id}\") has {cells.Length} cells, its language needs {first + names.Length}");
        }

        for (int i = 0; i < names.Length; i++)
        {
            var cell = cells[first + i];
            if (cell.Length > ContentLimits.TextCell)
            {
                throw new FormatException($"line {lineNumber} (\"{id}\"): a cell of {cell.Length} characters; at most {ContentLimits.TextCell}");
            }

            if (cell.Length == 0 || Value(names[i], cell, lineNumber, resources) is not { } value)
            {
                continue;
            }

            if (!data[names[i]].TryAdd(id, value))
            {
                throw new FormatException($"line {lineNumber}: the id \"{id}\" is already in the column \"{names[i]}\"");
            }
        }
    }

    private object? Value(string column, string cell, int lineNumber, ContentLoader? resources) => column switch
    {
        FontColumn => Shipped(resources, $"fonts/{cell}.ttf", lineNumber, static (loader, path) => loader.LoadAsset<Font>(path)),
        SpriteColumn => Shipped(resources, $"sprites/{cell}.svg", lineNumber, static (loader, path) => loader.LoadSprite(path)),
        _ => cell,
    };

    // The loader keeps every path inside the content folder, so a cell can name nothing outside it.
    private object? Shipped(ContentLoader? resources, string path, int lineNumber, Func<ContentLoader, string, object> load)
    {
        if (resources is null)
        {
            return null;
        }

        try
        {
            return load(resources, path);
        }
        catch (ContentException e)
        {
            Unshipped.Add($"line {lineNumber}: {path} is not shipped ({e.Message})");
            return null;
        }
    }

    private static string[] Cells(string line) => line.TrimEnd('\r').Split(Separator);
}
