using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>The infantry unit: its model bobs while it marches and falls over when it dies.</summary>
public class Soldier : Unit
{
    public const string ANIMATE = "Animate";
    public const string DEATH = "Death";

    private const float STEP_RATE = 11f;
    private const float STEP_HEIGHT = 0.07f;
    private const float FALL_TIME = 0.25f;

    internal Transform? _model;
    private bool _animate;
    private float _walkTime;
    private float _deathTime = -1f;

    public bool IsAnimating => _animate;
    public bool IsFallen => _deathTime >= FALL_TIME;

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        _animate = true;
        _deathTime = -1f;
        _walkTime = GameRandom.Range(0f, 1f);
        if (_model) _model!.LocalRotation = Quaternion.Identity;
    }

    public override void Die()
    {
        if (IsDead) return;
        base.Die();
        _animate = false;
        _deathTime = 0f;
    }

    protected override void LateUpdate()
    {
        if (!_model) return;
        float dt = Time.DeltaTime;
        if (_deathTime >= 0f)
        {
            _deathTime = MathF.Min(_deathTime + dt, FALL_TIME);
            float t = _deathTime / FALL_TIME;
            _model!.LocalPosition = Vector3.Zero;
            _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f * t * t);
            return;
        }
        if (!_animate) return;
        _walkTime += dt * STEP_RATE * (Speed / BASE_SPEED);
        _model!.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_walkTime)) * STEP_HEIGHT, 0f);
        _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_walkTime) * 0.08f);
    }
}
