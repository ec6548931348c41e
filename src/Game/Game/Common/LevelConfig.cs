using Engine.App;
using Orvik;

namespace Brastel;

/// <summary>The level table. Past its end, levels replay at random from the twentieth row on.</summary>
public class LevelConfig : GoogleSheetConfigSO<LevelConfigData>
{
    /// <summary>First row of the random replay past the end of the table.</summary>
    public const int REPLAY_FROM_INDEX = 19;

    public int LevelCount => _datas.Count;

    /// <summary>
    /// The row at the index; past the end a random row from index 19 on (from the last row when the table
    /// is shorter). A negative index reads as 0. None only for an empty table.
    /// </summary>
    public LevelConfigData? GetConfigData(int levelIndex)
    {
        if (_datas.Count == 0) return null;
        if (levelIndex < 0) levelIndex = 0;
        if (levelIndex < _datas.Count) return _datas[levelIndex];
        int from = Math.Min(REPLAY_FROM_INDEX, _datas.Count - 1);
        return _datas[GameRandom.Range(from, _datas.Count)];
    }
}
