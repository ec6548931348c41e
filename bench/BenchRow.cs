namespace Brastel.Bench;

/// <summary>One line of the results table.</summary>
internal sealed record BenchRow(string Name, int Count, double MeanMs, double WorstMs, double BytesPerStep, string Note);
