using System.Numerics;
using Engine;
using Engine.App;
using Engine.Physics;

namespace Brastel;

/// <summary>
/// The flying unit: drawn high in its model while its collider reaches down to ground-unit height, so it
/// fights and captures like any unit. While the battle is playing it shoots the nearest enemy in its
/// aiming sphere once per cooldown. Shot down, the model spins to the ground.
/// </summary>
public class Plane : Unit
{
    public const float FLIGHT_HEIGHT = 1.5f;
    private const float CRASH_TIME = 0.6f;

    internal Transform? _model;
    internal AimingRadius? _aimingRadius;
    internal Transform? _projectilePostion;
    internal Transform? _weaponRotator;
    internal int _projectileAttack = 1;
    internal float _projectileSpeed = 9.5f;
    internal float _attackCooldown = 1f;
    internal float _radius = 3.84f;
    internal PlaneProjectile? _projectilePf;
    private float _attackTimer;
    private IDamageable? _pendingTarget;
    // PERF: the one-collider ignore list handed to every shot; shots only read it.
    private List<Collider> _projectileIgnore = new();
    // The sphere's own copy, made with the instance: Start runs a frame after the pool made it.
    private List<Collider> _sphereIgnore = new();
    private float _flightTime;
    private float _crashTime = -1f;
    // The aiming sphere's transform, which every step of the walk moves along (read ahead of the step).
    private Transform? _sphereTransform;

    public AimingRadius? AimingRadius => _aimingRadius;
    public float AttackTimer => _attackTimer;

    /// <summary>Raised with each shot fired.</summary>
    public event Action<PlaneProjectile>? OnShoot;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _projectileIgnore = new List<Collider>(1);
        _sphereIgnore = new List<Collider>(1);
    }

    // Once per instance: the sphere's reach, and the plane never tracks itself.
    protected override void Start()
    {
        base.Start();
        _projectileIgnore.Clear();
        if (_unitCollider) _projectileIgnore.Add(_unitCollider!);
        if (!_aimingRadius) return;
        _sphereTransform = _aimingRadius.Transform;
        _aimingRadius.SetRadius(_radius);
        _sphereIgnore.Clear();
        _sphereIgnore.AddRange(_projectileIgnore);
        _aimingRadius.SetIgnoreColliders(_sphereIgnore);
    }

    // PERF: besides the plane's own transform, a step moves its aiming sphere and asks the sphere for a target, and a
    // frame's late hook poses the model; those are fetched while the planes before it run.
    protected override void OnHookAhead(FrameHook hook)
    {
        Prefetch(this, 4);
        if (hook == FrameHook.FixedUpdate)
        {
            base.OnHookAhead(hook);
            Prefetch(_sphereTransform, 4);
            Prefetch(_aimingRadius, 2);
        }
        else if (hook == FrameHook.LateUpdate) Prefetch(_model, 4);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        // PERF: the walk above may have sent the plane back to its pool; its own flag tells, not its parents.
        if (IsDead || !HooksRunning || GameManager.CurrentState != EGameState.Playing) return;
        if (_attackTimer > 0f)
        {
            _attackTimer -= Time.FixedDeltaTime;
            return;
        }
        if (!_aimingRadius) return;
        var target = _aimingRadius.GetClosestTarget(Owner);
        if (target is null) return;
        if (_weaponRotator)
        {
            var aim = target.ForBulletAimPos;
            aim.Y = _weaponRotator.Position.Y;
            if (Vector3.DistanceSquared(aim, _weaponRotator.Position) > 1e-8f) _weaponRotator.LookAt(aim);
        }
        _pendingTarget = target;
        _attackTimer += _attackCooldown;
    }

    /// <summary>The shot leaves at the end of the frame it was decided in, from the muzzle as drawn.</summary>
    private void FirePending()
    {
        var target = _pendingTarget;
        _pendingTarget = null;
        if (target is null || IsDead || !target.Transform.SceneObject.ActiveInHierarchy) return;
        var pools = PoolManager.I;
        if (!pools || !_projectilePf) return;
        if (pools.GetPooledObject(_projectilePf) is not PlaneProjectile shot || !shot) return;
        var muzzle = _projectilePostion ? _projectilePostion.Position : Transform.Position;
        shot.Transform.Position = muzzle;
        var aimPoint = target.ForBulletAimPos;
        if (Vector3.DistanceSquared(aimPoint, muzzle) > 1e-8f) shot.Transform.LookAt(aimPoint);
        shot.Init(Owner, target, _projectileAttack, _projectileSpeed, _projectileIgnore);
        OnShoot?.Invoke(shot);
    }

    // The sphere passes over the plane's own side's units, which it never aims at, as a plane flies
    // along its side's lanes through their crowds.
    protected override void ApplyTeam(int team)
    {
        base.ApplyTeam(team);
        if (_aimingRadius) _aimingRadius.PassOverTeam(team);
    }

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        _attackTimer = 0f;
        _pendingTarget = null;
        _crashTime = -1f;
        _flightTime = GameRandom.Range(0f, 6f);
        if (_model)
        {
            _model.LocalPosition = new Vector3(0f, FLIGHT_HEIGHT, 0f);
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
        if (_pendingTarget is not null) FirePending();
        if (!_model) return;
        float dt = Time.DeltaTime;
        if (_crashTime >= 0f)
        {
            _crashTime = MathF.Min(_crashTime + dt, CRASH_TIME);
            float t = _crashTime / CRASH_TIME;
            _model.LocalPosition = new Vector3(0f, FLIGHT_HEIGHT * (1f - t * t) + 0.1f, 0f);
            _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * MathF.PI * 1.5f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f * t);
            return;
        }
        _flightTime += dt;
        _model.LocalPosition = new Vector3(0f, FLIGHT_HEIGHT + MathF.Sin(_flightTime * 3f) * 0.08f, 0f);
        _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_flightTime * 1.7f) * 0.12f);
    }
}
