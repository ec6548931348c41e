namespace Engine;

/// <summary>
/// Every collider's current partners as linked lists in one pool, newest first. PERF: one shared pool grows by
/// doubling only when the total number of contacts passes its peak, so steady play allocates nothing, where a
/// list per collider would grow each time one collider meets more partners than ever before. A node keeps its
/// partner and its link side by side, so a walk down a list fetches one place a node.
/// </summary>
internal sealed class ContactStore
{
    private struct Node
    {
        public Collider? Partner;
        public int Next;
    }

    private Node[] _nodes = new Node[256];
    private int _free = -1;
    private int _used;

    public void Add(Collider self, Collider other)
    {
        int node;
        if (_free >= 0)
        {
            node = _free;
            _free = _nodes[node].Next;
        }
        else
        {
            if (_used == _nodes.Length) Array.Resize(ref _nodes, _used * 2);
            node = _used++;
        }
        ref var n = ref _nodes[node];
        n.Partner = other;
        n.Next = self.ContactHead;
        self.ContactHead = node;
        self.ContactCount++;
    }

    public bool Remove(Collider self, Collider other)
    {
        int prev = -1;
        for (int node = self.ContactHead; node >= 0; prev = node, node = _nodes[node].Next)
        {
            if (!ReferenceEquals(_nodes[node].Partner, other)) continue;
            int next = _nodes[node].Next;
            if (prev < 0) self.ContactHead = next;
            else _nodes[prev].Next = next;
            Free(node);
            self.ContactCount--;
            return true;
        }
        return false;
    }

    /// <summary>Moves self's partners into dest from index at (oldest first) and empties its list.</summary>
    public void TakeAll(Collider self, Collider[] dest, int at)
    {
        int i = at + self.ContactCount;
        int node = self.ContactHead;
        while (node >= 0)
        {
            int next = _nodes[node].Next;
            ArrayStore.Set(dest, --i, _nodes[node].Partner!);
            Free(node);
            node = next;
        }
        self.ContactHead = -1;
        self.ContactCount = 0;
    }

    private void Free(int node)
    {
        ref var n = ref _nodes[node];
        n.Partner = null;
        n.Next = _free;
        _free = node;
    }
}
