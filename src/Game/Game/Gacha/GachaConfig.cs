using Engine;

namespace Brastel;

/// <summary>
/// The settings of one summon (gold or diamond): rarity chances as fractions (they need not add up to 1),
/// the prices of one and ten draws, and the guaranteed draw every <see cref="guaranteeSummonCount"/> draws.
/// </summary>
public class GachaConfig : AssetRecord
{
    public float commonRate;
    public float rareRate;
    public float epicRate;
    public int price1;
    public int price10;
    public int guaranteeSummonCount = 50;
    public EUnitRarity guaranteeUnitRarity;

    public static GachaConfig Make(float common, float rare, float epic, int price1, int price10, EUnitRarity guarantee, int guaranteeCount = 50)
    {
        var c = Create<GachaConfig>();
        c.commonRate = common;
        c.rareRate = rare;
        c.epicRate = epic;
        c.price1 = price1;
        c.price10 = price10;
        c.guaranteeSummonCount = guaranteeCount;
        c.guaranteeUnitRarity = guarantee;
        return c;
    }

    /// <summary>The shipped gold summon: cheap, mostly commons, a rare every 50th draw.</summary>
    public static GachaConfig DefaultGold() => Make(0.75f, 0.22f, 0.03f, 1000, 9000, EUnitRarity.Rare);

    /// <summary>The shipped diamond summon: better odds, an epic every 50th draw.</summary>
    public static GachaConfig DefaultDiamond() => Make(0.6f, 0.3f, 0.1f, 100, 900, EUnitRarity.Epic);
}
