using Orvik;

namespace Brastel;

/// <summary>Holds the skill display table for the screens.</summary>
public class SkillManager : SingletonMono<SkillManager>
{
    internal SkillConfig? _skillConfig;

    public SkillConfig? SkillConfig => _skillConfig;
}
