namespace RewardsServer;

/// <summary>
/// Everything the server can be told. The command line fills those the README lists ("--data", "--urls",
/// "--booking-secret-file", "--token-hours", "--login-limit", ...); tests set the rest directly.
/// </summary>
public sealed class RewardsServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Folder of the database and the generated secrets.</summary>
    public string DataDir
    {
        get => _dataDir ??= DefaultDataDir();
        set => _dataDir = value;
    }

    private string? _dataDir;

    /// <summary>Listening addresses; loopback unless the operator says otherwise.</summary>
    public string Urls { get; set; } = DefaultUrls;

    /// <summary>Shared secret of the advert network's reward callback; null means "booking-secret.txt" in <see cref="DataDir"/>.</summary>
    public string? BookingSecretFile { get; set; }

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Logins allowed per client address in each <see cref="LoginWindow"/> ("--login-limit N").</summary>
    public int LoginPermits { get; set; } = 10;
    public TimeSpan LoginWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>The save document (Base64 inside JSON) is the largest body the client sends.</summary>
    public int SaveBodyLimit { get; set; } = 1024 * 1024;
    /// <summary>Every other body is a handful of members.</summary>
    public int SmallBodyLimit { get; set; } = 4 * 1024;

    /// <summary>How long after a rewarded-advert announcement its reward may be booked and collected.</summary>
    public TimeSpan AdvertWindow { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The advert network's keys handed out in the user record; empty keys are valid.</summary>
    public string IronSourceBanner { get; set; } = "";
    public string IronSourceInterstitial { get; set; } = "";
    public string IronSourceReward { get; set; } = "";
    public string IronSourceAppId { get; set; } = "";

    /// <summary>The offer walls' keys handed out in the user record; empty keys are valid.</summary>
    public string TapjoyKey { get; set; } = "";
    public string FyberAppId { get; set; } = "";

    /// <summary>How long after an offer wall's open is reported the wall's credits are taken (offers take a while).</summary>
    public TimeSpan OfferWallWindow { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// What a watched rewarded advert pays, by placement ("--advert-price-normal N", "--advert-price-shop N"): a
    /// booking must name this amount. Both equal the desktop advert network's default reward, so a default set-up
    /// books. A shop reward is paid into money; a normal one only answers the poll (the game pays its own gold).
    /// </summary>
    public int NormalAdvertPrice { get; set; } = DefaultAdvertPrice;
    public int ShopAdvertPrice { get; set; } = DefaultAdvertPrice;
    public const int DefaultAdvertPrice = 10;

    /// <summary>Advert bookings one user may have in a day (UTC) ("--advert-daily-cap N").</summary>
    public int AdvertDailyCap { get; set; } = 50;

    /// <summary>Offer-wall credits one user may have in a day (UTC) ("--offer-daily-cap N").</summary>
    public int OfferDailyCap { get; set; } = 20;

    /// <summary>The offer walls' table ("--offers-file PATH"); null means the sample walls' table shipped beside the server.</summary>
    public string? OffersFile { get; set; }

    public TimeProvider Time { get; set; } = TimeProvider.System;

    internal string BookingSecretPath => BookingSecretFile ?? Path.Combine(DataDir, "booking-secret.txt");
    internal string TokenKeyPath => Path.Combine(DataDir, "token-signing.key");
    internal string DatabasePath => Path.Combine(DataDir, "rewards.db");
    internal string GameConfigPath => Path.Combine(DataDir, "game-config.json");
    internal string OffersPath => OffersFile ?? Path.Combine(AppContext.BaseDirectory, "SampleOffers.json");

    internal int AdvertPrice(int placement) => placement == 1 ? ShopAdvertPrice : NormalAdvertPrice;

    /// <summary>
    /// Beside the game's own files: under BRASTEL_HOME when set, else the user's local data folder
    /// ($XDG_DATA_HOME, by default ~/.local/share), which is made when it does not exist yet.
    /// </summary>
    public static string DefaultDataDir()
    {
        var home = Environment.GetEnvironmentVariable("BRASTEL_HOME");
        if (!string.IsNullOrEmpty(home)) return Path.GetFullPath(Path.Combine(home, "rewards-server"));
        // Without DoNotVerify a local data folder that does not exist yet reads as "", which would put the data in
        // the current folder: a start from another folder would then find none of it.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local) || !Path.IsPathRooted(local))
            throw new StartupFailure("no home folder is known for the data folder; name one with --data");
        return Path.Combine(local, "brastel-rewards");
    }
}
