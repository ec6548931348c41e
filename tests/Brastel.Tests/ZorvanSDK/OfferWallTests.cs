/*
 * Drives both offer walls through opening, completing an offer and closing, and checks what
 * reaches the fake server and the user's money. A show task stays pending while its wall is on
 * screen, so tests start it, wait for DesktopOfferWall.Showing, act on the wall, close it and then
 * read the result. One wall can be up at a time, and money is credited only after the open has
 * been reported. The last tests call the fake server and the component directly.
 */
using Engine;
using Engine.Settings;
using Zorvan;
using Zorvan.DesktopOfferWalls;

namespace Brastel.Tests.ZorvanTests;

/// <summary>The two offer walls over the desktop sample walls, against the offline fake server.</summary>
public class OfferWallTests
{
    /// <summary>
    /// Returns once both walls are ready, as a show before that would fail. The caller owns the
    /// fixture and must dispose it.
    /// </summary>
    private static AdsFixture LoggedIn(out ZorvanUser user)
    {
        var fx = new AdsFixture();
        user = fx.Login();
        fx.RealUntil(() => DesktopTapjoy.IsConnected && DesktopFyber.IsStarted, 2);
        return fx;
    }

    [Fact]
    public void The_first_wall_connects_once_with_the_advertising_id_and_the_four_segments()
    {
        using var fx = LoggedIn(out var user);
        Assert.True(ZorvanSupport.IsHasTapJoy);
        Assert.True(ZorvanSupport.fyberOfferWall.isHas);
        Assert.Equal(1, DesktopTapjoy.ConnectCalls);
        // Checked first, because reading a missing key would throw instead of failing with a clear
        // assertion.
        Assert.True(DesktopTapjoy.ConnectOptions.ContainsKey("TJC_OPTION_USER_ID"));
        Assert.Equal(user.adsId, DesktopTapjoy.ConnectOptions["TJC_OPTION_USER_ID"]);
        Assert.Equal([2, 1, 0, -1], DesktopTapjoy.UserSegments);
        Assert.Equal(user.adsId, DesktopFyber.UserId);
        // Leaves time for a repeated connection to show up before the count is read again.
        fx.RealSeconds(1);
        Assert.Equal(1, DesktopTapjoy.ConnectCalls);
    }

    /// <summary>
    /// The credit and the end of the show are separate steps: the offer's amount reaches the server
    /// while the wall is still up, but the task ends only after the wall is dismissed.
    /// </summary>
    [Fact]
    public void A_first_wall_show_reports_one_click_credits_through_the_fake_and_ends_true_after_the_dismissal()
    {
        using var fx = LoggedIn(out var user);
        var show = ZorvanSupport.ShowTapJoyAsync();
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 2);
        Assert.Equal(1, fx.CountFake(ZorvanConstants.Http.tapjoyClick));
        Assert.False(show.IsCompleted);

        var wall = DesktopOfferWall.Showing!;
        var offer = wall.Offers[1];
        wall.CompleteOffer(offer);
        fx.RealUntil(() => wall.StateOf(offer) == DesktopOfferWallOverlay.OfferState.Done, 2);
        Assert.Equal(offer.Amount, StoredSettings.GetInt("__money"));
        fx.RealSeconds(0.5);
        Assert.False(show.IsCompleted);

        wall.CloseButton.Press();
        // Waits for both conditions, since the user's own money follows the server's value and is
        // not yet checked when the wall closes.
        fx.RealUntil(() => show.IsCompleted && user.Money == offer.Amount, 2);
        Assert.True(show.Result);
        Assert.Equal(1, fx.CountFake(ZorvanConstants.Http.tapjoyClick));
        Assert.Contains("TapJopyOnContentDismiss", fx.Logs.Lines);
        Assert.Contains("Offerwall has been dismissed.", fx.Logs.Lines);
    }

    [Fact]
    public void The_second_wall_reports_its_show_sends_the_package_and_ends_true_after_the_close()
    {
        using var fx = LoggedIn(out var user);
        var show = ZorvanSupport.fyberOfferWall.ShowAsync();
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 2);
        // Gives the report of the opened wall a moment to reach the fake server before it is
        // counted.
        fx.RealSeconds(0.1);
        Assert.Equal(1, fx.CountFake(ZorvanConstants.Http.fyberClick));
        Assert.False(DesktopFyber.LastCloseOnRedirect);
        Assert.Equal(user.gamePackageId, DesktopFyber.LastCustomParameters["pub0"]);

        DesktopOfferWall.Showing!.Close();
        fx.RealUntil(() => show.IsCompleted, 2);
        Assert.True(show.Result);
        Assert.Contains("OfferWall Closed", fx.Logs.Lines);
        // The wall was opened but no offer was completed, so there is nothing to credit.
        Assert.Equal(0, user.Money);
    }

    /// <summary>
    /// Tries the clash in both directions. The refused wall ends false at once, while the one on
    /// screen is undisturbed and still ends true when closed.
    /// </summary>
    [Fact]
    public void A_wall_that_cannot_show_ends_false_and_reports_nothing()
    {
        using var fx = LoggedIn(out _);
        // Another wall is up: the second cannot show.
        var first = ZorvanSupport.ShowTapJoyAsync();
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 2);
        var second = ZorvanSupport.fyberOfferWall.ShowAsync();
        fx.RealUntil(() => second.IsCompleted, 2);
        Assert.False(second.Result);
        // The click is reported for a wall that has opened, so a failed show must leave the count
        // at 0.
        Assert.Equal(0, fx.CountFake(ZorvanConstants.Http.fyberClick));
        Assert.Contains("OfferWall Failed to Show", fx.Logs.Errors);
        // And the first cannot show over the second.
        DesktopOfferWall.Showing!.Close();
        fx.RealUntil(() => first.IsCompleted, 2);
        Assert.True(first.Result);
        var fyber = ZorvanSupport.fyberOfferWall.ShowAsync();
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 2);
        var tapjoy = ZorvanSupport.ShowTapJoyAsync();
        fx.RealUntil(() => tapjoy.IsCompleted, 2);
        Assert.False(tapjoy.Result);
        DesktopOfferWall.Showing.Close();
        fx.RealUntil(() => fyber.IsCompleted, 2);
        Assert.True(fyber.Result);
    }

    [Fact]
    public void Without_a_connection_the_first_wall_warns_and_ends_false()
    {
        using var fx = new AdsFixture();
        var show = ZorvanSupport.ShowTapJoyAsync();
        // No login has taken place, so there is no connection and the task is already complete,
        // without a frame or a wait.
        Assert.True(show.IsCompleted);
        Assert.False(show.Result);
        Assert.Contains("Tapjoy SDK must be connected before you can request content.", fx.Logs.Warnings);
    }

    [Fact]
    public void Offline_an_offer_is_credited_only_on_a_reported_open_at_its_own_amount_and_once()
    {
        using var fx = LoggedIn(out _);
        const int tapjoy = ZorvanConstants.OfferWall.TapjoyPlacement, fyber = ZorvanConstants.OfferWall.FyberPlacement;
        var offer = FakeServer.Instance.Offers()[0];
        // Refused although the offer and the amount are right, because no open has been reported
        // yet.
        Assert.Equal(OfferCreditResult.Refused, FakeServer.Instance.CreditOfferWall(tapjoy, offer.Id, offer.Amount));
        // Reports an open for the first wall only, which is why the same offer under the other
        // placement is still refused in the first row.
        FakeServer.Instance.GetFakeUrl(ZorvanConstants.Http.tapjoyClick, "");
        (int Placement, string Id, int Amount, OfferCreditResult Result)[] table =
        [
            (fyber, offer.Id, offer.Amount, OfferCreditResult.Refused),
            (tapjoy, offer.Id, 2_000_000_000, OfferCreditResult.Refused),
            (tapjoy, "not-an-offer", offer.Amount, OfferCreditResult.Refused),
            (tapjoy, offer.Id, offer.Amount, OfferCreditResult.Credited),
            (tapjoy, offer.Id, offer.Amount, OfferCreditResult.AlreadyCredited),
        ];
        // The rows share one server state, so their order matters. Three refusals come first, for
        // a wrong placement, amount and id, then the one credit, then its repeat; the total is the
        // offer's amount once, not twice.
        foreach (var (placement, id, amount, result) in table)
            Assert.Equal(result, FakeServer.Instance.CreditOfferWall(placement, id, amount));
        Assert.Equal(offer.Amount, StoredSettings.GetInt("__money"));
        // The list is fetched again, as the state of the offer is read after the credit.
        Assert.True(FakeServer.Instance.Offers()[0].Done);
        Assert.False(FakeServer.Instance.Offers()[1].Done);
    }

    [Fact]
    public void A_second_fyber_component_removes_its_own_object()
    {
        using var fx = new AdsFixture();
        var first = ZorvanFyberInit.Instance;
        var extra = new SceneObject("Another fyber");
        extra.AddComponent<ZorvanFyberInit>();
        // The additional component removes its object by the next frame.
        fx.Frames(1);
        // The variable still holds its reference, so this relies on SceneObject's own comparison,
        // which treats a removed object as equal to null.
        Assert.True(extra == null);
        Assert.Same(first, ZorvanFyberInit.Instance);
    }
}
