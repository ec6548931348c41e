using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The pairs found by one part of the broad phase, as contact records, kept apart by the contact table's
/// region of their key, so the table can later be filled region by region with no two threads on one slot.
/// PERF: grows only.
/// </summary>
internal sealed class PairBuffer
{
    public readonly ContactPair[][] Items = new ContactPair[PairTable.Regions][];
    public readonly int[] Counts = new int[PairTable.Regions];

    public PairBuffer()
    {
        for (int r = 0; r < PairTable.Regions; r++) Items[r] = new ContactPair[32];
    }

    public void Reserve(int pairs)
    {
        int each = pairs / PairTable.Regions + 1;
        for (int r = 0; r < PairTable.Regions; r++)
            if (Items[r].Length < each) Array.Resize(ref Items[r], each);
    }

    /// <summary>Records the pair with the lower collider id as A, under this step's registrations. PERF: inlined
    /// into the search's loops; growing is out of line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in CellEntry ea, in CellEntry eb)
    {
        long key = ea.Id < eb.Id ? ContactPair.KeyOf(ea.Id, eb.Id) : ContactPair.KeyOf(eb.Id, ea.Id);
        int region = PairTable.RegionOf(key);
        ref var items = ref Items[region];
        int n = Counts[region];
        if (n == items.Length) Grow(region);
        Counts[region] = n + 1;
        ref var pair = ref items[n];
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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int region) => Array.Resize(ref Items[region], Items[region].Length * 2);

    public void Clear() => Array.Clear(Counts);
}
