namespace Engine.Physics;

/// <summary>
/// Every collider's current partners as linked lists in one pool, newest first. PERF: one shared pool grows by
/// doubling only when the total number of contacts passes its peak, so steady play allocates nothing, where a
/// list per collider would grow each time one collider meets more partners than ever before.
/// A contact is two nodes, one in each collider's list, that know each other (their twins) and are linked
/// both ways: once one side is found, the other side leaves its list at once, without walking a long list
/// (an aiming sphere's in a crowd). A node also keeps its partner's id, so exits are ordered without
/// fetching the partners.
/// </summary>
internal sealed class ContactStore
{
    private struct Node
    {
        public Collider? Partner;
        public int Next;
        public int Prev;
        // The partner's node for self, or -1 while the partner does not count self yet.
        public int Twin;
        public int PartnerId;
    }

    private Node[] _nodes = new Node[256];
    private int _free = -1;
    private int _used;

    /// <summary>Self counts other as a partner. <paramref name="twin"/> is other's node for self (from its own
    /// Add), or -1 while other does not count self. Answers self's new node.</summary>
    public int Add(Collider self, Collider other, int twin = -1)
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
        n.PartnerId = other.InstanceId;
        n.Prev = -1;
        n.Next = self.ContactHead;
        if (self.ContactHead >= 0) _nodes[self.ContactHead].Prev = node;
        self.ContactHead = node;
        self.ContactCount++;
        // A twin is taken only while it is still other's node for self.
        n.Twin = twin >= 0 && ReferenceEquals(_nodes[twin].Partner, self) ? twin : -1;
        if (n.Twin >= 0) _nodes[twin].Twin = node;
        return node;
    }

    /// <summary>Self's node for other, or -1.</summary>
    public int Find(Collider self, Collider other)
    {
        for (int node = self.ContactHead; node >= 0; node = _nodes[node].Next)
            if (ReferenceEquals(_nodes[node].Partner, other)) return node;
        return -1;
    }

    /// <summary>The partner's node for the owner of this one, or -1.</summary>
    public int TwinOf(int node) => _nodes[node].Twin;

    /// <summary>Self stops counting other; answers whether it did.</summary>
    public bool Remove(Collider self, Collider other) => RemoveNode(self, Find(self, other), other);

    /// <summary>Self stops counting other, given self's node for other (a twin handed out earlier); answers
    /// whether that node still was. Between handing a twin out and this call no contact may be added, so a
    /// node no longer other's has been removed, not reused.</summary>
    public bool RemoveNode(Collider self, int node, Collider other)
    {
        if (node < 0 || !ReferenceEquals(_nodes[node].Partner, other)) return false;
        Unlink(self, node);
        return true;
    }

    /// <summary>Moves self's partners, their ids and their nodes for self (twins, or -1) into the arrays from
    /// index at (oldest first) and empties self's list.</summary>
    public void TakeAll(Collider self, Collider[] partners, int[] ids, int[] twins, int at)
    {
        int i = at + self.ContactCount;
        int node = self.ContactHead;
        while (node >= 0)
        {
            ref var n = ref _nodes[node];
            int next = n.Next;
            --i;
            ArrayStore.Set(partners, i, n.Partner!);
            ids[i] = n.PartnerId;
            twins[i] = n.Twin;
            if (n.Twin >= 0) _nodes[n.Twin].Twin = -1;
            Free(node);
            node = next;
        }
        self.ContactHead = -1;
        self.ContactCount = 0;
    }

    private void Unlink(Collider self, int node)
    {
        ref var n = ref _nodes[node];
        if (n.Prev >= 0) _nodes[n.Prev].Next = n.Next;
        else self.ContactHead = n.Next;
        if (n.Next >= 0) _nodes[n.Next].Prev = n.Prev;
        if (n.Twin >= 0) _nodes[n.Twin].Twin = -1;
        self.ContactCount--;
        Free(node);
    }

    private void Free(int node)
    {
        ref var n = ref _nodes[node];
        n.Partner = null;
        n.Twin = -1;
        n.Next = _free;
        _free = node;
    }
}
