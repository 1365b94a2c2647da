/*
 * Writes the results of a campaign as plain text, from the totals down to single messages.
 * Failures and hangs get a line each, while refusals and contained faults are grouped by the key
 * Gist makes from their detail. The first case of a group is printed to stand for the rest, with
 * its seed still usable for a replay.
 */
using System.Globalization;

namespace Lumavale.ContentFuzz;

/// <summary>The figures of a campaign: cases by kind and outcome, the most a case allocated, every failure and hang,
/// and the contained faults grouped by what they say.</summary>
internal static class Report
{
    public static void Write(TextWriter to, List<CaseResult> results, List<string> hung, TimeSpan took)
    {
        to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} cases in {took:hh\\:mm\\:ss}, {hung.Count} hung"));
        to.WriteLine($"{"kind",-14}{"cases",8}{"played",8}{"refused",9}{"contained",11}{"failed",8}{"most MB",9}");
        // Rows follow the enum's order, and a kind without results gets no row.
        foreach (var kind in results.GroupBy(r => r.Kind).OrderBy(g => g.Key))
        {
            // The shift by 20 divides by 1,048,576 and rounds down, so 3,500,000 bytes show as 3.
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind.Key,-14}{kind.Count(),8}{Count(kind, CaseOutcome.Played),8}{Count(kind, CaseOutcome.Refused),9}{Count(kind, CaseOutcome.Contained),11}{Count(kind, CaseOutcome.Failed),8}{kind.Max(r => r.AllocatedBytes) >> 20,9}"));
        }

        foreach (var line in hung)
        {
            to.WriteLine($"HUNG {line}");
        }

        foreach (var failed in results.Where(r => r.Outcome == CaseOutcome.Failed))
        {
            to.WriteLine($"FAILED {failed}");
        }

        // Refusals whose detail holds " at $" or ": $" already point to a JSON path and are left
        // out; the rest are listed, largest group first.
        foreach (var refused in results.Where(r => r.Outcome == CaseOutcome.Refused && !r.Detail.Contains(" at $", StringComparison.Ordinal) && !r.Detail.Contains(": $", StringComparison.Ordinal)).GroupBy(r => Gist(r.Detail)).OrderByDescending(g => g.Count()))
        {
            to.WriteLine($"refused without a JSON path x{refused.Count()}: {refused.First()}");
        }

        foreach (var fault in results.Where(r => r.Outcome == CaseOutcome.Contained).GroupBy(r => Gist(r.Detail)).OrderByDescending(g => g.Count()))
        {
            to.WriteLine($"contained x{fault.Count()}: {fault.First()}");
        }
    }

    private static int Count(IEnumerable<CaseResult> results, CaseOutcome outcome) => results.Count(r => r.Outcome == outcome);

    // Faults that differ only in a node's path or a number are one fault.
    private static string Gist(string detail)
    {
        // Cuts at the first ": " only, then drops digits: "Root/Node12: index 7 missing" and
        // "Root/Node3: index 9 missing" share one key. Without a colon the whole text counts.
        int colon = detail.IndexOf(": ", StringComparison.Ordinal);
        var text = colon < 0 ? detail : detail[(colon + 2)..];
        return new string([.. text.Where(c => !char.IsDigit(c))]);
    }
}
