/*
 * Reduces lists of times to medians and percentiles, and reads the process's own memory from
 * Linux's /proc.
 */
using System.Globalization;

namespace Lumavale.WindowBench;

/// <summary>Median and 99th percentile of a set of times, and how to print them.</summary>
internal static class Figures
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// NaN times are dropped first; the index rounds down, so four values give the third as median.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(share * sorted.Length))];
    }

    public static string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The field includes its colon, as in "VmRSS:"; kilobytes become megabytes, NaN when no line
    /// matches.
    /// </summary>
    public static double ResidentMb(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return double.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
            }
        }

        return double.NaN;
    }
}
