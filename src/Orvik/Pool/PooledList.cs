using System.Collections;

namespace Orvik;

/// <summary>
/// An ordered list (in order of adding; removing keeps the order of the rest) whose items sit in an array
/// drawn from one pool shared by every list of the same item type, by power-of-two size. Many short lists
/// that grow and shrink in turn, such as the trackers of each unit in a battle, then allocate only when all
/// of them together need more room of a size than they ever did: a list outgrowing its array takes one
/// twice the size and gives the old one back, and one shrunk to a quarter of its array moves to one half
/// the size, so room flows between the lists instead of each keeping its own peak. Items are compared by
/// reference first (no item is read), so scanning for one costs a pass over one small array.
/// Single-threaded, like the frame loop. Call <see cref="Clear"/> before dropping a list, or its array is
/// not reused.
/// </summary>
public sealed class PooledList<T> : IReadOnlyList<T> where T : class
{
    private const int MinSize = 4;
    private static readonly EqualityComparer<T> Comparer = EqualityComparer<T>.Default;
    // Free arrays by size class (MinSize << class), each class a stack that grows by doubling.
    private static readonly T?[][][] Free = new T?[31][][];
    private static readonly int[] FreeCount = new int[31];
    private static readonly int[] Made = new int[31];

    private T?[] _items = [];

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public void Add(T item)
    {
        if (Count == _items.Length) Resize(Math.Max(MinSize, _items.Length * 2));
        _items[Count++] = item;
    }

    /// <summary>Removes the given item, or else the first item equal to it; false when none is.</summary>
    public bool Remove(T item)
    {
        int at = IndexOf(item);
        if (at < 0) return false;
        int last = --Count;
        if (at < last) Array.Copy(_items, at + 1, _items, at, last - at);
        _items[last] = null;
        if (Count == 0) Resize(0);
        else if (_items.Length > MinSize && Count * 4 <= _items.Length) Resize(_items.Length / 2);
        return true;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>Empties the list; its array goes back to the shared pool.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        Resize(0);
    }

    /// <summary>Copies the items in order into the array from the given index (which must have room).</summary>
    public void CopyTo(T[] array, int index) => Array.Copy(_items, 0, array, index, Count);

    private int IndexOf(T item)
    {
        // PERF: the same reference first; the items need reading only when it is not there.
        var items = _items;
        int n = Count;
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(items[i], item)) return i;
        for (int i = 0; i < n; i++)
            if (Comparer.Equals(items[i], item)) return i;
        return -1;
    }

    /// <summary>Moves the items to an array of the given size from the pool (none for 0); the old one goes back.</summary>
    private void Resize(int size)
    {
        var old = _items;
        var items = size == 0 ? [] : Take(size);
        Array.Copy(old, items, Count);
        _items = items;
        if (old.Length == 0) return;
        Array.Clear(old, 0, Count);
        Give(old);
    }

    private static T?[] Take(int size)
    {
        int k = ClassOf(size);
        if (FreeCount[k] == 0)
        {
            // PERF: a size running out makes as many again as it has, and at least a few kilobytes' worth (small
            // sizes only), so a crowd a little bigger than any before, as a battle swings about its usual size,
            // finds room made already.
            int more = size <= 256 ? Math.Max(Made[k], 1024 / size) : 1;
            Made[k] += more;
            PooledListRoom.ArraysMade += more;
            for (int i = 1; i < more; i++) Give(new T?[size]);
            return new T?[size];
        }
        var stack = Free[k];
        var array = stack[--FreeCount[k]];
        stack[FreeCount[k]] = null!;
        return array;
    }

    private static void Give(T?[] array)
    {
        int k = ClassOf(array.Length);
        var stack = Free[k] ??= new T?[4][];
        if (FreeCount[k] == stack.Length) Array.Resize(ref Free[k], stack.Length * 2);
        Free[k][FreeCount[k]++] = array;
    }

    private static int ClassOf(int size) => System.Numerics.BitOperations.Log2((uint)(size / MinSize));

    public Enumerator GetEnumerator() => new(_items, Count);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly T?[] _items;
        private readonly int _count;
        private int _index;

        internal Enumerator(T?[] items, int count)
        {
            _items = items;
            _count = count;
            _index = -1;
        }

        public readonly T Current => _items[_index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _count;

        public void Reset() => throw new NotSupportedException();

        public readonly void Dispose() { }
    }
}
