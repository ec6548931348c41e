namespace Brastel.Bench;

/// <summary>A named benchmark that measures itself and returns its row.</summary>
internal sealed record BenchCase(string Name, Func<BenchRow> Run);
