/*
 * Answers raycasts and overlap tests by scanning the world's collider slots one by one, without
 * the step's grid or its stored shapes. Both raycasts have PrepareRay check and normalise the ray,
 * then ask RayHits about each collider; Overlap tests a given shape instead. The single raycast
 * keeps one best hit, while the two array queries insert into the caller's buffer in sorted order
 * and return how many entries they filled.
 */
using Engine.Maths;

namespace Engine.Physics;

// Queries read each collider's shape as its transform stands at the call.
public sealed partial class PhysicsWorld
{
    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareRay(ref ray, maxDistance)) return false;
        float best = float.PositiveInfinity;
        Collider? bestCollider = null;
        // The search's own "none yet", over the world's slots (a collider leaves them as it is destroyed).
#pragma warning disable BR0001
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            if (!RayHits(c, ray, maxDistance, layerMask, out float t)) continue;
            // On equal distances the lower id wins, so the answer does not hang on slot order,
            // which Unregister and SortSlots change.
            if (t < best || (t == best && bestCollider is not null && c.InstanceId < bestCollider.InstanceId))
            {
                best = t;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
#pragma warning restore BR0001
        hit = new RaycastHit(bestCollider, bestCollider.AttachedBody, ray.GetPoint(best), best);
        return true;
    }

    internal int Raycast(Ray ray, RaycastHit[] results, float maxDistance, int layerMask)
    {
        int count = 0;
        if (results.Length > 0 && PrepareRay(ref ray, maxDistance))
        {
            for (int i = 0; i < _colliderCount; i++)
            {
                var c = _colliders[i];
                if (!RayHits(c, ray, maxDistance, layerMask, out float t)) continue;
                // Keep the nearest hits, nearest first.
                int at = count;
                while (at > 0 && results[at - 1].Distance > t) at--;
                if (at >= results.Length) continue;
                // With three places holding distances 1, 4 and 6 and a new hit at 2, at is 1 and
                // last is 2: 4 moves to the end, 6 drops out and count stays 3.
                int last = Math.Min(count, results.Length - 1);
                for (int j = last; j > at; j--) results[j] = results[j - 1];
                results[at] = new RaycastHit(c, c.AttachedBody, ray.GetPoint(t), t);
                if (count < results.Length) count++;
            }
        }
        // Clears whatever an earlier call left past the hits; a rejected ray leaves count at 0, so
        // the whole buffer is emptied.
        Array.Clear(results, count, results.Length - count);
        return count;
    }

    /// <summary>The distance along a prepared ray to a collider on one of the layers, when within reach.</summary>
    private static bool RayHits(Collider c, in Ray ray, float maxDistance, int layerMask, out float t)
    {
        t = 0f;
        if ((layerMask & (1 << c.Owner!.Layer)) == 0) return false;
        var shape = c.ComputeShape();
        if (!shape.IsFinite || !Intersection.RayBounds(ray.Origin, ray.Direction, shape, maxDistance)) return false;
        // A hit at exactly maxDistance still counts.
        return Intersection.Ray(ray.Origin, ray.Direction, shape, out t) && !(t > maxDistance);
    }

    private static bool PrepareRay(ref Ray ray, float maxDistance)
    {
        // Written as a negation so that NaN fails along with negative reaches; zero and infinity
        // pass.
        if (!(maxDistance >= 0f)) return false;
        if (!float.IsFinite(ray.Origin.X) || !float.IsFinite(ray.Origin.Y) || !float.IsFinite(ray.Origin.Z)) return false;
        float len = ray.Direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        // Distances along the ray are in world units only for a unit direction, so (0, 0, 5)
        // becomes (0, 0, 1); a length within 1e-4 of 1 is kept as it is.
        if (MathF.Abs(len - 1f) > 1e-4f) ray = new Ray(ray.Origin, ray.Direction / len);
        return true;
    }

    internal int Overlap(in WorldShape query, Collider[] results, int layerMask)
    {
        int count = 0;
        if (results.Length > 0 && query.IsFinite)
        {
            for (int i = 0; i < _colliderCount; i++)
            {
                var c = _colliders[i];
                if ((layerMask & (1 << c.Owner!.Layer)) == 0) continue;
                var shape = c.ComputeShape();
                if (!shape.BoundsOverlap(query) || !Intersection.Overlap(query, shape)) continue;
                // Keep the lowest ids, in ascending order, so a small buffer fills the same way every run.
                int id = c.InstanceId;
                int at = count;
                while (at > 0 && results[at - 1].InstanceId > id) at--;
                // The buffer is full of lower ids, so this collider is dropped, but the scan goes
                // on because a later slot may hold a lower id.
                if (at >= results.Length) continue;
                int last = Math.Min(count, results.Length - 1);
                for (int j = last; j > at; j--) results[j] = results[j - 1];
                results[at] = c;
                if (count < results.Length) count++;
            }
        }
        Array.Clear(results, count, results.Length - count);
        return count;
    }
}
