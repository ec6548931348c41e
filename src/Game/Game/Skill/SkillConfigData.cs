using System.Text.Json.Serialization;
using Engine.Painting;

namespace Brastel;

/// <summary>Display row of a skill for the team screen.</summary>
public class SkillConfigData
{
    /// <summary>An ESkillType value.</summary>
    public int id;
    public string displayName = "";
    public string iconPath = "";

    /// <summary>The skill badge, drawn on first use.</summary>
    [JsonIgnore] public Sprite icon => GameIcons.Skill(id switch
    {
        (int)ESkillType.DoubleUnit => ESkillType.DoubleUnit,
        (int)ESkillType.Movespeed => ESkillType.Movespeed,
        _ => ESkillType.Shield,
    });
}
