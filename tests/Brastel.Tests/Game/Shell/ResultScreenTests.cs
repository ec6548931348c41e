/*
 * Checks what the win and lose screens pay, when the shown gold catches up, and that one result
 * leads to one reload. Each test that plays a battle builds a Run, which starts the game, puts in
 * scripted adverts and counts level loads from then on. End forces a result and returns its
 * screen, the test presses buttons and answers adverts, and UntilMenu waits for the reload to
 * finish.
 */
using Zorvan;

namespace Brastel.Tests.GameTests;

/// <summary>The battle's screens after start-up: payments, the triple, restarts and late advert results.</summary>
public class ResultScreenTests
{
    /// <summary>
    /// Owns the fixture and a subscription to a static event, so it must be disposed or its counter
    /// would go on hearing later tests' loads.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly ShellFixture Fx = new();
        public readonly ScriptedAds Ads = new();
        public int Loads;
        /// <summary>
        /// Held in a field so that Dispose removes the same delegate that was added.
        /// </summary>
        private readonly Action _onLoaded;

        public Run()
        {
            _onLoaded = () => Loads++;
            Fx.RunStartUp();
            ZorvanSupport.zorvanAds = Ads;
            // Subscribed after start-up, so the first level's load is not counted and Loads of 1
            // means one reload.
            GameManager.OnLevelLoaded += _onLoaded;
        }

        public T End<T>(bool win) where T : ResultMenu
        {
            // The result is set directly on the game, without fighting. Play and one frame come
            // first so that the battle is under way when it ends.
            Fx.Game.Play();
            Fx.Frames(1);
            if (win) Fx.Game.Win(); else Fx.Game.Lose();
            Fx.RunUntil(() => Fx.IsOpen(typeof(T).Name), what: typeof(T).Name);
            return Fx.View<T>()!;
        }

        /// <summary>Runs until the main menu is back after a reload.</summary>
        public void UntilMenu(int loads) => Fx.RunUntil(() => Loads >= loads && Fx.IsOpen(nameof(MainMenu)) && !Fx.Game.IsLoading, what: "the reload");

        public void Dispose()
        {
            GameManager.OnLevelLoaded -= _onLoaded;
            Fx.Dispose();
        }
    }

    [Fact]
    public void A_win_pays_at_once_shows_it_when_the_coins_land_and_advances_the_level()
    {
        using var run = new Run();
        var fx = run.Fx;
        var win = run.End<WinMenu>(win: true);

        Assert.Equal(50, win.Reward);
        Assert.Equal("Gold + 50", win.RewardText);
        // The gold is owned as soon as the screen opens, while the displayed amount stays at 0
        // until the coins land.
        Assert.Equal(50, fx.User.Currency);
        Assert.Equal(0, fx.User.DisplayCurrency);
        Assert.Equal(1, fx.User.LevelIndex);

        win._nextButton!.Press();
        fx.RunUntil(() => fx.IsOpen(nameof(CurrencyFlyUI)), what: "the coin flight");
        run.UntilMenu(1);

        Assert.Equal(50, fx.User.DisplayCurrency);
        Assert.Equal(1, run.Ads.InterstitialShows);
        Assert.False(fx.IsOpen(nameof(WinMenu)));
        Assert.Equal(2, fx.Game.CurLevelConfigData!.level);
    }

    [Fact]
    public void A_tripled_win_pays_three_times_in_fourteen_coins_without_an_interstitial()
    {
        using var run = new Run();
        var fx = run.Fx;
        var win = run.End<WinMenu>(win: true);
        var counts = new List<int>();
        // Records each displayed total in order. Removing counts.Add later works because delegates
        // with the same target and method are equal.
        UserData.OnDisplayCurrencyChanged += counts.Add;

        win._rewardAdsButton!.Press();
        fx.Frames(2);
        Assert.True(fx.IsOpen(nameof(LoadingCircleUI)));
        run.Ads.FinishReward(true);
        run.UntilMenu(1);
        UserData.OnDisplayCurrencyChanged -= counts.Add;

        // The win has already paid 50, so the advert adds 100 to reach 150. Split over 14 coins,
        // 150 gives 10 each with 10 left over, hence 10 to 140 and then 150.
        Assert.Equal(150, fx.User.Currency);
        Assert.Equal(150, fx.User.DisplayCurrency);
        // Fourteen coins of 10, then the remainder of 10 with the last one.
        Assert.Equal(Enumerable.Range(1, 14).Select(i => i * 10).Append(150), counts);
        Assert.Equal(0, run.Ads.InterstitialShows);
        Assert.False(fx.IsOpen(nameof(LoadingCircleUI)));
    }

    [Fact]
    public void A_loss_pays_a_third_and_keeps_the_level()
    {
        using var run = new Run();
        var fx = run.Fx;
        var lose = run.End<LoseMenu>(win: false);
        // A third of the 50 reward is 16.67, which rounds to 17.
        Assert.Equal(17, lose.Reward);
        Assert.Equal(17, fx.User.Currency);
        Assert.Equal(0, fx.User.LevelIndex);
        lose._retryButton!.Press();
        run.UntilMenu(1);
        Assert.Equal(1, fx.Game.CurLevelConfigData!.level);
    }

    /// <summary>
    /// Covers rounding down (33.33 to 33), rounding up (16.67 to 17), an exact third and zero. A
    /// third of a whole number never falls on a half, so tie rounding does not matter.
    /// </summary>
    [Theory]
    [InlineData(100, 33)]
    [InlineData(50, 17)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void The_lose_payment_is_a_third_rounded(int reward, int paid) => Assert.Equal(paid, LoseMenu.ThirdOf(reward));

    [Fact]
    public void A_triple_that_answers_after_next_neither_pays_nor_reloads_again()
    {
        using var run = new Run();
        var fx = run.Fx;
        var win = run.End<WinMenu>(win: true);
        win._rewardAdsButton!.Press();
        fx.Frames(2);
        // Next is pressed while the reward advert is still unanswered, so the success that follows
        // arrives for a screen already being left.
        win._nextButton!.Press();
        run.Ads.FinishReward(true);
        run.UntilMenu(1);
        // Extra time in which a second reload would start and raise the count.
        fx.Seconds(2f);

        Assert.Equal(50, fx.User.Currency);
        Assert.Equal(50, fx.User.DisplayCurrency);
        Assert.Equal(1, run.Loads);
    }

    [Fact]
    public void Restart_pressed_twice_loads_once()
    {
        using var run = new Run();
        var fx = run.Fx;
        // Leaves the interstitial unanswered, so both presses happen before the first one can go
        // on to the reload. The test answers it by hand below.
        run.Ads.InterstitialAnswer = null;
        fx.Game.Play();
        fx.Frames(1);
        var hud = fx.View<GameplayMenu>()!;
        Assert.False(hud.BoosterButton!.SceneObject.ActiveSelf);
        hud.RestartButton!.Press();
        hud.RestartButton.Press();
        fx.Frames(2);
        run.Ads.Interstitial!.SetResult(true);
        run.UntilMenu(1);
        fx.Seconds(2f);
        Assert.Equal(1, run.Loads);
        Assert.Equal(1, run.Ads.InterstitialShows);
        // No warning means the second press was stopped before it reached LoadLevel, not merely
        // turned away there.
        Assert.DoesNotContain(fx.Logs.Warnings, w => w.Contains("LoadLevel ignored"));
    }

    [Fact]
    public void No_ready_advert_shows_its_popup_and_pays_nothing_more()
    {
        using var run = new Run();
        var fx = run.Fx;
        run.Ads.RewardReady = false;
        var win = run.End<WinMenu>(win: true);
        win._rewardAdsButton!.Press();
        fx.Frames(1);
        Assert.Equal(ZorvanSDKAdapter.NO_ADS_MESSAGE, fx.View<MessagePopup>()!.Message);
        Assert.False(fx.IsOpen(nameof(LoadingCircleUI)));
        Assert.Equal(50, fx.User.Currency);
        // The refused advert must not leave the screen marked as collecting, since nothing is
        // being paid out.
        Assert.False(win.IsCollecting);
    }
}
