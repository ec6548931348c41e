namespace Zorvan;

public static class ZorvanConstants
{
    /// <summary>The backend's paths (under its base address).</summary>
    public static class Http
    {
        public const string Received = "/api/v1/user/reward/received";
        public const string Reward = "/api/v1/user/reward";
        public const string Info = "/api/v1/user/info";
        public const string Login = "/api/v1/user/login";
        public const string SaveData = "/api/v1/user/sync";
        public const string typeAds = "/api/v1/user/type-ads";
        public const string tapjoyClick = "/api/v1/user/tapjoy-click";
        public const string fyberClick = "/api/v1/user/fyber-click";
    }

    /// <summary>The offer walls' credit placements: the backend tells their credits apart from advert bookings (0 and 1) by these.</summary>
    public static class OfferWall
    {
        public const int TapjoyPlacement = 2;
        public const int FyberPlacement = 3;
        /// <summary>The offers the walls show, with the player's token (not a path of the client's own API).</summary>
        public const string OffersPath = "/api/v1/offerwall/offers";
    }
}
