using System.Text.Json;
using Engine;
using Orvik;

namespace Brastel;

/// <summary>
/// The player's progress: gold, next level, owned units with levels and fragments, the unit fielded per
/// type, summon counters and the day of the last new-day check. Saved under "UserData".
/// </summary>
public class UserData : SingletonMono<UserData>, ISaveable
{
    private const string DEFAULT_SOLDIER_ID = "S1";
    private const string DEFAULT_TANK_ID = "T1";
    private const string DEFAULT_PLANE_ID = "P1";

    /// <summary>The units every new player starts with; the unit table must hold them.</summary>
    public static readonly string[] STARTER_UNIT_IDS = [DEFAULT_SOLDIER_ID, DEFAULT_TANK_ID, DEFAULT_PLANE_ID];

    private const string CURRENCY_FLY_VIEW = "CurrencyFlyUI";
    private static readonly EUnitType[] UnitTypes = { EUnitType.Soldier, EUnitType.Tank, EUnitType.Plane };

    public static event Action? OnNewDay;
    public static event Action<int>? OnLevelIndexChanged;
    public static event Action<int>? OnCurrencyChanged;
    public static event Action<int>? OnDisplayCurrencyChanged;
    public static event Action? OnUpdateSelectedUnit;
    public static event Action<string>? OnUpgradeUnit;
    public static event Action? OnAddFragment;
    public static event Action? OnAddUnit;

    /// <summary>
    /// The kind of a unit id, from the unit table once it is loaded. Until then only the three starter ids
    /// are known, which is all the load-time repair of a record needs to give every type a unit.
    /// </summary>
    public static Func<string, EUnitType?>? UnitTypeOf { get; set; }

    /// <summary>The saved record: public fields in this order, maps keyed by unit id and by type name.</summary>
    public sealed class SaveData
    {
        public int lastCheckDay = -1;
        public int levelIndex;
        public int currency;
        public Dictionary<string, int> unitLevelDic = new();
        public Dictionary<string, int> unitFragmentDic = new();
        public int goldSummonCount;
        public int diamondSummonCount;
        public Dictionary<EUnitType, string> selectedUnitDic = new();
    }

    private SaveData _saveData = new();
    private int _displayCurrency;

    public bool DataChanged { get; set; }

    public string SaveKey => "UserData";

    public int Currency
    {
        get => _saveData.currency;
        set
        {
            if (_saveData.currency == value) return;
            _saveData.currency = value;
            DataChanged = true;
            OnCurrencyChanged?.Invoke(value);
        }
    }

    /// <summary>The gold the counters show; lags behind <see cref="Currency"/> while won coins fly in. Not saved.</summary>
    public int DisplayCurrency
    {
        get => _displayCurrency;
        set
        {
            if (_displayCurrency == value) return;
            _displayCurrency = value;
            OnDisplayCurrencyChanged?.Invoke(value);
        }
    }

    public int LevelIndex
    {
        get => _saveData.levelIndex;
        set
        {
            if (_saveData.levelIndex == value) return;
            _saveData.levelIndex = value;
            DataChanged = true;
            OnLevelIndexChanged?.Invoke(value);
        }
    }

    public Dictionary<string, int> UnitLevelDic => _saveData.unitLevelDic;
    public Dictionary<EUnitType, string> SelectedUnitDic => _saveData.selectedUnitDic;

    public void AddCurrency(int amount, bool syncDisplay)
    {
        Currency = _saveData.currency + amount;
        if (syncDisplay) SyncDisplayCurrency();
    }

    /// <summary>No balance check here: callers check before spending.</summary>
    public void SpendCurrency(int amount, bool syncDisplay)
    {
        Currency = _saveData.currency - amount;
        if (syncDisplay) SyncDisplayCurrency();
    }

    /// <summary>Shows the whole balance at once, closing any coin flight still adding it step by step.</summary>
    public void SyncDisplayCurrency()
    {
        var ui = UIManager.I;
        var flights = ui ? ui.GetOpenedViewsWithIdentifier(CURRENCY_FLY_VIEW) : null;
        if (flights is { Count: > 0 })
        {
            Log.Error("Fly popup active when sync display coin!", this);
            foreach (var flight in flights) flight.CloseSelf(false);
        }
        DisplayCurrency = _saveData.currency;
    }

    /// <summary>Any change of the local day number counts, a clock moved backwards too.</summary>
    public void CheckNewDay()
    {
        int day = (int)TimeUtils.GetCurrentTimeSpan(false).TotalDays;
        if (day == _saveData.lastCheckDay) return;
        _saveData.lastCheckDay = day;
        DataChanged = true;
        OnNewDay?.Invoke();
    }

    public void AddUnit(string unitId)
    {
        if (_saveData.unitLevelDic.ContainsKey(unitId))
        {
            _saveData.unitFragmentDic[unitId] = GetUnitFragment(unitId) + 1;
            OnAddFragment?.Invoke();
        }
        else
        {
            _saveData.unitLevelDic[unitId] = 1;
            OnAddUnit?.Invoke();
        }
        DataChanged = true;
    }

    public void IncreaseUnitLevel(string unitId)
    {
        if (!_saveData.unitLevelDic.TryGetValue(unitId, out int level))
        {
            Log.Error("!No found key in dict " + unitId, this);
            return;
        }
        _saveData.unitLevelDic[unitId] = level + 1;
        DataChanged = true;
    }

    public void UpgradeUnit(string unitId)
    {
        _saveData.unitLevelDic.TryGetValue(unitId, out int level);
        _saveData.unitLevelDic[unitId] = level + 1;
        DataChanged = true;
        OnUpgradeUnit?.Invoke(unitId);
    }

    /// <summary>The owned level; 1, with an error logged, for a unit not owned.</summary>
    public int GetUnitLevel(string unitId)
    {
        if (_saveData.unitLevelDic.TryGetValue(unitId, out int level)) return level;
        Log.Error("!No found key in dict " + unitId, this);
        return 1;
    }

    public int GetUnitFragment(string unitId) => _saveData.unitFragmentDic.GetValueOrDefault(unitId);

    /// <summary>No check against going below zero: callers check first.</summary>
    public void SpendUnitFragment(string unitId, int amount)
    {
        if (!_saveData.unitFragmentDic.TryGetValue(unitId, out int count))
        {
            Log.Error("!No found key in dict " + unitId, this);
            return;
        }
        _saveData.unitFragmentDic[unitId] = count - amount;
        DataChanged = true;
    }

    public int GetSummonCount(bool isGold) => isGold ? _saveData.goldSummonCount : _saveData.diamondSummonCount;

    public void SetSummonCount(bool isGold, int amount)
    {
        if (isGold) _saveData.goldSummonCount = amount;
        else _saveData.diamondSummonCount = amount;
        DataChanged = true;
    }

    public void UpdateSelectedUnit(EUnitType unitType, string unitId)
    {
        _saveData.selectedUnitDic[unitType] = unitId;
        DataChanged = true;
        OnUpdateSelectedUnit?.Invoke();
    }

    public object GetData() => _saveData;

    /// <summary>
    /// The empty text makes a new player (starter units, selected). A record that is not a JSON object throws,
    /// so the save manager reports it as unreadable; a readable record that lacks a unit or a selection for a
    /// type gets the starter unit of that type.
    /// </summary>
    public void SetData(string data)
    {
        if (data.Length == 0)
        {
            _saveData = new SaveData();
            foreach (var type in UnitTypes)
            {
                _saveData.unitLevelDic[DefaultUnitId(type)] = 1;
                _saveData.selectedUnitDic[type] = DefaultUnitId(type);
            }
            DataChanged = true;
        }
        else
        {
            var parsed = JsonSerializer.Deserialize<SaveData>(data, SaveManager.RecordJsonOptions)
                ?? throw new JsonException("the UserData record is null");
            _saveData = parsed;
            if (Repair(parsed)) DataChanged = true;
        }
        DisplayCurrency = _saveData.currency;
    }

    public void OnAllDataLoaded() { }

    private static bool Repair(SaveData record)
    {
        bool repaired = false;
        record.unitLevelDic ??= new Dictionary<string, int>();
        record.unitFragmentDic ??= new Dictionary<string, int>();
        record.selectedUnitDic ??= new Dictionary<EUnitType, string>();
        foreach (var type in UnitTypes)
        {
            string fallback = DefaultUnitId(type);
            bool ownsType = false;
            foreach (var id in record.unitLevelDic.Keys)
                if (TypeOf(id) == type) { ownsType = true; break; }
            bool selected = record.selectedUnitDic.TryGetValue(type, out var chosen) && !string.IsNullOrEmpty(chosen);
            if (ownsType && selected) continue;
            if (!record.unitLevelDic.ContainsKey(fallback)) record.unitLevelDic[fallback] = 1;
            if (!selected) record.selectedUnitDic[type] = fallback;
            repaired = true;
            Log.Warning("UserData had no " + type + (selected ? " unit" : " selection") + "; given " + fallback);
        }
        return repaired;
    }

    private static EUnitType? TypeOf(string id)
    {
        var known = UnitTypeOf?.Invoke(id);
        if (known is not null) return known;
        foreach (var type in UnitTypes)
            if (id == DefaultUnitId(type)) return type;
        return null;
    }

    private static string DefaultUnitId(EUnitType type) => type switch
    {
        EUnitType.Tank => DEFAULT_TANK_ID,
        EUnitType.Plane => DEFAULT_PLANE_ID,
        _ => DEFAULT_SOLDIER_ID,
    };

    internal static void ResetStatics()
    {
        OnNewDay = null;
        OnLevelIndexChanged = null;
        OnCurrencyChanged = null;
        OnDisplayCurrencyChanged = null;
        OnUpdateSelectedUnit = null;
        OnUpgradeUnit = null;
        OnAddFragment = null;
        OnAddUnit = null;
        UnitTypeOf = null;
    }
}
