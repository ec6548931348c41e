namespace Orvik;

/// <summary>Advert kinds an adapter handles; Inter_Reward and MRec have no operations of their own.</summary>
[Flags]
public enum EAdsType
{
    Inter = 1,
    Banner = 2,
    Reward = 4,
    Inter_Reward = 8,
    MRec = 16,
    AOA = 32,
    Native = 64,
}
