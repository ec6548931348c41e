using Engine;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// The building that defends: while the battle is playing it fires homing shots at the enemies in its
/// aiming sphere, with a reach, a muzzle height and a rate of fire set by its level (and so by its HP).
/// Its component sits on a child of the template's root, and the root is what a level places.
/// </summary>
public class Tower : Building
{
    internal List<float> _radiusScaleByLevels = new();
    internal List<float> _attackCooldownByLevels = new();
    internal AimingRadius? _towerRadius;
    internal TowerProjectile? _projectilePf;
    internal Transform? _projectilePostion;
    internal List<float> _projectilePostionYByLevels = new();
    internal int _projectileAttack = 1;
    internal float _projectileSpeed = 12f;
    internal SoundSO? _shootSoundSO;
    private float _attackTimer;
    // PERF: the one-collider ignore list handed to every shot; shots only read it.
    private List<Collider> _projectileIgnore = new();

    public AimingRadius? AimingRadius => _towerRadius;
    public Transform? ProjectilePosition => _projectilePostion;
    public float AttackTimer => _attackTimer;

    /// <summary>Raised with each shot fired (the tower's look listens).</summary>
    public event Action<TowerProjectile>? OnShoot;

    public override int Level
    {
        get => base.Level;
        set
        {
            base.Level = value;
            int i = Math.Clamp(base.Level - 1, 0, 2);
            if (_towerRadius && i < _radiusScaleByLevels.Count) _towerRadius.SetRadius(_radiusScaleByLevels[i]);
            if (_projectilePostion && i < _projectilePostionYByLevels.Count) _projectilePostion.SetLocalPosY(_projectilePostionYByLevels[i]);
        }
    }

    /// <summary>The time between two shots at the current level.</summary>
    public float AttackCooldown
    {
        get
        {
            if (_attackCooldownByLevels.Count == 0) return 1f;
            return _attackCooldownByLevels[Math.Clamp(Level - 1, 0, _attackCooldownByLevels.Count - 1)];
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _projectileIgnore = new List<Collider>(1);
    }

    protected override void Start()
    {
        base.Start();
        // The tower never tracks itself.
        var ignore = new List<Collider>(1);
        if (_buildingCollider) ignore.Add(_buildingCollider!);
        if (_towerRadius) _towerRadius.SetIgnoreColliders(ignore);
        _projectileIgnore.Clear();
        if (_hitCollider) _projectileIgnore.Add(_hitCollider!);
    }

    protected override void Update()
    {
        if (GameManager.CurrentState != EGameState.Playing) return;
        // The cooldown carries its remainder: the next shot comes exactly one cooldown after this one.
        if (_attackTimer > 0f)
        {
            _attackTimer -= Time.DeltaTime;
            return;
        }
        if (!_towerRadius) return;
        var target = _towerRadius.GetClosestTarget(Owner);
        if (target is null) return;
        Shoot(target);
        _attackTimer += AttackCooldown;
        if (_shootSoundSO) _shootSoundSO.PlaySFX();
    }

    private void Shoot(IDamageable target)
    {
        var pools = PoolManager.I;
        if (!pools || !_projectilePf) return;
        if (pools.GetPooledObject(_projectilePf) is not TowerProjectile shot || !shot) return;
        var muzzle = _projectilePostion ? _projectilePostion.Position : Transform.Position;
        shot.Transform.Position = muzzle;
        var aim = target.ForBulletAimPos;
        if (System.Numerics.Vector3.DistanceSquared(aim, muzzle) > 1e-8f) shot.Transform.LookAt(aim);
        shot.Init(Owner, target, _projectileAttack, _projectileSpeed, _projectileIgnore);
        OnShoot?.Invoke(shot);
    }

    // The tree as it stands: a tower under a parent pending destruction still stands on it.
#pragma warning disable BR0001
    private Transform Root => Transform.Parent ?? Transform;
#pragma warning restore BR0001

    public override void SetData(BuildingData data, SubjectController? side)
    {
        ApplyTransform(Root, data);
        _owner = side ? side : null;
        NoteTargetsChanged();
        HP = data.hp;
    }

    public override BuildingData GetData() => FillData(Root);
}
