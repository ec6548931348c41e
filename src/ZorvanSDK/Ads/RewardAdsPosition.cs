namespace Zorvan;

/// <summary>The rewarded-advert placement the backend is told.</summary>
public enum RewardAdsPosition
{
    Normal = 0,
    Shop = 1,
}
