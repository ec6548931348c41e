using System.Globalization;
using Engine.Maths;
using Orvik;

namespace Brastel.Tests.GameTests;

/// <summary>Number texts and the shared widgets: popup, switch, counters, stage label, team page.</summary>
public class ShellWidgetTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(2000000, "2.0M")]
    [InlineData(999999999, "1000.0M")]
    [InlineData(1260000000, "1.3B")]
    public void Gold_prints_with_one_decimal_and_a_suffix(int number, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(text, GameInfo.FormatNumber(number)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Number_texts_keep_the_current_culture_and_at_most_seven_digits()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1,5K", GameInfo.FormatNumber(1500));
            Assert.Equal("0,9", GameInfo.FormatFloat(0.1f * 9));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("0.9", GameInfo.FormatFloat(0.1f * 9));
            Assert.Equal("0.6", GameInfo.FormatFloat((1 + 2 + 3) * 0.1f));
            // A chance of (0.05 + 0.01 * 2) * 100 is 7, not 7.0000005.
            Assert.Equal("7", SkillInfoView.FormatNumber((0.05f + 0.01f * 2) * 100f));
            Assert.Equal("8", SkillInfoView.FormatNumber((0.05f + 0.01f * 3) * 100f));
            Assert.Equal("7.5", SkillInfoView.FormatNumber(7.5f));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_message_popup_runs_its_callback_only_from_its_button(bool viaButton)
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        int calls = 0;
        ZorvanSDKAdapter.ShowMessage("Not enough resource!", () => calls++, "GET MORE");
        var popup = fx.View<MessagePopup>()!;
        Assert.Equal("GET MORE", popup.ButtonText);
        (viaButton ? popup._button! : popup._bgButton!).Press();
        Assert.False(fx.IsOpen(nameof(MessagePopup)));
        Assert.Equal(viaButton ? 1 : 0, calls);
    }

    [Fact]
    public void The_settings_switches_follow_the_managers_and_one_switch_sets_all_sound()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        VibrationManager.I!.Status = false;
        fx.UI.Open(nameof(SettingsPopup));
        var popup = fx.View<SettingsPopup>()!;
        Assert.True(popup._soundSwitchButton!.IsOn);
        Assert.False(popup._vibrationSwitchButton!.IsOn);

        popup._soundSwitchButton._button!.Press();
        Assert.False(SoundManager.I!.MusicStatus);
        Assert.False(SoundManager.I.SFXStatus);
        Assert.False(popup._soundSwitchButton._onVisual!.ActiveSelf);
        popup._backButton!.Press();

        fx.UI.Open(nameof(SettingsPopup));
        Assert.False(fx.View<SettingsPopup>()!._soundSwitchButton!.IsOn);
    }

    [Fact]
    public void Counters_and_the_stage_follow_the_player_and_plus_opens_the_shop_only_on_the_main_menu()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        var menu = fx.View<MainMenu>()!;
        Assert.Equal(ETabType.Battle, menu.CurTabType);
        var gold = menu.GetComponentInChildren<CurrencyBar>()!;
        var stage = menu.GetComponentInChildren<StageBar>()!;
        Assert.Equal("Stage 1", stage._tmp!.Text);

        fx.User.AddCurrency(1500, true);
        fx.User.LevelIndex = 1;
        Assert.Equal("1.5K", gold._tmp!.Text);
        Assert.Equal("Stage 2", stage._tmp.Text);

        gold._plusButton!.Press();
        Assert.Equal(ETabType.Shop, menu.CurTabType);

        fx.Bridge.Diamond = 7;
        Assert.Equal("7", menu.GetComponentInChildren<DiamondBar>()!._tmp!.Text);
        fx.UI.Close(menu);
        fx.Bridge.Diamond = 9;
        Assert.Equal("7", menu.GetComponentInChildren<DiamondBar>(true)!._tmp!.Text);
    }

    [Fact]
    public void The_team_page_orders_cards_upgrades_with_exact_resources_and_asks_for_more_when_short()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        var user = fx.User;
        user.AddUnit("S2");
        user.AddUnit("S3");
        user.UpgradeUnit("S1");
        user.UpgradeUnit("S1");
        user.UpgradeUnit("S3");
        var menu = fx.View<MainMenu>()!;
        menu.ChangeTab(ETabType.Team);
        fx.Frames(1);
        var team = menu.GetComponentInChildren<TeamTab>()!;

        Assert.Equal(new[] { "S1", "S3", "S2" }, team.UnitCardViews.Select(c => c.UnitData!.id));
        Assert.True(team.UnitCardViews[0].IsSelected);
        Assert.Equal("Skill bonus by total levels: 0.6%", team.SkillBonusText);

        // S1 at level 3: price and fragments of its next upgrade, exactly at hand.
        var data = UnitManager.I!.GetUnitData("S1")!;
        int price = data.upgradeConfigData!.upgradePrice, need = data.upgradeConfigData.foodRequire;
        user.AddCurrency(price, true);
        for (int i = 0; i < need; i++) user.AddUnit("S1");
        team.UpgradeButton!.Press();
        Assert.Equal(4, user.GetUnitLevel("S1"));
        Assert.Equal(0, user.Currency);
        Assert.Equal(0, user.GetUnitFragment("S1"));
        Assert.Equal(new Color(1f, 0f, 0f), team.PriceColor);

        team.UpgradeButton.Press();
        Assert.Equal(4, user.GetUnitLevel("S1"));
        var popup = fx.View<MessagePopup>()!;
        Assert.Equal("Not enough resource!", popup.Message);
        popup._button!.Press();
        Assert.Equal(ETabType.Shop, menu.CurTabType);

        // Fielding another card moves the mark.
        menu.ChangeTab(ETabType.Team);
        fx.Frames(1);
        team.UnitCardViews.First(c => c.UnitData!.id == "S3")._selectButton!.Press();
        Assert.Equal("S3", user.SelectedUnitDic[EUnitType.Soldier]);
        Assert.Equal("S3", team.CurUnitId);
        Assert.Empty(fx.OtherErrors);
    }
}
