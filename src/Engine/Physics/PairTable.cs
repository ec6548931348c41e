namespace Engine;

/// <summary>
/// An open-addressing map from pair key to pair index, rebuilt every step. Slots are stamped with a
/// generation so a rebuild needs no clearing. PERF: grows only, never allocates in steady state.
/// </summary>
internal sealed class PairTable
{
    private long[] _keys = new long[64];
    private int[] _values = new int[64];
    private int[] _stamps = new int[64];
    private int _generation = 1;
    private int _mask = 63;

    public void Reset(int expected)
    {
        int need = 64;
        while (need < expected * 2) need <<= 1;
        if (need > _keys.Length)
        {
            _keys = new long[need];
            _values = new int[need];
            _stamps = new int[need];
            _mask = need - 1;
            _generation = 1;
            return;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamps);
            _generation = 1;
        }
    }

    private static int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40);

    public void Add(long key, int value)
    {
        int i = Hash(key) & _mask;
        while (_stamps[i] == _generation) i = (i + 1) & _mask;
        _stamps[i] = _generation;
        _keys[i] = key;
        _values[i] = value;
    }

    public int Find(long key)
    {
        int i = Hash(key) & _mask;
        while (_stamps[i] == _generation)
        {
            if (_keys[i] == key) return _values[i];
            i = (i + 1) & _mask;
        }
        return -1;
    }
}
