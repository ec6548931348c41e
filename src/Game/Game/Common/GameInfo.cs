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
    public SceneObject? towerPf;

    public int CheckPathLM => buildingLM | obstacleLM;
}
