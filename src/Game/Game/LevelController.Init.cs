using System.Collections;
using Engine;

namespace Brastel;

public partial class LevelController
{
    /// <summary>
    /// Builds the level from its text in three frame-stepped steps: sides, then buildings, then obstacles.
    /// Each element registers itself in its own first-frame hook. An element whose template, owner or side
    /// id is unknown is logged and skipped; a text that is no level file builds nothing.
    /// </summary>
    public IEnumerator Init(string text)
    {
        var data = Read(text, out var info);
        if (data is null) yield break;
        var sides = CreateSides(data, info!);
        yield return null;
        CreateBuildings(data, info!, sides);
        yield return null;
        CreateObstacles(data, info!);
    }

    /// <summary>
    /// Builds the whole level at once, for a level template made from a text (nothing under a template
    /// runs a hook, so the three steps need no frames between them). False when nothing could be built.
    /// </summary>
    public bool BuildNow(string text)
    {
        var data = Read(text, out var info);
        if (data is null) return false;
        var sides = CreateSides(data, info!);
        CreateBuildings(data, info!, sides);
        CreateObstacles(data, info!);
        return true;
    }

    private LevelMapData? Read(string text, out GameInfo? info)
    {
        info = null;
        var data = LevelJson.Parse(text, out var error);
        if (data is null)
        {
            Log.Error("Level " + Name + " cannot be read: " + error, this);
            return null;
        }
        info = GameInfo.I;
        if (!info)
        {
            Log.Error("Level " + Name + " needs the battle's GameInfo", this);
            return null;
        }
        return data;
    }

    private Dictionary<string, SubjectController> CreateSides(LevelMapData data, GameInfo info)
    {
        var sides = new Dictionary<string, SubjectController>(StringComparer.Ordinal);
        foreach (var subjectData in data.subjectDatas)
        {
            if (sides.ContainsKey(subjectData.id))
            {
                Log.Error("Level " + Name + ": side id " + subjectData.id + " repeats; the first one is kept", this);
                continue;
            }
            if (!info.subjectPfDic.TryGetValue(subjectData.id, out var template) || !template)
            {
                Log.Error("Level " + Name + ": unknown side id " + subjectData.id, this);
                continue;
            }
            var side = Instantiate(template, Transform);
            side.Name = subjectData.id;
            side.SetData(subjectData);
            sides[subjectData.id] = side;
        }
        return sides;
    }

    private void CreateBuildings(LevelMapData data, GameInfo info, Dictionary<string, SubjectController> sides)
    {
        foreach (var side in sides.Values) side.ReserveRoom(data.buildingDatas.Count);
        foreach (var buildingData in data.buildingDatas)
        {
            if (!sides.TryGetValue(buildingData.ownerId, out var owner))
            {
                Log.Error("Level " + Name + ": building " + buildingData.id + " has an unknown owner " + buildingData.ownerId, this);
                continue;
            }
            if (info.buildingPfDic.TryGetValue(buildingData.id, out var template) && template)
            {
                Instantiate(template, Transform).SetData(buildingData, owner);
                continue;
            }
            if (!info.towerPf)
            {
                Log.Error("Level " + Name + ": no tower template for building " + buildingData.id, this);
                continue;
            }
            var towerRoot = Instantiate(info.towerPf!, Transform);
            var tower = towerRoot.GetComponentInChildren<Tower>(includeInactive: true);
            if (tower) tower.SetData(buildingData, owner);
        }
    }

    private void CreateObstacles(LevelMapData data, GameInfo info)
    {
        foreach (var obstacleData in data.obstacleDatas)
        {
            if (!info.obstaclePfDic.TryGetValue(obstacleData.id, out var template) || !template)
            {
                Log.Error("Level " + Name + ": unknown obstacle id " + obstacleData.id, this);
                continue;
            }
            Instantiate(template, Transform).SetData(obstacleData);
        }
    }
}
