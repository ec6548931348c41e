using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>A trigger box that follows its lane's line and tells whether the line crosses anything.</summary>
public class PathPhysics : Component
{
    internal Path? _path;

    public Path? Path => _path;

    /// <summary>Size of the box: lane width, one unit high, the line's length.</summary>
    public Vector3 Size { get; private set; } = new(Path.WIDTH, 1f, 0f);

    public void SyncCollider()
    {
        if (!_path) return;
        var p0 = _path!.GetPosition(0);
        var p1 = _path.GetPosition(1);
        var delta = p1 - p0;
        float length = delta.Length();
        Transform.Position = (p0 + p1) * 0.5f;
        var dir = length > 1e-5f ? delta / length : Vector3.Zero;
        if (dir != Vector3.Zero) Transform.LookAt(Transform.Position + dir, Vector3.UnitY);
        Size = new Vector3(Path.WIDTH, 1f, length);
    }
}
