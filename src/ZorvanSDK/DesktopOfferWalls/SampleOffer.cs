namespace Zorvan.DesktopOfferWalls;

/// <summary>One offer of the desktop wall: a sample task and what completing it credits (backend money).</summary>
public sealed record SampleOffer(string Id, string Title, string Task, int Amount);
