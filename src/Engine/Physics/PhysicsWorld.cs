using System.Numerics;

namespace Engine.Physics;

// The world's own slots and collider chains: a collider leaves them the moment it is destroyed or disabled, and a
// body is forgotten as it leaves, so this file's null tests mean the reference (BR0001); PERF: the step reads no
// destroyed flags for them.
#pragma warning disable BR0001

/// <summary>
/// The trigger physics of the running engine, stepped inside each fixed step after the fixed-step hooks.
/// A step moves dynamic bodies (gravity, velocity, pushes, resting on the ground at y = 0), reads every
/// collider's world shape, finds the overlapping pairs through a uniform grid on the ground plane and
/// delivers trigger enter and exit.
///
/// Contact rules (units, obstacles, shots and the bomber rely on them):
/// <list type="number">
/// <item>A pair is two enabled colliders on active objects whose layers meet in the matrix
/// (<see cref="Layers"/>), at least one of them a trigger, whose shapes overlap (touching counts).
/// Colliders of the same body (or, without a body, of the same object) never pair, nor do colliders of
/// the same nonzero <see cref="Collider.Team"/>.</item>
/// <item>Each pair enters once and exits once. Each side hears it on every component of its collider's
/// own object (enabled or not, never a parent's): OnTriggerEnter(other) / OnTriggerExit(other).</item>
/// <item>Order: in a step, exits first, then enters, each in ascending pair order (lower collider id,
/// then higher); within a pair the side with the lower collider id hears first. Runs repeat.</item>
/// <item>A collider enabled, spawned or moved (teleported) into an overlap enters in the next physics step;
/// moving out exits in the next step.</item>
/// <item>A collider disabled or destroyed (or its object deactivated or destroyed) exits all its
/// contacts at once, inside that call: its partners hear the exit; its own object hears it only while that
/// object is still active (never when destroyed). In such an exit `other` may already read as destroyed;
/// its <see cref="Collider.AttachedBody"/> still gives the body it had.</item>
/// <item>Nothing reaches a collider or object switched off earlier in the same step: later enters of its
/// pairs in that step are dropped (a shot that hit once cannot hit again), and an object hears nothing
/// while inactive. A collider switched off and on again within a step enters anew in the next step.</item>
/// </list>
/// Queries (<see cref="Physics"/>) read the transforms as they are at the call and include triggers.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{

    public static PhysicsWorld Current { get; private set; } = new();

    public PhysicsWorld()
    {
        _readPart = ReadPart;
        _matchPart = MatchPart;
        _tablePart = TablePart;
        _copyPart = CopyPart;
    }

    private Collider[] _colliders = new Collider[256];
    // Each slot's collider's handle, each handle's slot (-1: free), and the handles free for reuse. PERF: renumbering
    // the slots rewrites these alone, not the colliders or their transforms.
    private int[] _handleOf = new int[256];
    private int[] _slotOf = new int[256];
    private int[] _freeHandles = new int[256];
    private int _freeHandleCount;
    private int _handleCount;
    // PERF: each slot's transform, so bringing them up to date walks one array and fetches ahead.
    private Transform[] _transforms = new Transform[256];
    private int _colliderCount;
    private int _bodyCount;

    // Each slot's collider as the step read it; the last step's, which its pairs refer to, are kept apart,
    // and the two tables swap after each step. PERF: grow only.
    private Collider[] _stepColliders = new Collider[256];
    private Collider[] _lastStepColliders = new Collider[256];
    // Entries of _stepColliders holding a collider from the last time it was written.
    private int _stepUsed;
    private int _lastStepUsed;
    // PERF: what the step knows of each slot's collider, kept from step to step in the world's own arrays (moved
    // with the collider when it changes slot): its shape (a box's; a round shape's is read from its entry after
    // its step) and bounds, its cell entry (copied into every cell it covers) and the cells it covers, its
    // dynamic body. A step reads a collider again only when its transform
    // moved (the transform tells the world) or the collider changed; static colliders cost it nothing.
    private WorldShape[] _shapes = new WorldShape[256];
    private Bounds[] _bounds = new Bounds[256];
    private CellEntry[] _entries = new CellEntry[256];
    private CellRange[] _ranges = new CellRange[256];
    // Each slot's dynamic body (its place among them) this step, or -1.
    private int[] _bodyOf = new int[256];
    // Each slot's state: read afresh in the next step (Changed), or every step (Always: a dynamic body's,
    // whose lowest point each step needs, or one whose body is not on its own object and is looked up), or its
    // transform moved since the last step (Moved: its shape, bounds and cells are read from the transform alone).
    private byte[] _state = new byte[256];
    private const byte Changed = 1, Always = 2, Moved = 4;
    private int _matrixVersion = -1;
    private readonly ReadExtent[] _readExtents = new ReadExtent[ReadParts];
    private int _readExtentParts;
    private readonly BroadPhase _broadPhase = new();
    private const int ReadParts = 24;
    private const int ReadAhead = 8;
    private readonly Action<int> _readPart;
    private int _readCount;

    private bool _stepping;
    /// <summary>Worlds with at least this many colliders renumber them by grid cell every few steps while their step
    /// runs in parts on the worker gang (on one thread too with <see cref="SortSlotsOnOneThread"/>).</summary>
    internal static int SortSlotsFrom = 1000;
    internal static int SortSlotsEvery = 8;
    /// <summary>PERF: off but for tests. One thread reads every moved collider and its transform each step; in the order
    /// they came into the world they lie in memory about as they were made, and are walked far faster than in cell
    /// order, more than the search gains from cell order. In parts, cell order keeps each thread to what it read in.</summary>
    internal static bool SortSlotsOnOneThread;
    private int _stepsUnsorted;
    private Collider[] _sorted = [];
    private Transform[] _sortedTransforms = [];
    private int[] _sortedHandles = [];
    private int[] _sortKey = [];
    private int[] _sortStart = [];
    private int[] _sortTo = [];
    private WorldShape[] _sortedShapes = [];
    private Bounds[] _sortedBounds = [];
    private CellEntry[] _sortedEntries = [];
    private CellRange[] _sortedRanges = [];
    private int[] _sortedBodyOf = [];
    private byte[] _sortedState = [];
    // Colliders with a slot below this have this step's shape in _shapes.
    private int _stepSlots;

    public int Order => 100;

    /// <summary>Edge of a broad-phase cell in world units (about two unit diameters).</summary>
    public float CellSize { get; set; } = 2f;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Threads that share a big world's step with the caller (0: the step runs on the calling thread alone);
    /// by default one fewer than the cores, at most five. Set between steps, from the main thread.
    /// </summary>
    public static int Workers
    {
        get => WorkerGang.Shared.Workers;
        set => WorkerGang.Resize(value);
    }

    /// <summary>Bytes allocated so far on the worker threads (each thread counts its own); with the main thread's
    /// count, nothing a step allocates is missed.</summary>
    public static long WorkerAllocatedBytes => WorkerGang.AllocatedOnWorkers;

    public int ColliderCount => _colliderCount;
    public int BodyCount => _bodyCount;
    /// <summary>Pairs found overlapping by the last step.</summary>
    public int PairCount => _pairCount;

    /// <summary>A fresh world for a new engine boot; the previous one forgets its colliders.</summary>
    internal static PhysicsWorld Boot()
    {
        Current.Clear();
        Current = new PhysicsWorld();
        Layers.ResetMatrix();
        return Current;
    }

    void IEngineSystem.FixedStep(float dt) => Step(dt);
    void IEngineSystem.Shutdown() => Clear();

    private void Clear()
    {
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            c.World = null;
            c.Handle = -1;
            c.Epoch++;
            c.ContactHead = -1;
            c.ContactCount = 0;
            c.NextOnTransform = null;
            _transforms[i].FirstCollider = null;
            _transforms[i].ColliderWorld = null;
            _transforms[i].ColliderHandle = -1;
            _colliders[i] = null!;
            _transforms[i] = null!;
        }
        for (int i = 0; i < _dynamicCount; i++)
        {
            _dynamic[i].Slot = -1;
            _dynamic[i] = null!;
        }
        _dynamicCount = 0;
        _freeHandleCount = _handleCount = 0;
        _colliderCount = _bodyCount = _pairCount = _newPairCount = _stepUsed = _lastStepUsed = 0;
        _contacts = new ContactStore();
        Array.Clear(_lastRegionStart);
        Array.Clear(_stepColliders);
        Array.Clear(_lastStepColliders);
    }

    internal void Register(Collider c)
    {
        if (ReferenceEquals(c.World, this)) return;
        c.ContactHead = -1; // a collider left over from an earlier boot
        c.ContactCount = 0;
        if (_colliderCount == _colliders.Length) GrowSlots(_colliderCount * 2);
        c.World = this;
        int handle = _freeHandleCount > 0 ? _freeHandles[--_freeHandleCount] : _handleCount++;
        if (handle >= _slotOf.Length) Array.Resize(ref _slotOf, _slotOf.Length * 2);
        c.Handle = handle;
        _slotOf[handle] = _colliderCount;
        _handleOf[_colliderCount] = handle;
        c.Epoch++;
        RefreshBody(c, c.Owner!);
        var t = c.Transform;
        c.NextOnTransform = t.FirstCollider;
        t.FirstCollider = c;
        t.ColliderWorld = this;
        t.ColliderHandle = c.NextOnTransform is null ? handle : -2;
        _transforms[_colliderCount] = t;
        _state[_colliderCount] = Changed;
        _ranges[_colliderCount] = default;
        _bodyOf[_colliderCount] = -1;
        _colliders[_colliderCount++] = c;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        int slot = _slotOf[c.Handle];
        int last = --_colliderCount;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        _handleOf[slot] = _handleOf[last];
        _slotOf[_handleOf[slot]] = slot;
        _colliders[last] = null!;
        _transforms[slot] = _transforms[last];
        _transforms[last] = null!;
        if (slot != last)
        {
            // What the world knows of the moved collider goes with it.
            _shapes[slot] = _shapes[last];
            _bounds[slot] = _bounds[last];
            _entries[slot] = _entries[last];
            _entries[slot].Slot = slot;
            _ranges[slot] = _ranges[last];
            _bodyOf[slot] = _bodyOf[last];
            _state[slot] = _state[last];
        }
        var t = c.Transform;
        if (ReferenceEquals(t.FirstCollider, c)) t.FirstCollider = c.NextOnTransform;
        else
            for (var p = t.FirstCollider; p is not null; p = p.NextOnTransform)
                if (ReferenceEquals(p.NextOnTransform, c)) { p.NextOnTransform = c.NextOnTransform; break; }
        c.NextOnTransform = null;
        if (t.FirstCollider is null) t.ColliderWorld = null;
        t.ColliderHandle = t.FirstCollider is not { } first ? -1 : first.NextOnTransform is null ? first.Handle : -2;
        if (!c.IsDestroyed) RefreshBody(c, c.Owner!);
        c.World = null;
        _slotOf[c.Handle] = -1;
        if (_freeHandleCount == _freeHandles.Length) Array.Resize(ref _freeHandles, _freeHandleCount * 2);
        _freeHandles[_freeHandleCount++] = c.Handle;
        c.Handle = -1;
        c.Epoch++;
        ExitAll(c);
    }

    private void GrowSlots(int size)
    {
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _handleOf, size);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _entries, size);
        Array.Resize(ref _ranges, size);
        Array.Resize(ref _bodyOf, size);
        Array.Resize(ref _state, size);
    }

    /// <summary>A transform with colliders in this world moved (or a parent did): their shapes are read in the next step.</summary>
    internal void MarkMoved(Transform t)
    {
        int handle = t.ColliderHandle;
        if (handle >= 0)
        {
            _state[_slotOf[handle]] |= Moved;
            return;
        }
        for (var c = t.FirstCollider; c is not null; c = c.NextOnTransform)
            if (ReferenceEquals(c.World, this)) _state[_slotOf[c.Handle]] |= Moved;
    }

    /// <summary>The collider's sizes, flags, team, layer or body changed: it is read afresh in the next step.</summary>
    internal void MarkChanged(Collider c)
    {
        if (ReferenceEquals(c.World, this)) _state[_slotOf[c.Handle]] |= Changed;
    }

    /// <summary>PERF: a body on the collider's own object stays its nearest body until that body leaves.</summary>
    private static void RefreshBody(Collider c, SceneObject so)
    {
        var body = c.FindBody();
        c.CachedBody = body;
        c.BodyOnSelf = body is not null && ReferenceEquals(body.Owner, so);
        c.GroupId = body is not null ? body.InstanceId : so.InstanceId;
    }

    /// <summary>One physics step of dt seconds (the engine calls it in every fixed step).</summary>
    public void Step(float dt)
    {
        if (_stepping) return;
        _stepping = true;
        _newPairCount = 0;
        try
        {
            if (_colliderCount >= BroadPhase.ParallelFrom) WorkerGang.Shared.Prewake();
            MoveBodies(dt);
            int n = ReadShapes();
            RestOnGround();
            FindPairs(n);
            CollectPairs();
            Diff();
            Deliver();
            (_pairs, _newPairs) = (_newPairs, _pairs);
            (_regionStart, _lastRegionStart) = (_lastRegionStart, _regionStart);
            _pairCount = _newPairCount;
            _newPairCount = 0;
            (_stepColliders, _lastStepColliders) = (_lastStepColliders, _stepColliders);
            (_stepUsed, _lastStepUsed) = (_lastStepUsed, _stepUsed);
            _stepSlots = 0;
            bool inParts = _colliderCount >= BroadPhase.ParallelFrom && WorkerGang.Shared.Workers > 0;
            if (_colliderCount >= SortSlotsFrom && (inParts || SortSlotsOnOneThread) && ++_stepsUnsorted >= SortSlotsEvery)
            {
                _stepsUnsorted = 0;
                SortSlots();
            }
        }
        finally { _stepping = false; }
    }

    private int ReadShapes()
    {
        int n = _colliderCount;
        if (_stepColliders.Length < n)
        {
            int size = Math.Max(n, _stepColliders.Length * 2);
            _stepColliders = new Collider[size];
            // Room for one pair per collider and the grid's entries, so a crowd that drifts about does
            // not make these grow again and again.
            _broadPhase.Reserve(size);
            if (_newPairs.Length < size) Array.Resize(ref _newPairs, size);
            if (_pairs.Length < size) Array.Resize(ref _pairs, size);
        }
        if (_matrixVersion != Layers.MatrixVersion)
        {
            _matrixVersion = Layers.MatrixVersion;
            for (int i = 0; i < n; i++) _state[i] |= Changed;
        }
        Array.Copy(_colliders, _stepColliders, n);
        bool parallel = n >= BroadPhase.ParallelFrom && WorkerGang.Shared.Workers > 0;
        if (parallel)
        {
            // PERF: the parts bring the transforms they read up to date as they go (an aiming sphere's, whose unit
            // moved), each telling its parent atomically meanwhile; none writes anything else another part reads.
            Transform.ConcurrentReads = true;
            _readCount = n;
            _readExtentParts = ReadParts;
            try { WorkerGang.Shared.Run(_readPart, ReadParts); }
            finally { Transform.ConcurrentReads = false; }
        }
        else
        {
            _readExtentParts = 1;
            ReadRange(0, n, 0);
        }
        // Entries past this step's count would keep removed colliders alive.
        for (int i = n; i < _stepUsed; i++) _stepColliders[i] = null!;
        _stepUsed = n;
        _stepSlots = n;
        return n;
    }

    /// <summary>
    /// The collider in slot i, whose transform moved and nothing else about it changed: its shape, bounds and cells,
    /// read from the transform.
    /// </summary>
    private void ReadLight(int i, GridFrame frame)
    {
        var shape = _colliders[i].ComputeShape();
        // PERF: only a box's full shape is read later (round shapes are tested from their entries, and a slot
        // read here holds no dynamic body, which resting on the ground would shift).
        if (shape.Kind == ShapeKind.Box) _shapes[i] = shape;
        _bounds[i] = new Bounds(shape.Min, shape.Max);
        ref var entry = ref _entries[i];
        CellRange range = default;
        if (entry.Meets != 0 && shape.IsFinite)
            range = frame.IsValid ? frame.RangeOf(_bounds[i], entry.LayerBit) : new CellRange { LayerBit = entry.LayerBit };
        _ranges[i] = range;
        entry.Bounds = _bounds[i];
        entry.A = shape.A;
        entry.B = shape.B;
        entry.Radius = shape.Radius;
        _state[i] = 0;
    }

    /// <summary>
    /// Renumbers the colliders in the order of the grid cells they start in (in the step just ended; the rest
    /// after them, each run in its old order). PERF: a cell's colliders, and a band of rows', then lie side by
    /// side in the per-slot tables, so the search reads them from neighbouring memory and each thread mostly
    /// from what it read in; a crowd moves a cell in a dozen steps or so, so an order a few steps old is as good.
    /// </summary>
    private void SortSlots()
    {
        var frame = _broadPhase.Frame;
        if (!frame.IsValid) return;
        int count = _colliderCount, width = frame.DimX, cells = frame.DimX * frame.DimZ;
        if (_sortStart.Length < cells + 2) _sortStart = new int[Math.Max(cells + 2, _sortStart.Length * 2)];
        else Array.Clear(_sortStart, 0, cells + 2);
        if (_sortKey.Length < _colliders.Length) _sortKey = new int[_colliders.Length];
        if (_sorted.Length < _colliders.Length)
        {
            _sorted = new Collider[_colliders.Length];
            _sortedTransforms = new Transform[_colliders.Length];
            _sortedHandles = new int[_colliders.Length];
        }
        for (int i = 0; i < count; i++)
        {
            // The slot table of the step just ended (swapped into _lastStepColliders); a collider registered or moved
            // since has no cell there.
            var last = _lastStepColliders[i];
            ref var range = ref _ranges[i];
            int key = i < _lastStepUsed && range.LayerBit != 0 && ReferenceEquals(last, _colliders[i]) ? range.Z0 * width + range.X0 : cells;
            _sortKey[i] = key;
            _sortStart[key + 1]++;
        }
        for (int k = 0; k <= cells; k++) _sortStart[k + 1] += _sortStart[k];
        if (_sortTo.Length < _colliders.Length)
        {
            int size = _colliders.Length;
            _sortTo = new int[size];
            _sortedShapes = new WorldShape[size];
            _sortedBounds = new Bounds[size];
            _sortedEntries = new CellEntry[size];
            _sortedRanges = new CellRange[size];
            _sortedBodyOf = new int[size];
            _sortedState = new byte[size];
        }
        for (int i = 0; i < count; i++)
        {
            int at = _sortStart[_sortKey[i]]++;
            ArrayStore.Set(_sorted, at, _colliders[i]);
            _sortedTransforms[at] = _transforms[i];
            int handle = _handleOf[i];
            _sortedHandles[at] = handle;
            _slotOf[handle] = at;
            _sortTo[i] = at;
        }
        // What the world knows of each slot goes with its collider.
        for (int i = 0; i < count; i++)
        {
            int at = _sortTo[i];
            ref var entry = ref _entries[i];
            // PERF: only a box's full shape is read in a later step (round shapes are tested from their entries),
            // so only boxes' go along.
            if (!entry.IsRound) _sortedShapes[at] = _shapes[i];
            _sortedBounds[at] = _bounds[i];
            _sortedEntries[at] = entry;
            _sortedEntries[at].Slot = at;
            _sortedRanges[at] = _ranges[i];
            _sortedBodyOf[at] = _bodyOf[i];
            _sortedState[at] = _state[i];
        }
        (_colliders, _sorted) = (_sorted, _colliders);
        (_transforms, _sortedTransforms) = (_sortedTransforms, _transforms);
        (_handleOf, _sortedHandles) = (_sortedHandles, _handleOf);
        (_shapes, _sortedShapes) = (_sortedShapes, _shapes);
        (_bounds, _sortedBounds) = (_sortedBounds, _bounds);
        (_entries, _sortedEntries) = (_sortedEntries, _entries);
        (_ranges, _sortedRanges) = (_sortedRanges, _ranges);
        (_bodyOf, _sortedBodyOf) = (_sortedBodyOf, _bodyOf);
        (_state, _sortedState) = (_sortedState, _state);
        Array.Clear(_sorted, 0, count);
        Array.Clear(_sortedTransforms, 0, count);
    }

    private void ReadPart(int part) => ReadRange(_readCount * part / ReadParts, _readCount * (part + 1) / ReadParts, part);

    /// <summary>The broad phase over this step's colliders, within the extent the parts of the shape reads found.</summary>
    private void FindPairs(int n)
    {
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int gridCount = 0;
        for (int part = 0; part < _readExtentParts; part++)
        {
            ref var e = ref _readExtents[part];
            gridCount += e.Count;
            if (e.Count == 0) continue;
            minX = MathF.Min(minX, e.MinX);
            minZ = MathF.Min(minZ, e.MinZ);
            maxX = MathF.Max(maxX, e.MaxX);
            maxZ = MathF.Max(maxZ, e.MaxZ);
        }
        _broadPhase.Find(n, _bounds, _entries, _shapes, _ranges, CellSize, minX, minZ, maxX, maxZ, gridCount);
    }

    /// <summary>
    /// Reads the colliders in the range that changed (or are read every step) in full, and those whose transform
    /// moved from the transform: shape, bounds, cell entry, their cells in the grid's frame of the last step (which
    /// the grid keeps while the colliders stay inside it); and finds the extent of the range's colliders in the grid,
    /// as part <paramref name="part"/> of the reads. PERF: in slot order, so what is written for each lies side by side.
    /// </summary>
    private void ReadRange(int from, int to, int part)
    {
        var frame = _broadPhase.Frame;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int gridCount = 0;
        var state = _state;
        var ranges = _ranges;
        var bounds = _bounds;
        var colliders = _colliders;
        var transforms = _transforms;
        for (int i = from; i < to; i++)
        {
            // PERF: the collider and transform a few slots on are fetched meanwhile.
            if (i + ReadAhead < to && state[i + ReadAhead] != 0)
            {
                CachePrefetch.Lines(colliders[i + ReadAhead], 2);
                transforms[i + ReadAhead].PrefetchShapeReads();
            }
            byte st = state[i];
            if (st != 0)
            {
                if ((st & (Changed | Always)) != 0) ReadOne(i, frame);
                else ReadLight(i, frame);
            }
            if (ranges[i].LayerBit == 0) continue;
            // Colliders meeting no layer, or with a shape gone to infinity, stay out of the grid.
            ref var b = ref bounds[i];
            gridCount++;
            minX = MathF.Min(minX, b.Min.X);
            minZ = MathF.Min(minZ, b.Min.Z);
            maxX = MathF.Max(maxX, b.Max.X);
            maxZ = MathF.Max(maxZ, b.Max.Z);
        }
        _readExtents[part] = new ReadExtent { MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ, Count = gridCount };
    }

    /// <summary>Everything the step knows of the collider in slot i, read from it afresh.</summary>
    private void ReadOne(int i, GridFrame frame)
    {
        var c = _colliders[i];
        var so = c.Owner!;
        if (!c.BodyOnSelf) RefreshBody(c, so);
        var shape = c.ComputeShape();
        _shapes[i] = shape;
        // PERF: each dynamic body's lowest point for resting on the ground, without walking its hierarchy.
        var body = c.CachedBody;
        int bodySlot = -1;
        if (body is not null && body.Slot >= 0 && ReferenceEquals(body.World, this))
        {
            LowerTo(ref body.LowestShape, shape.Min.Y);
            bodySlot = body.Slot;
        }
        _bodyOf[i] = bodySlot;
        _state[i] = !c.BodyOnSelf || bodySlot >= 0 ? Always : (byte)0;
        _bounds[i] = new Bounds(shape.Min, shape.Max);
        int layer = so.Layer, meets = Layers.MeetMask(layer);
        int layerBit = 1 << layer;
        CellRange range = default;
        if (meets != 0 && shape.IsFinite)
            // Outside a frame the grid places it when it makes its own.
            range = frame.IsValid ? frame.RangeOf(_bounds[i], layerBit) : new CellRange { LayerBit = layerBit };
        _ranges[i] = range;
        _entries[i] = new CellEntry
        {
            Bounds = _bounds[i], A = shape.A, B = shape.B, Radius = shape.Radius, Slot = i, Id = c.InstanceId, Epoch = c.Epoch,
            Group = c.GroupId, Team = c.Team, Meets = meets, LayerBit = layerBit, Trigger = c.IsTrigger,
            IsRound = shape.Kind != ShapeKind.Box, Kind = shape.Kind,
        };
    }

    /// <summary>The extent of one part's colliders in the grid.</summary>
    private struct ReadExtent
    {
        public float MinX, MinZ, MaxX, MaxZ;
        public int Count;
    }
}
