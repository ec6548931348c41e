using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>
/// The flying unit: drawn high in its model while its collider stays at ground-unit height, so it fights
/// and captures like any unit. Shot down, the model spins to the ground.
/// </summary>
public class Plane : Unit
{
    public const float FLIGHT_HEIGHT = 1.5f;
    private const float CRASH_TIME = 0.6f;

    internal Transform? _model;
    private float _flightTime;
    private float _crashTime = -1f;

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        _crashTime = -1f;
        _flightTime = GameRandom.Range(0f, 6f);
        if (_model)
        {
            _model!.LocalPosition = new Vector3(0f, FLIGHT_HEIGHT, 0f);
            _model.LocalRotation = Quaternion.Identity;
        }
    }

    public override void Die()
    {
        if (IsDead) return;
        base.Die();
        _crashTime = 0f;
    }

    protected override void LateUpdate()
    {
        if (!_model) return;
        float dt = Time.DeltaTime;
        if (_crashTime >= 0f)
        {
            _crashTime = MathF.Min(_crashTime + dt, CRASH_TIME);
            float t = _crashTime / CRASH_TIME;
            _model!.LocalPosition = new Vector3(0f, FLIGHT_HEIGHT * (1f - t * t) + 0.1f, 0f);
            _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * MathF.PI * 1.5f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f * t);
            return;
        }
        _flightTime += dt;
        _model!.LocalPosition = new Vector3(0f, FLIGHT_HEIGHT + MathF.Sin(_flightTime * 3f) * 0.08f, 0f);
        _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_flightTime * 1.7f) * 0.12f);
    }
}
