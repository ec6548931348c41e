using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>The footprint on the ground (bounds in x and z), layer bit and the layers it meets, team and first cell
/// of a cell entry, kept in a packed array beside the entries, so pairs that cannot meet are passed over without
/// fetching either entry. PERF: most pairs sharing a cell are apart, which the footprint alone tells; it is kept as
/// (min x, min z, -max x, -max z), so two footprints are tested in one comparison of four lanes, with no branch.</summary>
internal readonly struct CellKey
{
    public readonly Vector128<float> Low;
    public readonly int Team;
    public readonly int LayerBit;
    public readonly int Meets;
    public readonly int X0;
    public readonly int Z0;

    public CellKey(in CellEntry entry, int x0, int z0)
    {
        var b = entry.Bounds;
        Low = Vector128.Create(b.Min.X, b.Min.Z, -b.Max.X, -b.Max.Z);
        Team = entry.Team;
        LayerBit = entry.LayerBit;
        Meets = entry.Meets;
        X0 = x0;
        Z0 = z0;
    }

    /// <summary>(max x, max z, -min x, -min z): another footprint overlaps this one (touching counts) when its
    /// <see cref="Low"/> is at most this in every lane, as the bounds test does in x and z.</summary>
    public Vector128<float> High
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => -Vector128.Shuffle(Low, Vector128.Create(2, 3, 0, 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(Vector128<float> high, in CellKey other) =>
        Vector128.LessThanOrEqualAll(other.Low, high);
}
