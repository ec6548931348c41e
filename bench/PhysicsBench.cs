/*
 * Times the physics step on a moving crowd of unit triggers among buildings, aim spheres and
 * lanes. A case holds only a name and a delegate; running it boots a headless engine, builds the
 * scene from a workload, warms up, then measures a fixed number of steps. Before each step the
 * workload advances its units and their positions are copied to the scene transforms, so array
 * order ties the two together. The worker count and the contact counters are static, so a run
 * restores the former and clears the latter before measuring.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Bench;

/// <summary>
/// The physics step on the trigger workload (<see cref="TriggerWorkload"/>) with a given number of physics
/// workers (0: one thread). Units are moved outside the timed part; only the step is timed. Bytes are those
/// allocated on this thread and the physics workers during the timed steps.
/// </summary>
internal static class PhysicsBench
{
    public static readonly int[] Sizes = { 1000, 2000, 5000, 10000, 20000 };
    private const int WarmupSteps = 300;
    /// <summary>Warm-up lasts at least this long too, so the code is fully compiled before it is timed.</summary>
    private const double WarmupSeconds = 0.5;
    private const int MeasuredSteps = 300;
    private const float Dt = 0.02f;

    public static IEnumerable<BenchCase> Cases()
    {
        foreach (int n in Sizes)
            yield return Case(n, null);
    }

    /// <summary>The step at a size, with that many workers (null: as set for the run).</summary>
    public static BenchCase Case(int units, int? workers)
    {
        // The suffix keeps names distinct for the filter: 1000 units with 0 workers gives "physics
        // step, 1000 units, one thread", and null adds nothing.
        string threads = workers switch { null => "", 0 => ", one thread", _ => $", {workers} workers" };
        return new BenchCase($"physics step, {units} units{threads}", () => Run(units, workers));
    }

    /// <summary>Counts the contacts units hear, as battle code would react to them.</summary>
    private sealed class ContactCounter : Component
    {
        public static int Enters;
        public static int Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    private static BenchRow Run(int units, int? workers)
    {
        // The setting outlives this run, so it is saved here and put back in the finally block,
        // even when the run throws; otherwise later cases would inherit it.
        int before = PhysicsWorld.Workers;
        if (workers is { } w) PhysicsWorld.Workers = w;
        try
        {
            // Declared inside the try, so the engine is disposed before the worker count is put
            // back.
            using var engine = new HeadlessEngine();
            GameLayers.Register();
            var load = new TriggerWorkload(units);
            var transforms = new Transform[units];
            for (int i = 0; i < units; i++)
            {
                var so = new SceneObject("unit") { Layer = GameLayers.Unit };
                // The workload is flat: its Y becomes world Z, and height stays 0.
                so.Transform.Position = new Vector3(load.Units[i].X, 0f, load.Units[i].Y);
                so.AddComponent<Rigidbody>().IsKinematic = true;
                var sphere = so.AddComponent<SphereCollider>();
                sphere.IsTrigger = true;
                sphere.Radius = TriggerWorkload.UnitRadius;
                sphere.Center = new Vector3(0f, 0.4f, 0f);
                so.AddComponent<ContactCounter>();
                // Index i must stay the same unit in both arrays, since Move pairs them by
                // position.
                transforms[i] = so.Transform;
            }
            foreach (var spot in load.Buildings)
            {
                var b = new SceneObject("building") { Layer = GameLayers.Building };
                b.Transform.Position = new Vector3(spot.X, 0f, spot.Y);
                b.AddComponent<Rigidbody>().IsKinematic = true;
                // Unlike the other colliders here, this one is not made a trigger.
                b.AddComponent<BoxCollider>().Size = new Vector3(TriggerWorkload.BuildingSize, 2f, TriggerWorkload.BuildingSize);
                var s = new SceneObject("aim") { Layer = GameLayers.Sensor };
                // Keeping the local position, still zero, centres the aim sphere on its building.
                s.Transform.SetParent(b.Transform, worldPositionStays: false);
                s.AddComponent<Rigidbody>().IsKinematic = true;
                var aim = s.AddComponent<SphereCollider>();
                aim.IsTrigger = true;
                aim.Radius = TriggerWorkload.AimRadius;
            }
            foreach (var (middle, angle, length) in load.Lanes)
            {
                var lane = new SceneObject("lane") { Layer = GameLayers.Lane };
                lane.Transform.Position = new Vector3(middle.X, 0f, middle.Y);
                // Looks at a point one unit away along the angle, so the box's Z size, the lane's
                // length, runs that way; angle 0 points along +X.
                lane.Transform.LookAt(new Vector3(middle.X + MathF.Cos(angle), 0f, middle.Y + MathF.Sin(angle)));
                lane.AddComponent<Rigidbody>().IsKinematic = true;
                var box = lane.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(TriggerWorkload.LaneWidth, 1f, length);
            }
            EngineHost.RunFrames(1); // creation hooks

            var world = PhysicsWorld.Current;
            var warm = System.Diagnostics.Stopwatch.StartNew();
            // Both limits must be met: if 300 steps take 0.2 s, stepping goes on until 0.5 s.
            for (int s = 0; s < WarmupSteps || warm.Elapsed.TotalSeconds < WarmupSeconds; s++)
            {
                Move(load, transforms);
                world.Step(Dt);
            }
            // Drops the warm-up's contacts, including the burst from units that start out
            // overlapping.
            ContactCounter.Enters = ContactCounter.Exits = 0;
            long pairs = 0;
            var meter = new FrameMeter(MeasuredSteps);
            for (int s = 0; s < MeasuredSteps; s++)
            {
                Move(load, transforms);
                meter.Start();
                world.Step(Dt);
                meter.Stop(s);
                pairs += world.PairCount;
            }
            // Pairs use whole-number division, events do not: 1000 pairs over 300 steps show as 3,
            // 450 events as 1.5. An enter and an exit count as one event each.
            string note = $"{PhysicsWorld.Workers} workers; {world.ColliderCount} colliders, {pairs / MeasuredSteps} pairs, {(ContactCounter.Enters + ContactCounter.Exits) / (double)MeasuredSteps:0.#} events/step";
            return BenchRow.FromTimes("physics step, moving unit triggers" + (PhysicsWorld.Workers == 0 ? ", one thread" : ""), units, meter.Times, meter.BytesPerStep, note);
        }
        finally { PhysicsWorld.Workers = before; }
    }

    private static void Move(TriggerWorkload load, Transform[] transforms)
    {
        load.Move(Dt);
        for (int i = 0; i < transforms.Length; i++) transforms[i].LocalPosition = new Vector3(load.Units[i].X, 0f, load.Units[i].Y);
    }
}
