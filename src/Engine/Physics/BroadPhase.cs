namespace Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid on the ground plane (x, z), rebuilt every step by counting sort, so its
/// cost grows with the number of colliders. Small colliders go into every cell their bounds cover and a
/// pair of them is taken only in the first cell both cover. Large ones (aiming spheres, lane boxes) stay
/// out of the cells: each looks through the cells it covers for small partners, skipping cells holding no
/// layer it meets, and large ones meet each other by a sweep along x per pair of layers that meet. So a
/// crowd under many aiming spheres costs what its pairs cost, not the square of what shares a cell.
/// The grid spans the colliders' bounds (with a margin, and kept from step to step while they stay inside
/// it) and coarsens its cells when they are spread far apart.
/// Candidates get their exact shape test here; the pairs found are read afterwards part by part. Big
/// worlds split the search into parts (bands of cell rows and runs of large colliders) run on the worker
/// gang; which part finds a pair changes nothing, since contacts are ordered by collider ids afterwards.
/// PERF: arrays grow only.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>Worlds with at least this many colliders search in parallel.</summary>
    internal static int ParallelFrom = 1500;
    /// <summary>Worlds with at least this many colliders also fill the grid in parallel. PERF: below it the counts'
    /// atomic increments cost the parts more than one thread counting without them.</summary>
    internal static int ParallelFillFrom = 4000;
    // More parts than threads, so a crowded band does not hold the others up.
    private const int SearchParts = 24;

    // A collider covering more cells than this searches the grid instead of being copied into it.
    private const int SmallCells = 9;
    private const int LayerCount = 32;

    private int[] _large = new int[64];
    private int[] _cellStart = new int[1025];
    private int[] _cellFill = new int[1024];
    private int[] _cellMask = new int[1024];
    // End of each cell's home entries (the colliders whose lowest corner lies in it), which come first.
    private int[] _cellHomeEnd = new int[1024];
    // Slots of the small colliders in each cell, cell by cell.
    private int[] _cellItems = new int[1024];
    // PERF: what the search rejects most entries by, apart from the entries so a scan stays in cache.
    private readonly CellKeys _keys = new();

    // Large colliders by layer, each layer's run sorted by the left edge of its bounds.
    private readonly int[] _layerStart = new int[LayerCount + 1];
    private readonly int[] _layerFill = new int[LayerCount];
    private int[] _sweepSlots = new int[64];
    private float[] _sweepKeys = new float[64];

    // The search in progress, read by the parts.
    private readonly Action<int> _searchPart;
    private CellRange[] _ranges = [];
    private CellEntry[] _own = [];
    private WorldShape[] _shapes = [];
    private int _dimX, _dimZ, _largeCount;
    private PairBuffer[] _found = [new PairBuffer()];
    private int _parts;

    // The grid fill in progress: its parts' runs of slots, and what each counted.
    private const int FillParts = 16;
    private readonly Action<int> _countPart, _placePart;
    private readonly int[] _fillLarge = new int[FillParts];
    private readonly int[] _fillEntries = new int[FillParts];
    private int _fillCount, _fillParts;

    public BroadPhase()
    {
        _searchPart = SearchPart;
        _countPart = CountPart;
        _placePart = PlacePart;
    }

    /// <summary>Lists of the pairs found by the last search: part 0 .. PartCount - 1, then the large colliders'
    /// sweep.</summary>
    public int PartCount => _parts + 1;

    public PairBuffer Found(int part) => _found[part];


    /// <summary>Room for this many colliders and their usual two or three cell entries.</summary>
    public void Reserve(int colliders)
    {
        if (_cellItems.Length < colliders * 3)
        {
            _cellItems = new int[colliders * 3];
            _keys.Reserve(colliders * 3);
        }
        // Each search part has room for its share of about two contacts a collider, so pairs drifting
        // between parts do not make them grow in play; the first holds them all when the search is not split.
        if (_found.Length < SearchParts + 1)
        {
            int old = _found.Length;
            Array.Resize(ref _found, SearchParts + 1);
            for (int i = old; i < _found.Length; i++) _found[i] = new PairBuffer();
        }
        foreach (var part in _found) part.Reserve(Math.Max(256, 2 * colliders / SearchParts));
        _found[0].Reserve(2 * colliders);
    }

    /// <summary>The grid of the last search (none when it built none), which the next step's shape reads place
    /// colliders in; each collider in it has its cells in its slot's <see cref="CellRange"/>.</summary>
    public GridFrame Frame { get; private set; }

    /// <summary>
    /// Finds every overlapping pair of this step's colliders once (read afterwards with <see cref="Found"/>).
    /// The colliders in the grid lie within the extent; <paramref name="ranges"/> holds their cells in the last
    /// step's <see cref="Frame"/>, which the grid keeps while it still fits (else they are placed anew here).
    /// </summary>
    public void Find(int n, Bounds[] bounds, CellEntry[] ownEntries, WorldShape[] shapes, CellRange[] ranges,
        float cellSize, float minX, float minZ, float maxX, float maxZ, int gridCount)
    {
        _parts = 0;
        foreach (var part in _found) part.Clear();
        if (gridCount < 2)
        {
            Frame = default;
            return;
        }

        float baseCell = MathF.Max(0.05f, cellSize);
        long maxCells = Math.Max(1024, 4L * gridCount);
        float cell = baseCell;
        int dimX, dimZ;
        while (true)
        {
            dimX = (int)Math.Min(int.MaxValue / 4, (double)(maxX - minX) / cell + 1);
            dimZ = (int)Math.Min(int.MaxValue / 4, (double)(maxZ - minZ) / cell + 1);
            // The margin's cells included, a first cell fits a key.
            if ((long)dimX * dimZ <= maxCells && dimX + 4 <= CellKeys.MaxDim && dimZ + 4 <= CellKeys.MaxDim) break;
            cell *= 2f;
        }
        var frame = Frame;
        if (!frame.IsValid || frame.BaseCell != baseCell || frame.Cell != cell || (long)frame.DimX * frame.DimZ > maxCells
            || !frame.Holds(minX, minZ, maxX, maxZ))
        {
            // A new frame, with a margin of cells so a crowd creeping outwards does not move it every step.
            int margin = (long)(dimX + 4) * (dimZ + 4) <= maxCells ? 2 : 0;
            frame = new GridFrame(minX - margin * cell, minZ - margin * cell, cell, dimX + 2 * margin, dimZ + 2 * margin, baseCell);
            for (int i = 0; i < n; i++)
            {
                int bit = ranges[i].LayerBit;
                if (bit == 0) continue;
                var r = frame.RangeOf(bounds[i], bit);
                ranges[i] = r;
                ownEntries[i].X0 = r.X0;
                ownEntries[i].Z0 = r.Z0;
            }
            Frame = frame;
        }
        dimX = frame.DimX;
        dimZ = frame.DimZ;
        int cells = dimX * dimZ;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
            _cellFill = new int[_cellStart.Length];
            _cellMask = new int[_cellStart.Length];
            _cellHomeEnd = new int[_cellStart.Length];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        Array.Clear(_cellMask, 0, cells);
        if (_large.Length < n) _large = new int[Math.Max(n, _large.Length * 2)];
        _ranges = ranges;
        _own = ownEntries;
        _dimX = dimX;
        _fillCount = n;
        int fillParts = n >= ParallelFillFrom && WorkerGang.Shared.Workers > 0 ? FillParts : 1;
        _fillParts = fillParts;
        // Count the small colliders' cell entries; set the large ones aside.
        if (fillParts == 1) CountPart(0);
        else WorkerGang.Shared.Run(_countPart, fillParts);
        // Each part set its large ones aside from the start of its run of slots: packed here in slot order.
        int largeCount = 0;
        int entries = 0;
        for (int part = 0; part < fillParts; part++)
        {
            int from = n * part / fillParts, k = _fillLarge[part];
            if (largeCount != from) Array.Copy(_large, from, _large, largeCount, k);
            largeCount += k;
            entries += _fillEntries[part];
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_cellItems.Length < entries)
        {
            _cellItems = new int[Math.Max(entries, _cellItems.Length * 2)];
        }
        _keys.Reserve(_cellItems.Length);
        // Each cell's home entries fill it from the front, the others from the back.
        Array.Copy(_cellStart, _cellHomeEnd, cells);
        Array.Copy(_cellStart, 1, _cellFill, 0, cells);
        if (fillParts == 1) PlacePart(0);
        else WorkerGang.Shared.Run(_placePart, fillParts);

        _shapes = shapes;
        _dimZ = dimZ;
        _largeCount = largeCount;
        int parts = n >= ParallelFrom && WorkerGang.Shared.Workers > 0 ? Math.Min(SearchParts, dimZ) : 1;
        if (_found.Length < parts + 1)
        {
            int old = _found.Length;
            Array.Resize(ref _found, parts + 1);
            for (int i = old; i < _found.Length; i++) _found[i] = new PairBuffer();
        }
        _parts = parts;
        if (parts == 1) SearchPart(0);
        else WorkerGang.Shared.Run(_searchPart, parts);

        if (largeCount > 1) SweepLarge(largeCount, bounds, _found[parts]);
        _ranges = [];
        _own = [];
        _shapes = [];
    }

    /// <summary>Counts the cell entries of a run of slots and sets its large colliders aside. PERF: big worlds
    /// count in parts on the worker gang, so the counts are taken atomically.</summary>
    private void CountPart(int part)
    {
        int from = _fillCount * part / _fillParts, to = _fillCount * (part + 1) / _fillParts;
        int dimX = _dimX, large = 0, entries = 0;
        bool shared = _fillParts > 1;
        var ranges = _ranges;
        for (int i = from; i < to; i++)
        {
            ref var r = ref ranges[i];
            if (r.LayerBit == 0) continue;
            int covered = (r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1);
            if (covered > SmallCells)
            {
                _large[from + large++] = i;
                continue;
            }
            entries += covered;
            int dx = r.X1 - r.X0, dz = r.Z1 - r.Z0;
            if (!shared && (dx | dz) <= 1)
            {
                // PERF: a unit covers one to four cells; they are counted without a loop whose ends the processor
                // would guess wrong (a cell not covered is the first one again, counted zero more times).
                int c = r.Z0 * dimX + r.X0, down = dz * dimX, bit = r.LayerBit;
                _cellStart[c + 1]++;
                _cellStart[c + 1 + dx] += dx;
                _cellStart[c + 1 + down] += dz;
                _cellStart[c + 1 + dx + down] += dx & dz;
                _cellMask[c] |= bit;
                _cellMask[c + dx] |= bit;
                _cellMask[c + down] |= bit;
                _cellMask[c + dx + down] |= bit;
                continue;
            }
            for (int z = r.Z0; z <= r.Z1; z++)
                for (int x = r.X0; x <= r.X1; x++)
                {
                    int c = z * dimX + x;
                    if (!shared)
                    {
                        _cellStart[c + 1]++;
                        _cellMask[c] |= r.LayerBit;
                        continue;
                    }
                    Interlocked.Increment(ref _cellStart[c + 1]);
                    if ((Volatile.Read(ref _cellMask[c]) & r.LayerBit) == 0) Interlocked.Or(ref _cellMask[c], r.LayerBit);
                }
        }
        _fillLarge[part] = large;
        _fillEntries[part] = entries;
    }

    /// <summary>Puts a run of slots' small colliders into their cells. In parts the order within a cell varies
    /// from run to run; nothing reads it (pairs are tested lower id first and ordered by ids afterwards).</summary>
    private void PlacePart(int part)
    {
        int from = _fillCount * part / _fillParts, to = _fillCount * (part + 1) / _fillParts;
        int dimX = _dimX;
        bool shared = _fillParts > 1;
        var ranges = _ranges;
        for (int i = from; i < to; i++)
        {
            ref var r = ref ranges[i];
            if (r.LayerBit == 0 || (r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > SmallCells) continue;
            ref var entry = ref _own[i];
            int home = r.Z0 * dimX + r.X0;
            for (int z = r.Z0; z <= r.Z1; z++)
                for (int x = r.X0; x <= r.X1; x++)
                {
                    int c = z * dimX + x;
                    int at;
                    if (c == home) at = shared ? Interlocked.Increment(ref _cellHomeEnd[c]) - 1 : _cellHomeEnd[c]++;
                    else at = shared ? Interlocked.Decrement(ref _cellFill[c]) : --_cellFill[c];
                    _cellItems[at] = i;
                    _keys.Set(at, entry, r.X0, r.Z0);
                }
        }
    }

    /// <summary>One part of the search: a band of cell rows for the small pairs and a run of the large colliders.</summary>
    private void SearchPart(int part)
    {
        var found = _found[part];
        int dimX = _dimX, parts = _parts;
        int rowFrom = _dimZ * part / parts, rowTo = _dimZ * (part + 1) / parts;

        // PERF: small pairs within each cell; a pair sharing several cells is taken only in the first shared one.
        for (int cz = rowFrom; cz < rowTo; cz++)
        {
            for (int cx = 0; cx < dimX; cx++)
            {
                int cellIndex = cz * dimX + cx;
                int start = _cellStart[cellIndex], end = _cellStart[cellIndex + 1];
                for (int p = start; p < end - 1; p++)
                {
                    var probe = _keys.At(p);
                    for (int from = p + 1; from < end; from += CellKeys.Lanes)
                    {
                        // PERF: the entries are fetched only for a pair whose keys may meet.
                        for (uint bits = _keys.Candidates(probe, from, end, cx, cz); bits != 0; bits &= bits - 1)
                        {
                            int q = from + System.Numerics.BitOperations.TrailingZeroCount(bits);
                            ref var ea = ref _own[_cellItems[p]];
                            ref var eb = ref _own[_cellItems[q]];
                            // The lower id first: the test is the same whatever order the cell holds them in.
                            if ((ea.Trigger || eb.Trigger) && MayTouch(ea, eb) && (ea.Id < eb.Id ? Touch(ea, eb) : Touch(eb, ea)))
                                found.Add(ea, eb);
                        }
                    }
                }
            }
        }

        // Large against small: the cells a large collider covers, each small partner in its first shared cell.
        int largeFrom = _largeCount * part / parts, largeTo = _largeCount * (part + 1) / parts;
        for (int o = largeFrom; o < largeTo; o++)
        {
            int a = _large[o];
            ref var info = ref _ranges[a];
            ref var ea = ref _own[a];
            var probe = new CellKeys.Probe(ea);
            for (int z = info.Z0; z <= info.Z1; z++)
            {
                for (int x = info.X0; x <= info.X1; x++)
                {
                    int cellIndex = z * dimX + x;
                    if ((_cellMask[cellIndex] & ea.Meets) == 0) continue;
                    int start = _cellStart[cellIndex], end = _cellStart[cellIndex + 1];
                    // PERF: past the large collider's first row and column a partner's first shared cell is
                    // its own home, so only the cell's home entries can pair here.
                    if (x > ea.X0 && z > ea.Z0) end = _cellHomeEnd[cellIndex];
                    for (int from = start; from < end; from += CellKeys.Lanes)
                    {
                        for (uint bits = _keys.Candidates(probe, from, end, x, z); bits != 0; bits &= bits - 1)
                        {
                            ref var eb = ref _own[_cellItems[from + System.Numerics.BitOperations.TrailingZeroCount(bits)]];
                            if ((ea.Trigger || eb.Trigger) && MayTouch(ea, eb) && Touch(ea, eb)) found.Add(ea, eb);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The exact test. PERF: spheres and capsules are tested from the entries (a sphere's segment is
    /// its centre twice), the same test the shapes would give; only boxes read their full shapes.</summary>
    private bool Touch(in CellEntry a, in CellEntry b)
    {
        if (a.IsRound && b.IsRound)
        {
            float r = a.Radius + b.Radius;
            // PERF: two spheres' segments are points; the distance of the two is what the segments' test gives them.
            if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere) return System.Numerics.Vector3.DistanceSquared(a.A, b.A) <= r * r;
            return Intersection.SegmentSegmentDistSq(a.A, a.B, b.A, b.B) <= r * r;
        }
        return a.IsRound ? Intersection.Overlap(RoundShape(a), _shapes[b.Slot])
            : b.IsRound ? Intersection.Overlap(_shapes[a.Slot], RoundShape(b))
            : Intersection.Overlap(_shapes[a.Slot], _shapes[b.Slot]);
    }

    /// <summary>What a round shape's test against a box reads of it, from its entry (the world keeps only boxes'
    /// full shapes from step to step).</summary>
    private static WorldShape RoundShape(in CellEntry e) => new()
    {
        Kind = e.Kind, Center = e.Kind == ShapeKind.Sphere ? e.A : (e.A + e.B) * 0.5f, A = e.A, B = e.B, Radius = e.Radius,
        Min = e.Bounds.Min, Max = e.Bounds.Max,
    };

    /// <summary>Large against large: per pair of layers that meet, a sweep over the runs sorted by left edge.</summary>
    private void SweepLarge(int largeCount, Bounds[] bounds, PairBuffer found)
    {
        var ownEntries = _own;
        if (_sweepSlots.Length < largeCount)
        {
            _sweepSlots = new int[Math.Max(largeCount, _sweepSlots.Length * 2)];
            _sweepKeys = new float[_sweepSlots.Length];
        }
        Array.Clear(_layerStart);
        int layers = 0; // bit set per layer that has large colliders
        int met = 0; // bit set per layer that a large collider's layer meets
        for (int o = 0; o < largeCount; o++)
        {
            ref var e = ref ownEntries[_large[o]];
            layers |= e.LayerBit;
            met |= e.Meets;
        }
        // PERF: only layers whose large colliders can meet another large one are sorted and swept (aiming
        // spheres and lanes never meet each other, nor their own kind).
        int swept = layers & met;
        if (swept == 0) return;
        for (int o = 0; o < largeCount; o++)
        {
            int bit = ownEntries[_large[o]].LayerBit;
            if ((swept & bit) != 0) _layerStart[System.Numerics.BitOperations.TrailingZeroCount(bit) + 1]++;
        }
        for (int l = 0; l < LayerCount; l++) _layerStart[l + 1] += _layerStart[l];
        Array.Copy(_layerStart, _layerFill, LayerCount);
        for (int o = 0; o < largeCount; o++)
        {
            int a = _large[o];
            int bit = ownEntries[a].LayerBit;
            if ((swept & bit) == 0) continue;
            int at = _layerFill[System.Numerics.BitOperations.TrailingZeroCount(bit)]++;
            _sweepSlots[at] = a;
            _sweepKeys[at] = bounds[a].Min.X;
        }
        layers = swept;
        for (int l = 0; l < LayerCount; l++)
        {
            int count = _layerStart[l + 1] - _layerStart[l];
            if (count > 1) Array.Sort(_sweepKeys, _sweepSlots, _layerStart[l], count);
        }

        for (int la = 0; la < LayerCount; la++)
        {
            if ((layers & (1 << la)) == 0) continue;
            int meets = ownEntries[_sweepSlots[_layerStart[la]]].Meets & layers;
            for (int lb = la; lb < LayerCount; lb++)
            {
                if ((meets & (1 << lb)) == 0) continue;
                if (la == lb) SweepOne(_layerStart[la], _layerStart[la + 1], bounds, found);
                else SweepTwo(_layerStart[la], _layerStart[la + 1], _layerStart[lb], _layerStart[lb + 1], bounds, found);
            }
        }
    }

    private void SweepOne(int start, int end, Bounds[] bounds, PairBuffer found)
    {
        for (int i = start; i < end - 1; i++)
        {
            int a = _sweepSlots[i];
            float right = bounds[a].Max.X;
            for (int j = i + 1; j < end && _sweepKeys[j] <= right; j++)
                Check(_own[a], _own[_sweepSlots[j]], found);
        }
    }

    /// <summary>Two sorted runs: whichever entry starts further left meets the other run's entries it reaches.</summary>
    private void SweepTwo(int i, int iEnd, int j, int jEnd, Bounds[] bounds, PairBuffer found)
    {
        while (i < iEnd && j < jEnd)
        {
            if (_sweepKeys[i] <= _sweepKeys[j])
            {
                int a = _sweepSlots[i];
                float right = bounds[a].Max.X;
                for (int k = j; k < jEnd && _sweepKeys[k] <= right; k++) Check(_own[a], _own[_sweepSlots[k]], found);
                i++;
            }
            else
            {
                int b = _sweepSlots[j];
                float right = bounds[b].Max.X;
                for (int k = i; k < iEnd && _sweepKeys[k] <= right; k++) Check(_own[b], _own[_sweepSlots[k]], found);
                j++;
            }
        }
    }

    private void Check(in CellEntry a, in CellEntry b, PairBuffer found)
    {
        if (Meets(a, b) && !SameTeam(a.Team, b.Team) && MayTouch(a, b) && Touch(a, b)) found.Add(a, b);
    }

    private static bool Meets(in CellEntry a, in CellEntry b) => (a.Meets & b.LayerBit) != 0 && (a.Trigger || b.Trigger);

    private static bool MayTouch(in CellEntry a, in CellEntry b) => a.Group != b.Group && a.Bounds.Overlaps(b.Bounds);

    private static bool SameTeam(int a, int b) => a != 0 && a == b;
}
