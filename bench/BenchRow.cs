namespace Brastel.Bench;

/// <summary>One line of the results table: times of one measured operation (a step, a frame) over many runs.</summary>
internal sealed record BenchRow(string Name, int Count, double MeanMs, double MedianMs, double P99Ms, double WorstMs, double BytesPerOp, string Note)
{
    /// <summary>The budget this row is held to and whether it is met ("" when none applies).</summary>
    public string Budget { get; init; } = "";

    /// <summary>Each run's median, in the order run (one entry for a single run).</summary>
    public double[] RunMedians { get; init; } = [];

    /// <summary>Measured steps that allocated, besides those where a pool grew to a new peak (-1: not counted).</summary>
    public long AllocatingSteps { get; init; } = -1;

    public bool IsRun => !double.IsNaN(MedianMs);

    /// <summary>Microseconds a counted item (unit, collider) at the median.</summary>
    public double MicrosPerCount => Count > 0 ? MedianMs * 1000.0 / Count : double.NaN;

    /// <summary>Lowest and highest run median.</summary>
    public (double Low, double High) Spread => RunMedians.Length == 0 ? (MedianMs, MedianMs) : (RunMedians.Min(), RunMedians.Max());

    public static BenchRow FromTimes(string name, int count, double[] timesMs, double bytesPerOp, string note)
    {
        var sorted = (double[])timesMs.Clone();
        Array.Sort(sorted);
        int p99 = Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1);
        double median = sorted[sorted.Length / 2];
        return new BenchRow(name, count, sorted.Average(), median, sorted[Math.Max(0, p99)], sorted[^1], bytesPerOp, note) { RunMedians = [median] };
    }

    /// <summary>A row with no timings, only a note (a measurement that could not run here).</summary>
    public static BenchRow NotRun(string name, string note) => new(name, 0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, note);

    /// <summary>
    /// Several runs of one case as one row: the run with the median median gives the figures and the note,
    /// the worst frame is the worst of all, bytes the most any run allocated, allocating steps the sum.
    /// </summary>
    public static BenchRow Combine(IReadOnlyList<BenchRow> runs)
    {
        var measured = runs.Where(r => r.IsRun).ToList();
        if (measured.Count == 0) return runs[0];
        if (measured.Count == 1 && runs.Count == 1) return measured[0];
        var byMedian = measured.OrderBy(r => r.MedianMs).ToList();
        var mid = byMedian[(byMedian.Count - 1) / 2];
        long allocating = measured.All(r => r.AllocatingSteps < 0) ? -1 : measured.Sum(r => Math.Max(0, r.AllocatingSteps));
        return mid with
        {
            MeanMs = measured.Average(r => r.MeanMs),
            WorstMs = measured.Max(r => r.WorstMs),
            BytesPerOp = measured.Any(r => !double.IsNaN(r.BytesPerOp)) ? measured.Max(r => double.IsNaN(r.BytesPerOp) ? 0 : r.BytesPerOp) : double.NaN,
            RunMedians = measured.SelectMany(r => r.RunMedians).ToArray(),
            AllocatingSteps = allocating,
        };
    }
}
