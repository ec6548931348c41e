namespace Engine.Physics;

/// <summary>
/// An open-addressing map from pair key to pair index, rebuilt every step. Slots are stamped with a
/// generation so a rebuild needs no clearing. The slots form <see cref="Regions"/> equal regions; a key's
/// region comes from its hash alone (whatever the table's size) and its probes stay inside it, so parts
/// filling different regions at once never touch one slot. PERF: key, value and stamp share a slot, so a
/// probe touches one cache line; grows only, never allocates in steady state.
/// </summary>
internal sealed class PairTable
{
    public const int Regions = 8;
    private const int RegionBits = 3;

    private struct Slot
    {
        public long Key;
        public int Value;
        public int Stamp;
    }

    private Slot[] _slots = new Slot[64];
    private int _generation = 1;
    private int _regionMask = 64 / Regions - 1;
    private int _regionShift = 3;

    /// <summary>Empties the table with room for the expected number of keys (half full on the whole).</summary>
    public void Reset(int expected)
    {
        int need = 64;
        while (need < expected * 2) need <<= 1;
        if (need > _slots.Length)
        {
            _slots = new Slot[need];
            _regionMask = need / Regions - 1;
            _regionShift = System.Numerics.BitOperations.Log2((uint)(need / Regions));
            _generation = 1;
            return;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_slots);
            _generation = 1;
        }
    }

    /// <summary>How many keys the table is sized for.</summary>
    public int Capacity => _slots.Length / 2;

    // 24 bits: the region is the top three.
    private static int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40);

    public static int RegionOf(long key) => Hash(key) >> (24 - RegionBits);

    private int Home(long key)
    {
        int h = Hash(key);
        return ((h >> (24 - RegionBits)) << _regionShift) | (h & _regionMask);
    }

    private int Next(int i) => (i & ~_regionMask) | ((i + 1) & _regionMask);

    /// <summary>Adds a key not in the table yet; false when its region is full (the caller makes more room).</summary>
    public bool TryAdd(long key, int value)
    {
        int i = Home(key);
        for (int probes = 0; probes <= _regionMask; probes++, i = Next(i))
        {
            ref var slot = ref _slots[i];
            if (slot.Stamp == _generation) continue;
            slot.Stamp = _generation;
            slot.Key = key;
            slot.Value = value;
            return true;
        }
        return false;
    }

    /// <summary>Starts fetching the slot a later add or find of the key begins at.</summary>
    public void Prefetch(long key) => CachePrefetch.Item(ref _slots[Home(key)]);

    public int Find(long key)
    {
        int i = Home(key);
        for (int probes = 0; probes <= _regionMask; probes++, i = Next(i))
        {
            ref var slot = ref _slots[i];
            if (slot.Stamp != _generation) return -1;
            if (slot.Key == key) return slot.Value;
        }
        return -1;
    }
}
