using Engine;
using Engine.Rendering;

namespace Brastel;

/// <summary>Plays the owner colour's burst when the building's level rises.</summary>
public class BuildingUpgradeEffect : Component
{
    internal Building? _building;
    internal List<ParticleSubjectData> _particleSubjectDatas = new();
    /// <summary>Every effect the records name, so a clone's records can be pointed at the clone's own effects.</summary>
    internal List<ParticleEffect> _effects = new();

    protected override void OnCloned(Component original)
    {
        if (original is BuildingUpgradeEffect o) _particleSubjectDatas = ParticleSubjectData.Remap(_particleSubjectDatas, o._effects, _effects);
    }

    protected override void Start()
    {
        if (_building) _building.OnUpgrade += HandleUpgrade;
    }

    protected override void OnDestroy()
    {
        // Lets go of the building's events even while the building goes too.
#pragma warning disable BR0001
        if (_building is not null) _building.OnUpgrade -= HandleUpgrade;
#pragma warning restore BR0001
    }

    private void HandleUpgrade()
    {
        var owner = _building ? _building.Owner : null;
        if (!owner) return;
        var effect = ParticleSubjectData.Find(_particleSubjectDatas, owner.ColorType);
        if (effect) effect.Play();
    }
}
