namespace Zorvan.DesktopAds;

/// <summary>Who watches a rewarded video and for which placement, taken when the video starts.</summary>
public sealed record AdRewardTicket(string UserId, int Placement);
