using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Physics;

/// <summary>
/// What the pair search rejects most pairs by, for every cell entry, lane by lane (one array per field, parallel to
/// the cells' items): the footprint on the ground (bounds in x and z), the layer bit and the team; and, read only
/// when the entry probes, the layers it meets and where its search reaches (its home cell, how many cells on its
/// bounds reach, and how far left a partner homed in a later row may lie). PERF: one entry is tested against the
/// next eight in one pass of vector compares, and the slots of those that pass are written out in one store, so a
/// cell's few entries cost a pass each instead of a short loop whose end the processor guesses wrong. Grows only;
/// eight spare lanes past the end let a pass read on.
/// </summary>
internal sealed class CellKeys
{
    public const int Lanes = 8;
    /// <summary>How far on a small collider's cells reach past its home cell on either axis, at most.</summary>
    public const int MaxSpan = 2;
    /// <summary>The most cells a grid may have (a home cell is kept with its spans in one int).</summary>
    public const int MaxCells = 1 << 25;

    private float[] _minX = [], _minZ = [], _maxX = [], _maxZ = [];
    private int[] _layerBit = [], _team = [], _meets = [], _reach = [];

    // For each set of passing lanes, the lanes in order (a permutation that packs them to the front).
    private static readonly int[] Packing = BuildPacking();

    public int Capacity => _minX.Length - Lanes;

    public void Reserve(int entries)
    {
        if (Capacity >= entries) return;
        int size = entries + Lanes;
        _minX = new float[size];
        _minZ = new float[size];
        _maxX = new float[size];
        _maxZ = new float[size];
        _layerBit = new int[size];
        _team = new int[size];
        _meets = new int[size];
        _reach = new int[size];
    }

    /// <summary>Entry <paramref name="at"/>: a small collider homed in cell <paramref name="home"/>, whose cells
    /// reach <paramref name="spanX"/> and <paramref name="spanZ"/> on, and whose partners homed in later rows may lie
    /// up to <paramref name="back"/> cells left of its home.</summary>
    public void Set(int at, in CellEntry e, int home, int spanX, int spanZ, int back)
    {
        _minX[at] = e.Bounds.Min.X;
        _minZ[at] = e.Bounds.Min.Z;
        _maxX[at] = e.Bounds.Max.X;
        _maxZ[at] = e.Bounds.Max.Z;
        _layerBit[at] = e.LayerBit;
        _team[at] = e.Team;
        _meets[at] = e.Meets;
        _reach[at] = (home << 6) | (back << 4) | (spanZ << 2) | spanX;
    }

    /// <summary>One entry as the probe of a pass: its footprint, layers and team, and where its search reaches.</summary>
    public readonly struct Probe(float minX, float minZ, float maxX, float maxZ, int meets, int team, int reach)
    {
        public readonly float MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ;
        public readonly int Meets = meets, Team = team;
        private readonly int _reach = reach;

        public Probe(in CellEntry e) : this(e.Bounds.Min.X, e.Bounds.Min.Z, e.Bounds.Max.X, e.Bounds.Max.Z, e.Meets, e.Team, 0) { }

        public int Home => _reach >> 6;
        public int SpanX => _reach & 3;
        public int SpanZ => (_reach >> 2) & 3;
        public int Back => (_reach >> 4) & 3;
    }

    /// <summary>Entry <paramref name="at"/> as a probe.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Probe At(int at) => new(_minX[at], _minZ[at], _maxX[at], _maxZ[at], _meets[at], _team[at], _reach[at]);

    /// <summary>
    /// Bit k set when entry from + k (below <paramref name="end"/>, at most eight on; none when end is not past from)
    /// may pair with the probe: footprints overlapping (touching counts; the same comparisons as the bounds test in x
    /// and z), a layer the probe meets, and not one nonzero team.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Candidates(in Probe p, int from, int end)
    {
        int left = end - from;
        if (!Vector256.IsHardwareAccelerated) return ScalarCandidates(p, from, Math.Clamp(left, 0, Lanes));
        nuint at = (nuint)from;
        var minX = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_minX), at);
        var minZ = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_minZ), at);
        var maxX = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_maxX), at);
        var maxZ = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_maxZ), at);
        var layer = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_layerBit), at);
        var team = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_team), at);
        var overlap = Vector256.LessThanOrEqual(minX, Vector256.Create(p.MaxX)) & Vector256.GreaterThanOrEqual(maxX, Vector256.Create(p.MinX))
            & Vector256.LessThanOrEqual(minZ, Vector256.Create(p.MaxZ)) & Vector256.GreaterThanOrEqual(maxZ, Vector256.Create(p.MinZ));
        var meets = ~Vector256.Equals(layer & Vector256.Create(p.Meets), Vector256<int>.Zero);
        var sameTeam = Vector256.Equals(team, Vector256.Create(p.Team)) & ~Vector256.Equals(team, Vector256<int>.Zero);
        // PERF: the lanes past the end are masked off by a compare, not a branch on how many there are.
        var within = Vector256.LessThan(Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7), Vector256.Create(left));
        var all = overlap.AsInt32() & meets & ~sameTeam & within;
        return all.ExtractMostSignificantBits();
    }

    /// <summary>Writes <paramref name="items"/>[from + k] for each bit k of <paramref name="bits"/>, in order, from
    /// <paramref name="to"/>[at] on, and returns the count written. PERF: one permute and store, no branch per item;
    /// up to eight items are written, so <paramref name="to"/> needs that much room past at.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Pack(uint bits, int[] items, int from, Span<int> to, int at)
    {
        if (Avx2.IsSupported)
        {
            var lanes = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(items), (nuint)from);
            var order = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(Packing), (nuint)(bits * Lanes));
            Avx2.PermuteVar8x32(lanes, order).StoreUnsafe(ref MemoryMarshal.GetReference(to), (nuint)at);
            return System.Numerics.BitOperations.PopCount(bits);
        }
        int n = 0;
        for (; bits != 0; bits &= bits - 1) to[at + n++] = items[from + System.Numerics.BitOperations.TrailingZeroCount(bits)];
        return n;
    }

    private static int[] BuildPacking()
    {
        var table = new int[256 * Lanes];
        for (int bits = 0; bits < 256; bits++)
        {
            int n = 0;
            for (int k = 0; k < Lanes; k++)
                if ((bits & (1 << k)) != 0) table[bits * Lanes + n++] = k;
        }
        return table;
    }

    private uint ScalarCandidates(in Probe p, int from, int count)
    {
        uint bits = 0;
        for (int k = 0; k < count; k++)
        {
            int q = from + k;
            bool pass = _minX[q] <= p.MaxX && _maxX[q] >= p.MinX && _minZ[q] <= p.MaxZ && _maxZ[q] >= p.MinZ
                && (_layerBit[q] & p.Meets) != 0 && !(p.Team != 0 && _team[q] == p.Team);
            if (pass) bits |= 1u << k;
        }
        return bits;
    }
}
