namespace Brastel;

/// <summary>One skill a unit row may roll: its chance at level 1 and the chance added per level.</summary>
public class UnitSkillData
{
    /// <summary>An ESkillType value.</summary>
    public int id;
    public float rate;
    public float upgradeAmount;

    public float CalculateRate(int level) => rate + upgradeAmount * (level - 1);
}
