using System.Diagnostics;
using Engine;

namespace Brastel.Bench;

/// <summary>
/// Battle simulation frames on the stress levels (500, 2,000 and 10,000 live units): whole engine frames
/// at 60 per second (units, lanes, towers, AI, physics, pools), after a warm-up that fills the lanes and the
/// pools. Bytes are those allocated on this thread during the measured frames.
/// </summary>
internal static class StressBench
{
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 900;

    public static IEnumerable<BenchCase> Cases()
    {
        foreach (var (units, _) in StressLevels.Levels)
            yield return new BenchCase($"battle step, stress {units}", () => Run(units));
    }

    private static BenchRow Run(int target)
    {
        using var engine = new HeadlessEngine();
        var battle = StressBattle.Start(File.ReadAllText(StressLevels.PathOf(target)));
        EngineHost.RunFrames(WarmupFrames, 1f / 60f);
        GC.Collect();

        var times = new double[MeasuredFrames];
        long allocated = 0, units = 0;
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            EngineHost.RunFrames(1, 1f / 60f);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = sw.Elapsed.TotalMilliseconds;
            units += battle.LiveUnits;
        }
        int gcs = GC.CollectionCount(0) - gcBefore;
        double bytes = (double)allocated / MeasuredFrames;
        var row = BenchRow.FromTimes("battle step, stress level", (int)(units / MeasuredFrames), times, bytes,
            $"{StressLevels.FileName(target)}, {battle.Game.GameState}, {gcs} gen0 GCs");
        string budget = target == 2000 ? Budget.Check(row.MedianMs <= 2.0 && bytes == 0, "median <= 2 ms, 0 B") : Budget.Check(bytes == 0, "0 B");
        return row with { Budget = budget };
    }
}
