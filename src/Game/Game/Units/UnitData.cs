namespace Brastel;

/// <summary>The view record of one owned unit, built on demand for the team screen.</summary>
public class UnitData
{
    public string id = "";
    public UnitConfigData? configData;
    public int level;
    public int fragment;
    public UnitUpgradeConfigData? upgradeConfigData;
}
