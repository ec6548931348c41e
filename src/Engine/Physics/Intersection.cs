/*
 * Decides whether two world shapes overlap and where a ray first enters one, using only its
 * arguments and keeping no state. Overlap picks a test by the pair of kinds: round shapes compare
 * a squared distance with a squared radius, and two boxes look for a separating axis. Ray picks by
 * the shape's kind, and RayBounds is a cheaper yes-or-no test against the shape's Min and Max. The
 * box code projects onto the box's axes and compares with its half sizes, so those axes must be
 * unit length and perpendicular.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Overlap and ray tests between world shapes. Spheres and capsules are handled as segments with a radius
/// (a sphere's segment has zero length); boxes are oriented. Touching counts as overlapping.
/// </summary>
internal static class Intersection
{
    /// <summary>
    /// Added to each absolute axis product in BoxBox. When two edges are nearly parallel their
    /// cross product is almost zero and both sides of the comparison shrink to rounding noise; this
    /// margin keeps that noise from reporting a gap, at the price of counting boxes a hair apart as
    /// touching.
    /// </summary>
    private const float Eps = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : RoundBox(b, a);
        if (b.Kind == ShapeKind.Box) return RoundBox(a, b);
        // Two round shapes meet when their cores are no further apart than the summed radii. Radii
        // 0.5 and 0.5 with centres 1 apart give 1 <= 1, which counts as an overlap.
        float r = a.Radius + b.Radius;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        return SegmentSegmentDistSq(a.A, a.B, b.A, b.B) <= r * r;
    }

    /// <summary>
    /// The first argument must be the sphere or capsule and the second the box; Overlap swaps them
    /// to suit.
    /// </summary>
    private static bool RoundBox(in WorldShape round, in WorldShape box)
    {
        float d = round.Kind == ShapeKind.Sphere
            ? PointBoxDistSq(round.Center, box)
            : SegmentBoxDistSq(round.A, round.B, box);
        return d <= round.Radius * round.Radius;
    }

    private static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    /// <summary>Separating axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = Axis(a, i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, Axis(b, j));
                // Entry i * 3 + j is the dot product of a's axis i and b's axis j, so a row
                // belongs to an axis of a and a column to one of b.
                r[i * 3 + j] = v;
                ar[i * 3 + j] = MathF.Abs(v) + Eps;
            }
        }
        var d = b.Center - a.Center;
        // The centre offset in a's frame, so the tests on a's own axes can read it component by
        // component.
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var ea = a.Half;
        var eb = b.Half;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // For b's axes the offset is rebuilt from t through column j, since t is held in a's
        // frame.
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            float dist = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(dist) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis here is a's axis i crossed with b's axis j. An edge along either factor
            // adds nothing to the reach, so only the other two half sizes of each box appear.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    public static float PointBoxDistSq(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        float sum = 0f;
        // How far the point lies beyond the face on this axis; negative means between the faces
        // and adds nothing. With a half size of 1, an offset of 3 adds 4, and a point inside the
        // box totals 0.
        float e = MathF.Abs(Vector3.Dot(d, box.AxisX)) - box.Half.X;
        if (e > 0) sum += e * e;
        e = MathF.Abs(Vector3.Dot(d, box.AxisY)) - box.Half.Y;
        if (e > 0) sum += e * e;
        e = MathF.Abs(Vector3.Dot(d, box.AxisZ)) - box.Half.Z;
        if (e > 0) sum += e * e;
        return sum;
    }

    /// <summary>
    /// Turns a vector into the box's axes without moving it: callers subtract the centre from
    /// points first and pass directions as they are.
    /// </summary>
    private static Vector3 ToLocal(Vector3 v, in WorldShape box) =>
        new(Vector3.Dot(v, box.AxisX), Vector3.Dot(v, box.AxisY), Vector3.Dot(v, box.AxisZ));

    /// <summary>Slab test in the box's frame for origin + t * dir, t in [tMin, tMax]; the entry t is returned.</summary>
    private static bool SlabHit(Vector3 o, Vector3 dir, Vector3 half, ref float tMin, ref float tMax)
    {
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = dir[i], h = half[i];
            // Parallel to this pair of faces there is no crossing to compute, and dividing by a
            // zero direction could yield NaN; the origin alone decides.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv = 1f / di;
            // With origin -3, direction 1 and half size 1, the faces are crossed at 2 and 4. The
            // range passed in is narrowed in place, even when a later axis then fails.
            float t1 = (-h - oi) * inv, t2 = (h - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        return true;
    }

    /// <summary>
    /// Squared distance from a segment to a box: zero when it crosses the box, otherwise the minimum of a
    /// convex function of the segment parameter, found by golden-section search.
    /// </summary>
    public static float SegmentBoxDistSq(Vector3 a, Vector3 b, in WorldShape box)
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f) return PointBoxDistSq(a, box);
        float t0 = 0f, t1 = 1f;
        if (SlabHit(ToLocal(a - box.Center, box), ToLocal(ab, box), box.Half, ref t0, ref t1)) return 0f;

        const float G = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - G * (hi - lo), x2 = lo + G * (hi - lo);
        float f1 = PointBoxDistSq(a + ab * x1, box), f2 = PointBoxDistSq(a + ab * x2, box);
        for (int k = 0; k < 28; k++)
        {
            // The minimum lies on the side of the smaller sample, so the other end moves in. The
            // golden ratio lets the kept sample serve again, leaving one new distance per round;
            // 28 rounds shrink the interval to about 1.4e-6 of the segment.
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - G * (hi - lo); f1 = PointBoxDistSq(a + ab * x1, box); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + G * (hi - lo); f2 = PointBoxDistSq(a + ab * x2, box); }
        }
        float best = MathF.Min(f1, f2);
        // The search samples only near the ends, never exactly on them, so both endpoints are
        // measured as well.
        best = MathF.Min(best, PointBoxDistSq(a, box));
        return MathF.Min(best, PointBoxDistSq(b, box));
    }

    public static float PointSegmentDistSq(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (either may have zero length).</summary>
    public static float SegmentSegmentDistSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Near-parallel segments have no unique closest pair, so s starts at 0 and the
                // steps below settle the rest.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the old s no longer fits and is solved again for that end.
                // For 0..1 and 3..4 on one line, s = 0 gives t = -3; t becomes 0, s becomes 1, and
                // the squared distance is 4.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// First entry of a ray (unit direction) into a shape. A ray that starts inside a shape does not hit it,
    /// so a touch ray is never caught by a volume around the camera.
    /// </summary>
    public static bool Ray(Vector3 o, Vector3 d, in WorldShape s, out float t)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(o, d, s.Center, s.Radius, out t);
            case ShapeKind.Box:
            {
                t = 0f;
                // The range starts unbounded so that a start inside the box shows up as a negative
                // entry, which is refused below together with boxes behind the ray.
                float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
                if (!SlabHit(ToLocal(o - s.Center, s), ToLocal(d, s), s.Half, ref t0, ref t1)) return false;
                if (t1 < 0f || t0 < 0f) return false;
                t = t0;
                return true;
            }
            default:
                return RayCapsule(o, d, s, out t);
        }
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float radius, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - radius * radius;
        // Refuses a start inside or on the sphere, and a ray heading away from the centre. From 5
        // away with radius 1, b is -5 and cc is 24, so disc is 1 and t is 4; this relies on d
        // having unit length.
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, in WorldShape s, out float t)
    {
        t = 0f;
        float r2 = s.Radius * s.Radius;
        // Must come before the cap and side tests: a start in the middle of the capsule can lie
        // outside both end spheres and would otherwise hit one from within.
        if (PointSegmentDistSq(o, s.A, s.B) <= r2) return false;
        float best = float.PositiveInfinity;
        if (RaySphere(o, d, s.A, s.Radius, out float ts)) best = ts;
        if (RaySphere(o, d, s.B, s.Radius, out ts) && ts < best) best = ts;
        var axis = s.B - s.A;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            axis /= len;
            var m = o - s.A;
            // Removing the part along the axis reduces the side to a circle test. n is no longer
            // unit length, hence qa in the quadratic; when it is near zero the ray runs along the
            // axis and only the caps can be hit.
            var n = d - axis * Vector3.Dot(d, axis);
            var w = m - axis * Vector3.Dot(m, axis);
            float qa = n.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(w, n);
                float qc = w.LengthSquared() - r2;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = Vector3.Dot(m + d * tc, axis);
                    // The quadratic describes an endless cylinder, so a hit counts only between
                    // the two segment ends; beyond them the cap spheres answer.
                    if (tc >= 0f && along >= 0f && along <= len && tc < best) best = tc;
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>Quick reject of a ray against bounds, up to maxDistance.</summary>
    public static bool RayBounds(Vector3 o, Vector3 d, in WorldShape s, float maxDistance)
    {
        // Starting at 0 lets an origin inside the bounds pass, unlike in Ray. The limit is a true
        // distance only when d has unit length.
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = s.Min[i], hi = s.Max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float a = (lo - oi) * inv, b = (hi - oi) * inv;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }
}
