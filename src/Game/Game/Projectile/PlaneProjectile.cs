using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Brastel;

/// <summary>
/// The plane's straight shot: it flies at the point its target's aim point had at launch, hits the first
/// enemy it touches (once), and fades out after its life time; its trail dies away before it goes back to its pool.
/// </summary>
public class PlaneProjectile : Projectile
{
    internal ParticleEffect? _trail;
    internal float _delayDestroy = 0.5f;
    internal Collider? _collider;
    internal float _lifeTime = 2f;
    private Vector3 _targetPos;
    private float _timer;
    private float _returnTimer;
    private bool _hasHit;

    public Vector3 TargetPosition => _targetPos;
    public bool IsFading => _collider && !_collider.Enabled;

    public override void Init(SubjectController? owner, IDamageable target, int attack, float speed, List<Collider> ignoreColliders)
    {
        base.Init(owner, target, attack, speed, ignoreColliders);
        _targetPos = target.ForBulletAimPos;
        if (_collider) _collider.Enabled = true;
        _timer = _lifeTime;
        _returnTimer = 0f;
        _hasHit = false;
        if (_trail)
        {
            _trail.EmissionEnabled = true;
            if (!_trail.IsPlaying) _trail.Play();
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (_timer <= 0f && !IsFading)
        {
            FadeOut();
            return;
        }
        _timer -= dt;
        MoveTowards(_targetPos, _speed * dt);
    }

    // PERF: the delayed return is a timer, not a routine.
    protected override void Update()
    {
        if (_returnTimer <= 0f) return;
        _returnTimer -= Time.DeltaTime;
        if (_returnTimer <= 0f) ReturnToPool();
    }

    /// <summary>The hit first, then the fade; a fading shot hits nothing more, even in the same step.</summary>
    public override void OnHit(IDamageable damageable)
    {
        if (_hasHit || IsFading) return;
        _hasHit = true;
        SpawnHitEffect();
        damageable.TakeDamage(this);
        FadeOut();
    }

    private void FadeOut()
    {
        if (_collider) _collider.Enabled = false;
        if (_trail) _trail.EmissionEnabled = false;
        _returnTimer = MathF.Max(_delayDestroy, 1e-4f);
    }

    public override void OnBeforeReturnToPool()
    {
        _returnTimer = 0f;
        base.OnBeforeReturnToPool();
    }
}
