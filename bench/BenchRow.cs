namespace Brastel.Bench;

/// <summary>One line of the results table: times of one measured operation (a step, a frame) over many runs.</summary>
internal sealed record BenchRow(string Name, int Count, double MeanMs, double MedianMs, double WorstMs, double BytesPerOp, string Note)
{
    public static BenchRow FromTimes(string name, int count, double[] timesMs, double bytesPerOp, string note)
    {
        var sorted = (double[])timesMs.Clone();
        Array.Sort(sorted);
        return new BenchRow(name, count, sorted.Average(), sorted[sorted.Length / 2], sorted[^1], bytesPerOp, note);
    }
}
