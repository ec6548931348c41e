/*
 * Measures directions and turns vectors in the xy plane. The overloads with two vectors treat them
 * as points and give the heading from the first to the second, not the angle between them.
 */
using System.Numerics;

namespace Orvik;

public static class VectorExtension
{
    /// <summary>
    /// The result runs counter-clockwise from +x within -pi to pi: from (1, 1) to (1, 3) it is pi /
    /// 2.
    /// </summary>
    public static float GetAngleInRadian(this Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X);

    /// <summary>Uses x and y only.</summary>
    public static float GetAngleInRadian(this Vector3 a, Vector3 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X);

    public static float GetAngleInDegree(this Vector2 a, Vector2 b) => a.GetAngleInRadian(b) * MathUtils.RAD2DEG;
    public static float GetAngleInDegree(this Vector3 a, Vector3 b) => a.GetAngleInRadian(b) * MathUtils.RAD2DEG;
    public static float GetAngleInDegree(this Vector2 a) => MathF.Atan2(a.Y, a.X) * MathUtils.RAD2DEG;
    public static float GetAngleInDegree(this Vector3 a) => MathF.Atan2(a.Y, a.X) * MathUtils.RAD2DEG;

    /// <summary>Turns clockwise (about -z) by the angle in degrees; the opposite of <see cref="VectorHelper.RotateVector2"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float angle)
    {
        float a = angle * MathUtils.DEG2RAD;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Turning (1, 0) by 90 gives about (0, -1).
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    public static Vector3 Rotate(this Vector3 v, float angle)
    {
        // Only x and y turn; z is carried over.
        var r = new Vector2(v.X, v.Y).Rotate(angle);
        return new Vector3(r.X, r.Y, v.Z);
    }
}
