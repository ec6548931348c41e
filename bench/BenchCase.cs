namespace Brastel.Bench;

/// <summary>
/// A named benchmark: <see cref="Run"/> measures it once and returns that run's row; the runner repeats it
/// and keeps the median run. <see cref="Budget"/> judges the combined row. A case whose one run already
/// holds its repeats (launches of a program) sets <see cref="RunsItself"/>.
/// </summary>
internal sealed record BenchCase(string Name, Func<BenchRow> Run)
{
    public Func<BenchRow, string>? Budget { get; init; }
    public bool RunsItself { get; init; }
}
