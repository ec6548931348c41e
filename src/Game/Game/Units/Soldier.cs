using Engine.Animation;
using Engine.App;

namespace Brastel;

/// <summary>The infantry unit: its animator marches it while "Animate" is set and plays its fall on "Death".</summary>
public class Soldier : Unit
{
    public static readonly int ANIMATE = Animator.StringToHash("Animate");
    public static readonly int DEATH = Animator.StringToHash("Death");

    internal Animator? _animator;

    public Animator? Animator => _animator;

    public override void OnSpawnedFromPool()
    {
        base.OnSpawnedFromPool();
        if (!_animator) return;
        // A crowd from one house would otherwise march in step.
        _animator.CycleOffset = GameRandom.Range(0f, 1f);
        _animator.SetBool(ANIMATE, true);
    }

    public override void Die()
    {
        if (IsDead) return;
        base.Die();
        if (_animator) _animator.SetTrigger(DEATH);
    }
}
