namespace Engine;

/// <summary>
/// A collider's entry in one broad-phase cell: a copy of what the pair search reads, so the search walks
/// the cells' entries in order instead of jumping between colliders. PERF.
/// </summary>
internal struct CellEntry
{
    public Bounds Bounds;
    /// <summary>Sphere centre and radius, so the common unit-against-unit test needs nothing else.</summary>
    public System.Numerics.Vector3 Center;
    public float Radius;
    public int Slot;
    public int Group;
    public int Meets;
    public int LayerBit;
    public int X0, Z0;
    public bool Trigger;
    public bool IsSphere;
}
