namespace Engine.Physics;

/// <summary>The grid cells a collider's bounds cover this step (first to last on each axis) and its layer's
/// bit; a layer bit of 0 marks a collider the grid leaves out.</summary>
internal struct CellRange
{
    public int X0, X1, Z0, Z1;
    public int LayerBit;
}
