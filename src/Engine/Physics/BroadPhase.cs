namespace Engine;

/// <summary>
/// The broad phase: a uniform grid on the ground plane (x, z), rebuilt every step by counting sort, so its
/// cost grows with the number of colliders. Each collider goes into every cell its bounds cover and a pair
/// is taken only in the first cell both cover; a collider covering very many cells stays out and looks
/// through the cells it covers instead. The grid spans the colliders' bounds and coarsens its cells when
/// they are spread far apart. PERF: arrays grow only.
/// </summary>
internal sealed class BroadPhase
{
    private const int OversizeCells = 64;

    private int[] _gridSlots = new int[256];
    private int[] _oversized = new int[16];
    private int[] _visited = new int[256];
    private int _visitStamp;
    private int[] _cellStart = new int[1025];
    private int[] _cellFill = new int[1024];
    private CellEntry[] _cellItems = new CellEntry[1024];

    /// <summary>Room for this many colliders and their usual two or three cell entries.</summary>
    public void Reserve(int colliders)
    {
        if (_gridSlots.Length < colliders)
        {
            _gridSlots = new int[colliders];
            _visited = new int[colliders];
            _visitStamp = 0;
        }
        if (_cellItems.Length < colliders * 3) _cellItems = new CellEntry[colliders * 3];
    }

    /// <summary>Hands every candidate pair of this step's colliders to the sink, each pair once.</summary>
    public void Find<TSink>(int n, SlotInfo[] slots, Bounds[] bounds, CellEntry[] ownEntries, float cellSize, ref TSink sink)
        where TSink : struct, IPairSink
    {
        // Grid bounds over the colliders that can meet anything.
        int gridCount = 0;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            if (!slots[i].InGrid) continue;
            ref var s = ref bounds[i];
            if (s.Min.X < minX) minX = s.Min.X;
            if (s.Min.Z < minZ) minZ = s.Min.Z;
            if (s.Max.X > maxX) maxX = s.Max.X;
            if (s.Max.Z > maxZ) maxZ = s.Max.Z;
            _gridSlots[gridCount++] = i;
        }
        if (gridCount < 2) return;

        float cell = MathF.Max(0.05f, cellSize);
        long maxCells = Math.Max(1024, 4L * gridCount);
        int dimX, dimZ;
        while (true)
        {
            dimX = (int)Math.Min(int.MaxValue / 4, (double)(maxX - minX) / cell + 1);
            dimZ = (int)Math.Min(int.MaxValue / 4, (double)(maxZ - minZ) / cell + 1);
            if ((long)dimX * dimZ <= maxCells) break;
            cell *= 2f;
        }
        int cells = dimX * dimZ;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
            _cellFill = new int[_cellStart.Length];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        float inv = 1f / cell;

        // Count cell entries.
        int overCount = 0;
        int entries = 0;
        for (int k = 0; k < gridCount; k++)
        {
            int i = _gridSlots[k];
            ref var s = ref bounds[i];
            ref var info = ref slots[i];
            info.X0 = Math.Clamp((int)((s.Min.X - minX) * inv), 0, dimX - 1);
            info.X1 = Math.Clamp((int)((s.Max.X - minX) * inv), 0, dimX - 1);
            info.Z0 = Math.Clamp((int)((s.Min.Z - minZ) * inv), 0, dimZ - 1);
            info.Z1 = Math.Clamp((int)((s.Max.Z - minZ) * inv), 0, dimZ - 1);
            int covered = (info.X1 - info.X0 + 1) * (info.Z1 - info.Z0 + 1);
            if (covered > OversizeCells)
            {
                if (overCount == _oversized.Length) Array.Resize(ref _oversized, overCount * 2);
                info.Over = overCount;
                _oversized[overCount++] = i;
                continue;
            }
            entries += covered;
            for (int z = info.Z0; z <= info.Z1; z++)
                for (int x = info.X0; x <= info.X1; x++)
                    _cellStart[z * dimX + x + 1]++;
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_cellItems.Length < entries) _cellItems = new CellEntry[Math.Max(entries, _cellItems.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        for (int k = 0; k < gridCount; k++)
        {
            int i = _gridSlots[k];
            ref var info = ref slots[i];
            if (info.Over >= 0) continue;
            var entry = ownEntries[i];
            entry.X0 = info.X0;
            entry.Z0 = info.Z0;
            for (int z = info.Z0; z <= info.Z1; z++)
                for (int x = info.X0; x <= info.X1; x++)
                    _cellItems[_cellFill[z * dimX + x]++] = entry;
        }

        // PERF: pairs within each cell; a pair sharing several cells is taken only in the first shared one.
        for (int cz = 0; cz < dimZ; cz++)
        {
            for (int cx = 0; cx < dimX; cx++)
            {
                int cellIndex = cz * dimX + cx;
                int start = _cellStart[cellIndex], end = _cellStart[cellIndex + 1];
                for (int p = start; p < end - 1; p++)
                {
                    ref var ea = ref _cellItems[p];
                    for (int q = p + 1; q < end; q++)
                    {
                        ref var eb = ref _cellItems[q];
                        if ((ea.Meets & eb.LayerBit) == 0 || !(ea.Trigger || eb.Trigger)) continue;
                        if (Math.Max(ea.X0, eb.X0) != cx || Math.Max(ea.Z0, eb.Z0) != cz) continue;
                        if (ea.Group == eb.Group || !ea.Bounds.Overlaps(eb.Bounds)) continue;
                        sink.Candidate(ea, eb);
                    }
                }
            }
        }

        // Oversized volumes look through the cells they cover (each candidate once) and at each other.
        for (int o = 0; o < overCount; o++)
        {
            int a = _oversized[o];
            ref var ia = ref slots[a];
            int stamp = ++_visitStamp;
            for (int z = ia.Z0; z <= ia.Z1; z++)
            {
                for (int x = ia.X0; x <= ia.X1; x++)
                {
                    int cellIndex = z * dimX + x;
                    int start = _cellStart[cellIndex], end = _cellStart[cellIndex + 1];
                    for (int p = start; p < end; p++)
                    {
                        int b = _cellItems[p].Slot;
                        if (_visited[b] == stamp) continue;
                        _visited[b] = stamp;
                        ref var ib = ref slots[b];
                        if ((ia.Meets & (1 << ib.Layer)) == 0 || !(ia.Trigger || ib.Trigger)) continue;
                        sink.Candidate(a, b);
                    }
                }
            }
            for (int o2 = o + 1; o2 < overCount; o2++)
            {
                int b = _oversized[o2];
                ref var ib = ref slots[b];
                if ((ia.Meets & (1 << ib.Layer)) == 0 || !(ia.Trigger || ib.Trigger)) continue;
                sink.Candidate(a, b);
            }
        }
    }
}
