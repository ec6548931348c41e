using Engine;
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
    internal PooledObject? _hitEffectPf;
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
        var effect = pools!.GetPooledObject(_hitEffectPf!);
        if (!effect) return;
        effect!.Transform.Position = position;
        effect.Transform.Rotation = rotation;
    }

    private void Return()
    {
        _isReturningToPool = true;
        ReturnToPool();
    }
}
