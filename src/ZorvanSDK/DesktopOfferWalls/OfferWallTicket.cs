namespace Zorvan.DesktopOfferWalls;

/// <summary>Who browses a wall and which wall (its credit placement), taken when the wall opens.</summary>
public sealed record OfferWallTicket(string UserId, int Placement);
