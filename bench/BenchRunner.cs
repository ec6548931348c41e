namespace Brastel.Bench;

/// <summary>Runs cases a number of times each and combines each case's runs into its row.</summary>
internal static class BenchRunner
{
    /// <summary>Runs per case unless asked otherwise (--runs N).</summary>
    public const int DefaultRuns = 3;

    /// <summary>One run of the case, told on standard error.</summary>
    public static BenchRow RunOnce(BenchCase c, int run, int runs)
    {
        Console.Error.WriteLine(runs > 1 ? $"running {c.Name} ({run + 1} of {runs})..." : $"running {c.Name}...");
        return c.Run();
    }

    public static BenchRow Finish(BenchCase c, IReadOnlyList<BenchRow> runs)
    {
        var row = BenchRow.Combine(runs);
        return c.Budget is not null && row.IsRun ? row with { Budget = c.Budget(row) } : row;
    }

    public static BenchRow Repeat(BenchCase c, int runs)
    {
        int n = c.RunsItself ? 1 : runs;
        var rows = new List<BenchRow>();
        for (int i = 0; i < n; i++)
        {
            var row = RunOnce(c, i, n);
            rows.Add(row);
            if (!row.IsRun) break; // a case that cannot run here says so once
        }
        return Finish(c, rows);
    }
}
