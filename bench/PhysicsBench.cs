using System.Numerics;
using Engine;

namespace Brastel.Bench;

/// <summary>
/// The physics step with many moving unit triggers at a constant density (the field grows with the count),
/// plus the towers' aiming spheres, buildings and lane boxes a battle has. Units are moved outside the
/// timed part; only the step is timed. Bytes are those allocated on this thread during the timed steps.
/// </summary>
internal static class PhysicsBench
{
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 300;
    private const float AreaPerUnit = 2f;
    private const float UnitSpeed = 2.5f;

    public static IEnumerable<BenchCase> Cases()
    {
        foreach (int n in new[] { 1000, 2000, 5000, 10000 })
            yield return new BenchCase($"physics step, {n} units", () => Run(n));
    }

    /// <summary>Counts the contacts units hear, as battle code would react to them.</summary>
    private sealed class ContactCounter : Component
    {
        public static int Enters;
        public static int Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    private static BenchRow Run(int units)
    {
        using var engine = new HeadlessEngine();
        GameRandom.SetSeed(7);
        float side = MathF.Sqrt(units * AreaPerUnit);
        var transforms = new Transform[units];
        var velocities = new Vector3[units];

        for (int i = 0; i < units; i++)
        {
            var so = new SceneObject("unit") { Layer = Layers.Unit };
            so.Transform.Position = new Vector3(GameRandom.Range(0f, side), 0f, GameRandom.Range(0f, side));
            so.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = so.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.35f;
            sphere.Center = new Vector3(0f, 0.4f, 0f);
            so.AddComponent<ContactCounter>();
            transforms[i] = so.Transform;
            float angle = GameRandom.Range(0f, MathF.Tau);
            velocities[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * UnitSpeed;
        }
        // A building with an aiming sphere every 50 units on a loose lattice, and a lane box to the next one in its row.
        int perRow = Math.Max(2, (int)MathF.Round(MathF.Sqrt(units / 50f)));
        float spacing = side / perRow;
        for (int row = 0; row < perRow; row++)
        {
            for (int col = 0; col < perRow; col++)
            {
                var spot = new Vector3((col + 0.5f) * spacing, 0f, (row + 0.5f) * spacing)
                    + new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f)) * spacing * 0.2f;
                var b = new SceneObject("building") { Layer = Layers.Building };
                b.Transform.Position = spot;
                b.AddComponent<Rigidbody>().IsKinematic = true;
                b.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);
                var s = new SceneObject("aim") { Layer = Layers.Sensor };
                s.Transform.SetParent(b.Transform, worldPositionStays: false);
                s.AddComponent<Rigidbody>().IsKinematic = true;
                var aim = s.AddComponent<SphereCollider>();
                aim.IsTrigger = true;
                aim.Radius = 3f;
                if (col == 0) continue;
                var from = spot - new Vector3(spacing, 0f, 0f);
                var lane = new SceneObject("lane") { Layer = Layers.Lane };
                lane.Transform.Position = (from + spot) * 0.5f;
                lane.Transform.LookAt(spot);
                lane.AddComponent<Rigidbody>().IsKinematic = true;
                var box = lane.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(0.6f, 1f, spacing);
            }
        }
        EngineHost.RunFrames(1); // creation hooks

        var world = PhysicsWorld.Current;
        const float dt = 0.02f;
        for (int s = 0; s < WarmupSteps; s++)
        {
            Move(transforms, velocities, side, dt);
            world.Step(dt);
        }
        ContactCounter.Enters = ContactCounter.Exits = 0;
        long pairs = 0;
        var meter = new FrameMeter(MeasuredSteps);
        for (int s = 0; s < MeasuredSteps; s++)
        {
            Move(transforms, velocities, side, dt);
            meter.Start();
            world.Step(dt);
            meter.Stop(s);
            pairs += world.PairCount;
        }
        int colliders = world.ColliderCount;
        string note = $"{colliders} colliders, {pairs / MeasuredSteps} pairs, {(ContactCounter.Enters + ContactCounter.Exits) / (double)MeasuredSteps:0.#} events/step";
        return BenchRow.FromTimes("physics step, moving unit triggers", units, meter.Times, meter.BytesPerStep, note);
    }

    /// <summary>Walks every unit; one leaving the field comes back in on the other side (a teleport).</summary>
    private static void Move(Transform[] transforms, Vector3[] velocities, float side, float dt)
    {
        for (int i = 0; i < transforms.Length; i++)
        {
            var p = transforms[i].LocalPosition + velocities[i] * dt;
            if (p.X < 0) p.X += side; else if (p.X > side) p.X -= side;
            if (p.Z < 0) p.Z += side; else if (p.Z > side) p.Z -= side;
            transforms[i].LocalPosition = p;
        }
    }
}
