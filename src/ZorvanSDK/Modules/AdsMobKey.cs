/*
 * Plain data: four optional advert ids, one per advert format.
 */
namespace Zorvan;

public sealed class AdsMobKey
{
    public string? bannerId;
    public string? interId;
    public string? rewardedId;
    public string? nativeId;
}
