/*
 * Rarity tiers whose member names complete the upgrade tables' resource paths.
 */
namespace Brastel;

public enum EUnitRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
}
