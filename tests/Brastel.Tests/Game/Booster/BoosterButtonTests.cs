using Engine;
using Engine.UI;

namespace Brastel.Tests.GameTests;

public class BoosterButtonTests
{
    private static void Tap(FlowFixture fx, Button button) => fx.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void TheBomberButtonShowsTenSecondsIntoABattleAfterTheFirstLevelAndAgainAfterEachRun(int levelIndex, bool shows)
    {
        using var fx = new FlowFixture(levelIndex);
        new SceneObject("GameAds").AddComponent<GameAds>();
        GameAds.skipAds = true; // the reward is granted without an advert
        try
        {
            fx.Play();
            Assert.True(fx.UI.IsSpecificViewShown(nameof(GameplayMenu), out var view));
            var button = ((GameplayMenu)view!).BoosterButton!;
            fx.Seconds(GameplayMenu.BOOSTER_BUTTON_DELAY - 0.2f);
            Assert.False(button.SceneObject.ActiveInHierarchy);
            fx.Seconds(0.4f);
            Assert.Equal(shows, button.SceneObject.ActiveInHierarchy);
            if (!shows) return;
            // It names what it calls in and carries the advert badge of the store's free offers.
            Assert.Contains(button.SceneObject.GetComponentsInChildren<Label>(), l => l.Text == GameplayMenu.BOOSTER_LABEL);
            Assert.NotNull(button.Transform.Find("AdBadge"));

            var bomber = BoosterManager.I!.GetBooster(EBoosterType.BoomberLaser)!;
            Tap(fx, button);
            Assert.True(bomber.IsActivating);
            Assert.False(button.SceneObject.ActiveInHierarchy);
            // The tap was the interface's: it neither draws nor erases.
            Assert.Equal(PlayerController.EState.None, fx.Player.State);
            fx.Seconds(BomberTemplate.MOVE_DURATION + 0.1f);
            Assert.False(bomber.IsActivating);
            Assert.True(button.SceneObject.ActiveInHierarchy);

            // Outside Playing the button calls nothing in.
            fx.Game.GameState = EGameState.None;
            Tap(fx, button);
            Assert.False(bomber.IsActivating);
        }
        finally
        {
            GameAds.ResetStatics();
        }
    }
}
