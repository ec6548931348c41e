using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Orvik;

namespace Brastel;

/// <summary>A pooled burst of sparks where a shot hits; it goes back to its pool when its last particle is gone.</summary>
public class HitEffect : PooledObject
{
    internal ParticleEffect? _effect;

    protected override void Awake()
    {
        if (_effect) _effect.Stopped += HandleStopped;
    }

    public void Play(Vector3 position, Color color)
    {
        Transform.Position = position;
        if (!_effect) return;
        _effect.StartColor = color;
        _effect.Play();
    }

    private void HandleStopped(ParticleEffect _)
    {
        if (SceneObject.ActiveInHierarchy && Pool) ReturnToPool();
    }
}
