namespace Zorvan.DesktopAds;

/// <summary>
/// The network's server-to-server reward callback: a real network is told on its dashboard where to book;
/// the desktop network is handed this at start-up.
/// </summary>
public interface IAdRewardBooking
{
    /// <summary>The ticket for a rewarded video that starts now; none when there is nobody to pay.</summary>
    AdRewardTicket? Open();

    /// <summary>Books the reward a viewer earned at <paramref name="grantedUtc"/>; true when the backend took it.</summary>
    Task<bool> BookAsync(AdRewardTicket ticket, int amount, DateTime grantedUtc);
}
