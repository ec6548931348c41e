namespace Brastel.Bench;

/// <summary>One line of the results table: times of one measured operation (a step, a frame) over many runs.</summary>
internal sealed record BenchRow(string Name, int Count, double MeanMs, double MedianMs, double P99Ms, double WorstMs, double BytesPerOp, string Note)
{
    /// <summary>The budget this row is held to and whether it is met ("" when none applies).</summary>
    public string Budget { get; init; } = "";

    public static BenchRow FromTimes(string name, int count, double[] timesMs, double bytesPerOp, string note)
    {
        var sorted = (double[])timesMs.Clone();
        Array.Sort(sorted);
        int p99 = Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1);
        return new BenchRow(name, count, sorted.Average(), sorted[sorted.Length / 2], sorted[Math.Max(0, p99)], sorted[^1], bytesPerOp, note);
    }

    /// <summary>A row with no timings, only a note (a measurement that could not run here).</summary>
    public static BenchRow NotRun(string name, string note) => new(name, 0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, note);
}
