namespace Brastel;

/// <summary>Display row of a skill for the team screen.</summary>
public class SkillConfigData
{
    /// <summary>An ESkillType value.</summary>
    public int id;
    public string displayName = "";
    public string iconPath = "";
}
