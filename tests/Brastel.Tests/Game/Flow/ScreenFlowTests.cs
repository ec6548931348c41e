using Engine.UI;

namespace Brastel.Tests.GameTests;

/// <summary>The battle's screens driven through the pointer, as a player taps them.</summary>
public class ScreenFlowTests
{
    private static void Tap(FlowFixture fx, string view, string button)
    {
        Assert.True(fx.UI.IsSpecificViewShown(view, out var shown), view + " is not open");
        var target = shown!.GetComponentsInChildren<Button>().First(b => b.Name == button);
        fx.Tap(target.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    [Fact]
    public void PlayLoseRetryAndPlayAgainThroughTheButtons()
    {
        using var fx = new FlowFixture();
        // A tap on the start button is the interface's: it starts the battle and draws nothing.
        Tap(fx, nameof(MainMenu), "StartButton");
        Assert.Equal(EGameState.Playing, fx.Game.GameState);
        Assert.Equal(PlayerController.EState.None, fx.Player.State);

        fx.Game.Lose();
        fx.Seconds(1.1f);
        Assert.True(fx.IsOpen(nameof(LoseMenu)));
        Assert.Equal(17, fx.User.Currency); // a third of 50, rounded
        var oldLevel = fx.Level;
        Tap(fx, nameof(LoseMenu), "CollectButton");
        // The coins fly into the counter first; the reload follows them.
        fx.Seconds(2f);
        fx.WaitLoaded();
        Assert.False(oldLevel);
        Assert.False(fx.IsOpen(nameof(LoseMenu)));
        Assert.True(fx.IsOpen(nameof(MainMenu)));
        Assert.Equal(0, fx.User.LevelIndex);

        Tap(fx, nameof(MainMenu), "StartButton");
        Assert.Equal(EGameState.Playing, fx.Game.GameState);
        Tap(fx, nameof(GameplayMenu), "RestartButton");
        fx.WaitLoaded();
        Assert.Equal(EGameState.None, fx.Game.GameState);
        Assert.True(fx.IsOpen(nameof(MainMenu)));
        Assert.False(fx.IsOpen(nameof(GameplayMenu)));
        Assert.Empty(fx.Logs.Errors);
    }

    [Fact]
    public void ThePlayerFieldsTheChosenTeamWithItsSkillBonus()
    {
        using var fx = new FlowFixture();
        fx.User.AddUnit("T2");
        fx.User.UpdateSelectedUnit(EUnitType.Tank, "T2");
        Assert.Equal("T2", fx.Player.GetUnitId(EUnitType.Tank));
        fx.User.UpgradeUnit("T2");
        Assert.Equal(0.2f, fx.Player.GetUnitSkillBouns(EUnitType.Tank), 4);
        Assert.Equal(1, fx.Player.GetUnitLevel(EUnitType.Tank));
    }
}
