using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// What the pair search rejects most pairs by, for every cell entry, lane by lane (one array per field, parallel to
/// the cells' items): the footprint on the ground (bounds in x and z), the layer bit and the layers it meets, the
/// team and the first cell. PERF: one entry is tested against the next eight of its cell in one pass of vector
/// compares, so a cell's few entries cost a pass each instead of a short loop whose end the processor guesses
/// wrong; only the pairs that pass fetch their entries. Grows only; eight spare lanes past the end let a pass read on.
/// </summary>
internal sealed class CellKeys
{
    public const int Lanes = 8;
    /// <summary>The most cells a grid has across or along, so a first cell packs into half an int.</summary>
    public const int MaxDim = short.MaxValue;

    private float[] _minX = [], _minZ = [], _maxX = [], _maxZ = [];
    private int[] _layerBit = [], _meets = [], _team = [], _cell = [];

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
        _meets = new int[size];
        _team = new int[size];
        _cell = new int[size];
    }

    private static int Cell(int x0, int z0) => x0 | (z0 << 16);

    public void Set(int at, in CellEntry e, int x0, int z0)
    {
        _minX[at] = e.Bounds.Min.X;
        _minZ[at] = e.Bounds.Min.Z;
        _maxX[at] = e.Bounds.Max.X;
        _maxZ[at] = e.Bounds.Max.Z;
        _layerBit[at] = e.LayerBit;
        _meets[at] = e.Meets;
        _team[at] = e.Team;
        _cell[at] = Cell(x0, z0);
    }

    /// <summary>One entry as the probe of a pass: its footprint, layers and team, and its first cell.</summary>
    public readonly struct Probe(float minX, float minZ, float maxX, float maxZ, int meets, int team, int x0, int z0)
    {
        public readonly float MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ;
        public readonly int Meets = meets, Team = team, X0 = x0, Z0 = z0;

        public Probe(in CellEntry e) : this(e.Bounds.Min.X, e.Bounds.Min.Z, e.Bounds.Max.X, e.Bounds.Max.Z, e.Meets, e.Team, e.X0, e.Z0) { }
    }

    /// <summary>Entry <paramref name="at"/> as a probe.</summary>
    public Probe At(int at) => new(_minX[at], _minZ[at], _maxX[at], _maxZ[at], _meets[at], _team[at], _cell[at] & 0xFFFF, _cell[at] >> 16);

    /// <summary>
    /// Bit k set when entry from + k (below <paramref name="end"/>, at most eight on) may pair with the probe in cell
    /// (cx, cz): footprints overlapping (touching counts; the same comparisons as the bounds test in x and z), a layer
    /// the probe meets, not one nonzero team, and the cell the first both cover.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Candidates(in Probe p, int from, int end, int cx, int cz)
    {
        int left = end - from;
        uint within = left >= Lanes ? 0xFFu : (1u << left) - 1;
        if (!Vector256.IsHardwareAccelerated) return ScalarCandidates(p, from, left < Lanes ? left : Lanes, cx, cz);
        nuint at = (nuint)from;
        var minX = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_minX), at);
        var minZ = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_minZ), at);
        var maxX = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_maxX), at);
        var maxZ = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_maxZ), at);
        var layer = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_layerBit), at);
        var team = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_team), at);
        var cell = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(_cell), at);
        var overlap = Vector256.LessThanOrEqual(minX, Vector256.Create(p.MaxX)) & Vector256.GreaterThanOrEqual(maxX, Vector256.Create(p.MinX))
            & Vector256.LessThanOrEqual(minZ, Vector256.Create(p.MaxZ)) & Vector256.GreaterThanOrEqual(maxZ, Vector256.Create(p.MinZ));
        var meets = ~Vector256.Equals(layer & Vector256.Create(p.Meets), Vector256<int>.Zero);
        var sameTeam = p.Team != 0 ? Vector256.Equals(team, Vector256.Create(p.Team)) : Vector256<int>.Zero;
        // The first cell both cover: the larger first column and the larger first row.
        var x0 = Vector256.Max(cell & Vector256.Create(0xFFFF), Vector256.Create(p.X0));
        var z0 = Vector256.Max(Vector256.ShiftRightLogical(cell, 16), Vector256.Create(p.Z0));
        var first = Vector256.Equals(x0, Vector256.Create(cx)) & Vector256.Equals(z0, Vector256.Create(cz));
        var all = overlap.AsInt32() & meets & ~sameTeam & first;
        return all.ExtractMostSignificantBits() & within;
    }

    private uint ScalarCandidates(in Probe p, int from, int count, int cx, int cz)
    {
        uint bits = 0;
        for (int k = 0; k < count; k++)
        {
            int q = from + k;
            bool pass = _minX[q] <= p.MaxX && _maxX[q] >= p.MinX && _minZ[q] <= p.MaxZ && _maxZ[q] >= p.MinZ
                && (_layerBit[q] & p.Meets) != 0 && !(p.Team != 0 && _team[q] == p.Team)
                && Math.Max(_cell[q] & 0xFFFF, p.X0) == cx && Math.Max(_cell[q] >> 16, p.Z0) == cz;
            if (pass) bits |= 1u << k;
        }
        return bits;
    }
}
