namespace Engine.UI;

/// <summary>The skill badges the icon factory draws.</summary>
public enum SkillIcon
{
    Shield,
    DoubleUnit,
    Movespeed,
}
