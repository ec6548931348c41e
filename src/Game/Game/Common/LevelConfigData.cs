namespace Brastel;

/// <summary>One row of the level table: level number, path under "Level/", environment id (0 random) and gold reward.</summary>
public class LevelConfigData
{
    public int level;
    public string resourcePath = "";
    public int environmentId;
    public int reward;
}
