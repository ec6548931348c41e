using Engine;
using Engine.Resources;
using Orvik;

namespace Brastel;

/// <summary>
/// Performs summons: each draw picks a rarity by weight (rate x 1000), then a unit of that rarity at random;
/// every guaranteeSummonCount-th draw of a summon (counted in the player record, across runs) is of the
/// guaranteed rarity instead. Drawn units join the roster, or become fragments when already owned.
/// No payment is taken here: the summon page pays first.
/// </summary>
public class GachaManager : SingletonMono<GachaManager>
{
    internal GachaConfig? _goldGachaConfig;
    internal GachaConfig? _diamondGachaConfig;

    public GachaConfig GoldGachaConfig => _goldGachaConfig ? _goldGachaConfig : (_goldGachaConfig = GachaConfig.DefaultGold());
    public GachaConfig DiamondGachaConfig => _diamondGachaConfig ? _diamondGachaConfig : (_diamondGachaConfig = GachaConfig.DefaultDiamond());

    public GachaConfig GetConfig(bool isGold) => isGold ? GoldGachaConfig : DiamondGachaConfig;

    public int GetPrice(bool isGold, bool isTen)
    {
        var config = GetConfig(isGold);
        return isTen ? config.price10 : config.price1;
    }

    /// <summary>10 draws (or 1) of the gold or diamond summon, in draw order, duplicates included.</summary>
    public List<UnitConfigData> Summon(bool isGold, bool isTen)
    {
        var result = new List<UnitConfigData>(isTen ? 10 : 1);
        var user = UserData.I;
        var table = UnitTable();
        if (!user || !table)
        {
            Log.Error("Summon without player data or unit table", this);
            return result;
        }
        var config = GetConfig(isGold);

        // No generator of its own: the list draws from the seedable game random source.
        var rarities = new WeightedList<EUnitRarity>();
        rarities.Add(EUnitRarity.Common, Weight(config.commonRate));
        rarities.Add(EUnitRarity.Rare, Weight(config.rareRate));
        rarities.Add(EUnitRarity.Epic, Weight(config.epicRate));

        var byRarity = new Dictionary<EUnitRarity, List<UnitConfigData>>();
        foreach (var rarity in Enum.GetValues<EUnitRarity>()) byRarity[rarity] = new List<UnitConfigData>();
        foreach (var row in table.Datas) byRarity[row.unitRarity].Add(row);

        int draws = isTen ? 10 : 1;
        for (int i = 0; i < draws; i++)
        {
            int next = user.GetSummonCount(isGold) + 1;
            UnitConfigData row;
            if (next < config.guaranteeSummonCount)
            {
                row = byRarity[rarities.Next()].RandomItem();
                user.SetSummonCount(isGold, next);
            }
            else
            {
                row = byRarity[config.guaranteeUnitRarity].RandomItem();
                user.SetSummonCount(isGold, 0);
            }
            user.DataChanged = true;
            result.Add(row);
            user.AddUnit(row.id);
        }
        return result;
    }

    /// <summary>rate x 1000 as a 32-bit float, rounded half to even; the list raises a weight below 1 to 1.</summary>
    public static int Weight(float rate) => (int)MathF.Round(rate * 1000f, MidpointRounding.ToEven);

    private static UnitConfig? UnitTable()
    {
        var manager = UnitManager.I;
        if (manager && manager.UnitConfig is { } config) return config;
        if (!Resources.IsRegistered(BattleContent.UNIT_CONFIG_PATH)) BattleContent.Register();
        return Resources.Load<UnitConfig>(BattleContent.UNIT_CONFIG_PATH);
    }
}
