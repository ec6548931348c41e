namespace Engine;

/// <summary>The layer bit, team and first cell of a cell entry, kept in a packed array beside the entries, so
/// pairs that cannot meet are passed over without fetching the entry. PERF.</summary>
internal readonly struct CellKey(int layerBit, int team, int x0, int z0)
{
    public readonly int Team = team;
    public readonly int LayerBit = layerBit;
    public readonly int X0 = x0;
    public readonly int Z0 = z0;
}
