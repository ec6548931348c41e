using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box (the broad phase keeps these apart from the full shapes to stay in cache).</summary>
internal readonly struct Bounds(Vector3 min, Vector3 max)
{
    public readonly Vector3 Min = min;
    public readonly Vector3 Max = max;

    public bool Overlaps(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;
}
