using System.Globalization;
using Engine;
using Orvik;

namespace Brastel;

/// <summary>The physics layers the battle queries and the template tables the level builder instantiates from.</summary>
public class GameInfo : SingletonMono<GameInfo>
{
    public int selectableLM;
    public int buildingLM;
    public int groundLM;
    public int obstacleLM;
    public Dictionary<string, SubjectController> subjectPfDic = new(StringComparer.Ordinal);
    public Dictionary<string, Building> buildingPfDic = new(StringComparer.Ordinal);
    public Dictionary<string, Obstacle> obstaclePfDic = new(StringComparer.Ordinal);
    public SceneObject? towerPf;

    public int CheckPathLM => buildingLM | obstacleLM;

    /// <summary>0.1 per level of every owned unit of that kind; owned units the table lacks add nothing.</summary>
    public float GetSkillBonusByTotalLevels(EUnitType type)
    {
        var user = UserData.I;
        var config = UnitManager.I ? UnitManager.I.UnitConfig : null;
        if (!user || !config) return 0f;
        int total = 0;
        foreach (var (id, level) in user.UnitLevelDic)
        {
            if (!config.Contains(id)) continue;
            if (config.GetData(id)!.unitType == type) total += level;
        }
        return total * 0.1f;
    }

    /// <summary>
    /// Gold as the counters print it: plain below 1000, else one decimal with K, M or B (1500 gives 1.5K),
    /// in the current culture. The range test reads the integer, the quotient its float.
    /// </summary>
    public static string FormatNumber(int number)
    {
        var culture = CultureInfo.CurrentCulture;
        if (number < 1000) return number.ToString(culture);
        float x = number;
        string suffix;
        if (number < 1000000) { x /= 1000f; suffix = "K"; }
        else if (number > 999999999) { x /= 1000000000f; suffix = "B"; }
        else { x /= 1000000f; suffix = "M"; }
        return x.ToString("0.0", culture) + suffix;
    }

    /// <summary>A float as a label prints it: at most 7 significant digits, so 0.1 * 9 reads 0.9, not 0.90000004.</summary>
    public static string FormatFloat(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    /// <summary>The float rounded to the 7 significant digits a float really holds (7.0000005 becomes 7).</summary>
    public static float Significant(float value)
        => float.Parse(value.ToString("G7", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
}
