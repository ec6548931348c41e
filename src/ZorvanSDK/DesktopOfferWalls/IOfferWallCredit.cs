namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// The wall's backend: the offers it pays for and the server-to-server currency callback. A real wall is told on
/// its dashboard where to credit; the desktop walls are handed this at start-up.
/// </summary>
public interface IOfferWallCredit
{
    /// <summary>The ticket for a wall that opens now; none when there is nobody to credit.</summary>
    OfferWallTicket? Open(int placement);

    /// <summary>The offers this wall shows the ticket's user (each marked done once paid); none when they cannot be had.</summary>
    Task<IReadOnlyList<SampleOffer>?> OffersAsync(OfferWallTicket ticket);

    /// <summary>Credits the offer the user completed at <paramref name="completedUtc"/>.</summary>
    Task<OfferCreditResult> CreditAsync(OfferWallTicket ticket, SampleOffer offer, DateTime completedUtc);
}
