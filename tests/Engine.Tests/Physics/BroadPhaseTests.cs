using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.EngineTests;

/// <summary>
/// The grid search must find exactly the pairs a test of every pair finds: small units packed in cells,
/// aiming spheres over many cells (some carried by moving objects), long turned lane boxes, a field-sized volume,
/// a crowd spread far enough apart that the grid coarsens, and teams that never pair among themselves.
/// </summary>
public class BroadPhaseTests
{
    private sealed class PairRecorder : Component
    {
        public HashSet<(int, int)>? Heard;
        // Runs after each event heard: a handler switching colliders off in the middle of the delivery.
        public Action<Collider>? Then;

        protected override void OnTriggerEnter(Collider other)
        {
            Assert.True(Heard!.Add((GetComponent<Collider>()!.InstanceId, other.InstanceId)), "entered twice");
            Then?.Invoke(other);
        }

        protected override void OnTriggerExit(Collider other)
        {
            Assert.True(Heard!.Remove((GetComponent<Collider>()!.InstanceId, other.InstanceId)), "exited without entering");
            Then?.Invoke(other);
        }
    }

    private static readonly int[] LayerChoices =
        { TestLayers.Unit, TestLayers.Unit, TestLayers.Unit, TestLayers.Sensor, TestLayers.Building, TestLayers.Lane, TestLayers.Obstacle, TestLayers.Projectile };

    [Theory]
    [InlineData(1, 40f, false)]
    [InlineData(2, 40f, false)]
    [InlineData(3, 900f, false)] // spread far apart: the grid's cells coarsen
    [InlineData(1, 40f, true)] // searched and matched in parts on the worker threads
    [InlineData(3, 900f, true)]
    [InlineData(4, 60f, true, 700)] // dozens of aiming spheres and lanes per layer to sweep
    [InlineData(5, 40f, false, 260, true)] // handlers switch colliders off while enters and exits are told
    [InlineData(6, 40f, true, 260, true)]
    [InlineData(7, 40f, false, 260, true, true)] // renumbered on one thread: the last step's pairs come in another order
    public void The_grid_finds_the_same_pairs_as_testing_every_pair(int seed, float field, bool inParts, int count = 260,
        bool switchOffInHandlers = false, bool renumber = false)
    {
        using var fx = new EngineFixture();
        TestLayers.Apply();
        int parallelFrom = BroadPhase.ParallelFrom, parallelFillFrom = BroadPhase.ParallelFillFrom, parallelDiffFrom = PhysicsWorld.ParallelDiffFrom;
        int sortFrom = PhysicsWorld.SortSlotsFrom, sortEvery = PhysicsWorld.SortSlotsEvery;
        bool sortOnOneThread = PhysicsWorld.SortSlotsOnOneThread;
        // In parts, the colliders are also renumbered by grid cell after every step, as big worlds do now and then.
        if (inParts)
        {
            BroadPhase.ParallelFrom = BroadPhase.ParallelFillFrom = PhysicsWorld.ParallelDiffFrom = PhysicsWorld.SortSlotsFrom = 0;
            PhysicsWorld.SortSlotsEvery = 1;
        }
        if (renumber)
        {
            PhysicsWorld.SortSlotsFrom = 0;
            PhysicsWorld.SortSlotsEvery = 1;
            PhysicsWorld.SortSlotsOnOneThread = true;
        }
        try { Run(fx, seed, field, count, switchOffInHandlers); }
        finally
        {
            BroadPhase.ParallelFrom = parallelFrom;
            BroadPhase.ParallelFillFrom = parallelFillFrom;
            PhysicsWorld.ParallelDiffFrom = parallelDiffFrom;
            PhysicsWorld.SortSlotsFrom = sortFrom;
            PhysicsWorld.SortSlotsEvery = sortEvery;
            PhysicsWorld.SortSlotsOnOneThread = sortOnOneThread;
        }
    }

    /// <summary>
    /// Two boxes whose bounds just touch where cells meet (the grid's cells, two units wide, then begin at even
    /// coordinates): each small box sits in the cell its bounds begin in, so the pair is found only if the one homed
    /// first looks far enough on, into the next cell of its row or the row below and as far left there as the other
    /// may begin; and a large volume looks as far left and up as a small partner may begin.
    /// </summary>
    [Theory]
    [InlineData(13.5f, 19f, 1f, 1f, 14.5f, 19f, 1f, 1f, TestLayers.Unit)] // the next cell of the row
    [InlineData(19f, 13.5f, 1f, 1f, 19f, 14.5f, 1f, 1f, TestLayers.Unit)] // the row below
    [InlineData(13.5f, 13.5f, 1f, 1f, 12.25f, 14.5f, 1.5f, 1f, TestLayers.Unit)] // the row below, a cell left (corners touch)
    [InlineData(13.5f, 13.5f, 1f, 1f, 11.25f, 14.5f, 3.5f, 1f, TestLayers.Unit)] // the row below, two cells left
    [InlineData(11.25f, 13.5f, 3.5f, 1f, 13.5f, 14.5f, 1f, 1f, TestLayers.Unit)] // a wide box over one in the row below
    [InlineData(21f, 21f, 6f, 6f, 17.5f, 21f, 1f, 1f, TestLayers.Sensor)] // a large volume, a small one homed left of it
    [InlineData(21f, 21f, 6f, 6f, 21f, 17.5f, 1f, 1f, TestLayers.Sensor)] // a large volume, a small one homed above it
    public void Boxes_touching_where_cells_meet_pair(float ax, float az, float aw, float ad, float bx, float bz, float bw, float bd, int layerA)
    {
        using var fx = new EngineFixture();
        var kit = new PhysicsTestKit();
        // Its bounds begin at the origin, so the grid's frame (two cells of margin) does too.
        kit.Sphere("anchor", new Vector3(0.5f, 0f, 0.5f));
        kit.Box("a", new Vector3(ax, 0f, az), new Vector3(aw, 1f, ad), layerA);
        kit.Box("b", new Vector3(bx, 0f, bz), new Vector3(bw, 1f, bd), TestLayers.Unit);
        PhysicsTestKit.Step(fx);
        Assert.Equal("a+b b+a", kit.Take());
    }

    private static void Run(EngineFixture fx, int seed, float field, int count, bool switchOffInHandlers)
    {
        var random = new Random(seed);
        var heard = new HashSet<(int, int)>();
        var colliders = new List<Collider>();
        var carried = new HashSet<Collider>();
        var sensorOf = new Dictionary<Collider, Collider>();
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);

        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject($"c{i}") { Layer = LayerChoices[random.Next(LayerChoices.Length)] };
            so.AddComponent<Rigidbody>().IsKinematic = true;
            so.Transform.Position = new Vector3(R(0, field), R(0, 1), R(0, field));
            so.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, MathF.Tau));
            Collider c;
            switch (random.Next(6))
            {
                case 0:
                    c = so.AddComponent<SphereCollider>();
                    ((SphereCollider)c).Radius = R(2f, 6f); // an aiming sphere
                    break;
                case 1:
                    c = so.AddComponent<BoxCollider>();
                    ((BoxCollider)c).Size = new Vector3(1f, 0.2f, R(8f, 30f)); // a lane
                    break;
                case 2:
                    c = so.AddComponent<CapsuleCollider>();
                    ((CapsuleCollider)c).Radius = R(0.2f, 0.5f);
                    ((CapsuleCollider)c).Height = R(1f, 2f);
                    break;
                default:
                    c = so.AddComponent<SphereCollider>();
                    ((SphereCollider)c).Radius = R(0.2f, 0.6f);
                    break;
            }
            c.IsTrigger = random.Next(5) != 0;
            c.Team = i % 3; // two teams whose own never pair, and colliders of none
            var recorder = so.AddComponent<PairRecorder>();
            recorder.Heard = heard;
            // Now and then a collider goes off (or its object does) mid-delivery: the hearer's, the partner it
            // hears of (whose own side of the contact is still to be told), or any other.
            if (switchOffInHandlers)
                recorder.Then = other =>
                {
                    if (random.Next(100) != 0) return;
                    var victim = random.Next(3) switch { 0 => c, 1 => other, _ => colliders[random.Next(colliders.Count)] };
                    if (random.Next(2) == 0)
                    {
                        victim.Enabled = false;
                        return;
                    }
                    // An object switched off hears nothing more, its own exits included (nor does what it carries).
                    victim.SceneObject.SetActive(false);
                    int carriedId = sensorOf.TryGetValue(victim, out var carriedSensor) ? carriedSensor.InstanceId : 0;
                    heard.RemoveWhere(p => p.Item1 == victim.InstanceId || p.Item1 == carriedId);
                };
            colliders.Add(c);
            // Now and then a sensing volume of its own under the object, moved only with it (its world place is
            // out of date whenever the object moved).
            if (i % 8 == 0)
            {
                var child = new SceneObject($"c{i}s") { Layer = TestLayers.Sensor };
                child.Transform.SetParent(so.Transform, worldPositionStays: false);
                child.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
                child.AddComponent<Rigidbody>().IsKinematic = true;
                var sensor = child.AddComponent<SphereCollider>();
                sensor.IsTrigger = true;
                sensor.Radius = R(1f, 3f);
                child.AddComponent<PairRecorder>().Heard = heard;
                carried.Add(sensor);
                sensorOf[c] = sensor;
                colliders.Add(sensor);
            }
        }
        // One volume over the whole field.
        var ground = new SceneObject("field") { Layer = TestLayers.Sensor };
        ground.AddComponent<Rigidbody>().IsKinematic = true;
        var box = ground.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(field, 1f, field);
        ground.Transform.Position = new Vector3(field / 2, 0, field / 2);
        ground.AddComponent<PairRecorder>().Heard = heard;
        colliders.Add(box);

        for (int step = 0; step < 12; step++)
        {
            foreach (var c in colliders)
                if (c != box && !carried.Contains(c)) c.Transform.Position += new Vector3(R(-1.5f, 1.5f), 0, R(-1.5f, 1.5f));
            // A few switched off and on between steps: the world's slots move under them.
            for (int k = 0; k < 4; k++)
            {
                var c = colliders[random.Next(colliders.Count - 1)];
                c.Enabled = !c.Enabled;
            }
            // One changes team.
            var turned = colliders[random.Next(colliders.Count - 1)];
            turned.Team = (turned.Team + 1) % 3;
            foreach (var c in colliders)
                if (!c.SceneObject.ActiveSelf && random.Next(2) == 0) c.SceneObject.SetActive(true);
            PhysicsTestKit.Step(fx);

            var expected = new HashSet<(int, int)>();
            var shapes = colliders.Select(c => c.ComputeShape()).ToArray();
            for (int a = 0; a < colliders.Count; a++)
                for (int b = a + 1; b < colliders.Count; b++)
                {
                    var ca = colliders[a];
                    var cb = colliders[b];
                    if (!ca.IsInWorld || !cb.IsInWorld) continue;
                    if (!Layers.Meet(ca.SceneObject.Layer, cb.SceneObject.Layer) || !(ca.IsTrigger || cb.IsTrigger)) continue;
                    if (ca.Team != 0 && ca.Team == cb.Team) continue;
                    if (!Intersection.Overlap(shapes[a], shapes[b])) continue;
                    expected.Add((ca.InstanceId, cb.InstanceId));
                    expected.Add((cb.InstanceId, ca.InstanceId));
                }
            Assert.True(expected.Count > 40, "the scene should overlap somewhere");
            Assert.True(expected.SetEquals(heard),
                $"step {step}: missing {expected.Except(heard).Count()}, extra {heard.Except(expected).Count()}");
        }
    }
}
