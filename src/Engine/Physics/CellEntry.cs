namespace Engine.Physics;

/// <summary>
/// A collider's entry in one broad-phase cell: a copy of what the pair search reads, so the search walks
/// the cells' entries in order instead of jumping between colliders. PERF.
/// </summary>
internal struct CellEntry
{
    public Bounds Bounds;
    /// <summary>Segment and radius of a sphere or capsule, so the common round-against-round test and the
    /// pair it makes need nothing else.</summary>
    public System.Numerics.Vector3 A, B;
    public float Radius;
    public int Slot;
    public int Id;
    public int Epoch;
    public int Group;
    public int Team;
    public int Meets;
    public int LayerBit;
    public bool Trigger;
    public bool IsRound;
    public ShapeKind Kind;
}
