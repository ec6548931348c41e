using System.Text.Json.Nodes;
using Engine;
using Zorvan.DesktopOfferWalls;

namespace Zorvan;

/// <summary>
/// The desktop offer walls' backend: the offers come from the rewards server's list (with the player's token) and a
/// completed offer is credited there server to server, signed with the shared booking secret in the advert
/// booking's shape with the offer's id, under the wall's own placement (docs/advert-booking.md); in fake-server
/// mode both are the offline fake server's. The ticket is taken when the wall is asked for, so a credit names the
/// user who opened it.
/// </summary>
public sealed class ZorvanOfferWallCredit : IOfferWallCredit
{
    public const string CallbackPath = "/api/v1/offerwall/credit-callback";
    internal const string AlreadyCreditedCode = "OFFER_ALREADY_CREDITED";

    public OfferWallTicket? Open(int placement)
    {
        var user = ZorvanSupport.GetUser();
        if (user?.Id is not { Length: > 0 } id)
        {
            Log.Warning("An offer wall opens with no logged-in user: its offers cannot be credited");
            return null;
        }
        return new OfferWallTicket(id, placement);
    }

    public async Task<IReadOnlyList<SampleOffer>?> OffersAsync(OfferWallTicket ticket)
    {
        if (ZorvanConfig.Instance.isFakeServer) return FakeServer.Instance.Offers();
        var answer = await ZorvanHttpSupport.SendRequest(ZorvanConstants.OfferWall.OffersPath, "GET", "");
        try
        {
            if (answer.result == WebRequestResult.Success && answer.text is { Length: > 0 } text
                && ZorvanJson.ParseObject(text) is { } root && ZorvanJson.ReadBool(root, "isSuccess") && root["data"] is JsonObject data)
                return SampleOfferList.Read(data);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning("The rewards server's offer list is unreadable: " + e.Message);
            return null;
        }
        Log.Warning("The rewards server gave no offer list: " + (answer.error ?? answer.result.ToString()));
        return null;
    }

    public async Task<OfferCreditResult> CreditAsync(OfferWallTicket ticket, SampleOffer offer, DateTime completedUtc)
    {
        if (ZorvanConfig.Instance.isFakeServer)
        {
            var result = FakeServer.Instance.CreditOfferWall(ticket.Placement, offer.Id, offer.Amount);
            Log.Info(result switch
            {
                OfferCreditResult.Credited => "Offer credited on the offline fake server",
                OfferCreditResult.AlreadyCredited => "The offline fake server had already credited this offer",
                _ => "The offline fake server refused the offer credit: the wall's open was not reported, or the offer is not its own",
            });
            return result;
        }
        long time = new DateTimeOffset(DateTime.SpecifyKind(completedUtc, DateTimeKind.Utc)).ToUnixTimeSeconds();
        var (credited, code) = await ZorvanRewardBooking.PostSigned(CallbackPath, ticket.UserId, ticket.Placement, offer.Amount, time, offer.Id);
        if (credited)
        {
            Log.Info("Offer credited on the rewards server");
            return OfferCreditResult.Credited;
        }
        if (code == AlreadyCreditedCode) return OfferCreditResult.AlreadyCredited;
        Log.Warning("The rewards server refused the offer credit: " + code);
        return OfferCreditResult.Refused;
    }
}
