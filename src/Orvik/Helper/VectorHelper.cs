/*
 * Rounds, randomises, rotates and intersects vectors without keeping state of its own. The 2D
 * random vector is drawn through the 3D overload, and the random directions scale such a vector to
 * unit length. Rotation by Euler angles builds a quaternion and passes it to the quaternion
 * overload, while the single-angle forms work out sine and cosine directly. The segment test
 * relies on the cross product, the tolerance check and the swap.
 */
using System.Numerics;
using Engine.App;
using Engine.Maths;

namespace Orvik;

/// <summary>Vector maths; random vectors draw from the shared <see cref="GameRandom"/>.</summary>
public static class VectorHelper
{
    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static Vector2 RoundVector(Vector2 v) => new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven));

    public static Vector3 RoundVector(Vector3 v)
        => new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven), MathF.Round(v.Z, MidpointRounding.ToEven));

    /// <summary>Each component uniform between its bounds, both included, drawn x, y, z.</summary>
    public static Vector3 RandomVector(Vector3 minimum, Vector3 maximum)
    {
        float x = GameRandom.Range(minimum.X, maximum.X);
        float y = GameRandom.Range(minimum.Y, maximum.Y);
        float z = GameRandom.Range(minimum.Z, maximum.Z);
        return new Vector3(x, y, z);
    }

    public static Vector2 RandomVector(Vector2 minimum, Vector2 maximum)
    {
        // Both z bounds are 0, yet the range call for z is still made, so a 2D vector makes three
        // calls to GameRandom.
        var v = RandomVector(new Vector3(minimum, 0f), new Vector3(maximum, 0f));
        return new Vector2(v.X, v.Y);
    }

    public static Vector2 GetRandomDirVector2()
    {
        var v = RandomVector(Vector2.Zero, Vector2.One);
        float l = v.Length();
        // A vector too short to divide by safely gives zero, so a caller can't count on unit
        // length.
        return l <= 1e-5f ? Vector2.Zero : v / l;
    }

    public static Vector3 GetRandomDirVector3()
    {
        var v = RandomVector(Vector3.Zero, Vector3.One);
        float l = v.Length();
        return l <= 1e-5f ? Vector3.Zero : v / l;
    }

    /// <summary>Counter-clockwise in the x-y plane; the result's z is 0.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, float angle)
    {
        float a = angle * MathUtils.DEG2RAD;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        Vector3 d = point - pivot;
        return new Vector3(pivot.X + d.X * c - d.Y * s, pivot.Y + d.X * s + d.Y * c, 0f);
    }

    /// <summary>Euler angles in degrees, in the engine's convention.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles)
        => RotatePointAroundPivot(point, pivot, MathfQuat.FromEuler(angles));

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation)
        => pivot + Vector3.Transform(point - pivot, rotation);

    /// <summary>Counter-clockwise turn by degrees.</summary>
    public static Vector2 RotateVector2(Vector2 vector, float angle)
    {
        if (angle == 0f) return vector;
        float a = angle * MathUtils.DEG2RAD;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(vector.X * c - vector.Y * s, vector.X * s + vector.Y * c);
    }

    /// <summary>
    /// Positive when b lies counter-clockwise of a, negative when clockwise, zero when parallel:
    /// (1, 0) with (0, 1) gives 1.
    /// </summary>
    public static float CrossProduct2D(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Whether two segments meet (ends included) and where; collinear overlapping segments give the middle
    /// of the shared stretch. No meeting gives (0, 0).
    /// </summary>
    public static bool IntersectLineSegments2D(Vector2 p1start, Vector2 p1end, Vector2 p2start, Vector2 p2end, out Vector2 intersection)
    {
        // Solves p1start + r * t = p2start + s * u. For (0,0)-(2,2) and (0,2)-(2,0), denom is -8
        // and num is -4, so u and t are both 0.5 and the point is (1, 1).
        Vector2 r = p1end - p1start, s = p2end - p2start, q = p2start - p1start;
        float denom = CrossProduct2D(r, s);
        float num = q.X * r.Y - q.Y * r.X;
        // Set before any return, so each false result leaves zero; segments may also truly meet at
        // (0, 0), so test the returned bool.
        intersection = Vector2.Zero;
        if (Approximately(denom, 0f))
        {
            if (!Approximately(num, 0f)) return false;
            float rr = Vector2.Dot(r, r);
            if (rr <= 0f) return false;
            // Places the second segment's ends along the first, where 0 is p1start and 1 is p1end.
            // For (0,0)-(4,0) and (6,0)-(2,0) they are 1.5 and 0.5; swapped and clipped, they
            // leave 0.5 to 1, whose middle 0.75 gives (3, 0).
            float t0 = Vector2.Dot(q, r) / rr;
            float t1 = t0 + Vector2.Dot(s, r) / rr;
            if (t0 > t1) Swap(ref t0, ref t1);
            if (t0 > 1f || t1 < 0f) return false;
            float l0 = MathF.Max(t0, 0f), l1 = MathF.Min(t1, 1f);
            intersection = p1start + r * (l0 + (l1 - l0) * 0.5f);
            return true;
        }
        float u = num / denom;
        float t = (q.X * s.Y - q.Y * s.X) / denom;
        if (u is < 0f or > 1f || t is < 0f or > 1f) return false;
        intersection = p1start + r * t;
        return true;
    }

    private static bool Approximately(float a, float b, float tolerance = 1e-5f) => MathF.Abs(a - b) <= tolerance;
}
