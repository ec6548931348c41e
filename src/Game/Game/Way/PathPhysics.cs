using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Orvik;

namespace Brastel;

/// <summary>A trigger box that follows its lane's line and tells whether the line crosses anything.</summary>
public class PathPhysics : Component
{
    internal Path? _path;
    internal LineRenderer? _lineRenderer;
    internal BoxCollider? _boxCollider;
    internal Rigidbody? _rigidbody;
    // PERF: room shared by every lane box: units streaming through a lane come and go, and a box meeting
    // a bigger crowd than ever takes spare room rather than growing its own list.
    private PooledList<Collider> _cachedTriggerColliders = new();

    // PERF: one results buffer shared by every clear-line query. Three slots: the two end buildings and
    // anything else; a third collider means the line is blocked.
    private static readonly Collider[] _colliders = new Collider[3];

    public Path? Path => _path;
    public BoxCollider? BoxCollider => _boxCollider;

    /// <summary>Colliders now inside the box, in order of entry.</summary>
    public IReadOnlyList<Collider> CachedTriggerColliders => _cachedTriggerColliders;

    protected override void OnCloned(Component original) => _cachedTriggerColliders = new PooledList<Collider>();

    /// <summary>Centres the box on the line, turns it along the line and stretches it to the line's length.</summary>
    public void SyncCollider()
    {
        if (!_path) return;
        var p0 = _path.GetPosition(0);
        var p1 = _path.GetPosition(1);
        var delta = p1 - p0;
        float length = delta.Length();
        var mid = (p0 + p1) * 0.5f;
        Transform.Position = mid;
        if (length > 1e-5f) Transform.LookAt(mid + delta / length, Vector3.UnitY);
        if (_boxCollider) _boxCollider.Size = new Vector3(Path.WIDTH, 1f, length);
    }

    /// <summary>
    /// With nothing to ignore: more than the two end buildings inside the box. Otherwise: anything
    /// inside that is not ignored.
    /// </summary>
    public bool IsHitObstacle(Collider?[]? ignoreColliders = null)
    {
        if (ignoreColliders is null) return _cachedTriggerColliders.Count > 2;
        foreach (var c in _cachedTriggerColliders)
            if (Array.IndexOf(ignoreColliders, c) < 0) return true;
        return false;
    }

    /// <summary>True when nothing but the two buildings lies across the straight line between them.</summary>
    public static bool CheckPathHitObstacle(Building start, Building end)
    {
        var a = start.Transform.Position;
        var b = end.Transform.Position;
        var delta = b - a;
        float distance = delta.Length();
        var rotation = distance > 1e-5f ? MathfQuat.LookRotation(delta / distance, Vector3.UnitY) : Quaternion.Identity;
        var info = GameInfo.I;
        int mask = info ? info.CheckPathLM : LayerMask.FromLayers(GameLayers.Building, GameLayers.Obstacle);
        int count = Physics.OverlapBoxNonAlloc((a + b) * 0.5f, new Vector3(Path.WIDTH / 2f, 0.5f, distance / 2f), _colliders, rotation, mask);
        Array.Clear(_colliders);
        return count < 3;
    }

    protected override void OnTriggerEnter(Collider other) => _cachedTriggerColliders.Add(other);

    protected override void OnTriggerExit(Collider other) => _cachedTriggerColliders.Remove(other);

    protected override void OnDisable() => _cachedTriggerColliders.Clear();
}
