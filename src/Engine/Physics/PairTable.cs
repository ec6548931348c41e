namespace Engine;

/// <summary>
/// An open-addressing map from pair key to pair index, rebuilt every step. Slots are stamped with a
/// generation so a rebuild needs no clearing. PERF: key, value and stamp share a slot, so a probe touches
/// one cache line; grows only, never allocates in steady state.
/// </summary>
internal sealed class PairTable
{
    private struct Slot
    {
        public long Key;
        public int Value;
        public int Stamp;
    }

    private Slot[] _slots = new Slot[64];
    private int _generation = 1;
    private int _mask = 63;

    public void Reset(int expected)
    {
        int need = 64;
        while (need < expected * 2) need <<= 1;
        if (need > _slots.Length)
        {
            _slots = new Slot[need];
            _mask = need - 1;
            _generation = 1;
            return;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_slots);
            _generation = 1;
        }
    }

    private static int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40);

    public void Add(long key, int value)
    {
        int i = Hash(key) & _mask;
        while (_slots[i].Stamp == _generation) i = (i + 1) & _mask;
        ref var slot = ref _slots[i];
        slot.Stamp = _generation;
        slot.Key = key;
        slot.Value = value;
    }

    /// <summary>Add for parts running at once: a slot is claimed by its stamp, so keys (all distinct) never
    /// collide; readers wait for the run to end.</summary>
    public void AddShared(long key, int value)
    {
        int generation = _generation;
        int i = Hash(key) & _mask;
        while (true)
        {
            ref var slot = ref _slots[i];
            int stamp = Volatile.Read(ref slot.Stamp);
            if (stamp != generation && Interlocked.CompareExchange(ref slot.Stamp, generation, stamp) == stamp)
            {
                slot.Key = key;
                slot.Value = value;
                return;
            }
            i = (i + 1) & _mask;
        }
    }

    /// <summary>Starts fetching the slot a later add or find of the key begins at.</summary>
    public void Prefetch(long key) => CachePrefetch.Item(ref _slots[Hash(key) & _mask]);

    public int Find(long key)
    {
        int i = Hash(key) & _mask;
        while (true)
        {
            ref var slot = ref _slots[i];
            if (slot.Stamp != _generation) return -1;
            if (slot.Key == key) return slot.Value;
            i = (i + 1) & _mask;
        }
    }
}
