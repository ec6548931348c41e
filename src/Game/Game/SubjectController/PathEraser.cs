using System.Numerics;
using Engine;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// The eraser the player drags across the field: it glides after the finger and removes every player lane
/// it touches. Lanes of other sides are never erased.
/// </summary>
public class PathEraser : Component
{
    public static event Action<Path>? OnErase;

    internal Rigidbody? _rigidbody;
    internal float _speed = 0.95f;
    internal SoundSO? _erasePathSoundSO;
    private Vector3 _targetPostion;

    public Vector3 TargetPosition => _targetPostion;

    /// <summary>The target keeps the eraser's height; with immediately set the eraser jumps there.</summary>
    public void SetTargetPos(Vector3 point, bool immediately)
    {
        _targetPostion = new Vector3(point.X, Transform.Position.Y, point.Z);
        if (immediately) Transform.Position = _targetPostion;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, _targetPostion) < 0.1f) return;
        float t = Math.Clamp(_speed * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(position, _targetPostion, t);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var physics = other.GetComponent<PathPhysics>();
        if (!physics) return;
        var path = physics.Path;
        if (!path || !path.CanCreateUnit) return;
        if (!path.Owner || path.Owner.SubjectType != ESubjectType.Player) return;
        path.Remove();
        if (_erasePathSoundSO) _erasePathSoundSO.PlaySFX();
        OnErase?.Invoke(path);
    }
}
