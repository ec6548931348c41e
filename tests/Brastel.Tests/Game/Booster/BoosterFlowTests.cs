/*
 * Checks the bomber inside the full battle flow: the scene offers it switched off, and loading a
 * level in mid-flight ends it without a completion event.
 */
namespace Brastel.Tests.GameTests;

public class BoosterFlowTests
{
    [Fact]
    public void TheBattleSceneOffersTheBomberAndALevelLoadSwitchesItOffWithoutCompleting()
    {
        using var fx = new FlowFixture(levelIndex: 1);
        var manager = BoosterManager.I!;
        var bomber = Assert.IsType<Booster_BomberLaser>(manager.GetBooster(EBoosterType.BoomberLaser));
        Assert.False(bomber.SceneObject.ActiveSelf);
        fx.Play();
        int completed = 0;
        void OnCompleted(EBoosterType _) => completed++;
        BoosterManager.OnBoosterCompleted += OnCompleted;
        try
        {
            manager.ActivateBooster(EBoosterType.BoomberLaser);
            fx.Seconds(2f);
            Assert.True(bomber.IsActivating);
            fx.Game.LoadLevel();
            fx.WaitLoaded();
            Assert.False(bomber.IsActivating);
            Assert.False(bomber.SceneObject.ActiveSelf);
            // It had flown 2 s before the load, so another full MOVE_DURATION would bring a
            // surviving flight to its end.
            fx.Seconds(BomberTemplate.MOVE_DURATION);
            Assert.Equal(0, completed);
            // The movement tween has to be gone too, or it could go on moving a bomber that is
            // switched off.
            Assert.False(Engine.Tweens.Tween.IsTweening(bomber.Transform));
        }
        finally
        {
            BoosterManager.OnBoosterCompleted -= OnCompleted;
        }
        Assert.Empty(fx.Logs.Errors);
    }
}
