namespace Zorvan.DesktopOfferWalls;

/// <summary>One offer of the desktop wall: a sample task, what completing it credits (backend money), and whether this player has been paid for it.</summary>
public sealed record SampleOffer(string Id, string Title, string Task, int Amount, bool Done = false);
