using Orvik;

namespace Brastel;

/// <summary>An upgrade table of one rarity, with the growth used beyond its last row.</summary>
public class UnitUpgradeConfig : GoogleSheetConfigSO<UnitUpgradeConfigData>
{
    internal float _furtherUpgradePriceMul = 1.1f;
    internal int _furtherFoodReuireIncrease = 1;

    /// <summary>
    /// The cost row for a unit now at a level. Past the table the price grows by the multiplier per level
    /// (rounded, halves to even) and the fragment need by the increase; both saturate at the integer limit.
    /// A level of 0 or less reads as 1.
    /// </summary>
    public UnitUpgradeConfigData? GetUpgradeConfigData(int level)
    {
        if (level < 1) level = 1;
        int n = _datas.Count;
        if (n == 0) return null;
        if (level - 1 < n) return _datas[level - 1];
        var last = _datas[n - 1];
        long steps = (long)level - n;
        long price = last.upgradePrice;
        for (long i = 0; i < steps; i++)
        {
            long next = Grow(price);
            if (next == price) break; // a fixed point (0, a multiplier of 1, or the limit) stays put
            price = next;
        }
        long food = last.foodRequire + steps * _furtherFoodReuireIncrease;
        return new UnitUpgradeConfigData
        {
            level = level,
            upgradePrice = (int)Math.Clamp(price, int.MinValue, int.MaxValue),
            foodRequire = (int)Math.Clamp(food, int.MinValue, int.MaxValue),
        };
    }

    private long Grow(long price)
    {
        float grown = MathF.Round(_furtherUpgradePriceMul * price, MidpointRounding.ToEven);
        if (grown >= int.MaxValue) return int.MaxValue;
        if (grown <= int.MinValue) return int.MinValue;
        return (long)grown;
    }
}
