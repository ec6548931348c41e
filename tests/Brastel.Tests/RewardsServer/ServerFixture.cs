using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using RewardsServer;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>
/// A rewards server in this process on an ephemeral 127.0.0.1 port with a fresh data folder, a manual clock
/// and a log capture, plus a plain HTTP client that sends what the game's client sends.
/// </summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 30, 8, 0, 0, TimeSpan.Zero);

    private WebApplication _app = null!;
    private readonly Action<RewardsServerOptions>? _configure;
    private readonly string[] _args;

    private ServerFixture(string dataDir, Action<RewardsServerOptions>? configure, string[] args, ManualTimeProvider time, CapturingLoggerProvider logs)
    {
        DataDir = dataDir;
        _configure = configure;
        _args = args;
        Time = time;
        Logs = logs;
    }

    public string DataDir { get; }
    public ManualTimeProvider Time { get; }
    public CapturingLoggerProvider Logs { get; }
    public Uri BaseAddress { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;

    /// <summary>What the running server's endpoints share (its database, options and keys).</summary>
    internal ServerContext Context => RewardsServerApp.ContextOf(_app);

    /// <summary>A server on a fresh data folder; <paramref name="args"/> is its command line (the fixture's own options win).</summary>
    public static async Task<ServerFixture> StartAsync(Action<RewardsServerOptions>? configure = null, params string[] args)
    {
        var dir = NewDataDir();
        var fx = new ServerFixture(dir, configure, args, new ManualTimeProvider(Start), new CapturingLoggerProvider());
        await fx.StartServerAsync();
        return fx;
    }

    public static string NewDataDir() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-rewards-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>Stops the server and starts a new one on the same data folder (a new port).</summary>
    public async Task RestartAsync()
    {
        await StopServerAsync();
        await StartServerAsync();
    }

    public Task<Answer> SendAsync(HttpMethod method, string path, string? body = "", string? token = null, string? authorization = null) =>
        SendBytesAsync(method, path, Encoding.UTF8.GetBytes(body ?? ""), token, authorization);

    /// <summary>Sends the body's bytes as they are (invalid UTF-8 included).</summary>
    public async Task<Answer> SendBytesAsync(HttpMethod method, string path, byte[] body, string? token = null, string? authorization = null)
    {
        using var request = new HttpRequestMessage(method, path);
        // The client sends the JSON content type on every request, a zero-byte body included.
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = new("application/json");
        if (authorization != null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        else if (token != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using var response = await Http.SendAsync(request);
        return new Answer(response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers);
    }

    public Task<Answer> LoginAsync(string deviceId = "device-1", string? authorization = null) =>
        SendAsync(HttpMethod.Post, "/api/v1/user/login", LoginBody(deviceId), authorization: authorization);

    /// <summary>Logs in and returns (token, user id).</summary>
    public async Task<(string Token, string UserId)> SessionAsync(string deviceId = "device-1")
    {
        var answer = await LoginAsync(deviceId);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        var data = answer.Json.GetProperty("data");
        return (data.GetProperty("accessToken").GetString()!, data.GetProperty("id").GetString()!);
    }

    public static string LoginBody(string deviceId) => $$"""
        {
          "adsId": null,
          "gamePackageId": "com.brastel.game",
          "deviceId": {{JsonSerializer.Serialize(deviceId)}},
          "platform": 0,
          "ironSource": true
        }
        """;

    public string BookingSecret => File.ReadAllText(System.IO.Path.Combine(DataDir, "booking-secret.txt")).Trim();

    /// <summary>A booking signed as the advert network signs it, at the server's current time unless told.</summary>
    public string BookingBody(string userId, int placement, int amount, string? nonce = null, long? time = null, string? secret = null)
    {
        nonce ??= Guid.NewGuid().ToString("N");
        var t = time ?? Time.Now.ToUnixTimeSeconds();
        var signature = AdvertBooking.Sign(secret ?? BookingSecret, userId, placement, amount, nonce, t);
        return JsonSerializer.Serialize(new { userId, placement, amount, nonce, time = t, signature });
    }

    /// <summary>An offer-wall credit signed as a wall signs it (the booking's shape with the offer's id).</summary>
    public string CreditBody(string userId, int placement, string offerId, int amount, string? nonce = null, long? time = null, string? secret = null)
    {
        nonce ??= Guid.NewGuid().ToString("N");
        var t = time ?? Time.Now.ToUnixTimeSeconds();
        var signature = OfferWalls.Sign(secret ?? BookingSecret, userId, placement, offerId, amount, nonce, t);
        return JsonSerializer.Serialize(new { userId, placement, offerId, amount, nonce, time = t, signature });
    }

    public async ValueTask DisposeAsync()
    {
        await StopServerAsync();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private async Task StartServerAsync()
    {
        _app = RewardsServerApp.Build(_args, o =>
        {
            o.DataDir = DataDir;
            o.Urls = "http://127.0.0.1:0";
            o.Time = Time;
            _configure?.Invoke(o);
        }, logging => logging.ClearProviders().AddProvider(Logs));
        await _app.StartAsync();
        BaseAddress = new Uri(RewardsServerApp.ListeningAddresses(_app).Single());
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    private async Task StopServerAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Pooled connections hold the database files open.
        SqliteConnection.ClearAllPools();
    }
}

public sealed record Answer(HttpStatusCode Status, string Text, System.Net.Http.Headers.HttpResponseHeaders Headers)
{
    public JsonElement Json => JsonDocument.Parse(Text).RootElement;
    public bool IsSuccess => Json.TryGetProperty("isSuccess", out var v) && v.GetBoolean();
    public string? Code => Json.TryGetProperty("success", out var s) ? s.GetProperty("code").GetString() : null;
    public JsonElement Data => Json.GetProperty("data");
}
