using System.Numerics;

namespace Orvik;

/// <summary>Scalar maths and angles (degrees unless the name says radians).</summary>
public static class MathUtils
{
    internal const float RAD2DEG = 57.29578f;
    internal const float DEG2RAD = 0.017453292f;

    public static float Remap(float x, float A, float B, float C, float D) => (x - A) / (B - A) * (D - C) + C;

    /// <summary>Folds the angle by one turn at most, then clamps it.</summary>
    public static float ClampAngle(float angle, float minimumAngle, float maximumAngle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle < minimumAngle) return minimumAngle;
        if (angle > maximumAngle) return maximumAngle;
        return angle;
    }

    /// <summary>The clockwise angle from A to B in [0, 360); a zero vector gives 0.</summary>
    public static float AngleBetween2D(Vector2 vectorA, Vector2 vectorB)
    {
        float m = MathF.Sqrt(vectorA.LengthSquared() * vectorB.LengthSquared());
        float angle = m < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(vectorA, vectorB) / m, -1f, 1f)) * RAD2DEG;
        float cross = vectorA.X * vectorB.Y - vectorA.Y * vectorB.X;
        return cross > 0f ? 360f - angle : angle;
    }

    /// <summary>A unit vector on the ground: 0 degrees along +z, 90 along +x.</summary>
    public static Vector3 DirectionFromAngle(float angle)
    {
        float a = angle * DEG2RAD;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>0 degrees along +x, 90 along +y.</summary>
    public static Vector3 DirectionFromAngle2D(float angle)
    {
        float a = angle * DEG2RAD;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    /// <summary>The point of the segment nearest to the point.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        Vector3 d = lineEnd - lineStart;
        float length = d.Length();
        if (length > 1e-6f) d /= length;
        float t = Math.Clamp(Vector3.Dot(point - lineStart, d), 0f, length);
        return lineStart + d * t;
    }

    public static float DistanceBetweenPointAndLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
        => Vector3.Distance(point, ProjectPointOnLine(point, lineStart, lineEnd));

    /// <summary>Rounds to fractNum decimals in float precision, halves to even (1.005 to 2 places is 1).</summary>
    public static float NormalizeFloat(float value, int fractNum)
    {
        float p = MathF.Pow(10f, fractNum);
        float product = value * p;
        return (int)MathF.Round(product, MidpointRounding.ToEven) / p;
    }

    /// <summary>The bearing of start seen from end on the x-z ground plane.</summary>
    public static float GetAngle(Vector3 start, Vector3 end) => MathF.Atan2(start.Z - end.Z, start.X - end.X) * RAD2DEG;

    public static float GetAngle(Vector2 start, Vector2 end) => MathF.Atan2(start.Y - end.Y, start.X - end.X) * RAD2DEG;
}
