/*
 * Sends a running rewards server input it must turn down, then checks the status, the answer code,
 * the log and the state left behind. The async tests start a ServerFixture of their own, so log
 * lines, accounts and limits do not mix between cases; the last test calls Build directly because
 * the start itself has to fail. Requests mostly go through the fixture's helpers, but the
 * over-limit body is written on a raw socket to fix the order of writing and reading. Where a
 * refusal must change nothing, a later read through the same fixture shows it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using RewardsServer;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>Text that is not text, times out of range, a full disk and bodies over the limit: clear answers, nothing changed.</summary>
public class BadInputTests
{
    /// <summary>
    /// Stands where the bad bytes go. A template holds it once: the test joins the first two parts
    /// of the split, so text after a second marker would be lost.
    /// </summary>
    private const string Marker = "@@";

    /// <summary>
    /// The marker sits in string values and once in a property name, on paths with and without a
    /// token. The callbacks carry a signature of 00, so INVALID_BODY also shows that the text is
    /// judged before the signature.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/user/login", """{"adsId": null, "gamePackageId": "p", "deviceId": "d@@", "platform": 0}""", false)]
    [InlineData("/api/v1/user/login", """{"adsId": null, "gamePackageId": "p", "deviceId": "d", "platform": 0, "x@@": 1}""", false)]
    [InlineData("/api/v1/user/sync", """{"gameData": "e30=@@"}""", true)]
    [InlineData("/api/v1/user/reward/received", """{"rewardId": "@@"}""", true)]
    [InlineData(AdvertBooking.Path, """{"userId": "u@@", "placement": 1, "amount": 10, "nonce": "nonce-nonce-nonce-1", "time": 1, "signature": "00"}""", false)]
    [InlineData(OfferWalls.Path, """{"userId": "u", "placement": 2, "amount": 10, "nonce": "nonce-nonce-@@", "time": 1, "signature": "00"}""", false)]
    public async Task Invalid_utf8_and_lone_surrogates_answer_400_with_one_log_line(string path, string template, bool withToken)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        var method = path.EndsWith("sync") ? HttpMethod.Put : HttpMethod.Post;
        // 0xFF cannot occur in UTF-8, and 0xC3 opens a two-byte sequence that the next character
        // does not complete. The other two are plain ASCII escapes, so the bytes are valid and
        // only unescaping the JSON string reveals a high surrogate without its low half, or a low
        // one without its high half.
        byte[][] bad = [[0xFF, 0xC3], Encoding.ASCII.GetBytes("\\ud800"), Encoding.ASCII.GetBytes("\\udc00x")];
        foreach (var text in bad)
        {
            var parts = template.Split(Marker);
            // Joined as bytes because a string cannot carry 0xFF through the UTF-8 encoder
            // unchanged.
            var body = Encoding.UTF8.GetBytes(parts[0]).Concat(text).Concat(Encoding.UTF8.GetBytes(parts[1])).ToArray();
            // Counted just before sending, so that Skip leaves out the lines from startup, login
            // and earlier rounds.
            int before = fx.Logs.Lines.Count;
            var answer = await fx.SendBytesAsync(method, path, body, withToken ? token : null);
            Assert.Equal((HttpStatusCode.BadRequest, "INVALID_BODY"), (answer.Status, answer.Code));
            var lines = fx.Logs.Lines.Skip(before).ToList();
            var line = Assert.Single(lines);
            Assert.Contains(path, line);
            Assert.DoesNotContain("Exception", line);
        }
        // The save is still empty, so the refused sync stored nothing.
        Assert.Equal("", (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", "", token)).Data.GetProperty("gameData").GetString());
    }

    /// <summary>
    /// MaxTime + 1 is the first value past the upper end. The two extremes of long are where
    /// arithmetic on a time would overflow, hence the check that no exception was logged.
    /// </summary>
    [Theory]
    [InlineData(AdvertBooking.Path, 1, long.MinValue)]
    [InlineData(AdvertBooking.Path, 1, long.MaxValue)]
    [InlineData(AdvertBooking.Path, 0, -1)]
    [InlineData(OfferWalls.Path, 2, long.MinValue)]
    [InlineData(OfferWalls.Path, 3, SignedCallback.MaxTime + 1)]
    public async Task A_signed_callback_whose_time_is_out_of_range_answers_400(string path, int placement, long time)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (_, userId) = await fx.SessionAsync();
        var answer = await fx.SendAsync(HttpMethod.Post, path, fx.BookingBody(userId, placement, 10, time: time));
        Assert.Equal((HttpStatusCode.BadRequest, "INVALID_BODY"), (answer.Status, answer.Code));
        Assert.DoesNotContain(fx.Logs.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public async Task A_full_database_answers_503_changes_nothing_and_recovers_when_room_is_made()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        // The 100-character save has to fit before the limit is set; the 200,000-character one
        // needs about 49 pages of 4096 bytes, far more than free space inside existing pages would
        // give.
        var small = $$"""{"gameData": "{{new string('a', 100)}}"}""";
        var large = $$"""{"gameData": "{{new string('b', 200_000)}}"}""";
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/sync", small, token)).IsSuccess);

        // No page more than the database holds now.
        fx.Context.Store.MaxPageCount = 1;
        var full = await fx.SendAsync(HttpMethod.Put, "/api/v1/user/sync", large, token);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "STORAGE_FULL", false), (full.Status, full.Code, full.IsSuccess));
        Assert.NotNull(full.Headers.RetryAfter);
        var log = Assert.Single(fx.Logs.Lines, l => l.Contains("STORAGE_FULL"));
        // Stack trace lines in .NET begin with this text, so a full disk must be logged without a
        // trace.
        Assert.DoesNotContain("   at ", log);
        // What fits still goes through; the refused save left the stored one whole.
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/coin", """{"coin": 3}""", token)).IsSuccess);
        Assert.Equal(new string('a', 100), (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", "", token)).Data.GetProperty("gameData").GetString());

        // The limit is raised on the live store, so recovery needs no restart.
        fx.Context.Store.MaxPageCount = 1_000_000;
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/sync", large, token)).IsSuccess);
        var info = (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", "", token)).Data;
        // The coin value 3 was written while the limit was in force, so this also shows that the
        // write lasted.
        Assert.Equal((200_000, 3), (info.GetProperty("gameData").GetString()!.Length, info.GetProperty("coin").GetInt32()));
    }

    [Theory]
    [InlineData("/api/v1/user/sync", 3 * 1024 * 1024, true)]
    [InlineData("/api/v1/user/coin", 4 * 1024 * 1024, true)]
    [InlineData("/api/v1/user/login", 3 * 1024 * 1024, false)]
    [InlineData(AdvertBooking.Path, 2 * 1024 * 1024, false)]
    public async Task A_client_that_writes_a_whole_over_limit_body_before_reading_gets_the_413(string path, int size, bool withToken)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        // A raw socket guarantees that the whole body goes out before the first read. If the
        // server closed with unread data pending, TCP could reset the connection and the client
        // would lose the 413.
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(fx.BaseAddress.Host, fx.BaseAddress.Port);
        var stream = tcp.GetStream();
        var method = path.StartsWith("/api/v1/user/") && path != "/api/v1/user/login" ? "PUT" : "POST";
        var head = $"{method} {path} HTTP/1.1\r\nHost: {fx.BaseAddress.Authority}\r\nContent-Type: application/json\r\nContent-Length: {size}\r\n" +
                   (withToken ? $"Authorization: Bearer {token}\r\n" : "") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        // Math.Min trims the last chunk so that the bytes sent equal Content-Length; 3 MiB, for
        // example, is 48 chunks of 64 KiB.
        for (int sent = 0; sent < size; sent += chunk.Length)
            await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, size - sent)));

        var reply = new StringBuilder();
        var buffer = new byte[4096];
        // One read may bring only part of the head, so reading goes on until the blank line that
        // ends it. A read of 0 bytes means the server closed first.
        while (!reply.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer);
            Assert.True(n > 0, "the connection ended before the answer");
            reply.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        Assert.StartsWith("HTTP/1.1 413", reply.ToString());
    }

    [Theory]
    [InlineData(new string[0], 10)]
    [InlineData(new[] { "--login-limit", "2" }, 2)]
    [InlineData(new[] { "--login-limit", "30" }, 30)]
    public async Task The_login_limit_is_set_on_the_command_line(string[] args, int allowed)
    {
        await using var fx = await ServerFixture.StartAsync(null, args);
        // Different device ids show that the limit counts logins across devices. With no arguments
        // the default of 10 applies, and login number eleven is refused.
        for (var i = 0; i < allowed; i++) Assert.Equal(HttpStatusCode.OK, (await fx.LoginAsync("d" + i)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await fx.LoginAsync("one-more")).Status);
    }

    [Theory]
    [InlineData("--login-limit", "0")]
    [InlineData("--login-limit", "ten")]
    [InlineData("--token-hours", "-1")]
    public void A_bad_option_value_stops_the_start_naming_the_option(string option, string value)
    {
        // The message must name both the option and the rejected value, so the operator can find
        // the mistake on the command line.
        var failure = Assert.Throws<StartupFailure>(() => RewardsServerApp.Build([option, value], o => o.DataDir = ServerFixture.NewDataDir()));
        Assert.Contains(option, failure.Message);
        Assert.Contains(value, failure.Message);
    }
}
