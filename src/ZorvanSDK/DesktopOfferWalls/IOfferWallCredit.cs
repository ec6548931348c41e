namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// The wall's server-to-server currency callback: a real wall is told on its dashboard where to credit;
/// the desktop walls are handed this at start-up.
/// </summary>
public interface IOfferWallCredit
{
    /// <summary>The ticket for a wall that opens now; none when there is nobody to credit.</summary>
    OfferWallTicket? Open(int placement);

    /// <summary>Credits an offer completed at <paramref name="completedUtc"/>; true when the backend took it.</summary>
    Task<bool> CreditAsync(OfferWallTicket ticket, int amount, DateTime completedUtc);
}
