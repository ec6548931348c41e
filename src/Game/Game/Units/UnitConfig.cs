using Orvik;

namespace Brastel;

/// <summary>The unit table; every lookup by id goes through its map.</summary>
public class UnitConfig : GoogleSheetConfigSO<UnitConfigData>
{
    private readonly Dictionary<string, UnitConfigData> _dataDict = new(StringComparer.Ordinal);

    protected override void OnRowsLoaded()
    {
        _dataDict.Clear();
        foreach (var row in _datas)
        {
            row.ParseSkills();
            _dataDict[row.id] = row;
        }
        // The player data repairs a saved record by unit kind; the table is the one that knows every id's kind.
        UserData.UnitTypeOf = id => id is not null && _dataDict.TryGetValue(id, out var r) ? r.unitType : null;
    }

    public bool Contains(string id) => id is not null && _dataDict.ContainsKey(id);

    /// <summary>The row of an id; an unknown id is logged.</summary>
    public UnitConfigData? GetData(string id)
    {
        if (id is not null && _dataDict.TryGetValue(id, out var row)) return row;
        Logger.LogError("No find id: " + id, this);
        return null;
    }
}
