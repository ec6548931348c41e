namespace Engine;

/// <summary>The pairs found by one part of the broad phase, as contact records. PERF: grows only.</summary>
internal sealed class PairBuffer
{
    public ContactPair[] Items = new ContactPair[256];
    public int Count;

    public void Reserve(int pairs)
    {
        if (Items.Length < pairs) Array.Resize(ref Items, pairs);
    }

    /// <summary>Records the pair with the lower collider id as A, under this step's registrations.</summary>
    public void Add(in CellEntry ea, in CellEntry eb)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        ref var pair = ref Items[Count++];
        if (ea.Id < eb.Id)
        {
            pair.SlotA = ea.Slot; pair.SlotB = eb.Slot; pair.EpochA = ea.Epoch; pair.EpochB = eb.Epoch;
            pair.Key = ContactPair.KeyOf(ea.Id, eb.Id);
        }
        else
        {
            pair.SlotA = eb.Slot; pair.SlotB = ea.Slot; pair.EpochA = eb.Epoch; pair.EpochB = ea.Epoch;
            pair.Key = ContactPair.KeyOf(eb.Id, ea.Id);
        }
    }

    public void Clear() => Count = 0;
}
