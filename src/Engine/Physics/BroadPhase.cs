using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid on the ground plane (x, z), rebuilt every step by counting sort, so its
/// cost grows with the number of colliders. Small colliders (whose bounds reach at most three cells on each
/// axis) go into one cell, their home, where their bounds begin; each looks on from its place for partners
/// homed later in the cells its bounds reach and as far left of them as another small one may reach from. Large
/// ones (aiming spheres, lane boxes) stay out of the cells: each looks through the cells it reaches (and as far
/// left and up as a small partner may be homed) for small partners, and large ones meet each other by a sweep
/// along x per pair of layers that meet. So a crowd under many aiming spheres costs what its pairs cost, not
/// the square of what shares a cell.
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

    // A collider whose cells reach further on than this on either axis (past its home cell) searches the grid
    // instead of being homed in it.
    private const int SmallSpan = CellKeys.MaxSpan;
    // The search tests its candidates a chunk at a time.
    private const int Chunk = 256;
    private const int LayerCount = 32;

    private int[] _large = new int[64];
    private int[] _cellStart = new int[1025];
    // Slots of the small colliders homed in each cell, cell by cell.
    private int[] _cellItems = new int[1024];
    // Each slot's home cell (-1: none) and its place among its cell's entries, as counted.
    private int[] _home = new int[64];
    private int[] _rank = new int[64];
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
    // How far on past its home a small collider's cells reach at most this step, across and along.
    private int _spanX, _spanZ;
    private PairBuffer[] _found = [new PairBuffer()];
    private int _parts;

    // The grid fill in progress: its parts' runs of slots, and what each counted.
    private const int FillParts = 16;
    private readonly Action<int> _countPart, _placePart;
    private readonly int[] _fillLarge = new int[FillParts];
    private readonly int[] _fillEntries = new int[FillParts];
    private readonly int[] _fillSpanX = new int[FillParts], _fillSpanZ = new int[FillParts];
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


    /// <summary>Room for this many colliders.</summary>
    public void Reserve(int colliders)
    {
        if (_cellItems.Length < colliders + CellKeys.Lanes)
        {
            _cellItems = new int[colliders + CellKeys.Lanes];
            _keys.Reserve(colliders);
        }
        if (_home.Length < colliders)
        {
            _home = new int[colliders];
            _rank = new int[colliders];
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
            if ((long)dimX * dimZ <= Math.Min(maxCells, CellKeys.MaxCells)) break;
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
                ranges[i] = frame.RangeOf(bounds[i], bit);
            }
            Frame = frame;
        }
        dimX = frame.DimX;
        dimZ = frame.DimZ;
        int cells = dimX * dimZ;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        if (_large.Length < n) _large = new int[Math.Max(n, _large.Length * 2)];
        if (_home.Length < n)
        {
            _home = new int[Math.Max(n, _home.Length * 2)];
            _rank = new int[_home.Length];
        }
        _ranges = ranges;
        _own = ownEntries;
        _dimX = dimX;
        _fillCount = n;
        int fillParts = n >= ParallelFillFrom && WorkerGang.Shared.Workers > 0 ? FillParts : 1;
        _fillParts = fillParts;
        // Count the small colliders into their home cells; set the large ones aside.
        if (fillParts == 1) CountPart(0);
        else WorkerGang.Shared.Run(_countPart, fillParts);
        // Each part set its large ones aside from the start of its run of slots: packed here in slot order.
        int largeCount = 0;
        int entries = 0, spanX = 0, spanZ = 0;
        for (int part = 0; part < fillParts; part++)
        {
            int from = n * part / fillParts, k = _fillLarge[part];
            if (largeCount != from) Array.Copy(_large, from, _large, largeCount, k);
            largeCount += k;
            entries += _fillEntries[part];
            spanX = Math.Max(spanX, _fillSpanX[part]);
            spanZ = Math.Max(spanZ, _fillSpanZ[part]);
        }
        _spanX = spanX;
        _spanZ = spanZ;
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        // Eight spare lanes past the end, which a pass reads on into.
        if (_cellItems.Length < entries + CellKeys.Lanes)
        {
            _cellItems = new int[Math.Max(entries + CellKeys.Lanes, _cellItems.Length * 2)];
        }
        _keys.Reserve(_cellItems.Length - CellKeys.Lanes);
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

    /// <summary>Counts the small colliders of a run of slots into their home cells, noting each one's place among its
    /// cell's, and sets the large ones aside. PERF: big worlds count in parts on the worker gang, so the counts are
    /// taken atomically.</summary>
    private void CountPart(int part)
    {
        int from = _fillCount * part / _fillParts, to = _fillCount * (part + 1) / _fillParts;
        int dimX = _dimX, large = 0, entries = 0, spanX = 0, spanZ = 0;
        bool shared = _fillParts > 1;
        var ranges = _ranges;
        var home = _home;
        var counts = _cellStart;
        for (int i = from; i < to; i++)
        {
            ref var r = ref ranges[i];
            int dx = r.X1 - r.X0, dz = r.Z1 - r.Z0;
            if (r.LayerBit == 0 || dx > SmallSpan || dz > SmallSpan)
            {
                home[i] = -1;
                if (r.LayerBit != 0) _large[from + large++] = i;
                continue;
            }
            entries++;
            spanX = Math.Max(spanX, dx);
            spanZ = Math.Max(spanZ, dz);
            int c = r.Z0 * dimX + r.X0;
            home[i] = c;
            _rank[i] = shared ? Interlocked.Increment(ref counts[c + 1]) - 1 : counts[c + 1]++;
        }
        _fillLarge[part] = large;
        _fillEntries[part] = entries;
        _fillSpanX[part] = spanX;
        _fillSpanZ[part] = spanZ;
    }

    /// <summary>Puts a run of slots' small colliders into their home cells, at the places counted. In parts the
    /// order within a cell varies from run to run; nothing reads it (pairs are tested lower id first and ordered by
    /// ids afterwards).</summary>
    private void PlacePart(int part)
    {
        int from = _fillCount * part / _fillParts, to = _fillCount * (part + 1) / _fillParts;
        var home = _home;
        var starts = _cellStart;
        int back = _spanX;
        for (int i = from; i < to; i++)
        {
            int c = home[i];
            if (c < 0) continue;
            int at = starts[c] + _rank[i];
            _cellItems[at] = i;
            ref var r = ref _ranges[i];
            _keys.Set(at, _own[i], c, r.X1 - r.X0, r.Z1 - r.Z0, Math.Min(r.X0, back));
        }
    }

    /// <summary>One part of the search: a band of cell rows for the small pairs and a run of the large colliders.</summary>
    private void SearchPart(int part)
    {
        var found = _found[part];
        int dimX = _dimX, parts = _parts;
        int rowFrom = _dimZ * part / parts, rowTo = _dimZ * (part + 1) / parts;
        var starts = _cellStart;
        // PERF: the candidates' slots, paired up in order, are tested a chunk at a time (so a pass writes them without
        // a branch per candidate, and the test fetches the entries ahead).
        Span<int> first = stackalloc int[Chunk + CellKeys.Lanes], second = stackalloc int[Chunk + CellKeys.Lanes];
        int n = 0;

        // PERF: each small collider meets the small ones after it in its own cell and in the cells its bounds reach on
        // its row, and those homed in the rows below that its bounds reach, from as far left as a small one may reach
        // from (which then may overlap it). Every pair is met once, from the one homed first, with no test of which
        // cell holds it; a row's cells lie side by side, so each row is one run of entries. The entries are walked in
        // one run.
        for (int p = starts[rowFrom * dimX], pEnd = starts[rowTo * dimX]; p < pEnd; p++)
        {
            var probe = _keys.At(p);
            int slot = _cellItems[p];
            int c = probe.Home, right = probe.SpanX + 1;
            n = Gather(probe, slot, p + 1, starts[c + right], first, second, n, found, largeFirst: false);
            for (int z = 1; z <= probe.SpanZ; z++)
                n = Gather(probe, slot, starts[c + z * dimX - probe.Back], starts[c + z * dimX + right], first, second, n, found, largeFirst: false);
        }
        Test(first, second, n, found, largeFirst: false);
        n = 0;

        // Large against small: the rows of cells a large collider's bounds reach, and as far left and up as a small
        // one homed there may reach into them; each small partner is homed in one cell, so it is met once.
        int largeFrom = _largeCount * part / parts, largeTo = _largeCount * (part + 1) / parts;
        for (int o = largeFrom; o < largeTo; o++)
        {
            int a = _large[o];
            ref var info = ref _ranges[a];
            var probe = new CellKeys.Probe(_own[a]);
            int left = Math.Max(0, info.X0 - _spanX), right = info.X1 + 1;
            for (int z = Math.Max(0, info.Z0 - _spanZ); z <= info.Z1; z++)
                n = Gather(probe, a, starts[z * dimX + left], starts[z * dimX + right], first, second, n, found, largeFirst: true);
        }
        Test(first, second, n, found, largeFirst: true);
    }

    /// <summary>The probe (in <paramref name="slot"/>) against the entries from .. end - 1, eight at a time: the pairs
    /// that may meet go into the chunk, which is tested when full. Returns the chunk's count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Gather(in CellKeys.Probe probe, int slot, int from, int end, Span<int> first, Span<int> second, int n,
        PairBuffer found, bool largeFirst)
    {
        // PERF: the first pass runs whatever the run's length (an empty run gives no candidates), so the usual run of
        // a few entries costs no branch on its length.
        do
        {
            uint bits = _keys.Candidates(probe, from, end);
            Vector256.Create(slot).StoreUnsafe(ref MemoryMarshal.GetReference(first), (nuint)n);
            n += CellKeys.Pack(bits, _cellItems, from, second, n);
            if (n >= Chunk)
            {
                Test(first, second, n, found, largeFirst);
                n = 0;
            }
            from += CellKeys.Lanes;
        } while (from < end);
        return n;
    }

    /// <summary>The exact tests of a chunk of candidate pairs (slots), each pair found recorded. A large collider is
    /// tested first against its partners; two small ones lower id first.</summary>
    private void Test(Span<int> first, Span<int> second, int n, PairBuffer found, bool largeFirst)
    {
        var own = _own;
        for (int k = 0; k < n; k++)
        {
            // PERF: the entries a few candidates on are fetched meanwhile.
            if (k + 4 < n) CachePrefetch.Item(ref own[second[k + 4]]);
            ref var ea = ref own[first[k]];
            ref var eb = ref own[second[k]];
            // The footprints were found overlapping; the bounds' height is what is left of their test.
            if ((ea.Trigger || eb.Trigger) && ea.Group != eb.Group && ea.Bounds.Min.Y <= eb.Bounds.Max.Y && ea.Bounds.Max.Y >= eb.Bounds.Min.Y
                && (largeFirst ? Touch(ea, eb) : TouchEitherWay(ea, eb)))
                found.Add(ea, eb);
        }
    }

    /// <summary>The exact test, lower id first. PERF: two spheres' test is the same either way round, so theirs needs no
    /// telling which comes first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TouchEitherWay(in CellEntry a, in CellEntry b)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            float r = a.Radius + b.Radius;
            return System.Numerics.Vector3.DistanceSquared(a.A, b.A) <= r * r;
        }
        return a.Id < b.Id ? Touch(a, b) : Touch(b, a);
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
        return a.IsRound ? RoundTouchesBox(a, _shapes[b.Slot])
            : b.IsRound ? RoundTouchesBox(b, _shapes[a.Slot])
            : Intersection.Overlap(_shapes[a.Slot], _shapes[b.Slot]);
    }

    /// <summary>A round shape against a box, from its entry (the world keeps only boxes' full shapes from step to
    /// step): the test the shapes give, a sphere's centre or a capsule's segment against the box.</summary>
    private static bool RoundTouchesBox(in CellEntry round, in WorldShape box)
    {
        float d = round.Kind == ShapeKind.Sphere
            ? Intersection.PointBoxDistSq(round.A, box)
            : Intersection.SegmentBoxDistSq(round.A, round.B, box);
        return d <= round.Radius * round.Radius;
    }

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
