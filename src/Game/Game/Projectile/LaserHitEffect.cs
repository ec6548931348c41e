using Engine;
using Orvik;

namespace Brastel;

/// <summary>A pooled burst where a laser bolt lands: it plays when taken from its pool and goes back when its last particle is gone.</summary>
public class LaserHitEffect : PooledObject
{
    internal ParticleEffect? _effect;

    protected override void Awake()
    {
        if (_effect) _effect!.Stopped += HandleStopped;
    }

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        if (!_effect) return;
        _effect!.Clear();
        _effect.Play();
    }

    private void HandleStopped(ParticleEffect _)
    {
        if (SceneObject.ActiveInHierarchy && Pool) ReturnToPool();
    }
}
