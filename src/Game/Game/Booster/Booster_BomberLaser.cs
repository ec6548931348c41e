using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.App;
using Engine.Maths;
using Engine.Physics;
using Engine.Routines;
using Orvik;

namespace Brastel;

/// <summary>
/// The bomber laser: a bomber flies a fixed line across the field spraying laser bolts for show, and every
/// unit or building of the other sides its trigger volume sweeps is hit a number of times within about a
/// second (units die at once, shield or not; buildings lose one HP per hit). The player's own side is never hit.
/// </summary>
public class Booster_BomberLaser : Booster, IAttacker
{
    internal Vector3 _defaultPosition;
    internal Vector3 _targetPosition;
    internal float _moveDuration = 4f;
    internal float _shootDelay = 1f;
    internal float _shootDuration = 2f;
    internal float _shootInterval = 0.05f;
    internal PooledObject? _bulletPf;
    internal Vector3 _randomPos;
    internal Vector3 _randomRot;
    internal Transform? _shootPoint;
    internal int _totalAttack = 15;
    internal SoundSO? _soundSO;
    internal float _vibrateInterval = 0.1f;
    private float _shootDelayTimer;
    private float _shootIntervalTimer;
    private float _shootDurationTimer;
    private float _vibrateIntevalTimer;
    private List<IDamageable> _damageables = new();
    // PERF: one wait reused by every hit series of this bomber.
    private WaitForSeconds? _hitSpacing;

    public EAttackerType AttackerType => EAttackerType.ForceDieIgnoreShield;
    public int Attack => 1;
    public SubjectController? Owner => null;

    public Vector3 DefaultPosition => _defaultPosition;
    public Vector3 TargetPosition => _targetPosition;
    public float MoveDuration => _moveDuration;
    public int TotalAttack => _totalAttack;
    /// <summary>Everything already being hit in this fly-over.</summary>
    public IReadOnlyList<IDamageable> Damageables => _damageables;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _damageables = new List<IDamageable>();
        _hitSpacing = null;
    }

    public override void Activate(Action? completedCallback)
    {
        base.Activate(completedCallback);
        // A second call while flying starts over: the old fly-over must not complete.
        Transform.KillTweens();
        Transform.Position = _defaultPosition;
        var to = _targetPosition;
        if (Vector3.DistanceSquared(to, _defaultPosition) > 1e-6f) Transform.LookAt(new Vector3(to.X, _defaultPosition.Y, to.Z));
        Transform.TweenMove(_targetPosition, _moveDuration).SetEase(Ease.Linear).OnComplete(Complete);
        _shootIntervalTimer = 0f;
        _shootDelayTimer = _shootDelay;
        _shootDurationTimer = _shootDuration;
        _damageables.Clear();
        if (_soundSO) _soundSO.PlaySFX();
    }

    // Switched off mid-flight (a level load): the fly-over never completes.
    protected override void OnDisable() => Transform.KillTweens();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_shootDelayTimer > 0f)
        {
            _shootDelayTimer -= dt;
            return;
        }
        if (_shootDurationTimer < 0f) return;
        _shootDurationTimer -= dt;
        _vibrateIntevalTimer -= dt;
        _shootIntervalTimer -= dt;
        if (_shootIntervalTimer >= 0f) return;
        _shootIntervalTimer += _shootInterval;
        Shoot();
        if (_vibrateIntevalTimer < 0f)
        {
            _vibrateIntevalTimer += _vibrateInterval;
            var vibration = VibrationManager.I;
            if (vibration) vibration.Haptic(EHapticType.LightImpact);
        }
    }

    private void Shoot()
    {
        var pools = PoolManager.I;
        if (!pools || !_bulletPf) return;
        var bolt = pools.GetPooledObject(_bulletPf!);
        if (!bolt) return;
        var muzzle = _shootPoint ? _shootPoint! : Transform;
        var offset = new Vector3(
            GameRandom.Range(-_randomPos.X, _randomPos.X),
            GameRandom.Range(-_randomPos.Y, _randomPos.Y),
            GameRandom.Range(-_randomPos.Z, _randomPos.Z));
        var spread = new Vector3(
            GameRandom.Range(-_randomRot.X, _randomRot.X),
            GameRandom.Range(-_randomRot.Y, _randomRot.Y),
            GameRandom.Range(-_randomRot.Z, _randomRot.Z));
        bolt.Transform.Position = muzzle.Position + offset;
        bolt.Transform.Rotation = muzzle.Rotation * MathfQuat.FromEuler(spread);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedBody;
        if (!body) return;
        var damageable = body.GetComponent<IDamageable>();
        if (damageable is null || IsPlayers(damageable) || _damageables.Contains(damageable)) return;
        _damageables.Add(damageable);
        StartRoutine(CRDamage(damageable));
    }

    private static bool IsPlayers(IDamageable target)
    {
        var owner = target.Owner;
        return owner && owner.SubjectType == ESubjectType.Player;
    }

    // Hits spaced over about a second; a target the player takes meanwhile is spared from then on.
    private IEnumerator CRDamage(IDamageable target)
    {
        int left = _totalAttack;
        _hitSpacing ??= new WaitForSeconds(1f / Math.Max(1, _totalAttack));
        while (left > 0)
        {
            if (target is EngineObject obj && !obj) yield break;
            if (IsPlayers(target)) yield break;
            target.TakeDamage(this);
            left--;
            yield return _hitSpacing;
        }
    }
}
