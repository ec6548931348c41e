using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Brastel.Bench;

/// <summary>
/// Battle simulation frames on the stress levels (500 to 20,000 live units): whole engine frames at 60 per
/// second (units, lanes, towers, AI, physics, pools), after a warm-up that fills the lanes and the pools.
/// Bytes are those allocated on this thread and the physics workers during the measured frames; besides the
/// frames where a pool makes objects, the frames that allocate at all are counted (a buffer growing to a
/// new peak).
/// </summary>
internal static class StressBench
{
    private const int WarmupFrames = 1800;
    private const int MeasuredFrames = 900;

    public static IEnumerable<BenchCase> Cases()
    {
        foreach (var (units, _) in StressLevels.Levels)
            yield return Case(units);
    }

    public static BenchCase Case(int units) => new($"battle step, stress {units}", () => Run(units))
    {
        // Steady: no frame allocates, besides those where a pool grew to a new peak.
        Budget = row =>
        {
            bool steady = row.AllocatingSteps == 0;
            return units == 2000
                ? Budget.Check(row.MedianMs <= 2.0 && steady, "median <= 2 ms, 0 B in frames no pool grew")
                : Budget.Check(steady, "0 B in frames no pool grew");
        },
    };

    private static int PooledCount(List<Orvik.Pool> pools)
    {
        int n = 0;
        foreach (var p in pools)
            if (p) n += p.IdleCount + p.ActiveCount;
        return n;
    }

    private static int Pooled(List<Orvik.Pool> pools) =>
        PooledCount(pools) + (int)ParticleEffect.BuffersMade + (int)Orvik.PooledListRoom.ArraysMade;

    private static BenchRow Run(int target)
    {
        double probeBefore = MemoryProbe.NanosecondsPerLoad();
        using var engine = new HeadlessEngine();
        var battle = StressBattle.Start(File.ReadAllText(StressLevels.PathOf(target)));
        if (Environment.GetEnvironmentVariable("BENCH_WARMUP_TRACE") == "1")
        {
            // How the allocation per frame settles while the pools reach their battle size.
            for (int w = 0; w < 20; w++)
            {
                long b0 = FrameMeter.AllocatedNow();
                EngineHost.RunFrames(300, 1f / 60f);
                Console.Error.WriteLine($"  frames {w * 300}-{w * 300 + 299}: {(FrameMeter.AllocatedNow() - b0) / 300.0:0} B/frame, {battle.LiveUnits} units");
            }
        }
        EngineHost.RunFrames(WarmupFrames, 1f / 60f);
        GC.Collect();

        using var types = AllocationTypes.StartIfAsked();
        if (types is not null) types.Recording = true;
        // Pools (and the particle effects' shared buffers, and the shared room of pooled lists) that reach a new peak
        // make objects (kept, not garbage); frames without that must allocate nothing.
        var pools = EngineObject.FindObjectsOfType<Orvik.Pool>(includeInactive: true);
        int pooled = Pooled(pools), grown = 0;
        var meter = new FrameMeter(MeasuredFrames);
        long units = 0;
        int allocatingFrames = 0;
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            meter.Start();
            EngineHost.RunFrames(1, 1f / 60f);
            long bytes = meter.Stop(f);
            units += battle.LiveUnits;
            int now = Pooled(pools);
            if (now > pooled) grown += now - pooled;
            else if (bytes > 0) allocatingFrames++;
            pooled = Math.Max(pooled, now);
        }
        int gcs = GC.CollectionCount(0) - gcBefore;
        if (types is not null)
        {
            types.Recording = false;
            types.Print(StressLevels.FileName(target));
        }
        double perFrame = meter.BytesPerStep;
        return BenchRow.FromTimes("battle step, stress level", (int)(units / MeasuredFrames), meter.Times, perFrame,
            $"{StressLevels.FileName(target)}, {battle.Game.GameState}, {PhysicsWorld.Workers} physics workers; {allocatingFrames} of {MeasuredFrames} frames allocated besides {grown} objects pooled anew (particle buffers and shared list room included); {gcs} gen0 GCs; memory probe {probeBefore:0} ns before, {MemoryProbe.NanosecondsPerLoad():0} ns after")
            with { AllocatingSteps = allocatingFrames + gcs };
    }
}
