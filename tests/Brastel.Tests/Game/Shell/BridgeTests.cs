/*
 * Runs the started shell and drives its rewards bridge through lost connections, diamond spending
 * and adverts. A lost connection stops time and opens a spinner, and regaining it undoes both.
 * Spending and advert calls answer through callbacks, which the tests collect in lists so that
 * both the results and their order can be checked.
 */
using Engine;
using Engine.Settings;

namespace Brastel.Tests.GameTests;

/// <summary>The rewards bridge after start-up: the reconnect pause, diamond spending and the advert gate.</summary>
public class BridgeTests
{
    [Fact]
    public void The_reconnect_pause_restores_only_its_own_time_scale_and_keeps_its_own_spinner()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        var bridge = fx.Bridge;

        // Regained with no loss before: nothing changes.
        Time.TimeScale = 0.5f;
        bridge.OnInternetConnected();
        Assert.Equal(0.5f, Time.TimeScale);

        bridge.OnInternetDisconnected();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ZorvanSDKAdapter.RECONNECTING_MESSAGE, fx.View<LoadingCircleUI>()!.Description);

        // Another operation's spinner opens and closes; the reconnect one stays, and so does the pause.
        var other = LoadingCircleUI.Show(null);
        LoadingCircleUI.Close(other);
        // A repeated loss must neither open a second spinner nor store the current scale of 0 as
        // the one to restore; the 0.5 expected after reconnecting proves the latter.
        bridge.OnInternetDisconnected();
        Assert.Single(fx.UI.GetOpenedViewsWithIdentifier(nameof(LoadingCircleUI)));
        Assert.Equal(0f, Time.TimeScale);

        bridge.OnInternetConnected();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(fx.IsOpen(nameof(LoadingCircleUI)));
        // The time scale is static, so it is put back to normal for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_diamond_spend_while_another_runs_is_refused_and_an_overdraw_shows_the_error()
    {
        // Launch is held back so that the stored 30 diamonds are in place before start-up reads
        // them.
        using var fx = new ShellFixture(launch: false);
        StoredSettings.SetInt("__money", 30);
        fx.Launch();
        fx.RunStartUp();
        Assert.Equal(30, fx.Bridge.Diamond);

        var answers = new List<string>();
        fx.Bridge.UseGem(10, ok => answers.Add("first " + ok));
        fx.Bridge.UseGem(10, ok => answers.Add("second " + ok));
        // The refusal comes within the call, while the first spend is still running, so the second
        // caller is answered first.
        Assert.Equal(new[] { "second False" }, answers);
        fx.RunUntil(() => answers.Count == 2, what: "the spend");
        Assert.Equal("first True", answers[1]);
        Assert.Equal(20, fx.Bridge.Diamond);
        Assert.False(fx.IsOpen(nameof(MessagePopup)));

        // Only 20 are left, so the spend fails and the balance must stay untouched.
        fx.Bridge.UseGem(500, ok => answers.Add("big " + ok));
        fx.RunUntil(() => answers.Count == 3, what: "the overdraw");
        Assert.Equal("big False", answers[2]);
        Assert.Equal(ZorvanSDKAdapter.COMMON_ERROR_MESSAGE, fx.View<MessagePopup>()!.Message);
        fx.Frames(1);
        Assert.False(fx.IsOpen(nameof(LoadingCircleUI)));
        Assert.Equal(20, fx.Bridge.Diamond);
    }

    [Fact]
    public void With_adverts_skipped_every_reward_is_granted_at_once_without_a_spinner()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        GameAds.skipAds = true;
        var answers = new List<bool>();
        GameAds.I!.ShowReward(answers.Add);
        GameAds.I.ShowRewardDiamond(answers.Add);
        GameAds.I.ShowInter(answers.Add);
        // No frame has run since the calls, so each callback was answered within its own call.
        Assert.Equal(new[] { true, true, true }, answers);
        Assert.False(fx.IsOpen(nameof(LoadingCircleUI)));
        Assert.False(fx.IsOpen(nameof(MessagePopup)));
    }
}
