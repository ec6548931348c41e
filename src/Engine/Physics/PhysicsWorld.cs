using System.Numerics;

namespace Engine;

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
/// Colliders of the same body (or, without a body, of the same object) never pair.</item>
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
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Cells a collider may cover before it is tested against everyone instead (huge volumes).</summary>
    private const int OversizeCells = 64;
    private const float GroundTolerance = 1e-3f;
    /// <summary>Ground friction coefficient: a body resting on the ground slows by this times gravity.</summary>
    public const float GroundFriction = 0.6f;

    public static PhysicsWorld Current { get; private set; } = new();

    private Collider[] _colliders = new Collider[256];
    private int _colliderCount;
    // PERF: only dynamic bodies are walked each step; kinematic ones are just counted.
    private Rigidbody[] _dynamic = new Rigidbody[64];
    private int _dynamicCount;
    private int _bodyCount;

    // PERF: per-step arrays, indexed by the step's slot; grow only.
    private SlotInfo[] _info = new SlotInfo[256];
    private WorldShape[] _shapes = new WorldShape[256];
    private Bounds[] _bounds = new Bounds[256];
    // Each collider's cell entry, copied into every cell it covers.
    private CellEntry[] _entries = new CellEntry[256];
    private int[] _gridSlots = new int[256];
    private int[] _oversized = new int[16];
    private int[] _visited = new int[256];
    private int _visitStamp;
    private int[] _cellStart = new int[1025];
    private int[] _cellFill = new int[1024];
    private CellEntry[] _cellItems = new CellEntry[1024];

    private ContactPair[] _pairs = new ContactPair[256];
    private int _pairCount;
    private ContactPair[] _newPairs = new ContactPair[256];
    private int _newPairCount;
    private readonly PairTable _table = new();
    private ContactStore _contacts = new();
    private long[] _enterKeys = new long[64];
    private int[] _enterIdx = new int[64];
    private int _enterCount;
    private long[] _exitKeys = new long[64];
    private int[] _exitIdx = new int[64];
    private int _exitCount;

    private Collider[] _scratch = new Collider[64];
    private int _scratchTop;
    // The pair whose enter is being delivered: A already counts B as a contact, B not yet.
    private Collider? _flightA, _flightB;
    private bool _stepping;
    private int _lastSlotCount;
    // Colliders with a slot below this have this step's shape in _shapes.
    private int _stepSlots;

    public int Order => 100;

    /// <summary>Edge of a broad-phase cell in world units (about two unit diameters).</summary>
    public float CellSize { get; set; } = 2f;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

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
            c.Slot = -1;
            c.Epoch++;
            c.ContactHead = -1;
            c.ContactCount = 0;
            _colliders[i] = null!;
        }
        for (int i = 0; i < _dynamicCount; i++)
        {
            _dynamic[i].Slot = -1;
            _dynamic[i] = null!;
        }
        _dynamicCount = 0;
        _colliderCount = _bodyCount = _pairCount = _newPairCount = _lastSlotCount = 0;
        _contacts = new ContactStore();
        Array.Clear(_pairs);
        Array.Clear(_newPairs);
        Array.Clear(_info);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (ReferenceEquals(c.World, this)) return;
        c.ContactHead = -1; // a collider left over from an earlier boot
        c.ContactCount = 0;
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliderCount * 2);
        c.World = this;
        c.Slot = _colliderCount;
        c.Epoch++;
        RefreshBody(c, c.Owner!);
        _colliders[_colliderCount++] = c;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        int slot = c.Slot;
        int last = --_colliderCount;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        _colliders[last] = null!;
        if (!c.IsDestroyed) RefreshBody(c, c.Owner!);
        c.World = null;
        c.Slot = -1;
        c.Epoch++;
        ExitAll(c);
    }

    internal void Register(Rigidbody b)
    {
        if (ReferenceEquals(b.World, this)) return;
        b.World = this;
        b.Slot = -1; // a body left over from an earlier boot
        b.Grounded = false;
        _bodyCount++;
        if (!b.IsKinematic) AddDynamic(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!ReferenceEquals(b.World, this)) return;
        RemoveDynamic(b);
        _bodyCount--;
        b.World = null;
        // Its colliders look for their nearest body again.
        WalkColliders(b.Transform, b, BodyWalk.Forget, 0f, ref Unused);
    }

    internal void KinematicChanged(Rigidbody b)
    {
        if (!ReferenceEquals(b.World, this)) return;
        if (b.IsKinematic) RemoveDynamic(b);
        else AddDynamic(b);
    }

    private void AddDynamic(Rigidbody b)
    {
        if (b.Slot >= 0) return;
        if (_dynamicCount == _dynamic.Length) Array.Resize(ref _dynamic, _dynamicCount * 2);
        b.Slot = _dynamicCount;
        _dynamic[_dynamicCount++] = b;
        b.Grounded = false;
    }

    private void RemoveDynamic(Rigidbody b)
    {
        if (b.Slot < 0) return;
        int last = --_dynamicCount;
        var moved = _dynamic[last];
        _dynamic[b.Slot] = moved;
        moved.Slot = b.Slot;
        _dynamic[last] = null!;
        b.Slot = -1;
        b.Grounded = false;
    }

    /// <summary>PERF: a body on the collider's own object stays its nearest body until that body leaves.</summary>
    private static void RefreshBody(Collider c, SceneObject so)
    {
        var body = c.FindBody();
        c.CachedBody = body;
        c.BodyOnSelf = body is not null && ReferenceEquals(body.Owner, so);
        c.GroupId = body is not null ? body.InstanceId : so.InstanceId;
    }

    private enum BodyWalk { Lowest, Shift, Forget }
    private float Unused;

    /// <summary>
    /// Visits the colliders of a body: on its object and below, not past a child with a body of its own.
    /// Lowest takes the lowest point of their shapes this step, Shift lifts those shapes, Forget drops their
    /// cached body.
    /// </summary>
    private void WalkColliders(Transform t, Rigidbody body, BodyWalk what, float lift, ref float lowest)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !ReferenceEquals(c.CachedBody, body)) continue;
            if (what == BodyWalk.Forget) { c.BodyOnSelf = false; continue; }
            if (!ReferenceEquals(c.World, this) || c.Slot >= _stepSlots) continue;
            if (what == BodyWalk.Lowest)
            {
                if (_shapes[c.Slot].Min.Y < lowest) lowest = _shapes[c.Slot].Min.Y;
            }
            else
            {
                ref var shape = ref _shapes[c.Slot];
                shape.Shift(new Vector3(0f, lift, 0f));
                _bounds[c.Slot] = new Bounds(shape.Min, shape.Max);
                _entries[c.Slot].Bounds = _bounds[c.Slot];
                _entries[c.Slot].Center = shape.Center;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (what != BodyWalk.Forget && child.SceneObject.GetComponent<Rigidbody>() is { } own && !ReferenceEquals(own, body)) continue;
            WalkColliders(child, body, what, lift, ref lowest);
        }
    }

    /// <summary>Exits of a collider leaving the world, at once, lower collider id first within each pair.</summary>
    private void ExitAll(Collider c)
    {
        int k = c.ContactCount;
        if (k > 0)
        {
            int start = _scratchTop;
            if (start + k > _scratch.Length) Array.Resize(ref _scratch, Math.Max(_scratch.Length * 2, start + k));
            _contacts.TakeAll(c, _scratch, start);
            _scratchTop = start + k;
            // Insertion sort by id: contact lists are short.
            for (int i = start + 1; i < start + k; i++)
            {
                var x = _scratch[i];
                int j = i - 1;
                while (j >= start && _scratch[j].InstanceId > x.InstanceId) { _scratch[j + 1] = _scratch[j]; j--; }
                _scratch[j + 1] = x;
            }
            for (int i = start; i < start + k; i++)
            {
                var partner = _scratch[i];
                bool partnerHad = _contacts.Remove(partner, c);
                if (c.InstanceId < partner.InstanceId)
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

    private static void Notify(Collider self, Collider other, bool enter)
    {
        var so = self.Owner;
        if (so is null || so.IsDestroyed || !so.ActiveInHierarchy) return;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            try
            {
                if (enter) comp.InvokeOnTriggerEnter(other);
                else comp.InvokeOnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, comp); }
        }
    }

    private bool IsCurrent(Collider c, int epoch) => ReferenceEquals(c.World, this) && c.Epoch == epoch;

    // ---- the step ----

    /// <summary>One physics step of dt seconds (the engine calls it in every fixed step).</summary>
    public void Step(float dt)
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            MoveBodies(dt);
            int n = ReadShapes();
            RestOnGround();
            FindPairs(n);
            Diff();
            Deliver();
            int oldCount = _pairCount;
            (_pairs, _newPairs) = (_newPairs, _pairs);
            _pairCount = _newPairCount;
            Array.Clear(_newPairs, 0, oldCount);
            _newPairCount = 0;
            // Entries past this step's count would keep removed colliders alive.
            for (int i = n; i < _lastSlotCount; i++) _info[i].Collider = null!;
            _lastSlotCount = n;
            _stepSlots = 0;
        }
        finally { _stepping = false; }
    }

    private void MoveBodies(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamic[i];
            var v = b.Velocity;
            if (b.UseGravity) v += g * dt;
            v += b.PendingAcceleration * dt;
            b.PendingAcceleration = Vector3.Zero;
            if (b.Grounded && v.Y <= 0f)
            {
                var flat = new Vector2(v.X, v.Z);
                float speed = flat.Length();
                float slow = GroundFriction * g.Length() * dt;
                flat = speed <= slow ? Vector2.Zero : flat * ((speed - slow) / speed);
                v = new Vector3(flat.X, v.Y, flat.Y);
            }
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) v = Vector3.Zero;
            b.Velocity = v;
            if (v != Vector3.Zero) b.Transform.Position += v * dt;
        }
    }

    private int ReadShapes()
    {
        int n = _colliderCount;
        if (_info.Length < n)
        {
            int size = Math.Max(n, _info.Length * 2);
            _info = new SlotInfo[size];
            _shapes = new WorldShape[size];
            _bounds = new Bounds[size];
            _entries = new CellEntry[size];
            _gridSlots = new int[size];
            _visited = new int[size];
            _visitStamp = 0;
            // Room for the usual two or three cell entries and one pair per collider, so a crowd that
            // drifts about does not make these grow again and again.
            if (_cellItems.Length < size * 3) _cellItems = new CellEntry[size * 3];
            if (_newPairs.Length < size) Array.Resize(ref _newPairs, size);
            if (_pairs.Length < size) Array.Resize(ref _pairs, size);
        }
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            var so = c.Owner!;
            if (!c.BodyOnSelf) RefreshBody(c, so);
            var shape = c.ComputeShape();
            _shapes[i] = shape;
            _bounds[i] = new Bounds(shape.Min, shape.Max);
            ref var info = ref _info[i];
            info.Collider = c;
            info.Layer = so.Layer;
            info.Meets = Layers.MeetMask(info.Layer);
            info.Trigger = c.IsTrigger;
            info.Group = c.GroupId;
            info.Epoch = c.Epoch;
            info.InGrid = info.Meets != 0 && shape.IsFinite;
            info.Over = -1;
            _entries[i] = new CellEntry
            {
                Bounds = _bounds[i], Center = shape.Center, Radius = shape.Radius, Slot = i, Group = info.Group,
                Meets = info.Meets, LayerBit = 1 << info.Layer, Trigger = info.Trigger, IsSphere = shape.Kind == ShapeKind.Sphere,
            };
        }
        _stepSlots = n;
        return n;
    }

    /// <summary>Dynamic bodies below the ground are lifted onto it (their colliders' shapes come along).</summary>
    private void RestOnGround()
    {
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamic[i];
            var t = b.Transform;
            float lowest = float.PositiveInfinity;
            WalkColliders(t, b, BodyWalk.Lowest, 0f, ref lowest);
            if (float.IsPositiveInfinity(lowest)) lowest = t.Position.Y;
            if (!float.IsFinite(lowest)) continue;
            if (lowest < 0f)
            {
                float lift = -lowest;
                t.Position += new Vector3(0f, lift, 0f);
                var v = b.Velocity;
                if (v.Y < 0f) b.Velocity = new Vector3(v.X, 0f, v.Z);
                WalkColliders(t, b, BodyWalk.Shift, lift, ref lowest);
            }
            b.Grounded = lowest <= GroundTolerance;
        }
    }

    private void FindPairs(int n)
    {
        // Grid bounds over the colliders that can meet anything.
        int gridCount = 0;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            if (!_info[i].InGrid) continue;
            ref var s = ref _bounds[i];
            if (s.Min.X < minX) minX = s.Min.X;
            if (s.Min.Z < minZ) minZ = s.Min.Z;
            if (s.Max.X > maxX) maxX = s.Max.X;
            if (s.Max.Z > maxZ) maxZ = s.Max.Z;
            _gridSlots[gridCount++] = i;
        }
        if (gridCount < 2) return;

        float cell = MathF.Max(0.05f, CellSize);
        long maxCells = Math.Max(1024, 4L * gridCount);
        int dimX, dimZ;
        while (true)
        {
            dimX = (int)Math.Min(int.MaxValue / 4, (double)(maxX - minX) / cell + 1);
            dimZ = (int)Math.Min(int.MaxValue / 4, (double)(maxZ - minZ) / cell + 1);
            if ((long)dimX * dimZ <= maxCells) break;
            cell *= 2f;
        }
        int cells = dimX * dimZ;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
            _cellFill = new int[_cellStart.Length];
        }
        Array.Clear(_cellStart, 0, cells + 1);
        float inv = 1f / cell;

        // Count cell entries.
        int overCount = 0;
        int entries = 0;
        for (int k = 0; k < gridCount; k++)
        {
            int i = _gridSlots[k];
            ref var s = ref _bounds[i];
            ref var info = ref _info[i];
            info.X0 = Math.Clamp((int)((s.Min.X - minX) * inv), 0, dimX - 1);
            info.X1 = Math.Clamp((int)((s.Max.X - minX) * inv), 0, dimX - 1);
            info.Z0 = Math.Clamp((int)((s.Min.Z - minZ) * inv), 0, dimZ - 1);
            info.Z1 = Math.Clamp((int)((s.Max.Z - minZ) * inv), 0, dimZ - 1);
            int covered = (info.X1 - info.X0 + 1) * (info.Z1 - info.Z0 + 1);
            if (covered > OversizeCells)
            {
                if (overCount == _oversized.Length) Array.Resize(ref _oversized, overCount * 2);
                info.Over = overCount;
                _oversized[overCount++] = i;
                continue;
            }
            entries += covered;
            for (int z = info.Z0; z <= info.Z1; z++)
                for (int x = info.X0; x <= info.X1; x++)
                    _cellStart[z * dimX + x + 1]++;
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_cellItems.Length < entries) _cellItems = new CellEntry[Math.Max(entries, _cellItems.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        for (int k = 0; k < gridCount; k++)
        {
            int i = _gridSlots[k];
            ref var info = ref _info[i];
            if (info.Over >= 0) continue;
            var entry = _entries[i];
            entry.X0 = info.X0;
            entry.Z0 = info.Z0;
            for (int z = info.Z0; z <= info.Z1; z++)
                for (int x = info.X0; x <= info.X1; x++)
                    _cellItems[_cellFill[z * dimX + x]++] = entry;
        }

        // PERF: pairs within each cell; a pair sharing several cells is taken only in the first shared one.
        for (int cz = 0; cz < dimZ; cz++)
        {
            for (int cx = 0; cx < dimX; cx++)
            {
                int cellIndex = cz * dimX + cx;
                int start = _cellStart[cellIndex], end = _cellStart[cellIndex + 1];
                for (int p = start; p < end - 1; p++)
                {
                    ref var ea = ref _cellItems[p];
                    for (int q = p + 1; q < end; q++)
                    {
                        ref var eb = ref _cellItems[q];
                        if ((ea.Meets & eb.LayerBit) == 0 || !(ea.Trigger || eb.Trigger)) continue;
                        if (Math.Max(ea.X0, eb.X0) != cx || Math.Max(ea.Z0, eb.Z0) != cz) continue;
                        if (ea.Group == eb.Group || !ea.Bounds.Overlaps(eb.Bounds)) continue;
                        if (ea.IsSphere && eb.IsSphere)
                        {
                            float r = ea.Radius + eb.Radius;
                            if (Vector3.DistanceSquared(ea.Center, eb.Center) <= r * r) AddPair(ea.Slot, eb.Slot);
                        }
                        else NarrowPair(ea.Slot, eb.Slot);
                    }
                }
            }
        }

        // Oversized volumes look through the cells they cover (each candidate once) and at each other.
        for (int o = 0; o < overCount; o++)
        {
            int a = _oversized[o];
            ref var ia = ref _info[a];
            int stamp = ++_visitStamp;
            for (int z = ia.Z0; z <= ia.Z1; z++)
            {
                for (int x = ia.X0; x <= ia.X1; x++)
                {
                    int cellIndex = z * dimX + x;
                    int start = _cellStart[cellIndex], end = _cellStart[cellIndex + 1];
                    for (int p = start; p < end; p++)
                    {
                        int b = _cellItems[p].Slot;
                        if (_visited[b] == stamp) continue;
                        _visited[b] = stamp;
                        ref var ib = ref _info[b];
                        if ((ia.Meets & (1 << ib.Layer)) == 0 || !(ia.Trigger || ib.Trigger)) continue;
                        TryPair(a, b);
                    }
                }
            }
            for (int o2 = o + 1; o2 < overCount; o2++)
            {
                int b = _oversized[o2];
                ref var ib = ref _info[b];
                if ((ia.Meets & (1 << ib.Layer)) == 0 || !(ia.Trigger || ib.Trigger)) continue;
                TryPair(a, b);
            }
        }
    }

    private void TryPair(int a, int b)
    {
        if (_bounds[a].Overlaps(_bounds[b])) NarrowPair(a, b);
    }

    private void NarrowPair(int a, int b)
    {
        ref var ia = ref _info[a];
        ref var ib = ref _info[b];
        if (ia.Group == ib.Group) return;
        if (Intersection.Overlap(_shapes[a], _shapes[b])) AddPair(a, b);
    }

    private void AddPair(int a, int b)
    {
        ref var ia = ref _info[a];
        ref var ib = ref _info[b];
        var ca = ia.Collider;
        var cb = ib.Collider;
        if (_newPairCount == _newPairs.Length) Array.Resize(ref _newPairs, _newPairCount * 2);
        ref var pair = ref _newPairs[_newPairCount++];
        if (ca.InstanceId < cb.InstanceId)
        {
            pair.A = ca; pair.B = cb; pair.EpochA = ia.Epoch; pair.EpochB = ib.Epoch;
            pair.Key = ContactPair.KeyOf(ca.InstanceId, cb.InstanceId);
        }
        else
        {
            pair.A = cb; pair.B = ca; pair.EpochA = ib.Epoch; pair.EpochB = ia.Epoch;
            pair.Key = ContactPair.KeyOf(cb.InstanceId, ca.InstanceId);
        }
        pair.Existing = false;
    }

    /// <summary>Old pairs still valid but gone are exits; new pairs not found among the valid old ones are enters.</summary>
    private void Diff()
    {
        _table.Reset(Math.Max(_newPairCount, _colliderCount));
        for (int i = 0; i < _newPairCount; i++) _table.Add(_newPairs[i].Key, i);
        _exitCount = 0;
        for (int i = 0; i < _pairCount; i++)
        {
            ref var old = ref _pairs[i];
            if (!IsCurrent(old.A, old.EpochA) || !IsCurrent(old.B, old.EpochB)) continue; // exited when switched off
            int found = _table.Find(old.Key);
            if (found >= 0 && _newPairs[found].EpochA == old.EpochA && _newPairs[found].EpochB == old.EpochB)
            {
                _newPairs[found].Existing = true;
                continue;
            }
            if (_exitCount == _exitKeys.Length) { Array.Resize(ref _exitKeys, _exitCount * 2); Array.Resize(ref _exitIdx, _exitCount * 2); }
            _exitKeys[_exitCount] = old.Key;
            _exitIdx[_exitCount++] = i;
        }
        _enterCount = 0;
        for (int i = 0; i < _newPairCount; i++)
        {
            if (_newPairs[i].Existing) continue;
            if (_enterCount == _enterKeys.Length) { Array.Resize(ref _enterKeys, _enterCount * 2); Array.Resize(ref _enterIdx, _enterCount * 2); }
            _enterKeys[_enterCount] = _newPairs[i].Key;
            _enterIdx[_enterCount++] = i;
        }
        if (_exitCount > 1) Array.Sort(_exitKeys, _exitIdx, 0, _exitCount);
        if (_enterCount > 1) Array.Sort(_enterKeys, _enterIdx, 0, _enterCount);
    }

    private void Deliver()
    {
        for (int e = 0; e < _exitCount; e++)
        {
            var p = _pairs[_exitIdx[e]];
            if (_contacts.Remove(p.A, p.B)) Notify(p.A, p.B, enter: false);
            if (_contacts.Remove(p.B, p.A)) Notify(p.B, p.A, enter: false);
        }
        for (int e = 0; e < _enterCount; e++)
        {
            var p = _newPairs[_enterIdx[e]];
            if (!IsCurrent(p.A, p.EpochA) || !IsCurrent(p.B, p.EpochB)) continue;
            _flightA = p.A;
            _flightB = p.B;
            _contacts.Add(p.A, p.B);
            Notify(p.A, p.B, enter: true);
            _flightA = _flightB = null;
            if (!IsCurrent(p.A, p.EpochA) || !IsCurrent(p.B, p.EpochB)) continue;
            _contacts.Add(p.B, p.A);
            Notify(p.B, p.A, enter: true);
        }
    }

    // ---- queries ----

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareRay(ref ray, maxDistance)) return false;
        float best = float.PositiveInfinity;
        Collider? bestCollider = null;
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Owner!.Layer)) == 0) continue;
            var shape = c.ComputeShape();
            if (!shape.IsFinite || !Intersection.RayBounds(ray.Origin, ray.Direction, shape, maxDistance)) continue;
            if (!Intersection.Ray(ray.Origin, ray.Direction, shape, out float t) || t > maxDistance) continue;
            if (t < best || (t == best && bestCollider is not null && c.InstanceId < bestCollider.InstanceId))
            {
                best = t;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, bestCollider.AttachedBody, ray.GetPoint(best), best);
        return true;
    }

    internal int Raycast(Ray ray, RaycastHit[] results, float maxDistance, int layerMask)
    {
        int count = 0;
        if (results.Length > 0 && PrepareRay(ref ray, maxDistance))
        {
            for (int i = 0; i < _colliderCount; i++)
            {
                var c = _colliders[i];
                if ((layerMask & (1 << c.Owner!.Layer)) == 0) continue;
                var shape = c.ComputeShape();
                if (!shape.IsFinite || !Intersection.RayBounds(ray.Origin, ray.Direction, shape, maxDistance)) continue;
                if (!Intersection.Ray(ray.Origin, ray.Direction, shape, out float t) || t > maxDistance) continue;
                // Keep the nearest hits, nearest first.
                int at = count;
                while (at > 0 && results[at - 1].Distance > t) at--;
                if (at >= results.Length) continue;
                int last = Math.Min(count, results.Length - 1);
                for (int j = last; j > at; j--) results[j] = results[j - 1];
                results[at] = new RaycastHit(c, c.AttachedBody, ray.GetPoint(t), t);
                if (count < results.Length) count++;
            }
        }
        Array.Clear(results, count, results.Length - count);
        return count;
    }

    private static bool PrepareRay(ref Ray ray, float maxDistance)
    {
        if (!(maxDistance >= 0f)) return false;
        if (!float.IsFinite(ray.Origin.X) || !float.IsFinite(ray.Origin.Y) || !float.IsFinite(ray.Origin.Z)) return false;
        float len = ray.Direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        if (MathF.Abs(len - 1f) > 1e-4f) ray = new Ray(ray.Origin, ray.Direction / len);
        return true;
    }

    internal int Overlap(in WorldShape query, Collider[] results, int layerMask)
    {
        int count = 0;
        if (results.Length > 0 && query.IsFinite)
        {
            for (int i = 0; i < _colliderCount; i++)
            {
                var c = _colliders[i];
                if ((layerMask & (1 << c.Owner!.Layer)) == 0) continue;
                var shape = c.ComputeShape();
                if (!shape.BoundsOverlap(query) || !Intersection.Overlap(query, shape)) continue;
                // Keep the lowest ids, in ascending order, so a small buffer fills the same way every run.
                int id = c.InstanceId;
                int at = count;
                while (at > 0 && results[at - 1].InstanceId > id) at--;
                if (at >= results.Length) continue;
                int last = Math.Min(count, results.Length - 1);
                for (int j = last; j > at; j--) results[j] = results[j - 1];
                results[at] = c;
                if (count < results.Length) count++;
            }
        }
        Array.Clear(results, count, results.Length - count);
        return count;
    }
}
