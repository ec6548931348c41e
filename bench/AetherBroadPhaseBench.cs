using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brastel.Bench;

/// <summary>
/// The trigger step's peer: Aether.Physics2D's dynamic-tree broad phase alone on the same workload
/// (<see cref="TriggerWorkload"/>): every step each unit's box is moved in the tree (which re-inserts it only
/// when it left its fattened box) and the tree reports the pairs its moved proxies may make, counted by a
/// callback. No exact shape test, no contact list, no events: the least a trigger step must do.
/// </summary>
internal static class AetherBroadPhaseBench
{
    private const int WarmupSteps = 300;
    /// <summary>Warm-up lasts at least this long too, so the code is fully compiled before it is timed.</summary>
    private const double WarmupSeconds = 0.5;
    private const int MeasuredSteps = 300;
    private const float Dt = 0.02f;

    public static BenchCase Case(int units) => new($"Aether.Physics2D broad phase, {units} units", () => Run(units));

    private static long _pairs;
    private static readonly BroadphaseDelegate CountPair = (_, _) => _pairs++;

    private static BenchRow Run(int units)
    {
        var load = new TriggerWorkload(units);
        var tree = new DynamicTreeBroadPhase<int>();
        var proxies = new int[units];
        var last = new AVector2[units];
        for (int i = 0; i < units; i++)
        {
            var box = Circle(load.Units[i], TriggerWorkload.UnitRadius);
            proxies[i] = tree.AddProxy(ref box);
            last[i] = new AVector2(load.Units[i].X, load.Units[i].Y);
        }
        foreach (var spot in load.Buildings)
        {
            var building = Circle(spot, TriggerWorkload.BuildingSize * 0.5f);
            tree.AddProxy(ref building);
            var aim = Circle(spot, TriggerWorkload.AimRadius);
            tree.AddProxy(ref aim);
        }
        foreach (var (middle, angle, length) in load.Lanes)
        {
            // The turned box's bounds.
            float c = MathF.Abs(MathF.Cos(angle)), s = MathF.Abs(MathF.Sin(angle));
            float hx = c * length * 0.5f + s * TriggerWorkload.LaneWidth * 0.5f, hz = s * length * 0.5f + c * TriggerWorkload.LaneWidth * 0.5f;
            var lane = new AABB(new AVector2(middle.X - hx, middle.Y - hz), new AVector2(middle.X + hx, middle.Y + hz));
            tree.AddProxy(ref lane);
        }
        tree.UpdatePairs(CountPair);

        var warm = System.Diagnostics.Stopwatch.StartNew();
        for (int s = 0; s < WarmupSteps || warm.Elapsed.TotalSeconds < WarmupSeconds; s++) Step(load, tree, proxies, last);
        _pairs = 0;
        var meter = new FrameMeter(MeasuredSteps);
        for (int s = 0; s < MeasuredSteps; s++)
        {
            load.Move(Dt);
            meter.Start();
            MoveAndPair(load, tree, proxies, last);
            meter.Stop(s);
        }
        return BenchRow.FromTimes("Aether.Physics2D 2.2 broad phase", units, meter.Times, meter.BytesPerStep,
            $"{tree.ProxyCount} proxies, {_pairs / MeasuredSteps} pairs reported a step (its moved proxies' candidates)");
    }

    private static void Step(TriggerWorkload load, DynamicTreeBroadPhase<int> tree, int[] proxies, AVector2[] last)
    {
        load.Move(Dt);
        MoveAndPair(load, tree, proxies, last);
    }

    private static void MoveAndPair(TriggerWorkload load, DynamicTreeBroadPhase<int> tree, int[] proxies, AVector2[] last)
    {
        var units = load.Units;
        for (int i = 0; i < units.Length; i++)
        {
            var box = Circle(units[i], TriggerWorkload.UnitRadius);
            var now = new AVector2(units[i].X, units[i].Y);
            tree.MoveProxy(proxies[i], ref box, now - last[i]);
            last[i] = now;
        }
        tree.UpdatePairs(CountPair);
    }

    private static AABB Circle(System.Numerics.Vector2 at, float r) => new(new AVector2(at.X - r, at.Y - r), new AVector2(at.X + r, at.Y + r));
}
