using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;

namespace RewardsServer;

/// <summary>Builds the server: options from the command line, secrets and schema on first start, the endpoints.</summary>
public static class RewardsServerApp
{
    /// <summary>
    /// Reads "--data", "--urls", "--booking-secret-file", "--token-hours", "--login-limit", "--advert-price-normal",
    /// "--advert-price-shop", "--advert-daily-cap", "--offer-daily-cap", "--offers-file" and the "IronSource:*" keys from
    /// <paramref name="args"/>; <paramref name="configure"/> may then change any option (tests do).
    /// </summary>
    public static WebApplication Build(string[] args, Action<RewardsServerOptions>? configure = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            // No file watchers: the settings are read once.
            Args = ["--hostBuilder:reloadConfigOnChange=false", .. args],
            ContentRootPath = AppContext.BaseDirectory,
        });
        var options = ReadOptions(builder.Configuration);
        configure?.Invoke(options);

        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // The endpoints hold their own, smaller limits; up to this one the rest of a refused or unread body is
            // read and dropped after the answer, so the connection stays whole and the client sees the answer.
            k.Limits.MaxRequestBodySize = Math.Max(options.SaveBodyLimit, DrainLimit);
        });
        ServerContext? server = null;
        builder.Services.AddBearerAuth(() => server ?? throw new InvalidOperationException("The data is not open yet."));
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            r.OnRejected = async (ctx, ct) =>
            {
                if (ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry))
                    ctx.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                ctx.HttpContext.Response.ContentType = "application/json";
                await ctx.HttpContext.Response.WriteAsync(
                    Answers.Text(StatusCodes.Status429TooManyRequests, false, "TOO_MANY_REQUESTS", "Too many logins from this address; try again later.", null, false), ct);
            };
            r.AddPolicy(UserEndpoints.LoginPolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = options.LoginPermits, Window = options.LoginWindow, QueueLimit = 0 }));
        });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("RewardsServer");
        try
        {
            server = OpenData(options, log);
        }
        catch (StartupFailure)
        {
            ((IDisposable)app).Dispose();
            throw;
        }
        ((IApplicationBuilder)app).Properties[ContextKey] = server;

        app.Use(RefusalsAsAnswers(log));
        app.UseRouting();
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        UserEndpoints.Map(app, server);
        BookingEndpoint.Map(app, server, log);
        OfferWallEndpoint.Map(app, server, log);

        app.Lifetime.ApplicationStarted.Register(() =>
            log.LogInformation("Rewards server on {Urls}; data in {DataDir}; booking secret file {SecretFile}",
                string.Join(", ", ListeningAddresses(app)), options.DataDir, options.BookingSecretPath));
        return app;
    }

    /// <summary>
    /// The data folder, its secrets and the database, made on first start. A folder or file that cannot be used
    /// stops the start with one line naming it and the fault.
    /// </summary>
    private static ServerContext OpenData(RewardsServerOptions options, ILogger log)
    {
        var dir = options.DataDir;
        try
        {
            if (File.Exists(dir)) throw new StartupFailure($"the data folder {dir} cannot be made: a file of that name is in the way");
            OwnerOnly.CreateDirectory(dir);
            var store = new RewardsStore(options.DatabasePath);
            store.Initialize(log);
            var tokenKey = Encoding.UTF8.GetBytes(SecretFile.LoadOrCreate(options.TokenKeyPath, log));
            var bookingSecret = SecretFile.LoadOrCreate(options.BookingSecretPath, log);
            return new ServerContext(options, store, new TokenService(tokenKey, options.Time, options.TokenLifetime), bookingSecret,
                LoadGameConfig(options.GameConfigPath), OfferTable.Load(options.OffersPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            throw new StartupFailure($"the data folder {dir} cannot be used: {OneLine(e.Message)}");
        }
    }

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries)).Trim();

    private const string ContextKey = "rewards.server";

    /// <summary>What the endpoints share, for tests that look inside a running server.</summary>
    internal static ServerContext ContextOf(WebApplication app) => (ServerContext)((IApplicationBuilder)app).Properties[ContextKey]!;

    /// <summary>The bound addresses (with the real port when ":0" was asked for).</summary>
    public static IReadOnlyList<string> ListeningAddresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    private static RewardsServerOptions ReadOptions(IConfiguration config)
    {
        var o = new RewardsServerOptions();
        if (config["data"] is { Length: > 0 } data) o.DataDir = Path.GetFullPath(data);
        if (config["urls"] is { Length: > 0 } urls) o.Urls = urls;
        if (config["booking-secret-file"] is { Length: > 0 } secret) o.BookingSecretFile = Path.GetFullPath(secret);
        if (config["token-hours"] is { Length: > 0 } hours)
        {
            if (!double.TryParse(hours, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) || !(h > 0) || h > 24 * 365)
                throw new StartupFailure($"--token-hours must be a number of hours above 0 (at most a year), not \"{hours}\"");
            o.TokenLifetime = TimeSpan.FromHours(h);
        }
        o.LoginPermits = Count(config, "login-limit", o.LoginPermits);
        o.NormalAdvertPrice = Count(config, "advert-price-normal", o.NormalAdvertPrice);
        o.ShopAdvertPrice = Count(config, "advert-price-shop", o.ShopAdvertPrice);
        o.AdvertDailyCap = Count(config, "advert-daily-cap", o.AdvertDailyCap);
        o.OfferDailyCap = Count(config, "offer-daily-cap", o.OfferDailyCap);
        if (config["offers-file"] is { Length: > 0 } offers) o.OffersFile = Path.GetFullPath(offers);
        o.IronSourceBanner = config["IronSource:banner"] ?? "";
        o.IronSourceInterstitial = config["IronSource:interstitial"] ?? "";
        o.IronSourceReward = config["IronSource:reward"] ?? "";
        o.IronSourceAppId = config["IronSource:appId"] ?? "";
        return o;
    }

    /// <summary>A whole number of at least 1 from the option <paramref name="name"/>, or <paramref name="fallback"/> without it.</summary>
    private static int Count(IConfiguration config, string name, int fallback)
    {
        if (config[name] is not { Length: > 0 } text) return fallback;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new StartupFailure($"--{name} must be a whole number of at least 1, not \"{text}\"");
        return n;
    }

    /// <summary>The optional game-config.json in the data folder, handed out as "gameConfig"; {} without one.</summary>
    private static string LoadGameConfig(string path)
    {
        if (!File.Exists(path)) return "{}";
        JsonNode? node;
        try { node = JsonNode.Parse(File.ReadAllText(path)); }
        catch (System.Text.Json.JsonException e) { throw new StartupFailure($"the game configuration {path} is not valid JSON: {OneLine(e.Message)}"); }
        if (node is not JsonObject obj) throw new StartupFailure($"the game configuration {path} must hold a JSON object");
        return obj.ToJsonString();
    }

    /// <summary>The most of a request body the server reads at all (to drop what it refused).</summary>
    private const int DrainLimit = 8 * 1024 * 1024;

    /// <summary>
    /// Refusals thrown while reading a request become envelopes with their status (one log line each); a storage
    /// fault (disk full, an I/O error) a 503, nothing having been written; anything else a 500 with its trace.
    /// </summary>
    private static Func<HttpContext, RequestDelegate, Task> RefusalsAsAnswers(ILogger log) => async (http, next) =>
    {
        try
        {
            await next(http);
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            var (status, code, message) = e switch
            {
                RequestRejected r => (r.Status, r.Code, r.Message),
                BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge } =>
                    (StatusCodes.Status413PayloadTooLarge, "BODY_TOO_LARGE", "The body is too large."),
                BadHttpRequestException b => (b.StatusCode, "BAD_REQUEST", "The request could not be read."),
                SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL } =>
                    (StatusCodes.Status503ServiceUnavailable, "STORAGE_FULL", "The server's storage is full; nothing was changed. Try again later."),
                SqliteException s when IsStorageFault(s) =>
                    (StatusCodes.Status503ServiceUnavailable, "STORAGE_UNAVAILABLE", "The server cannot reach its storage; nothing was changed. Try again later."),
                _ => (StatusCodes.Status500InternalServerError, "SERVER_ERROR", "The server failed to answer."),
            };
            if (status == StatusCodes.Status500InternalServerError)
                log.LogError(e, "Request {Method} {Path} failed", http.Request.Method, http.Request.Path);
            else if (status == StatusCodes.Status503ServiceUnavailable)
                log.LogError("Request {Method} {Path} answered {Code}: {Fault}", http.Request.Method, http.Request.Path, code, OneLine(e.Message));
            else
                log.LogInformation("Request {Method} {Path} refused, {Status} {Code}: {Reason}", http.Request.Method, http.Request.Path, status, code, message);
            http.Response.Clear();
            http.Response.StatusCode = status;
            // Past the server's own limit the rest of the body stays unread: the connection cannot be reused.
            if (e is BadHttpRequestException) http.Response.Headers.Connection = "close";
            if (status == StatusCodes.Status503ServiceUnavailable) http.Response.Headers.RetryAfter = "30";
            http.Response.ContentType = "application/json";
            await http.Response.WriteAsync(Answers.Text(status, false, code, message, null, false));
        }
    };

    /// <summary>Faults of the disk or the database file, not of the request: worth trying again later.</summary>
    private static bool IsStorageFault(SqliteException e) => (e.SqliteErrorCode & 0xFF) is
        SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN
        or SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED or SQLitePCL.raw.SQLITE_NOMEM;
}
