namespace Brastel.Bench;

/// <summary>
/// How long a read from memory takes on this machine just now: a chain of dependent reads in random order
/// over 8 MB, about what a big battle's objects and tables span. The machine's other tenants share its
/// cache, so this moves from run to run; it tells a slow run of the same code from a slower program.
/// </summary>
internal static class MemoryProbe
{
    private const int Bytes = 8 << 20;
    private const int LoadsPerRound = 1 << 20;
    private const int Rounds = 7;

    public static IEnumerable<BenchCase> Cases()
    {
        yield return new BenchCase("memory latency probe", Run) { RunsItself = true };
    }

    private static int[]? _chain;

    /// <summary>Nanoseconds a read, the median of a few rounds.</summary>
    public static double NanosecondsPerLoad() => Measure().Median;

    private static BenchRow Run()
    {
        var (times, median) = Measure();
        return BenchRow.FromTimes("memory latency probe", LoadsPerRound, times, 0,
            $"dependent reads in random order over {Bytes >> 20} MB: {median:0} ns a read (times are ms per {LoadsPerRound >> 20} M reads)");
    }

    private static (double[] Times, double Median) Measure()
    {
        var chain = _chain ??= MakeChain(Bytes / sizeof(int));
        var times = new double[Rounds];
        int at = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < LoadsPerRound; i++) at = chain[at];
            times[r] = (System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        }
        if (at < 0) Console.Error.WriteLine(at); // keeps the chain's reads
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return (times, sorted[Rounds / 2] * 1e6 / LoadsPerRound);
    }

    /// <summary>One cycle through every slot in a random order (seeded, so every run walks the same one).</summary>
    private static int[] MakeChain(int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        var random = new Random(17);
        for (int i = count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        var chain = new int[count];
        for (int i = 0; i < count; i++) chain[order[i]] = order[(i + 1) % count];
        return chain;
    }
}
