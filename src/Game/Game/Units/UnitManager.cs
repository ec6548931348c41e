using Orvik;

namespace Brastel;

/// <summary>
/// Holds the unit and upgrade tables, hands out battle units from one pool per unit id, builds the view
/// records of owned units and keeps the team red dot.
/// </summary>
public class UnitManager : SingletonMono<UnitManager>
{
    public const string DEFAULT_SOLDIER_ID = "S1";
    public const string DEFAULT_TANK_ID = "T1";
    public const string DEFAULT_PLANE_ID = "P1";

    public static event Action<bool>? OnTeamRedDotStatusChanged;

    internal UnitConfig? _unitConfig;
    internal Dictionary<EUnitRarity, UnitUpgradeConfig> _upgradeConfigDic = new();
    private readonly Dictionary<string, Pool> _unitPoolDict = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingPrefabIds = new(StringComparer.Ordinal);
    private bool _teamRedDotStatus;

    public UnitConfig? UnitConfig => _unitConfig;

    public bool TeamRedDotStatus
    {
        get => _teamRedDotStatus;
        private set
        {
            if (_teamRedDotStatus == value) return;
            _teamRedDotStatus = value;
            OnTeamRedDotStatusChanged?.Invoke(value);
        }
    }

    protected override void Start()
    {
        UserData.OnAddFragment += CheckTeamRedDotStatus;
        UserData.OnUpgradeUnit += HandleUpgradeUnit;
        CheckTeamRedDotStatus();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserData.OnAddFragment -= CheckTeamRedDotStatus;
        UserData.OnUpgradeUnit -= HandleUpgradeUnit;
    }

    private void HandleUpgradeUnit(string _) => CheckTeamRedDotStatus();

    /// <summary>The view record of an owned unit; none (logged) when the unit table lacks the id.</summary>
    public UnitData? GetUnitData(string id)
    {
        var user = UserData.I;
        var row = _unitConfig ? _unitConfig.GetData(id) : null;
        if (row is null || !user) return null;
        // A saved level of 0 or less is read as level 1.
        int level = Math.Max(1, user.GetUnitLevel(id));
        var upgrade = GetUnitUpgradeConfig(row.unitRarity);
        return new UnitData
        {
            id = id,
            configData = row,
            level = level,
            fragment = user.GetUnitFragment(id),
            upgradeConfigData = upgrade ? upgrade.GetUpgradeConfigData(level) : null,
        };
    }

    /// <summary>The view records of the owned units in save order; units the table lacks are skipped and left in the save.</summary>
    public List<UnitData> GetTeamUnitDatas()
    {
        var list = new List<UnitData>();
        var user = UserData.I;
        if (!user) return list;
        foreach (var id in user.UnitLevelDic.Keys)
        {
            if (!_unitConfig || !_unitConfig.Contains(id)) continue;
            var data = GetUnitData(id);
            if (data is not null) list.Add(data);
        }
        return list;
    }

    /// <summary>Enough fragments for the unit's next upgrade (gold is not considered); false for an unknown unit.</summary>
    public bool IsEnoughFragment(string id)
    {
        if (!_unitConfig || !_unitConfig.Contains(id)) return false;
        var data = GetUnitData(id);
        return data?.upgradeConfigData is { } upgrade && data.fragment >= upgrade.foodRequire;
    }

    public void CheckTeamRedDotStatus()
    {
        var user = UserData.I;
        if (!user) return;
        foreach (var id in user.UnitLevelDic.Keys)
        {
            if (!IsEnoughFragment(id)) continue;
            TeamRedDotStatus = true;
            return;
        }
        TeamRedDotStatus = false;
    }

    public static string GetDefaultUnitId(EUnitType type) => type switch
    {
        EUnitType.Tank => DEFAULT_TANK_ID,
        EUnitType.Plane => DEFAULT_PLANE_ID,
        _ => DEFAULT_SOLDIER_ID,
    };

    public UnitUpgradeConfig? GetUnitUpgradeConfig(EUnitRarity rarity)
        => _upgradeConfigDic.TryGetValue(rarity, out var config) ? config : null;

    /// <summary>The pool of a unit id, made on first use; none for an unknown id or a missing template.</summary>
    public Pool? TryCreatePool(string id)
    {
        if (_unitPoolDict.TryGetValue(id, out var existing) && existing) return existing;
        // A row without a template is logged once per battle, not at every emission.
        if (!_unitConfig || _missingPrefabIds.Contains(id)) return null;
        var row = _unitConfig.GetData(id);
        if (row is null) return null;
        var prefab = row.GetPrefab();
        if (!prefab)
        {
            _missingPrefabIds.Add(id);
            return null;
        }
        var pool = Pool.CreatePool(true, true, 1, prefab);
        pool.Transform.SetParent(Transform);
        _unitPoolDict[id] = pool;
        return pool;
    }

    /// <summary>A battle unit of that id with its row attached; none (the emission is skipped) when it cannot be made.</summary>
    public Unit? CreateUnit(string id)
    {
        var pool = TryCreatePool(id);
        if (!pool) return null;
        var unit = pool.GetPooledObject() as Unit;
        if (!unit) return null;
        unit.UnitConfigData = _unitConfig!.GetData(id);
        return unit;
    }

    /// <summary>Destroys every unit pool with its units; the next request makes a fresh pool.</summary>
    public void DestroyAllPools()
    {
        foreach (var pool in _unitPoolDict.Values)
        {
            if (!pool) continue;
            foreach (var active in pool.ActiveObjects.ToArray())
                if (active) Destroy(active.SceneObject);
            Destroy(pool.SceneObject);
        }
        _unitPoolDict.Clear();
        _missingPrefabIds.Clear();
    }
}
