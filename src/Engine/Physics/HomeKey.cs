namespace Engine;

/// <summary>The layer bit and ground-plane bounds of a small collider in its home cell, packed for the large
/// colliders' search. PERF.</summary>
internal readonly struct HomeKey(int layerBit, in Bounds bounds)
{
    public readonly int LayerBit = layerBit;
    public readonly float MinX = bounds.Min.X;
    public readonly float MaxX = bounds.Max.X;
    public readonly float MinZ = bounds.Min.Z;
    public readonly float MaxZ = bounds.Max.Z;
}
