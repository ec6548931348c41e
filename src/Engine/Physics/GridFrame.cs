namespace Engine.Physics;

/// <summary>
/// Where the broad phase's grid lies on the ground plane: its first cell's corner, the cell size and the cells
/// across and along. PERF: kept from step to step while the colliders stay inside it, so the threads reading
/// the colliders' shapes can place each in its cells there and then, with this step's shape at hand.
/// </summary>
internal readonly struct GridFrame(float minX, float minZ, float cell, int dimX, int dimZ, float baseCell)
{
    public readonly float MinX = minX, MinZ = minZ, Cell = cell;
    public readonly float Inv = 1f / cell;
    public readonly int DimX = dimX, DimZ = dimZ;
    /// <summary>The cell size asked for (the cells coarsen from it for a world spread far apart).</summary>
    public readonly float BaseCell = baseCell;

    public bool IsValid => DimX > 0;

    public CellRange RangeOf(in Bounds b, int layerBit) => new()
    {
        X0 = Math.Clamp((int)((b.Min.X - MinX) * Inv), 0, DimX - 1),
        X1 = Math.Clamp((int)((b.Max.X - MinX) * Inv), 0, DimX - 1),
        Z0 = Math.Clamp((int)((b.Min.Z - MinZ) * Inv), 0, DimZ - 1),
        Z1 = Math.Clamp((int)((b.Max.Z - MinZ) * Inv), 0, DimZ - 1),
        LayerBit = layerBit,
    };

    /// <summary>True when the extent lies inside the frame's cells.</summary>
    public bool Holds(float minX, float minZ, float maxX, float maxZ) =>
        minX >= MinX && minZ >= MinZ && maxX < MinX + DimX * Cell && maxZ < MinZ + DimZ * Cell;
}
