using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>What every endpoint shares: the options, the database, the token keys, the booking secret and the offer table.</summary>
internal sealed class ServerContext
{
    private readonly string _gameConfig;

    public ServerContext(RewardsServerOptions options, RewardsStore store, TokenService tokens, string bookingSecret, string gameConfig, OfferTable offers)
    {
        Offers = offers;
        Options = options;
        Store = store;
        Tokens = tokens;
        BookingSecret = bookingSecret;
        _gameConfig = gameConfig;
    }

    public RewardsServerOptions Options { get; }
    public RewardsStore Store { get; }
    public TokenService Tokens { get; }
    public string BookingSecret { get; }
    public OfferTable Offers { get; }

    public long NowMs => Options.Time.GetUtcNow().ToUnixTimeMilliseconds();
    public long NowSeconds => Options.Time.GetUtcNow().ToUnixTimeSeconds();
    public long AdvertWindowMs => (long)Options.AdvertWindow.TotalMilliseconds;
    public long OfferWallWindowMs => (long)Options.OfferWallWindow.TotalMilliseconds;

    /// <summary>When the current day began (UTC), in Unix milliseconds: the daily caps count from here.</summary>
    public long DayStartMs
    {
        get
        {
            var now = NowMs;
            return now - now % 86_400_000;
        }
    }

    /// <summary>A fresh copy each time: a node can belong to one answer only.</summary>
    public JsonObject GameConfig() => JsonNode.Parse(_gameConfig)!.AsObject();
}
