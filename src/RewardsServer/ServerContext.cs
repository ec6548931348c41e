using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>What every endpoint shares: the options, the database, the token keys and the booking secret.</summary>
internal sealed class ServerContext
{
    private readonly string _gameConfig;

    public ServerContext(RewardsServerOptions options, RewardsStore store, TokenService tokens, string bookingSecret, string gameConfig)
    {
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

    public long NowMs => Options.Time.GetUtcNow().ToUnixTimeMilliseconds();
    public long NowSeconds => Options.Time.GetUtcNow().ToUnixTimeSeconds();
    public long AdvertWindowMs => (long)Options.AdvertWindow.TotalMilliseconds;
    public long OfferWallWindowMs => (long)Options.OfferWallWindow.TotalMilliseconds;

    /// <summary>A fresh copy each time: a node can belong to one answer only.</summary>
    public JsonObject GameConfig() => JsonNode.Parse(_gameConfig)!.AsObject();
}
