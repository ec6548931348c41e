/*
 * Indexes the sheet's rows by id once they load; before that, a lookup logs an error and returns
 * null.
 */
using Orvik;

namespace Brastel;

/// <summary>The skill display table.</summary>
public class SkillConfig : GoogleSheetConfigSO<SkillConfigData>
{
    private readonly Dictionary<int, SkillConfigData> _dataDict = new();

    protected override void OnRowsLoaded()
    {
        _dataDict.Clear();
        // When ids repeat, the last row wins.
        foreach (var row in _datas) _dataDict[row.id] = row;
    }

    public SkillConfigData? GetConfigData(int id)
    {
        if (_dataDict.TryGetValue(id, out var row)) return row;
        Logger.LogError(string.Format("No find id: {0}", id), this);
        return null;
    }
}
