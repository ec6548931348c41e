namespace Engine;

/// <summary>Slot pairs found by one part of the broad phase, as consecutive ints. PERF: grows only.</summary>
internal sealed class PairBuffer
{
    private int[] _slots = new int[512];

    public int Count;

    public int A(int i) => _slots[2 * i];
    public int B(int i) => _slots[2 * i + 1];

    public void Add(int a, int b)
    {
        if (2 * Count + 1 >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[2 * Count] = a;
        _slots[2 * Count + 1] = b;
        Count++;
    }
}
