using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brastel;

/// <summary>Throws debris in the current owner's colour at every hit, from a point that follows the level's model.</summary>
public class DerbisParticle : Component
{
    internal Building? _building;
    internal List<ParticleSubjectData> _particleGroupDatas = new();
    /// <summary>Every effect the records name, so a clone's records can be pointed at the clone's own effects.</summary>
    internal List<ParticleEffect> _effects = new();
    internal List<Vector3> _positionByLevels = new();

    protected override void OnCloned(Component original)
    {
        if (original is DerbisParticle o) _particleGroupDatas = ParticleSubjectData.Remap(_particleGroupDatas, o._effects, _effects);
    }

    protected override void Start()
    {
        if (!_building) return;
        _building.OnTakeDamage += HandleTakeDamage;
        _building.OnLevelChanged += HandleLevelChanged;
    }

    protected override void OnDestroy()
    {
        // Lets go of the building's events even while the building goes too.
#pragma warning disable BR0001
        if (_building is null) return;
#pragma warning restore BR0001
        _building.OnTakeDamage -= HandleTakeDamage;
        _building.OnLevelChanged -= HandleLevelChanged;
    }

    private void HandleTakeDamage(IAttacker _)
    {
        var owner = _building ? _building.Owner : null;
        if (!owner) return;
        var effect = ParticleSubjectData.Find(_particleGroupDatas, owner.ColorType);
        if (effect) effect.Play();
    }

    private void HandleLevelChanged(int level)
    {
        int i = level - 1;
        if (i >= 0 && i < _positionByLevels.Count) Transform.LocalPosition = _positionByLevels[i];
    }
}
