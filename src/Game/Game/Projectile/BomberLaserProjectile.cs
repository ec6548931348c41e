using Engine;
using Engine.Maths;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// A laser bolt of the bomber, for show only: it flies along its own forward axis until its lifetime ends
/// or it touches something, where it leaves a hit effect. It deals no damage.
/// </summary>
public class BomberLaserProjectile : PooledObject
{
    internal float _moveSpeed = 20f;
    internal float _lifeTime = 0.25f;
    internal HitEffect? _hitEffectPf;
    /// <summary>Colour of the sparks where the bolt lands.</summary>
    internal Color _hitColor = Color.White;
    private float _timer;
    private bool _isReturningToPool;

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        _isReturningToPool = false;
        _timer = _lifeTime;
    }

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            Return();
            return;
        }
        Transform.Position += Transform.Forward * (_moveSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isReturningToPool) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Return();
        var pools = PoolManager.I;
        if (!pools || !_hitEffectPf) return;
        if (pools.GetPooledObject(_hitEffectPf!) is not HitEffect effect || !effect) return;
        effect.Transform.Rotation = rotation;
        effect.Play(position, _hitColor);
    }

    private void Return()
    {
        _isReturningToPool = true;
        ReturnToPool();
    }
}
