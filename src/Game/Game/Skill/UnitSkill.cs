using Engine;
using Engine.App;

namespace Brastel;

/// <summary>Extension point for a skill living in its own component; the game's three skills are rolled by the unit.</summary>
public class UnitSkill : Component
{
    internal Unit? _unit;

    protected override void Awake()
    {
        if (!_unit) _unit = GetComponent<Unit>();
    }

    public void TryActiveSkill(float activePercent)
    {
        if (GameRandom.Value <= activePercent) ActiveSkill();
    }

    public virtual void ActiveSkill() { }
}
