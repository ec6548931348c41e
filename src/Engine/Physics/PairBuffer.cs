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
    public void Add(in CellEntry ea, in CellEntry eb, SlotInfo[] slots)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        ref var pair = ref Items[Count++];
        if (ea.Id < eb.Id)
        {
            pair.A = slots[ea.Slot].Collider; pair.B = slots[eb.Slot].Collider; pair.EpochA = ea.Epoch; pair.EpochB = eb.Epoch;
            pair.Key = ContactPair.KeyOf(ea.Id, eb.Id);
        }
        else
        {
            pair.A = slots[eb.Slot].Collider; pair.B = slots[ea.Slot].Collider; pair.EpochA = eb.Epoch; pair.EpochB = ea.Epoch;
            pair.Key = ContactPair.KeyOf(eb.Id, ea.Id);
        }
        pair.Existing = false;
    }

    /// <summary>Empties the buffer, dropping its references so removed colliders are not kept alive.</summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
