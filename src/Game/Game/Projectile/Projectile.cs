using Engine;
using Engine.Maths;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// Base of the tower and plane shots: carries the attacker data and the hit test. A shot hits the first
/// enemy damageable it touches (not only its target) and passes through friends and its shooter.
/// </summary>
public class Projectile : PooledObject, IAttacker
{
    internal ParticleSubjectVisual? _particleSubjectVisual;
    protected float _speed;
    protected IDamageable? _target;
    protected List<Collider> _ignoreColliders = new();
    /// <summary>The burst shown where the shot hits (pooled, recoloured to the shooter).</summary>
    internal HitEffect? _hitEffectPf;

    public int Attack { get; protected set; }
    public SubjectController? Owner { get; protected set; }
    public EAttackerType AttackerType => EAttackerType.ForceDie;
    public IDamageable? Target => _target;
    public float Speed => _speed;

    /// <summary>Stores the attacker data and recolours the shot; the shooter has already placed and turned it.</summary>
    public virtual void Init(SubjectController? owner, IDamageable target, int attack, float speed, List<Collider> ignoreColliders)
    {
        Owner = owner ? owner : null;
        _target = target;
        Attack = attack;
        _speed = speed;
        _ignoreColliders = ignoreColliders;
        if (_particleSubjectVisual)
        {
            _particleSubjectVisual.UpdateVisual(Owner);
            // The trail follows the particles' side colour.
            foreach (var effect in _particleSubjectVisual._particleSystems)
                if (effect) effect.TrailColor = effect.StartColor;
        }
    }

    /// <summary>The shot's effect on what it hit: back to the pool first, then the hit.</summary>
    public virtual void OnHit(IDamageable damageable)
    {
        SpawnHitEffect();
        ReturnToPool();
        damageable.TakeDamage(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || _ignoreColliders.Contains(other)) return;
        var body = other.AttachedBody;
        if (!body) return;
        var damageable = body.GetComponent<IDamageable>();
        if (damageable is null || damageable.Owner == Owner) return;
        OnHit(damageable);
    }

    protected void SpawnHitEffect()
    {
        if (!_hitEffectPf) return;
        var pools = PoolManager.I;
        if (!pools) return;
        if (pools.GetPooledObject(_hitEffectPf) is HitEffect effect && effect)
            effect.Play(Transform.Position, Owner ? SidePalette.Main(Owner.ColorType) : Color.White);
    }

    /// <summary>Moves toward a point by at most maxStep, stopping exactly on it; true when it stands on it.</summary>
    protected bool MoveTowards(System.Numerics.Vector3 point, float maxStep)
    {
        var pos = Transform.Position;
        var delta = point - pos;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-5f)
        {
            Transform.Position = point;
            return true;
        }
        Transform.Position = pos + delta * (maxStep / distance);
        return false;
    }
}
