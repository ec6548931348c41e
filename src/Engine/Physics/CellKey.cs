namespace Engine;

/// <summary>The layer bit and first cell of a cell entry, kept in a packed array beside the entries. PERF.</summary>
internal readonly struct CellKey(int layerBit, int x0, int z0)
{
    public readonly int LayerBit = layerBit;
    public readonly int X0 = x0;
    public readonly int Z0 = z0;
}
