using Engine.Maths;

namespace Brastel;

/// <summary>The card colour of each summon rarity, shown on cards, fragments, the unit disc and the rate list.</summary>
public static class RarityPalette
{
    private static readonly Color Common = Color.Hex("#8FA1B3");
    private static readonly Color Rare = Color.Hex("#3D8BF2");
    private static readonly Color Epic = Color.Hex("#A25DF0");

    /// <summary>The colour of a rarity tier: 0 common (silver), 1 rare (blue), 2 epic (purple).</summary>
    public static Color Main(int tier) => tier switch
    {
        <= 0 => Common,
        1 => Rare,
        _ => Epic,
    };
}
