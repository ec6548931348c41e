namespace RewardsServer;

/// <summary>
/// The offer walls' server-to-server currency callback (docs/advert-booking.md): the advert booking's signed
/// shape, posted to <see cref="Path"/> under a wall's own placement, so no advert booking can pass for a credit.
/// </summary>
public static class OfferWalls
{
    public const string Path = "/api/v1/offerwall/credit-callback";

    public const int TapjoyPlacement = 2;
    public const int FyberPlacement = 3;
}
