/*
 * Turns result rows into text and writes them as a table whose columns are as wide as their
 * longest cell. Print builds the cells, with Ms and SpreadText giving "-" where a figure is
 * missing, and passes them to Aligned, which knows nothing of benchmarks and takes the first row
 * as the header.
 */
using System.Globalization;

namespace Brastel.Bench;

/// <summary>Prints the rows as one aligned table.</summary>
internal static class BenchTable
{
    /// <summary>
    /// Print fills its cells in this order and pads the first and the last two columns on the
    /// right, so a new column needs a change in both places.
    /// </summary>
    private static readonly string[] Header = { "benchmark", "count", "runs", "median ms", "spread ms", "mean ms", "p99 ms", "worst ms", "us/count", "bytes/op", "budget", "note" };

    public static string Ms(double v) => double.IsNaN(v) ? "-" : v.ToString("0.000", CultureInfo.InvariantCulture);

    public static string SpreadText(BenchRow r)
    {
        if (!r.IsRun) return "-";
        var (low, high) = r.Spread;
        // A single run's low and high are the same value, so a range is shown from two medians up.
        return r.RunMedians.Length < 2 ? "-" : $"{Ms(low)}-{Ms(high)}";
    }

    public static void Print(IReadOnlyList<BenchRow> rows, TextWriter output)
    {
        var cells = new List<string[]> { Header };
        foreach (var r in rows)
        {
            cells.Add(new[]
            {
                r.Name,
                r.Count.ToString(CultureInfo.InvariantCulture),
                r.RunMedians.Length.ToString(CultureInfo.InvariantCulture),
                Ms(r.MedianMs),
                SpreadText(r),
                Ms(r.MeanMs),
                Ms(r.P99Ms),
                Ms(r.WorstMs),
                r.Count > 0 && r.IsRun ? Ms(r.MicrosPerCount) : "-",
                double.IsNaN(r.BytesPerOp) ? "-" : r.BytesPerOp.ToString("0.#", CultureInfo.InvariantCulture),
                r.Budget,
                r.Note,
            });
        }
        Aligned(cells, output, leftColumns: [0, Header.Length - 2, Header.Length - 1]);
    }

    /// <summary>Writes rows of cells with their columns aligned (numbers to the right), a rule under the first.</summary>
    public static void Aligned(List<string[]> cells, TextWriter output, int[] leftColumns)
    {
        // The first row sets the column count; a longer row would index past the widths.
        int columns = cells[0].Length;
        var widths = new int[columns];
        foreach (var row in cells)
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        for (int r = 0; r < cells.Count; r++)
        {
            var row = cells[r];
            var parts = new string[row.Length];
            for (int i = 0; i < row.Length; i++)
                parts[i] = leftColumns.Contains(i) ? row[i].PadRight(widths[i]) : row[i].PadLeft(widths[i]);
            output.WriteLine(string.Join("  ", parts).TrimEnd());
            // The rule covers the columns and the two-space gaps between them: widths 5, 3 and 4
            // give 12 + 2 * 2 = 16 dashes.
            if (r == 0) output.WriteLine(new string('-', widths.Sum() + 2 * (widths.Length - 1)));
        }
    }
}
