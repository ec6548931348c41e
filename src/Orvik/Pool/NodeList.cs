using System.Collections;

namespace Orvik;

/// <summary>
/// An ordered list (in order of adding; removing keeps the order of the rest) whose items sit in nodes
/// drawn from one free list shared by every list of the same item type. Many short lists that grow and
/// shrink in turn, such as the trackers of each unit in a battle, then allocate only when all of them
/// together hold more than they ever did; a <see cref="List{T}"/> each would grow each instance on its own.
/// Like a list's capacity, the free list grows by doubling, so a crowd a little bigger than any before
/// (a battle swings about its usual size) takes spare nodes rather than making new ones. Single-threaded, like the frame loop. Call <see cref="Clear"/> before dropping a list that still holds
/// items, or its nodes are lost to the free list.
/// </summary>
public sealed class NodeList<T> : IReadOnlyList<T> where T : class
{
    internal sealed class Node
    {
        public T? Item;
        public Node? Next;
    }

    private static Node? _free;
    // Nodes made so far, for all lists of this item type.
    private static int _made;
    private static readonly EqualityComparer<T> Comparer = EqualityComparer<T>.Default;

    private Node? _head, _tail;

    public int Count { get; private set; }

    /// <summary>The item at an index, walking from the first: for tests and rare reads, not for loops.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            var n = _head!;
            for (int i = 0; i < index; i++) n = n.Next!;
            return n.Item!;
        }
    }

    public void Add(T item)
    {
        _free ??= MakeNodes();
        var node = _free;
        _free = node.Next;
        node.Item = item;
        node.Next = null;
        if (_tail is null) _head = node;
        else _tail.Next = node;
        _tail = node;
        Count++;
    }

    /// <summary>Removes the first item equal to the given one (as <see cref="List{T}.Remove"/>); false when none is.</summary>
    public bool Remove(T item)
    {
        Node? prev = null;
        for (var n = _head; n is not null; prev = n, n = n.Next)
        {
            if (!Comparer.Equals(n.Item, item)) continue;
            if (prev is null) _head = n.Next;
            else prev.Next = n.Next;
            if (ReferenceEquals(_tail, n)) _tail = prev;
            Count--;
            Release(n);
            return true;
        }
        return false;
    }

    public bool Contains(T item)
    {
        for (var n = _head; n is not null; n = n.Next)
            if (Comparer.Equals(n.Item, item)) return true;
        return false;
    }

    /// <summary>Empties the list; its nodes go back to the shared free list.</summary>
    public void Clear()
    {
        var n = _head;
        _head = _tail = null;
        Count = 0;
        while (n is not null)
        {
            var next = n.Next;
            Release(n);
            n = next;
        }
    }

    /// <summary>Copies the items in order into the array from the given index (which must have room).</summary>
    public void CopyTo(T[] array, int index)
    {
        for (var n = _head; n is not null; n = n.Next) array[index++] = n.Item!;
    }

    /// <summary>As many new nodes as were made before (16 at first), chained; answers the first.</summary>
    private static Node MakeNodes()
    {
        int count = Math.Max(16, _made);
        _made += count;
        Node? head = null;
        for (int i = 0; i < count; i++) head = new Node { Next = head };
        return head!;
    }

    private static void Release(Node n)
    {
        n.Item = null;
        n.Next = _free;
        _free = n;
    }

    public Enumerator GetEnumerator() => new(_head);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private Node? _next;
        private T? _current;

        internal Enumerator(Node? head)
        {
            _next = head;
            _current = null;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => _current!;

        public bool MoveNext()
        {
            if (_next is null) return false;
            _current = _next.Item;
            _next = _next.Next;
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public readonly void Dispose() { }
    }
}
