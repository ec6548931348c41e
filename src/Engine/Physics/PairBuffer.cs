using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The pairs found by one part of the broad phase, as contact records in the order found, with how many fall
/// in each region of the contact table; they are later copied out region by region, so the table can be
/// filled with no two threads on one slot. PERF: one list that grows only when the part finds more pairs
/// than ever before: how the pairs' keys spread over the regions (which moves with the colliders' ids from
/// run to run) never makes it grow.
/// </summary>
internal sealed class PairBuffer
{
    public ContactPair[] Items = new ContactPair[256];
    // Each pair's region, noted as it is found (the copy by region need not hash its key again).
    private byte[] _regions = new byte[256];
    public int Count;
    public readonly int[] RegionCounts = new int[PairTable.Regions];

    public void Reserve(int pairs)
    {
        if (Items.Length < pairs)
        {
            Array.Resize(ref Items, pairs);
            Array.Resize(ref _regions, pairs);
        }
    }

    /// <summary>Records the pair with the lower collider id as A, under this step's registrations. PERF: inlined
    /// into the search's loops; growing is out of line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in CellEntry ea, in CellEntry eb)
    {
        // PERF: which comes first is a coin toss in a crowd, so it is picked without a branch to guess.
        bool aFirst = ea.Id < eb.Id;
        ref readonly var lo = ref aFirst ? ref ea : ref eb;
        ref readonly var hi = ref aFirst ? ref eb : ref ea;
        long key = ContactPair.KeyOf(lo.Id, hi.Id);
        int region = PairTable.RegionOf(key);
        RegionCounts[region]++;
        int n = Count;
        if (n == Items.Length) Grow();
        Count = n + 1;
        _regions[n] = (byte)region;
        ref var pair = ref Items[n];
        pair.Key = key;
        pair.SlotA = lo.Slot;
        pair.SlotB = hi.Slot;
        pair.EpochA = lo.Epoch;
        pair.EpochB = hi.Epoch;
    }

    /// <summary>Copies the pairs into <paramref name="target"/>, each at its region's cursor (from
    /// <paramref name="cursors"/> at <paramref name="at"/>, one per region), which it moves on.</summary>
    public void CopyByRegion(ContactPair[] target, int[] cursors, int at)
    {
        Span<int> next = stackalloc int[PairTable.Regions];
        for (int r = 0; r < PairTable.Regions; r++) next[r] = cursors[at + r];
        var items = Items;
        var regions = _regions;
        for (int i = 0, n = Count; i < n; i++) target[next[regions[i]]++] = items[i];
        for (int r = 0; r < PairTable.Regions; r++) cursors[at + r] = next[r];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow()
    {
        Array.Resize(ref Items, Items.Length * 2);
        Array.Resize(ref _regions, Items.Length);
    }

    public void Clear()
    {
        Count = 0;
        Array.Clear(RegionCounts);
    }
}
