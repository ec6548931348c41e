using System.Globalization;

namespace Brastel.Bench;

/// <summary>Prints the rows as one aligned table.</summary>
internal static class BenchTable
{
    private static readonly string[] Header = { "benchmark", "count", "mean ms", "median ms", "worst ms", "us/count", "bytes/op", "note" };

    public static void Print(IReadOnlyList<BenchRow> rows, TextWriter output)
    {
        var cells = new List<string[]> { Header };
        foreach (var r in rows)
        {
            cells.Add(new[]
            {
                r.Name,
                r.Count.ToString(CultureInfo.InvariantCulture),
                r.MeanMs.ToString("0.000", CultureInfo.InvariantCulture),
                r.MedianMs.ToString("0.000", CultureInfo.InvariantCulture),
                r.WorstMs.ToString("0.000", CultureInfo.InvariantCulture),
                (r.Count > 0 ? r.MedianMs * 1000.0 / r.Count : 0).ToString("0.000", CultureInfo.InvariantCulture),
                r.BytesPerOp.ToString("0.#", CultureInfo.InvariantCulture),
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
                parts[i] = i == 0 || i == row.Length - 1 ? row[i].PadRight(widths[i]) : row[i].PadLeft(widths[i]);
            output.WriteLine(string.Join("  ", parts).TrimEnd());
            if (r == 0) output.WriteLine(new string('-', widths.Sum() + 2 * (widths.Length - 1)));
        }
    }
}
