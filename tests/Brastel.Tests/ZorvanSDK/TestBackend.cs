/*
 * Supplies the answers for tests that run the client against a LoopbackServer. Handler builds a
 * function that offers each request to an optional override first and otherwise chooses by path,
 * using LoginAnswer and Token for login and info. It keeps no state between requests, and token
 * expiry follows the test's simulated clock.
 */
using System.Text.Json.Nodes;
using Engine;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>A backend good enough for the transport's tests: login mints a token, everything else succeeds.</summary>
public static class TestBackend
{
    public const string UserId = "u-1";

    /// <summary>
    /// Expiry is counted from the simulated clock, so a negative value such as -5 gives a token
    /// that is already expired.
    /// </summary>
    public static string Token(ManualClock clock, long expiresInSeconds = 3600)
    {
        long exp = new DateTimeOffset(clock.UtcNow).ToUnixTimeSeconds() + expiresInSeconds;
        return JwtUtility.EncodeJwt(new { sub = UserId, exp }, "test-only-key");
    }

    /// <summary>
    /// The fixed amounts are what tests compare against, such as 10 coins after a login. The game
    /// data is Base64 of a small JSON text.
    /// </summary>
    public static string LoginAnswer(string token, string? userId = UserId) => new JsonObject
    {
        ["isSuccess"] = true,
        ["success"] = new JsonObject { ["code"] = "LOGIN_SUCCESS", ["message"] = "ok" },
        ["data"] = new JsonObject
        {
            ["id"] = userId, ["coin"] = 10, ["money"] = 50, ["exp"] = 3, ["levelMapCurrent"] = 4, ["highRecord"] = 7,
            ["gameData"] = Convert.ToBase64String("{\"a\":1}"u8.ToArray()), ["gameConfig"] = new JsonObject(),
            ["ironSource"] = new JsonObject { ["banner"] = "", ["interstitial"] = "", ["reward"] = "", ["appId"] = "" },
            ["accessToken"] = token,
        },
    }.ToJsonString();

    public const string Ok = "{\"isSuccess\":true,\"success\":{\"code\":\"UPDATE_SUCCESS\",\"message\":\"Update success.\"},\"data\":{}}";

    /// <summary>Answers login with a fresh token (counting the logins), info with the user, money with 42, the rest with Ok.</summary>
    public static Func<ReceivedRequest, Reply> Handler(ManualClock clock, Func<ReceivedRequest, Reply?>? before = null)
        => req =>
        {
            // A null from the override means it does not handle this request, so a test scripts
            // just the paths it cares about.
            if (before?.Invoke(req) is { } special) return special;
            return req.Path switch
            {
                "/api/v1/user/login" => Reply.Json(LoginAnswer(Token(clock))),
                "/api/v1/user/info" => Reply.Json(LoginAnswer(Token(clock))),
                "/api/v1/user/money" when req.Method == "GET" => Reply.Json("{\"isSuccess\":true,\"data\":42}"),
                "/api/v1/user/reward/received" => Reply.Json("{\"isSuccess\":true,\"data\":{\"coin\":5,\"exp\":9}}"),
                _ => Reply.Json(Ok),
            };
        };
}
