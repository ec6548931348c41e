namespace Zorvan.DesktopOfferWalls;

/// <summary>What a wall opens with: who browses it (and which wall), and the offers the backend pays for.</summary>
public sealed record OfferWallContent(OfferWallTicket Ticket, IReadOnlyList<SampleOffer> Offers);
