/*
 * Makes one change to the table text, picked by the given Random, and describes it in what. Each
 * draw comes from that Random, so the same text and generator state repeat the same damage; adding
 * or reordering draws changes what a seed produces.
 */
namespace Lumavale.ContentFuzz;

/// <summary>Damages the text table (one row a line, cells split by ';'): rows dropped, copied or cut, cells added,
/// emptied or made huge, the separators and quotes of a row disturbed.</summary>
internal static class TableMutator
{
    private const char Separator = ';';

    public static string Mutate(string text, Random random, out string what)
    {
        // Split returns at least one line even for empty text, so the index drawn below is valid.
        var lines = text.Split('\n').ToList();
        int at = random.Next(lines.Count);
        switch (random.Next(8))
        {
            case 0:
                lines.RemoveAt(at);
                what = $"line {at + 1} removed";
                break;
            case 1:
                // The copies join the original line: 2 copies leave three equal lines. The large
                // range ends at 19,999.
                int copies = random.Next(2) == 0 ? 2 : random.Next(100, 20_000);
                lines.InsertRange(at, Enumerable.Repeat(lines[at], copies));
                what = $"line {at + 1} copied {copies} times";
                break;
            case 2:
                lines[at] = lines[at].Replace(Separator.ToString(), "", StringComparison.Ordinal);
                what = $"line {at + 1} without separators";
                break;
            case 3:
                int extra = random.Next(1, 5000);
                lines[at] += new string(Separator, extra);
                what = $"line {at + 1} with {extra} more cells";
                break;
            case 4:
                // The length is drawn before ReplaceCell draws the cell, an order that repeated
                // seeds depend on.
                lines[at] = ReplaceCell(lines[at], random, new string('w', random.Next(1, 100_000)));
                what = $"a cell of line {at + 1} made long";
                break;
            case 5:
                lines[at] = ReplaceCell(lines[at], random, "");
                what = $"a cell of line {at + 1} emptied";
                break;
            case 6:
                lines[at] = "\"" + lines[at];
                what = $"line {at + 1} opens a quote";
                break;
            default:
                lines = lines.Take(at).ToList();
                what = $"cut after line {at}";
                break;
        }

        return string.Join('\n', lines);
    }

    private static string ReplaceCell(string line, Random random, string cell)
    {
        // Splits at each separator, even inside quotes. A line without one is a single cell and is
        // replaced whole.
        var cells = line.Split(Separator);
        cells[random.Next(cells.Length)] = cell;
        return string.Join(Separator, cells);
    }
}
