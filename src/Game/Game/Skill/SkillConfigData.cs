using System.Text.Json.Serialization;
using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>Display row of a skill for the team screen.</summary>
public class SkillConfigData
{
    /// <summary>An ESkillType value.</summary>
    public int id;
    public string displayName = "";
    public string iconPath = "";

    /// <summary>The skill badge, drawn by the icon factory on first use.</summary>
    [JsonIgnore] public Sprite icon => IconFactory.Skill(id switch
    {
        (int)ESkillType.DoubleUnit => SkillIcon.DoubleUnit,
        (int)ESkillType.Movespeed => SkillIcon.Movespeed,
        _ => SkillIcon.Shield,
    });
}
