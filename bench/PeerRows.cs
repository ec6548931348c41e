using System.Globalization;

namespace Brastel.Bench;

/// <summary>
/// The peers table's rows, in the order measured and printed: the one place a row and its peer are
/// registered. A row names the case measured here, what it is held against (a peer case run right after
/// each of its runs, a limit, or an earlier row) and the goal. A peer not built yet is named with no case;
/// its row then reads "not measured yet".
/// </summary>
internal static class PeerRows
{
    public static IEnumerable<PeerRow> All()
    {
        foreach (int n in PhysicsBench.Sizes)
            yield return new PeerRow(OneThread(n), PhysicsBench.Case(n, workers: 0), AetherPeer(n),
                PeerGoal.RatioAtMost(1.0, "at or below the peer (<= 1.00)"));
        foreach (int n in PhysicsBench.Sizes)
            yield return new PeerRow($"trigger step, threaded, {Count(n)} moving circles", PhysicsBench.Case(n, workers: null), AetherPeer(n),
                PeerGoal.FurtherAheadThan(OneThread(n), "ahead of the peer and of the one-thread row"));

        foreach (int n in BattleSizes)
            yield return new PeerRow(BattleFrame(n), StressBench.Case(n), new PeerReference.Limit(BattleLimitMs(n)),
                PeerGoal.AtMostReference("median within the limit"));
        foreach (int n in BattleSizes.Skip(1))
            yield return new PeerRow($"battle frame, cost a unit, {Count(n)} units", null, new PeerReference.Row(BattleFrame(BattleSizes[0])),
                PeerGoal.RatioAtMost(FlatWithin, $"flat: within {FlatWithin:0.00} x the {Count(BattleSizes[0])}-unit cost"))
            {
                Unit = "us a unit",
                Figure = r => r.MicrosPerCount,
                From = rows => rows(BattleFrame(n))?.Here,
            };
        yield return new PeerRow("steady battle, frames allocating (main thread and physics workers)", null, new PeerReference.Limit(0),
            PeerGoal.AtMostReference("none, besides a pool growing to a new peak"))
        {
            Unit = "frames",
            Figure = r => r.AllocatingSteps,
            From = rows => Steady(BattleSizes.Select(n => rows(BattleFrame(n))?.Here)),
        };

        var (frame, bareLoop) = WindowBench.Pair();
        yield return new PeerRow("window frame, 2,000 units, software GL", frame,
            new PeerReference.Peer("a bare Raylib-cs loop drawing the units the frame drew (same meshes, detail, instances, camera), instanced, with the game's shader", bareLoop),
            PeerGoal.RatioAtMost(1.3, "<= 1.30 x the bare loop"));
        var (first, bareWindow) = StartupBench.FirstFramePair();
        yield return new PeerRow("first frame of the published program", first,
            new PeerReference.Peer("a bare Raylib-cs window drawing one frame", bareWindow),
            PeerGoal.RatioAtMost(1.5, "<= 1.50 x the bare window"));
    }

    private static readonly int[] BattleSizes = { 2000, 10000, 20000 };
    private const double FlatWithin = 1.2;

    private static double BattleLimitMs(int units) => units switch { 2000 => 2.0, 10000 => 4.0, _ => 9.0 };

    private static PeerReference AetherPeer(int n) => new PeerReference.Peer("Aether.Physics2D 2.2 broad phase alone, same workload", AetherBroadPhaseBench.Case(n));

    private static string OneThread(int n) => $"trigger step, one thread, {Count(n)} moving circles";
    private static string BattleFrame(int n) => $"battle frame, {Count(n)} units (stress level)";
    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The allocating frames of the battle rows, summed.</summary>
    private static BenchRow? Steady(IEnumerable<BenchRow?> battles)
    {
        var measured = battles.Where(b => b is { IsRun: true }).ToList();
        if (measured.Count == 0) return null;
        long frames = measured.Sum(b => Math.Max(0, b!.AllocatingSteps));
        return new BenchRow("steady battle", 0, 0, 0, 0, 0, 0, "") { AllocatingSteps = frames };
    }
}
