using Engine;
using Zorvan.DesktopOfferWalls;

namespace Zorvan;

/// <summary>
/// Where the desktop offer walls credit a completed offer: on the rewards server, server to server, signed with
/// the shared booking secret in the advert booking's shape under the wall's own placement
/// (docs/advert-booking.md); in fake-server mode on the offline fake server's money. The ticket is taken when the
/// wall opens, so a credit names the user who opened it.
/// </summary>
public sealed class ZorvanOfferWallCredit : IOfferWallCredit
{
    public const string CallbackPath = "/api/v1/offerwall/credit-callback";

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

    public async Task<bool> CreditAsync(OfferWallTicket ticket, int amount, DateTime completedUtc)
    {
        if (ZorvanConfig.Instance.isFakeServer)
        {
            bool taken = FakeServer.Instance.CreditOfferWall(ticket.Placement, amount);
            Log.Info(taken ? "Offer credited on the offline fake server" : "The offline fake server refused the offer credit: the wall's open was not reported");
            return taken;
        }
        long time = new DateTimeOffset(DateTime.SpecifyKind(completedUtc, DateTimeKind.Utc)).ToUnixTimeSeconds();
        var (credited, code) = await ZorvanRewardBooking.PostSigned(CallbackPath, ticket.UserId, ticket.Placement, amount, time);
        if (credited) Log.Info("Offer credited on the rewards server");
        else Log.Warning("The rewards server refused the offer credit: " + code);
        return credited;
    }
}
