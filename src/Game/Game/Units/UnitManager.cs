using Engine;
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
        if (_unitConfig is null || _missingPrefabIds.Contains(id)) return null;
        var row = _unitConfig.GetData(id);
        if (row is null) return null;
        var prefab = row.GetPrefab();
        if (prefab is null)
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
        var unit = pool!.GetPooledObject() as Unit;
        if (!unit) return null;
        unit!.UnitConfigData = _unitConfig!.GetData(id);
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
