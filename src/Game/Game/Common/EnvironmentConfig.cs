/*
 * Finds scenery rows by a linear scan on id or by a random pick.
 */
using Engine.App;
using Orvik;

namespace Brastel;

/// <summary>The table of scenery environments.</summary>
public class EnvironmentConfig : GoogleSheetConfigSO<EnvironmentConfigData>
{
    /// <summary>
    /// The first match wins if an id repeats; an unknown id gives null.
    /// </summary>
    public EnvironmentConfigData? GetConfigData(int id)
    {
        foreach (var row in _datas)
            if (row.id == id) return row;
        return null;
    }

    /// <summary>
    /// An empty table gives null before any index is drawn.
    /// </summary>
    public EnvironmentConfigData? GetRandomConfigData()
        => _datas.Count == 0 ? null : _datas[GameRandom.Range(0, _datas.Count)];
}
