namespace Engine.Physics;

// Contact bookkeeping: this step's pairs against the last step's, exits and enters delivered in order.
public sealed partial class PhysicsWorld
{
    private ContactPair[] _pairs = new ContactPair[256];
    private int _pairCount;
    private ContactPair[] _newPairs = new ContactPair[256];
    private int _newPairCount;
    // New pairs found among the last step's under the same registrations.
    private bool[] _newExisting = new bool[256];
    private readonly PairTable _table = new();
    /// <summary>With at least this many contacts, the last step's are matched in parallel.</summary>
    internal static int ParallelDiffFrom = 4096;
    private const int MatchParts = 16;
    private const int TableAhead = 8;
    // Where each region's pairs begin among this step's, and among the last step's.
    private int[] _regionStart = new int[PairTable.Regions + 1];
    private int[] _lastRegionStart = new int[PairTable.Regions + 1];
    // The last step's pairs not matched in order with this step's, and this step's not matched with the last's.
    private int[] _unmatchedOld = new int[256];
    private int[] _unmatchedNew = new int[256];
    private int _unmatchedOldCount, _unmatchedNewCount;
    // How far on the walk in order looks for a pair that came or went.
    private const int MatchAhead = 4;
    private volatile bool _tableFull;
    private readonly IndexList[] _partExits = CreateIndexLists(MatchParts);
    private readonly Action<int> _matchPart;
    private readonly Action<int> _tablePart;
    private readonly Action<int> _copyPart;
    // Where each search part's pairs of each region go next among this step's (part by part, region by region).
    private int[] _copyCursors = new int[2 * PairTable.Regions];
    private ContactStore _contacts = new();
    private long[] _enterKeys = new long[64];
    private int[] _enterIdx = new int[64];
    private int _enterCount;
    private long[] _exitKeys = new long[64];
    private int[] _exitIdx = new int[64];
    private int _exitCount;
    // The partners of colliders leaving the world, their ids and their nodes for the collider leaving.
    private Collider[] _scratch = new Collider[64];
    private int[] _scratchIds = new int[64];
    private int[] _scratchTwins = new int[64];
    private int _scratchTop;
    // The pair whose enter is being delivered: A already counts B as a contact, B not yet.
    private Collider? _flightA, _flightB;

    /// <summary>Places the pairs the broad phase found, region by region of the contact table, each part's at
    /// its own cursors in each region (many pairs are copied by part on the worker gang).</summary>
    private void CollectPairs()
    {
        int parts = _broadPhase.PartCount;
        if (_copyCursors.Length < parts * PairTable.Regions) _copyCursors = new int[parts * PairTable.Regions];
        _newPairCount = 0;
        for (int region = 0; region < PairTable.Regions; region++)
        {
            _regionStart[region] = _newPairCount;
            for (int part = 0; part < parts; part++)
            {
                _copyCursors[part * PairTable.Regions + region] = _newPairCount;
                _newPairCount += _broadPhase.Found(part).RegionCounts[region];
            }
        }
        _regionStart[PairTable.Regions] = _newPairCount;
        if (_newPairCount > _newPairs.Length) _newPairs = new ContactPair[Math.Max(_newPairCount, _newPairs.Length * 2)];
        if (_newExisting.Length < _newPairCount) _newExisting = new bool[_newPairs.Length];
        else Array.Clear(_newExisting, 0, _newPairCount);
        if (_newPairCount >= ParallelDiffFrom && WorkerGang.Shared.Workers > 0) WorkerGang.Shared.Run(_copyPart, parts);
        else
            for (int part = 0; part < parts; part++) CopyPart(part);
    }

    private void CopyPart(int part) => _broadPhase.Found(part).CopyByRegion(_newPairs, _copyCursors, part * PairTable.Regions);

    /// <summary>Old pairs still valid but gone are exits; new pairs not found among the valid old ones are enters.</summary>
    private void Diff()
    {
        _exitCount = 0;
        // PERF: many contacts are matched in parts on the worker gang; each part lists its own exits.
        if (_pairCount >= ParallelDiffFrom && WorkerGang.Shared.Workers > 0)
        {
            FillTable();
            WorkerGang.Shared.Run(_matchPart, MatchParts);
            for (int part = 0; part < MatchParts; part++)
            {
                var exits = _partExits[part];
                for (int k = 0; k < exits.Count; k++) AddExit(_pairs[exits.Items[k]].Key, exits.Items[k]);
                exits.Count = 0;
            }
        }
        else MatchInOrder();
        _enterCount = 0;
        for (int i = 0; i < _newPairCount; i++)
        {
            if (_newExisting[i]) continue;
            if (_enterCount == _enterKeys.Length) { Array.Resize(ref _enterKeys, _enterCount * 2); Array.Resize(ref _enterIdx, _enterCount * 2); }
            _enterKeys[_enterCount] = _newPairs[i].Key;
            _enterIdx[_enterCount++] = i;
        }
        if (_exitCount > 1) Array.Sort(_exitKeys, _exitIdx, 0, _exitCount);
        if (_enterCount > 1) Array.Sort(_enterKeys, _enterIdx, 0, _enterCount);
    }

    /// <summary>
    /// The last step's pairs against this step's on one thread. PERF: the search finds the pairs in about the same
    /// order from step to step, region by region, so the two lists are walked side by side and most pairs match
    /// the one across without a lookup; only the pairs that came, went or moved in the order go through the table.
    /// The result is the table's: a pair matches only one under the same key and registrations (keys are unique
    /// in each list, so a key not matched in order is not matched on the other side either).
    /// </summary>
    private void MatchInOrder()
    {
        _unmatchedOldCount = _unmatchedNewCount = 0;
        // As long as the pair lists: they grow only when those do, at a new peak of contacts.
        int room = Math.Max(_pairs.Length, _newPairs.Length);
        if (_unmatchedOld.Length < room) _unmatchedOld = new int[room];
        if (_unmatchedNew.Length < room) _unmatchedNew = new int[room];
        var olds = _pairs;
        var news = _newPairs;
        for (int region = 0; region < PairTable.Regions; region++)
        {
            int i = Math.Min(_lastRegionStart[region], _pairCount), iEnd = Math.Min(_lastRegionStart[region + 1], _pairCount);
            int j = _regionStart[region], jEnd = _regionStart[region + 1];
            while (i < iEnd && j < jEnd)
            {
                if (Same(olds[i], news[j]))
                {
                    _newExisting[j++] = true;
                    i++;
                    continue;
                }
                // A few pairs came before this old one, or a few went before this new one.
                int came = 0, went = 0;
                for (int k = 1; k <= MatchAhead && came == 0 && j + k < jEnd; k++) if (Same(olds[i], news[j + k])) came = k;
                for (int k = 1; k <= MatchAhead && went == 0 && i + k < iEnd; k++) if (Same(olds[i + k], news[j])) went = k;
                if (came > 0 && (went == 0 || came <= went))
                {
                    for (int k = 0; k < came; k++) _unmatchedNew[_unmatchedNewCount++] = j + k;
                    j += came;
                }
                else if (went > 0)
                {
                    for (int k = 0; k < went; k++) _unmatchedOld[_unmatchedOldCount++] = i + k;
                    i += went;
                }
                else
                {
                    _unmatchedOld[_unmatchedOldCount++] = i++;
                    _unmatchedNew[_unmatchedNewCount++] = j++;
                }
            }
            while (i < iEnd) _unmatchedOld[_unmatchedOldCount++] = i++;
            while (j < jEnd) _unmatchedNew[_unmatchedNewCount++] = j++;
        }
        if (_unmatchedOldCount == 0) return;
        // Sized as for all of this step's pairs, so the table grows only when they reach a new peak, whatever share
        // of them comes out of order.
        int expected = Math.Max(_newPairCount, _colliderCount);
        while (true)
        {
            _table.Reset(expected);
            bool full = false;
            for (int k = 0; k < _unmatchedNewCount && !full; k++)
            {
                int n = _unmatchedNew[k];
                full = !_table.TryAdd(news[n].Key, n);
            }
            if (!full) break;
            expected = _table.Capacity * 2; // a crowded region: twice the room
        }
        for (int k = 0; k < _unmatchedOldCount; k++)
        {
            int i = _unmatchedOld[k];
            if (IsExit(i)) AddExit(olds[i].Key, i);
        }
    }

    private static bool Same(in ContactPair a, in ContactPair b) => a.Key == b.Key && a.EpochA == b.EpochA && a.EpochB == b.EpochB;

    /// <summary>This step's pairs by key. PERF: many contacts fill the table a region to a part on the worker
    /// gang (the probes are cache misses, which threads overlap).</summary>
    private void FillTable()
    {
        int expected = Math.Max(_newPairCount, _colliderCount);
        bool parallel = _newPairCount >= ParallelDiffFrom && WorkerGang.Shared.Workers > 0;
        while (true)
        {
            _table.Reset(expected);
            _tableFull = false;
            if (parallel) WorkerGang.Shared.Run(_tablePart, PairTable.Regions);
            else
                for (int region = 0; region < PairTable.Regions; region++) TablePart(region);
            if (!_tableFull) break;
            expected = _table.Capacity * 2; // a crowded region: twice the room
        }
    }

    private void TablePart(int region)
    {
        int from = _regionStart[region], to = _regionStart[region + 1];
        for (int i = from; i < to; i++)
        {
            // PERF: slots are scattered over a table bigger than the cache; the one a few pairs on is fetched meanwhile.
            if (i + TableAhead < to) _table.Prefetch(_newPairs[i + TableAhead].Key);
            if (_table.TryAdd(_newPairs[i].Key, i)) continue;
            _tableFull = true;
            return;
        }
    }

    private void MatchPart(int part)
    {
        var exits = _partExits[part];
        int from = _pairCount * part / MatchParts, to = _pairCount * (part + 1) / MatchParts;
        for (int i = from; i < to; i++)
        {
            if (i + TableAhead < to) _table.Prefetch(_pairs[i + TableAhead].Key);
            if (!IsExit(i)) continue;
            if (exits.Count == exits.Items.Length) Array.Resize(ref exits.Items, exits.Count * 2);
            exits.Items[exits.Count++] = i;
        }
    }

    /// <summary>Marks the old pair's match as going on, or tells it is an exit. Parts touch distinct pairs.</summary>
    private bool IsExit(int i)
    {
        ref var old = ref _pairs[i];
        // Found again under the same registrations: both sides are current (nothing ran since the shapes
        // were read), so the contact goes on. PERF: only the rest touch the colliders.
        int found = _table.Find(old.Key);
        if (found >= 0 && _newPairs[found].EpochA == old.EpochA && _newPairs[found].EpochB == old.EpochB)
        {
            _newExisting[found] = true;
            return false;
        }
        // Else exited already when switched off.
        return IsCurrent(_lastStepColliders[old.SlotA], old.EpochA) && IsCurrent(_lastStepColliders[old.SlotB], old.EpochB);
    }

    private void AddExit(long key, int index)
    {
        if (_exitCount == _exitKeys.Length) { Array.Resize(ref _exitKeys, _exitCount * 2); Array.Resize(ref _exitIdx, _exitCount * 2); }
        _exitKeys[_exitCount] = key;
        _exitIdx[_exitCount++] = index;
    }

    private void Deliver()
    {
        for (int e = 0; e < _exitCount; e++)
        {
            ref var p = ref _pairs[_exitIdx[e]];
            Collider a = _lastStepColliders[p.SlotA], b = _lastStepColliders[p.SlotB];
            // PERF: the contact's node is looked up in the shorter list (a unit's, not its aiming sphere's in a
            // crowd); the other side's node is its twin. Only exits are told meanwhile, so a node gone by its
            // turn (its collider left while hearing) was removed, not reused.
            int nodeA, nodeB;
            if (a.ContactCount <= b.ContactCount)
            {
                nodeA = _contacts.Find(a, b);
                nodeB = nodeA >= 0 && _contacts.TwinOf(nodeA) is var twin and >= 0 ? twin : _contacts.Find(b, a);
            }
            else
            {
                nodeB = _contacts.Find(b, a);
                nodeA = nodeB >= 0 && _contacts.TwinOf(nodeB) is var twin and >= 0 ? twin : _contacts.Find(a, b);
            }
            if (_contacts.RemoveNode(a, nodeA, b)) Notify(a, b, enter: false, registered: true);
            if (_contacts.RemoveNode(b, nodeB, a)) Notify(b, a, enter: false, registered: true);
        }
        for (int e = 0; e < _enterCount; e++)
        {
            var p = _newPairs[_enterIdx[e]];
            Collider a = _stepColliders[p.SlotA], b = _stepColliders[p.SlotB];
            if (!IsCurrent(a, p.EpochA) || !IsCurrent(b, p.EpochB)) continue;
            _flightA = a;
            _flightB = b;
            int nodeA = _contacts.Add(a, b);
            Notify(a, b, enter: true, registered: true);
            _flightA = _flightB = null;
            if (!IsCurrent(a, p.EpochA) || !IsCurrent(b, p.EpochB)) continue;
            _contacts.Add(b, a, nodeA);
            Notify(b, a, enter: true, registered: true);
        }
    }

    /// <summary>Exits of a collider leaving the world, at once, lower collider id first within each pair.</summary>
    private void ExitAll(Collider c)
    {
        int k = c.ContactCount;
        if (k > 0)
        {
            int start = _scratchTop;
            if (start + k > _scratch.Length)
            {
                int size = Math.Max(_scratch.Length * 2, start + k);
                Array.Resize(ref _scratch, size);
                Array.Resize(ref _scratchIds, size);
                Array.Resize(ref _scratchTwins, size);
            }
            _contacts.TakeAll(c, _scratch, _scratchIds, _scratchTwins, start);
            _scratchTop = start + k;
            // Insertion sort by id: contact lists are short.
            for (int i = start + 1; i < start + k; i++)
            {
                var x = _scratch[i];
                int id = _scratchIds[i], twin = _scratchTwins[i];
                int j = i - 1;
                while (j >= start && _scratchIds[j] > id)
                {
                    _scratch[j + 1] = _scratch[j];
                    _scratchIds[j + 1] = _scratchIds[j];
                    _scratchTwins[j + 1] = _scratchTwins[j];
                    j--;
                }
                _scratch[j + 1] = x;
                _scratchIds[j + 1] = id;
                _scratchTwins[j + 1] = twin;
            }
            for (int i = start; i < start + k; i++)
            {
                var partner = _scratch[i];
                int twin = _scratchTwins[i];
                // Only exits are told from here on, so a twin gone meanwhile was removed, not reused.
                bool partnerHad = twin >= 0 ? _contacts.RemoveNode(partner, twin, c) : _contacts.Remove(partner, c);
                if (c.InstanceId < _scratchIds[i])
                {
                    Notify(c, partner, enter: false);
                    if (partnerHad) Notify(partner, c, enter: false);
                }
                else
                {
                    if (partnerHad) Notify(partner, c, enter: false);
                    Notify(c, partner, enter: false);
                }
            }
            Array.Clear(_scratch, start, k);
            _scratchTop = start;
        }
        if (ReferenceEquals(_flightB, c) && _flightA is { } a)
        {
            _flightA = null;
            if (_contacts.Remove(a, c)) Notify(a, c, enter: false);
        }
    }

    /// <summary>Tells self's object of the contact. <paramref name="registered"/>: self is in the world, so its
    /// object is active (a collider leaves the world as its object goes inactive, and the step's own delivery
    /// never runs inside a change of activity); otherwise the object's activity is looked up.</summary>
    private static void Notify(Collider self, Collider other, bool enter, bool registered = false)
    {
        var so = self.Owner;
        byte hook = enter ? Component.TriggerEnterHook : Component.TriggerExitHook;
        // PERF: the owner link, read once; a destroyed object is ruled out below, or by self being in the world.
#pragma warning disable BR0001
        if (so is null || (so.TriggerHooks & hook) == 0) return;
#pragma warning restore BR0001
        if (!registered && (so.IsDestroyed || !so.ActiveInHierarchy)) return;
        var comps = so.TriggerComponents;
        for (int i = 0; i < comps.Length; i++)
        {
            var comp = comps[i];
            if ((comp.TriggerHooks & hook) == 0 || comp.IsDestroyed) continue;
            try
            {
                if (enter) comp.InvokeOnTriggerEnter(other);
                else comp.InvokeOnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, comp); }
        }
    }

    private static IndexList[] CreateIndexLists(int count)
    {
        var lists = new IndexList[count];
        for (int i = 0; i < count; i++) lists[i] = new IndexList();
        return lists;
    }

    /// <summary>A part's list of pair indexes. PERF: grows only.</summary>
    private sealed class IndexList
    {
        public int[] Items = new int[64];
        public int Count;
    }

    private bool IsCurrent(Collider c, int epoch) => ReferenceEquals(c.World, this) && c.Epoch == epoch;
}
