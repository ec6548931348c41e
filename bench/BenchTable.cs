using System.Globalization;

namespace Brastel.Bench;

/// <summary>Prints the rows as one aligned table.</summary>
internal static class BenchTable
{
    private static readonly string[] Header = { "benchmark", "count", "mean ms", "median ms", "p99 ms", "worst ms", "us/count", "bytes/op", "budget", "note" };

    private static string Ms(double v) => double.IsNaN(v) ? "-" : v.ToString("0.000", CultureInfo.InvariantCulture);

    public static void Print(IReadOnlyList<BenchRow> rows, TextWriter output)
    {
        var cells = new List<string[]> { Header };
        foreach (var r in rows)
        {
            cells.Add(new[]
            {
                r.Name,
                r.Count.ToString(CultureInfo.InvariantCulture),
                Ms(r.MeanMs),
                Ms(r.MedianMs),
                Ms(r.P99Ms),
                Ms(r.WorstMs),
                r.Count > 0 && !double.IsNaN(r.MedianMs) ? Ms(r.MedianMs * 1000.0 / r.Count) : "-",
                double.IsNaN(r.BytesPerOp) ? "-" : r.BytesPerOp.ToString("0.#", CultureInfo.InvariantCulture),
                r.Budget,
                r.Note,
            });
        }
        var widths = new int[Header.Length];
        foreach (var row in cells)
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        for (int r = 0; r < cells.Count; r++)
        {
            var row = cells[r];
            var parts = new string[row.Length];
            for (int i = 0; i < row.Length; i++)
                parts[i] = i == 0 || i >= row.Length - 2 ? row[i].PadRight(widths[i]) : row[i].PadLeft(widths[i]);
            output.WriteLine(string.Join("  ", parts).TrimEnd());
            if (r == 0) output.WriteLine(new string('-', widths.Sum() + 2 * (widths.Length - 1)));
        }
    }
}
