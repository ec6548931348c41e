using System.Text.Json.Nodes;
using Engine;
using Zorvan.DesktopAds;

namespace Zorvan;

/// <summary>
/// Where the desktop advert network books a watched rewarded video: on the rewards server, server to server,
/// signed with the shared booking secret (docs/advert-booking.md); in fake-server mode on the offline fake
/// server. The ticket is taken when the video starts, so a booking always names the user and the placement
/// of the show that earned it, and its grant time lets the server refuse it for any later announcement.
/// </summary>
public sealed class ZorvanRewardBooking : IAdRewardBooking
{
    /// <summary>Sends one booking (full address, body); tests put a hand on the wire here.</summary>
    internal static Func<string, string, Task<HttpOutcome>> Send = Post;

    internal const string NoSecret = "no booking secret";
    internal const string NoAnswer = "no answer in time";

    private static bool _toldNoSecret;

    internal static void ResetSession()
    {
        Send = Post;
        _toldNoSecret = false;
    }

    // No bearer token: the signature is the proof, and the player's token stays with the player's requests.
    private static Task<HttpOutcome> Post(string url, string body) => ZorvanHttpClient.SendApiAsync("POST", url, body, null, CancellationToken.None);

    public AdRewardTicket? Open()
    {
        var user = ZorvanSupport.GetUser();
        var placement = ZorvanAdsBase.AnnouncedPlacement;
        if (user?.Id is not { Length: > 0 } id || placement is null)
        {
            Log.Warning("A rewarded video starts with no logged-in user or placement: its reward cannot be booked");
            return null;
        }
        return new AdRewardTicket(id, (int)placement.Value);
    }

    public async Task<bool> BookAsync(AdRewardTicket ticket, int amount, DateTime grantedUtc)
    {
        var config = ZorvanConfig.Instance;
        if (config.isFakeServer)
        {
            if (!FakeServer.Instance.BookReward(ticket.Placement, amount)) return false;
            Log.Info("Reward booked on the offline fake server");
            return true;
        }

        long time = new DateTimeOffset(DateTime.SpecifyKind(grantedUtc, DateTimeKind.Utc)).ToUnixTimeSeconds();
        var (booked, code) = await PostSigned(AdvertBookingSigner.CallbackPath, ticket.UserId, ticket.Placement, amount, time);
        if (booked) Log.Info("Advert reward booked on the rewards server");
        else if (code == NoAnswer) Log.Error("The advert booking got no answer in time");
        else if (code != NoSecret) Log.Warning("The rewards server refused the advert booking: " + code);
        return booked;
    }

    /// <summary>
    /// Posts one signed server-to-server callback (an advert booking, or an offer-wall credit, which names its offer) and
    /// reads whether the server took it; without the shared secret nothing is sent. Ends within the request time-out.
    /// </summary>
    internal static async Task<(bool Taken, string Code)> PostSigned(string path, string userId, int placement, int amount, long time, string? offerId = null)
    {
        string? secret = ReadSecret();
        if (secret is null) return (false, NoSecret);
        string nonce = AdvertBookingSigner.NewNonce();
        string signature = offerId is null
            ? AdvertBookingSigner.Sign(secret, userId, placement, amount, nonce, time)
            : AdvertBookingSigner.SignCredit(secret, userId, placement, offerId, amount, nonce, time);
        string body = ZorvanJson.Body(w =>
        {
            w.WriteString("userId", userId);
            w.WriteNumber("placement", placement);
            if (offerId is not null) w.WriteString("offerId", offerId);
            w.WriteNumber("amount", amount);
            w.WriteString("nonce", nonce);
            w.WriteNumber("time", time);
            w.WriteString("signature", signature);
        });

        var exchange = Send(ZorvanConfig.Instance.serverAddress + path, body);
        double deadline = Time.RealtimeSinceStartup + ZorvanNetworkSettings.RequestTimeoutSeconds;
        while (!exchange.IsCompleted && Time.RealtimeSinceStartup < deadline) await Task.Yield();
        if (!exchange.IsCompleted) return (false, NoAnswer);

        var outcome = await exchange;
        string? code = null;
        bool taken = false;
        if (outcome.Text is { Length: > 0 } text)
        {
            try
            {
                var answer = ZorvanJson.ParseObject(text);
                taken = ZorvanJson.ReadBool(answer, "isSuccess");
                code = (answer["success"] as JsonObject) is { } s ? ZorvanJson.ReadString(s, "code") : null;
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
            {
                code = "unreadable answer";
            }
        }
        return (taken, code ?? outcome.Error ?? outcome.Result.ToString());
    }

    /// <summary>The shared secret from the file the settings name; never logged, shown or sent. Its absence is logged once.</summary>
    private static string? ReadSecret()
    {
        string? path = DesktopAdSettings.BookingSecretFile;
        string? why;
        if (path is null)
        {
            why = "no booking secret file is set and the rewards server's default one (" + DesktopAdSettings.ServerDefaultSecretFile() + ") does not exist";
        }
        else
        {
            try
            {
                string secret = File.ReadAllText(path).Trim();
                if (secret.Length > 0) return secret;
                why = "the booking secret file " + path + " is empty";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                why = "the booking secret file " + path + " cannot be read (" + e.Message + ")";
            }
        }
        if (!_toldNoSecret)
        {
            _toldNoSecret = true;
            Log.Warning("Rewarded adverts are not booked on the rewards server: " + why);
        }
        return null;
    }
}
