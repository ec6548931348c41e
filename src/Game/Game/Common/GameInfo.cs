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
        var config = UnitManager.I ? UnitManager.I!.UnitConfig : null;
        if (!user || config is null) return 0f;
        int total = 0;
        foreach (var (id, level) in user!.UnitLevelDic)
        {
            if (!config.Contains(id)) continue;
            if (config.GetData(id)!.unitType == type) total += level;
        }
        return total * 0.1f;
    }
}
