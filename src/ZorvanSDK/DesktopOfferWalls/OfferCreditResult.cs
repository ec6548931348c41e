namespace Zorvan.DesktopOfferWalls;

/// <summary>How the backend answered an offer's credit: paid now, paid before (each offer pays once), or refused.</summary>
public enum OfferCreditResult { Credited, AlreadyCredited, Refused }
