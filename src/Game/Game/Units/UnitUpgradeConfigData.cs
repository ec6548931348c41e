namespace Brastel;

/// <summary>Row k of an upgrade table: the cost of raising a unit from level k + 1 to k + 2.</summary>
public class UnitUpgradeConfigData
{
    public int level;
    public int upgradePrice;
    public int foodRequire;
}
