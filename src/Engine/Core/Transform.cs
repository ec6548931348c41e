using System.Numerics;
using Engine.Maths;
using Engine.Physics;
using Engine.Scenes;

namespace Engine;

// The parent link is the tree itself: a parent pending destruction is still the parent until the end-of-frame
// pass, so this file's null tests mean the reference (BR0001).
#pragma warning disable BR0001

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Local +Z is forward, +Y up, +X right (right-handed world, y up).
/// World values are kept from the last read and recomputed from the parent chain after a change.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // PERF: world values cached until this transform or an ancestor changes. A clean transform has clean
    // ancestors, so a change stops walking down at a subtree already marked.
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    // Containers (pools, scene roots) sit at the origin unturned and unscaled: points pass through them as they are.
    private bool _worldIsIdentity;
    // PERF: bit k set when child k's world values were computed since this transform last told its children of
    // a change (the last bit stands for every child from it on), so a change visits only children read since,
    // not every part of a moving unit. Children that move up the list (one before them left) or are reordered get
    // their bits set.
    private ulong _cleanChildren;
    private int _siblingIndex;
    private const int LastChildBit = 63;
    // The colliders on this object that are in the physics world (a list through Collider.NextOnTransform). PERF:
    // the world reads a collider's shape again only when its transform moved or the collider changed.
    internal Collider? FirstCollider;
    /// <summary>The world of those colliders (none while there are none).</summary>
    internal PhysicsWorld? ColliderWorld;
    /// <summary>The world's <see cref="Collider.Handle"/> of the only collider, or -2 while there are several (-1:
    /// none). PERF: a move marks the collider's slot without fetching the collider.</summary>
    internal int ColliderHandle = -1;

    /// <summary>Tells the physics world this transform's colliders moved.</summary>
    private void NoteMoved() => ColliderWorld?.MarkMoved(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            // PERF: under a clean identity parent (a pool's container) the world matrix is the local one, so a
            // move only replaces its last row, bit for bit what a refresh would give, and the transform stays
            // clean: a moving unit is not refreshed again before it is read.
            if (!_worldDirty && _parent is { _worldDirty: false, _worldIsIdentity: true })
            {
                _localToWorld.M41 = value.X;
                _localToWorld.M42 = value.Y;
                _localToWorld.M43 = value.Z;
                _worldIsIdentity = _localToWorld.IsIdentity;
                NoteMoved();
                InvalidateChildren();
                return;
            }
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    private void Invalidate()
    {
        NoteMoved();
        if (_worldDirty) return;
        _worldDirty = true;
        // PERF: children nobody has read since the last change are dirty already; a moving unit's model
        // parts are not touched until something draws them.
        InvalidateChildren();
    }

    private void InvalidateChildren()
    {
        ulong bits = _cleanChildren;
        if (bits == 0) return;
        _cleanChildren = 0;
        int count = _children.Count;
        while (bits != 0)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            if (k < LastChildBit)
            {
                if (k < count) _children[k].Invalidate();
            }
            else
                for (int i = LastChildBit; i < count; i++) _children[i].Invalidate();
        }
    }

    private void AddChild(Transform child)
    {
        child._siblingIndex = _children.Count;
        _children.Add(child);
    }

    /// <summary>Takes a child out of the list; those after it move up a place and may be clean.</summary>
    private void RemoveChild(Transform child)
    {
        int at = _children.IndexOf(child);
        if (at < 0) return;
        _children.RemoveAt(at);
        for (int i = at; i < _children.Count; i++) _children[i]._siblingIndex = i;
        _cleanChildren |= ~0UL << Math.Min(at, LastChildBit);
    }

    /// <summary>Starts fetching what reading a collider's shape reads: the world matrix, or a root's own values.</summary>
    internal void PrefetchShapeReads()
    {
        CachePrefetch.Item(ref _localToWorld.M41);
        CachePrefetch.Item(ref _localPosition);
        CachePrefetch.Item(ref _localScale);
        CachePrefetch.Object(this);
    }

    private void ForceInvalidate()
    {
        _worldDirty = false;
        Invalidate();
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled and the position as the last
    /// row, which is what multiplying the three matrices gives, bit for bit, without the two products.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return m;
    }

    private void RefreshWorld()
    {
        var local = LocalMatrix();
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            if (_parent._worldDirty) _parent.RefreshWorld();
            ulong bit = 1UL << Math.Min(_siblingIndex, LastChildBit);
            // Several threads may bring children of one parent up to date at once (the physics reading shapes).
            if (ConcurrentReads) Interlocked.Or(ref _parent._cleanChildren, bit);
            else _parent._cleanChildren |= bit;
            // PERF: under an identity parent the product is the local matrix itself, bit for bit.
            _localToWorld = _parent._worldIsIdentity ? local : local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldIsIdentity = _localToWorld.IsIdentity;
        // After the values: a thread that sees the transform up to date sees them. Two threads bringing one transform up
        // to date at once write the same values.
        Volatile.Write(ref _worldDirty, false);
    }

    /// <summary>Set while threads besides the main one read world values (the physics reading shapes): bringing a
    /// transform up to date then tells its parent atomically. Set and cleared from the main thread only.</summary>
    internal static bool ConcurrentReads;

    public Transform? Parent => _parent;
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    internal List<Transform> ChildList => _children;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            if (_worldDirty) RefreshWorld();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            if (_worldDirty) RefreshWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 EulerAngles
    {
        get => MathfQuat.ToEuler(Rotation);
        set => Rotation = MathfQuat.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathfQuat.ToEuler(LocalRotation);
        set => LocalRotation = MathfQuat.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            if (_worldDirty) RefreshWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // PERF: a root reads its own values (no matrix is built for it until a child or a drawing asks).
        if (_parent is null) return Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        if (_worldDirty) RefreshWorld();
        return Vector3.Transform(local, _localToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // PERF: the chain's own answer for an identity world, without walking it.
        if (_parent is not null)
        {
            if (_worldDirty) RefreshWorld();
            if (_worldIsIdentity) return world;
        }
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(Div(p.X, LocalScale.X), Div(p.Y, LocalScale.Y), Div(p.Z, LocalScale.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    /// <summary>World transform matrix (scale, rotate, translate up the chain).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) RefreshWorld();
            return _localToWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * MathfQuat.FromEuler(eulerDegrees));

    /// <summary>Turns forward (+Z) toward the target; up stays as close to world up as it can.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathfQuat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null)
            for (var p = parent; p is not null; p = p._parent)
                if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        var so = SceneObject;
        bool wasActive = so.ActiveInHierarchy;
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        if (_parent is null) so.OwnerScene?.RemoveRoot(so);
        else _parent.RemoveChild(this);
        _parent = parent;
        ForceInvalidate();
        if (parent is null)
        {
            if (!so.TemplateRoot) SceneManager.TargetSceneForNewObjects().AddRoot(so);
        }
        else
        {
            parent.AddChild(this);
            so.OwnerScene = null;
        }
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        if (wasActive != so.ActiveInHierarchy) Lifecycle.RefreshActivation(so);
    }

    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        AddChild(child);
        child.ForceInvalidate();
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        var scene = SceneObject.OwnerScene;
        return scene is null ? 0 : scene.Roots.IndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = SceneObject.OwnerScene?.Roots;
            if (roots is null) return;
            roots.Remove(SceneObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), SceneObject);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        for (int i = 0; i < list.Count; i++) list[i]._siblingIndex = i;
        _parent._cleanChildren = ~0UL;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent.RemoveChild(this);
            _parent = null;
            ForceInvalidate();
        }
        else SceneObject.OwnerScene?.RemoveRoot(SceneObject);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
