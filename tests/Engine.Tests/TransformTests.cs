/*
 * Compares Transform's world values with a plain recursive model while random edits change
 * positions, rotations, scales, parents and sibling order. The model recomputes everything from
 * local values on each call, so a world value that Transform failed to refresh after a change
 * shows up as a mismatch. One test mixes edits and reads over a small random tree; the other moves
 * a parent with many children and reads only some of them per round. Both use fixed seeds, so a
 * failure can be run again.
 */
using System.Numerics;
using Engine;

namespace Brastel.Tests.EngineTests;

// The reference model below walks the parent link as Transform itself does (BR0001: the reference is meant).
#pragma warning disable BR0001

public class TransformTests
{
    /// <summary>World values straight from the local values up the chain, with nothing kept.</summary>
    private static Matrix4x4 Reference(Transform t)
    {
        // System.Numerics treats vectors as rows, so the leftmost matrix acts first: scale,
        // rotate, translate, and then the parent's matrix on the right.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * Reference(t.Parent);
    }

    /// <summary>
    /// Quaternion products run the other way round: the right operand acts first, so the parent
    /// stands on the left. Normalizing at each level stops the length from drifting down a long
    /// chain.
    /// </summary>
    private static Quaternion ReferenceRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(ReferenceRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, which is the meaning LossyScale is held
    /// to even where the full matrix would skew.
    /// </summary>
    private static Vector3 ReferenceScale(Transform t) => t.Parent is null ? t.LocalScale : ReferenceScale(t.Parent) * t.LocalScale;

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_every_change_up_the_chain_in_any_order_of_reads()
    {
        using var fx = new EngineFixture();
        var random = new Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        // Containers stay identity most of the time, as a pool's does under its moving units.
        const int containers = 3;
        var nodes = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            var t = new SceneObject($"n{i}").Transform;
            // The first three nodes start as roots. About three in four of the others get a
            // parent, half the time a container and otherwise any earlier node. A node joins the
            // list only after this step, so no cycle can arise here.
            if (i >= containers && random.Next(4) != 0)
                t.SetParent(nodes[random.Next(2) == 0 ? random.Next(containers) : random.Next(nodes.Count)], worldPositionStays: false);
            nodes.Add(t);
        }

        for (int op = 0; op < 6000; op++)
        {
            // One pick in twenty is a container, and half of those picks only reset it to
            // identity. The rest go on to the same random edits as other nodes.
            var t = random.Next(20) == 0 ? nodes[random.Next(containers)] : nodes[containers + random.Next(nodes.Count - containers)];
            if (t.SceneObject.Name is "n0" or "n1" or "n2" && random.Next(2) == 0)
            {
                // Back to identity.
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
                t.LocalScale = Vector3.One;
                continue;
            }
            switch (random.Next(7))
            {
                case 0: t.LocalPosition = new Vector3(R(-5, 5), R(-5, 5), R(-5, 5)); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(-3, 3), R(-3, 3), R(-3, 3)); break;
                // Factors near one and never zero keep the scale along a chain moderate and the
                // matrix invertible, which the round trip below relies on.
                case 2: t.LocalScale = new Vector3(R(0.8f, 1.25f), R(0.8f, 1.25f), R(0.8f, 1.25f)); break;
                case 3:
                    var parent = nodes[random.Next(nodes.Count)];
                    bool cycle = false;
                    // Walks from the candidate up to its root. Meeting t on the way, or t being
                    // the candidate itself, would make the tree loop, so that move is skipped.
                    for (var p = parent; p is not null; p = p.Parent) cycle |= p == t;
                    if (!cycle) t.SetParent(random.Next(5) == 0 ? null : parent, worldPositionStays: random.Next(2) == 0);
                    break;
                case 4:
                    var world = new Vector3(R(-9, 9), R(-9, 9), R(-9, 9));
                    t.Position = world;
                    Near(world, t.Position, "position set");
                    break;
                // Covers 5 and 6, so about two operations in seven compare values. Changes
                // therefore pile up unread between checks, which is where a stale value would
                // hide.
                default:
                    var m = Reference(t);
                    Near(m.Translation, t.Position, $"position of {t.SceneObject.Name} after {op}");
                    Near(Vector3.Transform(Vector3.UnitZ, ReferenceRotation(t)), t.Forward, $"forward of {t.SceneObject.Name} after {op}");
                    Near(ReferenceScale(t), t.LossyScale, "scale");
                    var local = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1));
                    Near(Vector3.Transform(local, m), t.TransformPoint(local), "transformed point");
                    Near(local, t.InverseTransformPoint(t.TransformPoint(local)), "round trip");
                    break;
            }
        }
    }

    [Fact]
    public void Children_of_a_wide_parent_follow_it_after_reorders_and_removals_whichever_were_read()
    {
        // More children than a parent tracks one by one (a pool's container), read in part between moves,
        // while siblings leave, come back and change places.
        using var fx = new EngineFixture();
        var random = new Random(11);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var root = new SceneObject("root").Transform;
        var parent = new SceneObject("parent").Transform;
        parent.SetParent(root, worldPositionStays: false);
        // A second, unmoved root. Leaves parked here must stop following the wide parent until
        // they are brought back.
        var other = new SceneObject("other").Transform;
        var leaves = new List<Transform>();
        for (int i = 0; i < 90; i++)
        {
            var leaf = new SceneObject($"leaf{i}").Transform;
            leaf.SetParent(parent, worldPositionStays: false);
            leaf.LocalPosition = new Vector3(R(-3, 3), 0, R(-3, 3));
            leaves.Add(leaf);
        }
        for (int round = 0; round < 400; round++)
        {
            var leaver = leaves[random.Next(leaves.Count)];
            switch (random.Next(4))
            {
                // The index can lie past the last sibling when leaves have moved to the other
                // parent, so the call has to cope with that as well.
                case 0: leaver.SetSiblingIndex(random.Next(leaves.Count)); break;
                case 1: leaver.SetParent(leaver.Parent == parent ? other : parent, worldPositionStays: random.Next(2) == 0); break;
                case 2: parent.LocalPosition += new Vector3(R(-1, 1), 0, R(-1, 1)); break;
                default: root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(-3, 3)); break;
            }
            // Runs whatever the switch did, so leaves under this parent have a new world position
            // in each round before any is read.
            parent.LocalPosition += new Vector3(R(-1, 1), 0, R(-1, 1));
            // A third of them read (and so kept) each round: the rest stay as the last change left them.
            foreach (var leaf in leaves)
                if (random.Next(3) == 0) Near(Reference(leaf).Translation, leaf.Position, $"{leaf.SceneObject.Name} in round {round}");
        }
    }
}
