namespace Engine.UI;

/// <summary>The unit kinds the icon factory draws.</summary>
public enum UnitIcon
{
    Soldier,
    Tank,
    Plane,
}
