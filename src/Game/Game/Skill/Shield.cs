using Engine;

namespace Brastel;

/// <summary>Marks a unit's shield object; a unit is shielded while this object is shown.</summary>
public class Shield : Component
{
    internal Unit? _unit;
}
