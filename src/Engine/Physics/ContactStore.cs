namespace Engine;

/// <summary>
/// Every collider's current partners as linked lists in one pool. PERF: one shared pool grows by doubling
/// only when the total number of contacts passes its peak, so steady play allocates nothing, where a list per
/// collider would grow each time one collider meets more partners than ever before.
/// </summary>
internal sealed class ContactStore
{
    private Collider?[] _partner = new Collider?[256];
    private int[] _next = new int[256];
    private int _free = -1;
    private int _used;

    public void Add(Collider self, Collider other)
    {
        int node;
        if (_free >= 0)
        {
            node = _free;
            _free = _next[node];
        }
        else
        {
            if (_used == _partner.Length)
            {
                Array.Resize(ref _partner, _used * 2);
                Array.Resize(ref _next, _used * 2);
            }
            node = _used++;
        }
        ArrayStore.Set(_partner, node, other);
        _next[node] = self.ContactHead;
        self.ContactHead = node;
        self.ContactCount++;
    }

    public bool Remove(Collider self, Collider other)
    {
        int prev = -1;
        for (int node = self.ContactHead; node >= 0; prev = node, node = _next[node])
        {
            if (!ReferenceEquals(_partner[node], other)) continue;
            if (prev < 0) self.ContactHead = _next[node];
            else _next[prev] = _next[node];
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
            int next = _next[node];
            ArrayStore.Set(dest, --i, _partner[node]!);
            Free(node);
            node = next;
        }
        self.ContactHead = -1;
        self.ContactCount = 0;
    }

    private void Free(int node)
    {
        _partner[node] = null;
        _next[node] = _free;
        _free = node;
    }
}
