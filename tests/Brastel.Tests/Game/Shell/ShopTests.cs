using Brastel.Tests.ZorvanTests;
using Engine.Maths;
using Engine.Settings;
using Zorvan;
using Zorvan.DesktopOfferWalls;

namespace Brastel.Tests.GameTests;

/// <summary>The main menu's Shop tab after start-up against the fake server: store offers, offer walls and summons.</summary>
public class ShopTests
{
    private sealed class Run : IDisposable
    {
        public readonly ShellFixture Fx = new();
        public readonly ScriptedAds Ads = new();

        public Run(int money = 0)
        {
            if (money > 0) StoredSettings.SetInt("__money", money);
            Fx.RunStartUp();
            ZorvanSupport.zorvanAds = Ads;
            Menu.ChangeTab(ETabType.Shop);
            Fx.Frames(3);
        }

        public MainMenu Menu => Fx.View<MainMenu>()!;
        public ShopTab Shop => Menu.GetComponentInChildren<ShopTab>()!;
        public StoreTab Store => Shop.Store!;
        public SummonTab Summon => Shop.Summon!;

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void The_shop_always_opens_on_the_store_page()
    {
        using var run = new Run();
        Assert.True(run.Shop.IsStore);
        run.Shop._summonButton!.Press();
        Assert.False(run.Shop.IsStore);
        Assert.Equal(ShopTab.CLIP_MOVE_RIGHT, run.Shop._animation!.CurrentClip);
        run.Fx.Seconds(0.5f);
        Assert.Equal(1f, run.Shop._animation.Page);

        run.Menu.ChangeTab(ETabType.Battle);
        run.Menu.ChangeTab(ETabType.Shop);
        Assert.True(run.Shop.IsStore);
        Assert.Equal(ShopTab.CLIP_LEFT, run.Shop._animation.CurrentClip);
        Assert.Equal(0f, run.Shop._animation.Page);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Free_gold_pays_five_hundred_through_the_advert_gate_and_flies_into_the_counter(bool adsOn)
    {
        using var run = new Run();
        var fx = run.Fx;
        GameAds.skipAds = !adsOn;
        run.Store.FreeGoldButton!.Press();
        if (adsOn)
        {
            fx.Frames(2);
            Assert.Equal(1, run.Ads.RewardShows);
            Assert.Equal(0, fx.User.Currency);
            run.Ads.FinishReward(true);
            fx.Frames(2);
        }
        else
        {
            Assert.Equal(0, run.Ads.RewardShows);
        }
        Assert.Equal(StoreTab.FREE_GOLD_AMOUNT, fx.User.Currency);
        Assert.Equal(0, fx.User.DisplayCurrency);
        Assert.True(fx.IsOpen(nameof(CurrencyFlyUI)));
        var seen = new List<int>();
        void Seen(int v) => seen.Add(v);
        UserData.OnDisplayCurrencyChanged += Seen;
        try { fx.RunUntil(() => !fx.IsOpen(nameof(CurrencyFlyUI)), 5, "the coin flight"); }
        finally { UserData.OnDisplayCurrencyChanged -= Seen; }
        // Fourteen coins of 35, then the remainder of 10 with the last.
        Assert.Equal(StoreTab.FREE_GOLD_PARTICLES + 1, seen.Count);
        Assert.Equal(35, seen[0]);
        Assert.Equal(StoreTab.FREE_GOLD_AMOUNT, fx.User.DisplayCurrency);
        Assert.False(fx.IsOpen(nameof(MessagePopup)));
    }

    [Fact]
    public void A_free_advert_that_is_not_credited_pays_nothing()
    {
        using var run = new Run();
        run.Store.FreeGoldButton!.Press();
        run.Fx.Frames(2);
        run.Ads.FinishReward(false);
        run.Fx.Frames(2);
        Assert.Equal(0, run.Fx.User.Currency);
        Assert.False(run.Fx.IsOpen(nameof(CurrencyFlyUI)));

        // Free diamonds: the advert runs for the shop placement and nothing is paid by the game itself.
        run.Store.FreeDiamondButton!.Press();
        run.Fx.Frames(2);
        Assert.Equal(2, run.Ads.RewardShows);
        run.Ads.FinishReward(true);
        run.Fx.Frames(2);
        Assert.Equal(0, run.Fx.User.Currency);
    }

    [Fact]
    public void The_wall_buttons_follow_the_key_records_and_the_first_wall_opens_behind_the_spinner()
    {
        using var run = new Run();
        var fx = run.Fx;
        Assert.True(run.Store.TapjoyButton!.SceneObject.ActiveInHierarchy);
        Assert.True(run.Store.FyberButton!.SceneObject.ActiveInHierarchy);
        fx.RunUntil(() => DesktopTapjoy.IsConnected, 2, "the wall's connection");

        run.Store.TapjoyButton.Press();
        fx.RunUntil(() => DesktopOfferWall.Showing != null, 2, "the wall");
        Assert.Equal("Opening TapJoy...", fx.View<LoadingCircleUI>()!.Description);
        DesktopOfferWall.Showing!.Close();
        fx.RunUntil(() => !fx.IsOpen(nameof(LoadingCircleUI)), 2, "the spinner to close");
        Assert.Contains("OpenTapJoy success!", fx.Logs.Lines);
        Assert.False(fx.IsOpen(nameof(MessagePopup)));

        run.Store.FyberButton.Press();
        fx.RunUntil(() => DesktopOfferWall.Showing != null, 2, "the second wall");
        DesktopOfferWall.Showing.Close();
        fx.RunUntil(() => run.Store.LastFyberShow is { IsCompleted: true }, 2, "the second wall to end");
        Assert.Contains("OnFyberButtonClickedShow result: True", fx.Logs.Lines);

        var user = ZorvanSupport.GetUser()!;
        user.tapJoy = null;
        user.fyber = null;
        run.Menu.ChangeTab(ETabType.Battle);
        run.Menu.ChangeTab(ETabType.Shop);
        fx.Frames(3);
        Assert.False(run.Store.TapjoyButton.SceneObject.ActiveInHierarchy);
        Assert.False(run.Store.FyberButton.SceneObject.ActiveInHierarchy);
        Assert.True(run.Store.FreeGoldButton!.SceneObject.ActiveInHierarchy);
        Assert.True(run.Store.FreeDiamondButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_gold_ten_draw_with_exactly_the_price_leaves_no_gold_and_reveals_ten_cards()
    {
        using var run = new Run();
        var fx = run.Fx;
        int price = GachaManager.I!.GetPrice(true, true);
        fx.User.AddCurrency(price, true);
        Assert.Equal(Color.White, run.Summon.GoldSummon10PriceLabel!.Color);

        run.Summon.GoldSummon10!.Press();
        Assert.Equal(0, fx.User.Currency);
        Assert.Equal(SummonTab.PriceShortColor, run.Summon.GoldSummon10PriceLabel.Color);
        var popup = fx.View<GachaPopup>()!;
        Assert.Equal(10, popup.Cards.Count(c => c.SceneObject.ActiveSelf));
        Assert.False(popup.CloseGroup!.BlocksRaycasts);
        fx.Seconds(2.5f);
        Assert.False(popup.CloseGroup.BlocksRaycasts);
        fx.Seconds(0.5f);
        Assert.True(popup.CloseGroup.BlocksRaycasts);
        fx.Seconds(1f);
        Assert.True(popup.CloseGroup.Alpha >= 1f);
        Assert.All(popup.Cards, c => Assert.Equal(0.5f, c.Transform.LocalScale.X, 3));
        Assert.Equal(10, fx.User.GetSummonCount(true));
        popup.CloseButton!.Press();
        Assert.False(fx.IsOpen(nameof(GachaPopup)));
    }

    [Theory]
    [InlineData(true, "Not enough Gold")]
    [InlineData(false, "Not enough Diamond")]
    public void A_summon_the_player_cannot_pay_offers_the_store_instead(bool isGold, string message)
    {
        using var run = new Run();
        var fx = run.Fx;
        run.Shop.SwitchTab(false, true);
        (isGold ? run.Summon.GoldSummon1 : run.Summon.DiamondSummon1)!.Press();
        var popup = fx.View<MessagePopup>()!;
        Assert.Equal((message, "GET MORE"), (popup.Message, popup.ButtonText));
        Assert.False(fx.IsOpen(nameof(GachaPopup)));
        popup._button!.Press();
        Assert.True(run.Shop.IsStore);
        Assert.Equal(0, fx.User.GetSummonCount(isGold));
    }

    [Fact]
    public void A_diamond_draw_spends_on_the_backend_before_it_draws()
    {
        int price = GachaConfig.DefaultDiamond().price1;
        using var run = new Run(money: price);
        var fx = run.Fx;
        Assert.Equal(price, fx.Bridge.Diamond);
        Assert.Equal(Color.White, run.Summon.DiamondSummon1PriceLabel!.Color);
        run.Summon.DiamondSummon1!.Press();
        Assert.False(fx.IsOpen(nameof(GachaPopup)));
        fx.RunUntil(() => fx.IsOpen(nameof(GachaPopup)), 2, "the summon result");
        Assert.Equal(0, fx.Bridge.Diamond);
        Assert.Equal(0, StoredSettings.GetInt("__money"));
        Assert.Equal(SummonTab.PriceShortColor, run.Summon.DiamondSummon1PriceLabel.Color);
        Assert.True(fx.View<GachaPopup>()!.SingleCard!.SceneObject.ActiveSelf);
        Assert.Equal(1, fx.User.GetSummonCount(false));
    }

    [Fact]
    public void A_diamond_spend_whose_answer_comes_after_a_minute_still_draws_the_summon()
    {
        // Each request of the spend waits on the backend until the test lets it go, 19 s of game time later. The stored token
        // has expired and the first spend is answered 401: a renewal login, the spend, a second login and the
        // resend make four legs, each within the transport's 20 s, 76 s in all.
        using var gate = new SemaphoreSlim(0);
        int arrived = 0, spends = 0;
        bool holding = false;
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = TestBackend.Handler(fx.Clock, req =>
        {
            if (req.Path == "/api/v1/user/login" && !holding)
            {
                var answer = System.Text.Json.Nodes.JsonNode.Parse(TestBackend.LoginAnswer(TestBackend.Token(fx.Clock)))!;
                answer["data"]!["money"] = GachaConfig.DefaultDiamond().price1;
                return Reply.Json(answer.ToJsonString());
            }
            bool spendLeg = req.Path == "/api/v1/user/login" || (req.Path == "/api/v1/user/money" && req.Method == "PUT");
            if (!holding || !spendLeg) return null;
            Interlocked.Increment(ref arrived);
            gate.Wait();
            return req.Path == "/api/v1/user/money" && req.Method == "PUT" && Interlocked.Increment(ref spends) == 1 ? Reply.Error(401) : null;
        });
        fx.Launch();
        fx.RunStartUp();
        var menu = fx.View<MainMenu>()!;
        menu.ChangeTab(ETabType.Shop);
        fx.Frames(3);
        var summon = menu.GetComponentInChildren<ShopTab>()!.Summon!;

        fx.Clock.SetUtc(fx.Clock.UtcNow.AddHours(2));
        holding = true;
        summon.DiamondSummon1!.Press();
        for (int leg = 0; leg < 4; leg++)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (Volatile.Read(ref arrived) <= leg)
            {
                Assert.True(sw.Elapsed.TotalSeconds < 10, "leg " + leg + " never reached the backend");
                fx.Frames(1);
                ZorvanHttpClient.WaitForExchange(1);
            }
            fx.Frames(190, 0.1f);
            Assert.False(fx.IsOpen(nameof(GachaPopup)));
            gate.Release();
        }
        holding = false;
        fx.RunUntil(() => fx.IsOpen(nameof(GachaPopup)), 5, "the summon result");

        Assert.Equal(2, spends);
        Assert.Equal(1, fx.User.GetSummonCount(false));
        Assert.False(fx.IsOpen(nameof(MessagePopup)));
        Assert.DoesNotContain(fx.Logs.Errors, l => l.StartsWith("UseGem"));
    }

    [Theory]
    [InlineData(false, "Gold", "75%", "22%", "3%")]
    [InlineData(true, "Diamond", "60%", "30%", "10%")]
    public void The_rate_sheet_shows_each_rarity_as_a_percentage(bool isDiamond, string title, string common, string rare, string epic)
    {
        using var run = new Run();
        (isDiamond ? run.Summon._diamondSummonInfoButton : run.Summon._goldSummonInfoButton)!.Press();
        var sheet = run.Fx.View<GachaRatePopup>()!;
        Assert.Equal((title, common, rare, epic), (sheet.Title, sheet.CommonRate, sheet.RareRate, sheet.EpicRate));
    }
}
