/*
 * Plays the first level to a win using ReferencePlayer's pointer drags, with one constant as both
 * the time limit and the pass mark, then looks for the win menu 1.1 simulated seconds later.
 */
namespace Brastel.Tests.GameTests;

public class PlayThroughTests
{
    /// <summary>Simulated seconds within which the reference player wins the first level.</summary>
    public const float LEVEL_ONE_WIN_SECONDS = 45f;

    [Fact]
    public void TheReferencePlayerWinsLevelOneThroughThePointer()
    {
        using var fx = new FlowFixture();
        fx.Play();
        var player = new ReferencePlayer(fx);
        float took = player.PlayUntilEnd(LEVEL_ONE_WIN_SECONDS);
        Assert.Equal(EGameState.Win, fx.Game.GameState);
        Assert.True(took <= LEVEL_ONE_WIN_SECONDS);
        Assert.True(player.Drags > 0);
        fx.Seconds(1.1f);
        Assert.True(fx.IsOpen(nameof(WinMenu)));
    }
}
