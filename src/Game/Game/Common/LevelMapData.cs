namespace Brastel;

/// <summary>A level file: its sides, buildings and obstacles, each in file order (which is also build order).</summary>
public class LevelMapData
{
    public List<SubjectData> subjectDatas = new();
    public List<BuildingData> buildingDatas = new();
    public List<EntityData> obstacleDatas = new();
}
