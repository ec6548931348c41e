using System.Runtime.CompilerServices;

namespace Engine;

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
    public int Count;
    public readonly int[] RegionCounts = new int[PairTable.Regions];

    public void Reserve(int pairs)
    {
        if (Items.Length < pairs) Array.Resize(ref Items, pairs);
    }

    /// <summary>Records the pair with the lower collider id as A, under this step's registrations. PERF: inlined
    /// into the search's loops; growing is out of line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in CellEntry ea, in CellEntry eb)
    {
        long key = ea.Id < eb.Id ? ContactPair.KeyOf(ea.Id, eb.Id) : ContactPair.KeyOf(eb.Id, ea.Id);
        RegionCounts[PairTable.RegionOf(key)]++;
        int n = Count;
        if (n == Items.Length) Grow();
        Count = n + 1;
        ref var pair = ref Items[n];
        pair.Key = key;
        if (ea.Id < eb.Id)
        {
            pair.SlotA = ea.Slot; pair.SlotB = eb.Slot; pair.EpochA = ea.Epoch; pair.EpochB = eb.Epoch;
        }
        else
        {
            pair.SlotA = eb.Slot; pair.SlotB = ea.Slot; pair.EpochA = eb.Epoch; pair.EpochB = ea.Epoch;
        }
    }

    /// <summary>Copies the pairs into <paramref name="target"/>, each at its region's cursor (from
    /// <paramref name="cursors"/> at <paramref name="at"/>, one per region), which it moves on.</summary>
    public void CopyByRegion(ContactPair[] target, int[] cursors, int at)
    {
        var items = Items;
        for (int i = 0, n = Count; i < n; i++)
        {
            ref var pair = ref items[i];
            target[cursors[at + PairTable.RegionOf(pair.Key)]++] = pair;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow() => Array.Resize(ref Items, Items.Length * 2);

    public void Clear()
    {
        Count = 0;
        Array.Clear(RegionCounts);
    }
}
